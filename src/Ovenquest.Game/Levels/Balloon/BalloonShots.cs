using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// The balloon flight's pictures, each a moment of a run the pilot flies: the opening fly-past with
/// the title, the balloon blown along the keyboard by a held fan, the climb with two fans held, a
/// pop on a blade, the stars on the light box over the oven and the result screen.
/// </summary>
public static class BalloonShots
{
    public static readonly LevelShot[] All =
    {
        // The fly-past runs 7.2 s with the level's title over it; at 2.6 s it looks over the whole desk.
        new("balloon-intro", m => Manager?.firstAnim is { IsPlaying: true, PlaybackTime: >= 2.6f }),
        new("balloon-flight", m => Holding(m, section: 0, fans: 1) && Along(m) > 20),
        // At the top of the monitor climb, the wall fan taking the balloon over from the floor fan.
        new("balloon-pair", m => Paired(m) == 3),
        // The pilot flies into the keyboard's standing blade; the burst is a few frames old.
        new("balloon-pop", m => Popped(m) == 4, PopOnTheKeyboard),
        // A moment after the stars light up, before the result card comes over the light box.
        new("balloon-lightbox", m => StarsLit(m) >= 0 && m.SecondsSince >= 0.1),
        new("balloon-result", m => ResultFor(m) >= 0 && m.SecondsSince >= 1.2),
        // Each section two seconds after the view has come to it: the balloon and every fan of the section in sight.
        new("balloon-section-1", m => InSection(m, 0) >= 4),
        new("balloon-section-2", m => InSection(m, 1) >= 2),
        new("balloon-section-3", m => InSection(m, 2) >= 2),
        new("balloon-section-4", m => InSection(m, 3) >= 2),
        new("balloon-section-5", m => InSection(m, 4) >= 2),
        new("balloon-section-6", m => InSection(m, 5) >= 2),
        new("balloon-section-7", m => InSection(m, 6) >= 2),
        // Whole flights in the window as a newcomer plays them, a little late: the number keys alone, and the mouse alone (one fan at a time).
        new("balloon-result-keys", m => ResultFor(m) >= 0 && m.SecondsSince >= 1.2, Newcomer(BalloonPilot.Hands.Keys)),
        new("balloon-result-mouse", m => ResultFor(m) >= 0 && m.SecondsSince >= 1.2, Newcomer(BalloonPilot.Hands.Mouse)),
    };

    static Action<ShotMoment> Newcomer(BalloonPilot.Hands hands) => m =>
    {
        if (m.Kept != null || m.Pilot is not BalloonPilot pilot) return;
        pilot.hands = hands;
        pilot.lag = 0.15f;
        m.Kept = pilot;
    };

    // Seconds since the view came to a section in play, or -1.
    static double InSection(ShotMoment m, int section)
    {
        if (m.Marked < 0 && Manager is { inputenabled: true } manager && manager.currentCamera == section) m.Mark();
        return m.SecondsSince;
    }

    static BalloonManager? Manager => BalloonManager.instance;

    static bool Holding(ShotMoment m, int section, int fans) =>
        Manager is { inputenabled: true } manager && manager.currentCamera == section && m.Pilot is BalloonPilot pilot && pilot.HeldCount >= fans;

    static float Along(ShotMoment m) => Manager?.balloonObject?.Transform.Position.X ?? 0;

    static long Paired(ShotMoment m)
    {
        if (Holding(m, section: 2, fans: 2) && Manager!.balloonObject!.Transform.Position.Y > 26) m.Mark();
        return m.Since;
    }

    static void PopOnTheKeyboard(ShotMoment m)
    {
        if (m.Kept == null && m.Pilot is BalloonPilot pilot)
        {
            pilot.popIn = new[] { 0 };
            m.Kept = pilot;
        }
    }

    static long Popped(ShotMoment m)
    {
        if (m.Marked < 0 && Manager?.balloon is { popped: true }) m.Mark();
        return m.Since;
    }

    static long StarsLit(ShotMoment m)
    {
        var finish = m.Engine.Scene?.Find("Finish")?.GetComponent<BalloonEndTrigger>();
        var box = finish?.Lightbox?.GetComponent<MeshRenderer>();
        if (box == null || finish is not { ended: true }) return -1;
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
