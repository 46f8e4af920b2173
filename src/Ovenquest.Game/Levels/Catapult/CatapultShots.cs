using Ovenquest.Game.Shell;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// The catapults' pictures, each a moment of a run the pilot plays: the intro fly-over with the
/// title, an aim with the gauge and the trajectory line, a ball in flight, a lost ball coming back
/// behind the white flash, the stars on the light box and the result screen.
/// </summary>
public static class CatapultShots
{
    public static readonly LevelShot[] All =
    {
        new("catapult-intro", m => m.Frame == 100),
        // The second catapult pulled most of the way for the long throw onto the first gutter.
        new("catapult-aim", m => Aiming(m, catapult: 1, pulled: 28)),
        new("catapult-flight", Flying),
        // The pilot botches the first throw, and the ball comes back to the first catapult.
        new("catapult-restart", m => Restarted(m) == 36, MissFirstThrow),
        new("catapult-lightbox", m => StarsLit(m) == 8),
        new("catapult-result", m => ResultFor(m) == 45),
    };

    static CatapultManager? Manager => CatapultManager.instance;

    static bool Aiming(ShotMoment m, int catapult, float pulled)
    {
        var arm = Manager?.Currentcatapult;
        if (arm == null || !Manager!.inputEnabled || m.Engine.Scene?.Find("Catapult " + (catapult + 1)) != arm.Transform.Parent?.GameObject) return false;
        return arm.Pitch >= 315 + pulled;
    }

    static bool Flying(ShotMoment m)
    {
        var manager = Manager;
        if (manager?.ball == null || manager.inputEnabled || !manager.Started) return false;
        if (m.Marked < 0 && manager.Currentcatapult?.Transform.Parent?.GameObject.Name == "Catapult 4") m.Mark();
        return m.Since == 70;
    }

    static void MissFirstThrow(ShotMoment m)
    {
        if (m.Kept == null && m.Pilot is CatapultPilot pilot)
        {
            pilot.missAt.Add(0);
            m.Kept = pilot;
        }
    }

    static long Restarted(ShotMoment m)
    {
        if (m.Marked < 0 && Manager is { Restarting: true }) m.Mark();
        return m.Since;
    }

    static long StarsLit(ShotMoment m)
    {
        var finish = m.Engine.Scene?.Find("Finish")?.GetComponent<CatapultEndTrigger>();
        var box = finish?.Lightbox?.GetComponent<MeshRenderer>();
        if (box == null || finish is not { Finished: true }) return -1;
        m.Kept ??= box.Material;
        if (m.Marked < 0 && box.Material != m.Kept) m.Mark();
        return m.Since;
    }

    static long ResultFor(ShotMoment m)
    {
        if (m.Marked < 0 && ScoreCanvasManager.instance is { buttonsEnabled: true }) m.Mark();
        return m.Since;
    }
}
