using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// The maze's pictures, each a moment of a run the pilot plays: the opening, play in the first and
/// third sections, a fall and the restart, the sign-up offer after the win, the stars on the light box
/// and the result screen.
/// </summary>
public static class MarbleShots
{
    public static readonly LevelShot[] All =
    {
        // Four and a third seconds into the fly-over, with the level's title over the maze.
        new("marble-intro", m => Mark(m, true) >= 0 && m.SecondsSince >= 4.33),
        new("marble-play", m => Playing(m) && Next(m) >= 14),
        new("marble-section3", m => Playing(m) && Next(m) >= MarbleCourse.SectionStart(2) + 6),
        // The pilot rolls into the second section's first hole. The screen whitens for a real second,
        // then clears over the marble back at its restart point while time stands still.
        new("marble-restart", m => Mark(m, RestartManager.instance is { Restarting: true }) >= 0 && m.SecondsSince >= RestartShotAt, FallIntoFirstHoleOf(1)),
        // The card fades in over a second; the pilot is sent away when it comes, so it cannot decline first.
        new("marble-offer", m => Mark(m, OfferIn()) == 3, HoldOffer),
        // The stars light up on the light box half a second before the result card covers it.
        new("marble-lightbox", m => StarsLit(m) >= 0 && m.SecondsSince >= 0.25),
        new("marble-result", m => Mark(m, ScoreCanvasManager.instance is { buttonsEnabled: true }) == 45),
        // Played on the keys alone, a little late: on the second section's plank, and back at a flag after a fall late in the first section.
        new("marble-plank-keys", m => Playing(m) && Next(m) >= FirstPlank() + 1, OnTheKeys(fallLate: false)),
        new("marble-flag-keys", m => Mark(m, RestartManager.instance is { Restarting: true }) >= 0 && m.SecondsSince >= 2.6, OnTheKeys(fallLate: true)),
        // A whole run in the window on the keys alone, a little late, to the result.
        new("marble-result-keys", m => Mark(m, ScoreCanvasManager.instance is { buttonsEnabled: true }) == 45, OnTheKeys(fallLate: false)),
        new("marble-result-mouse", m => Mark(m, ScoreCanvasManager.instance is { buttonsEnabled: true }) == 45, OnTheMouse),
    };

    static void OnTheMouse(ShotMoment m)
    {
        if (m.Kept != null || m.Pilot is not MarblePilot pilot) return;
        pilot.hands = MarblePilot.Hands.Mouse;
        pilot.lag = 0.15f;
        m.Kept = pilot;
    }

    static int FirstPlank()
    {
        for (int k = 0; k < MarbleCourse.Path.Count; k++)
            if (MarbleCourse.Path[k].Kind == CellKind.Bridge) return k;
        return 0;
    }

    static Action<ShotMoment> OnTheKeys(bool fallLate) => m =>
    {
        if (m.Kept != null || m.Pilot is not MarblePilot pilot) return;
        pilot.hands = MarblePilot.Hands.Keys;
        pilot.lag = 0.15f;
        if (fallLate)
            for (int k = MarbleCourse.Path.Count - 1; k >= 0; k--)
                if (MarbleCourse.Path[k].Section == 0 && MarbleCourse.Path[k].Kind == CellKind.Hole)
                {
                    pilot.fallsInto = new[] { k };
                    break;
                }
        m.Kept = pilot;
    };

    const double RestartShotAt = 1.5;

    static MarbleManager? Manager => MarbleManager.instance;

    // The sign-up card is up and every part of it has faded all the way in.
    static bool OfferIn()
    {
        var card = Manager?.signUp?.endCanvas;
        if (card is not { ActiveSelf: true }) return false;
        foreach (var g in card.GetComponentsInChildren<Graphic>())
            if (g.Alpha < 1) return false;
        return true;
    }

    static void HoldOffer(ShotMoment m)
    {
        if (Manager?.signUp?.endCanvas is { ActiveSelf: true } && m.Pilot is { } pilot) pilot.Remove();
    }

    static bool Playing(ShotMoment m) => Manager is { inputenabled: true };

    static int Next(ShotMoment m) => (m.Pilot as MarblePilot)?.Next ?? 0;

    static Action<ShotMoment> FallIntoFirstHoleOf(int section) => m =>
    {
        if (m.Kept != null || m.Pilot is not MarblePilot pilot) return;
        for (int k = 0; k < MarbleCourse.Path.Count; k++)
            if (MarbleCourse.Path[k].Section == section && MarbleCourse.Path[k].Kind == CellKind.Hole)
            {
                pilot.fallsInto = new[] { k };
                break;
            }
        m.Kept = pilot;
    };

    static long Mark(ShotMoment m, bool now)
    {
        if (now) m.Mark();
        return m.Since;
    }

    static long StarsLit(ShotMoment m)
    {
        var box = Manager?.Lightbox?.GetComponent<MeshRenderer>();
        if (box == null || Manager is not { Triggered: true } || Manager.lightboxCamera is not { ActiveSelf: true }) return -1;
        m.Kept ??= box.Material;
        return Mark(m, box.Material != m.Kept);
    }
}
