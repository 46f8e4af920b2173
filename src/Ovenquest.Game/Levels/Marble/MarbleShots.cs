using Ovenquest.Game.Shell;
using Ovenquest.Platform.Rendering;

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
        new("marble-intro", m => m.Frame == 130),
        new("marble-play", m => Playing(m) && Next(m) >= 14),
        new("marble-section3", m => Playing(m) && Next(m) >= MarbleCourse.SectionStart(2) + 6),
        // The pilot rolls into the second section's first hole.
        new("marble-restart", m => Mark(m, RestartManager.instance is { Restarting: true }) == 40, FallIntoFirstHoleOf(1)),
        new("marble-offer", m => Mark(m, Manager?.endCanvas is { ActiveSelf: true }) == 120),
        new("marble-lightbox", m => StarsLit(m) == 8),
        new("marble-result", m => Mark(m, ScoreCanvasManager.instance is { buttonsEnabled: true }) == 45),
    };

    static MarbleManager? Manager => MarbleManager.instance;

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
