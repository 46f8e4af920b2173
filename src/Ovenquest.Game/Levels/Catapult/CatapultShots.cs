using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// The catapults' pictures, each a moment of a run the pilot plays: the intro fly-over with the
/// title, an aim with the gauge and the trajectory line, a ball in flight, a lost ball coming back
/// behind the white flash, the stars on the light box and the result screen. Moments are timed on
/// the game's clock, not in frames, so a slow machine (fewer, longer frames) takes the same pictures.
/// </summary>
public static class CatapultShots
{
    public static readonly LevelShot[] All =
    {
        // A third of the way into the fly-over: the course from above, the title over it.
        new("catapult-intro", m => m.Engine.Clock.UnscaledTime >= 3.3),
        // The second catapult pulled most of the way for the long throw onto the first gutter.
        // The tutorial card, with every device's controls.
        new("catapult-card", m => Overlays.TutorialCanvas.instance?.tutorial is { Alpha: >= 1 }),
        new("catapult-aim", m => Aiming(m, catapult: 1, pulled: 28)),
        // The third throw's lob, seen from behind over the course: the sky gate, the finish, a gutter.
        new("catapult-flight", Flying),
        // The pilot botches the first throw; the white flash has come and is fading over the ball
        // back in the first catapult's cup.
        new("catapult-restart", m => Restarted(m) >= 1.35, MissFirstThrow),
        // The stars light up on the light box half a second before the result card covers it.
        new("catapult-lightbox", m => StarsLit(m) >= 0.25),
        new("catapult-result", m => ResultFor(m) >= 1.5),
        // Whole runs in the window as a careful newcomer throws: a long look at the gauge before each
        // throw and one throw missed; the keys alone (the long lob to the first gutter missed), and
        // the mouse alone (the lob over the pegs missed).
        new("catapult-result-keys", m => ResultFor(m) >= 1.5, Newcomer(keys: true, missed: 1)),
        new("catapult-result-mouse", m => ResultFor(m) >= 1.5, Newcomer(keys: false, missed: 3)),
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
        if (m.Marked < 0 && manager.Currentcatapult?.Transform.Parent?.GameObject.Name == "Catapult 3") m.Mark();
        return m.SecondsSince >= 1.5;
    }

    static void MissFirstThrow(ShotMoment m)
    {
        if (m.Kept == null && m.Pilot is CatapultPilot pilot)
        {
            pilot.missAt.Add(0);
            m.Kept = pilot;
        }
    }

    static double Restarted(ShotMoment m)
    {
        if (m.Marked < 0 && Manager is { Restarting: true }) m.Mark();
        return m.SecondsSince;
    }

    static double StarsLit(ShotMoment m)
    {
        var finish = m.Engine.Scene?.Find("Finish")?.GetComponent<CatapultEndTrigger>();
        var box = finish?.Lightbox?.GetComponent<MeshRenderer>();
        if (box == null || finish is not { Finished: true }) return -1;
        m.Kept ??= box.Material;
        if (m.Marked < 0 && box.Material != m.Kept) m.Mark();
        return m.SecondsSince;
    }

    static double ResultFor(ShotMoment m)
    {
        if (m.Marked < 0 && ScoreCanvasManager.instance is { buttonsEnabled: true }) m.Mark();
        return m.SecondsSince;
    }

    static Action<ShotMoment> Newcomer(bool keys, int missed) => m =>
    {
        if (m.Kept != null || m.Pilot is not CatapultPilot pilot) return;
        pilot.useKeys = keys;
        pilot.thinkSeconds = 1.5f;
        pilot.missAt.Add(missed);
        m.Kept = pilot;
    };
}
