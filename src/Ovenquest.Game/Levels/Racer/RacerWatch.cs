using System.Numerics;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// A race as the benchmarks and the screenshot tour follow it: the fly-over, the tutorial card,
/// racing, restarts, the finish and the result screen; how far along the course the pilot is and
/// what lies nearest there; and the race's pictures: the fly-over with the title, the follow camera
/// mid-race, a boost, a restart, the stars lit on the light box and the result screen.
/// </summary>
public sealed class RacerWatch : ILevelWatch
{
    static readonly string[] phases = { "intro", "card", "racing", "restart", "finish", "result" };

    // Seconds after the white flash of a restart begins: it whitens the screen for a second, then
    // fades over the restart camera looking down on the car back at its checkpoint.
    const double RestartShotAt = 2.4;

    bool launched;

    public IReadOnlyList<string> Phases => phases;

    public int Restarts => TrackManager_Free.instance?.Restarts ?? 0;

    public IReadOnlyList<LevelShot> Shots => shots;

    public string Phase(Scene scene)
    {
        var manager = TrackManager_Free.instance;
        if (manager == null) return "load";
        // The follow camera goes live with the launch, which ends the fly-over.
        launched |= manager.cam2 != null && manager.cam2.GameObject.ActiveSelf;
        if (!launched) return "intro";
        if (manager.Finished) return ScoreCanvasManager.instance is { buttonsEnabled: true } ? "result" : "finish";
        if (manager.Restarting) return "restart";
        return manager.inputenabled ? "racing" : "card";
    }

    public string Where(Scene scene)
    {
        float along = Pilot(scene)?.Along ?? 0;
        if (along <= 0) return "";
        float best = float.MaxValue;
        string what = "";
        foreach (var (at, f) in RacerCourse.PlacedFeatures())
            if (MathF.Abs(at - along) < MathF.Abs(best)) { best = at - along; what = f.Kind.ToString(); }
        return $"at {along:F0} m, {what} {best:+0;-0} m";
    }

    static RacerPilot? Pilot(Scene? scene) => scene?.Find("Racer Pilot")?.GetComponent<RacerPilot>();

    static float Along(ShotMoment m) => Pilot(m.Engine.Scene)?.Along ?? 0;

    static readonly LevelShot[] shots =
    {
        // The fly-over runs about nine seconds with the level's title over it.
        new("racer-intro", m => m.Frame == 120),
        new("racer-race", m => TrackManager_Free.instance is { inputenabled: true } && Along(m) > 520),
        // The first speed arrow lies at 135 m; the field of view has widened half a second later.
        new("racer-boost", Boosted),
        new("racer-restart", m => m.Marked >= 0 && m.SecondsSince >= RestartShotAt, LetGo),
        // The stars light up on the light box half a second before the result card covers it.
        new("racer-lightbox", m => StarsLit(m) == 8),
        new("racer-result", ResultShown),
    };

    static bool Boosted(ShotMoment m)
    {
        if (Along(m) > 136) m.Mark();
        return m.Since == 15;
    }

    static long StarsLit(ShotMoment m)
    {
        var manager = TrackManager_Free.instance;
        var box = manager?.Lightbox?.GetComponent<MeshRenderer>();
        if (box == null || manager is not { Finished: true }) return -1;
        m.Kept ??= box.Material;
        if (box.Material != m.Kept) m.Mark();
        return m.Since;
    }

    static bool ResultShown(ShotMoment m)
    {
        if (ScoreCanvasManager.instance is { buttonsEnabled: true }) m.Mark();
        return m.Since == 45;
    }

    // Past the first bend the pilot lets go and a finger holds right: the car leaves the road or
    // runs into the side and stalls, and the level brings it back to the last checkpoint.
    static void LetGo(ShotMoment m)
    {
        var manager = TrackManager_Free.instance;
        var pilot = Pilot(m.Engine.Scene);
        if (pilot != null && !pilot.IsRemoved && manager is { inputenabled: true } && pilot.Along > 300
            && m.Engine.Input.Source is ScriptedInput input)
        {
            pilot.Remove();
            input.Up(1);
            input.Down(2, new Vector2(m.Engine.Input.ScreenWidth * 0.8f, m.Engine.Input.ScreenHeight * 0.5f));
        }
        if (manager is { Restarting: true }) m.Mark();
    }
}
