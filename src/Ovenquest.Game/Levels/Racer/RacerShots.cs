using Ovenquest.Game.Levels.Common;
using System.Numerics;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// The race's pictures, each a moment of a run the pilot drives: the fly-over with the title, the
/// follow camera mid-race, a boost, a restart, the stars lit on the light box and the result screen.
/// </summary>
public static class RacerShots
{
    // Seconds after the white flash of a restart begins: it whitens the screen for a second, then
    // fades over the restart camera looking down on the car back at its checkpoint.
    const double RestartShotAt = 2.4;

    public static readonly LevelShot[] All =
    {
        // The fly-over runs about nine seconds with the level's title over it.
        new("racer-intro", m => m.Frame == 120),
        // The tutorial card, with every device's controls.
        new("racer-card", m => Overlays.TutorialCanvas.instance?.tutorial is { Alpha: >= 1 }),
        new("racer-race", m => TrackManager_Free.instance is { inputenabled: true } && Along(m) > 520),
        // Halfway round the Pepper Curve (274 to 354 m), walled on its inside as well now.
        new("racer-pepper-curve", m => TrackManager_Free.instance is { inputenabled: true } && Along(m) > 305),
        // In the bridge's right-hander over the crest (572 to 612 m), walled both ways.
        new("racer-bridge-curve", m => TrackManager_Free.instance is { inputenabled: true } && Along(m) > 582),
        // The first speed arrow lies at 135 m; the field of view has widened half a second later.
        new("racer-boost", Boosted),
        new("racer-restart", m => m.Marked >= 0 && m.SecondsSince >= RestartShotAt, LetGo),
        // The stars light up on the light box half a second before the result card covers it.
        new("racer-lightbox", m => StarsLit(m) == 8),
        new("racer-result", ShotMoments.ResultShown),
        // Whole races in the window as a careful newcomer drives them, a tenth of a second late and
        // pressing a few degrees off the line: the arrow keys alone, and the mouse alone.
        new("racer-result-keys", ShotMoments.ResultShown, Newcomer(keys: true)),
        new("racer-result-mouse", ShotMoments.ResultShown, Newcomer(keys: false)),
    };

    static float Along(ShotMoment m) => (m.Pilot as RacerPilot)?.Along ?? 0;

    static bool Boosted(ShotMoment m)
    {
        if (Along(m) > 136) m.Mark();
        return m.Since == 15;
    }

    static long StarsLit(ShotMoment m) =>
        m.SinceStarsLit(TrackManager_Free.instance?.Lightbox, TrackManager_Free.instance is { Finished: true });


    // Past the first bend the pilot lets go and a finger holds right: the car leaves the road or
    // runs into the side and stalls, and the level brings it back to the last checkpoint.
    static void LetGo(ShotMoment m)
    {
        var manager = TrackManager_Free.instance;
        if (m.Pilot is RacerPilot { Along: > 300 } pilot && manager is { inputenabled: true } && m.Engine.Input.Source is ScriptedInput input)
        {
            pilot.Remove();
            input.Up(1);
            input.Down(2, new Vector2(m.Engine.Input.ScreenWidth * 0.8f, m.Engine.Input.ScreenHeight * 0.5f));
        }
        if (manager is { Restarting: true }) m.Mark();
    }

    static Action<ShotMoment> Newcomer(bool keys) => m =>
    {
        if (m.Kept != null || m.Pilot is not RacerPilot pilot) return;
        pilot.useKeys = keys;
        pilot.lateSeconds = 0.1f;
        pilot.pressAbove = 4f;
        m.Kept = pilot;
    };
}
