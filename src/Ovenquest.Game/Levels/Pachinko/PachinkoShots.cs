using Ovenquest.Game.Levels.Common;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>
/// The smart-TV level's pictures, each a moment of a run the pilot plays: the fly-over with the title,
/// a board in play, the bowl board starting over, the stars lit on the light box and the result screen.
/// </summary>
public static class PachinkoShots
{
    public static readonly LevelShot[] All =
    {
        // The fly-over runs seven and a half seconds; the title is up until 5.6 s.
        new("pachinko-intro", m => m.Frame == 120),
        // The blue-and-red board a few seconds in: the plank under the feed, the switches and gates.
        // The tutorial card, with every device's controls.
        new("pachinko-card", m => Overlays.TutorialCanvas.instance?.tutorial is { Alpha: >= 1 }),
        new("pachinko-play", m => OnBoard(m, 2, 3.5)),
        // The pilot leaves the bowl board alone: its balls come to rest in the bowl and the screen
        // whitens over them as the board starts over.
        new("pachinko-restart", m => Restarting(m) >= RestartShotSeconds, LeaveTheBowlBoard),
        new("pachinko-lightbox", m => StarsLit(m) == 8),
        new("pachinko-result", ShotMoments.ResultShown),
        // Whole runs in the window as a careful newcomer leans, a sixth of a second late: the arrow
        // keys alone, and the mouse's lean alone.
        new("pachinko-result-keys", ShotMoments.ResultShown, Newcomer(mouse: false)),
        new("pachinko-result-mouse", ShotMoments.ResultShown, Newcomer(mouse: true)),
    };

    // Real seconds after the board begins to start over: the white is coming up over the balls.
    const double RestartShotSeconds = 0.3;

    static void LeaveTheBowlBoard(ShotMoment m)
    {
        if (m.Pilot is PachinkoPilot pilot) pilot.idleOnBoard = PachinkoManager.StuckRestartBoard;
    }

    static double Restarting(ShotMoment m)
    {
        if (PachinkoManager.instance is { Restarting: true }) m.Mark();
        return m.SecondsSince;
    }

    // Some seconds of game time (30 frames a second) after the board came into play.
    static bool OnBoard(ShotMoment m, int board, double seconds)
    {
        if (PachinkoManager.instance is not { Playing: true } manager || manager.currentBoardId != board) return false;
        m.Mark();
        return m.Since >= seconds * 30;
    }

    static long StarsLit(ShotMoment m) =>
        m.SinceStarsLit(PachinkoManager.instance?.Lightbox, PachinkoManager.instance is { Ended: true });


    static Action<ShotMoment> Newcomer(bool mouse) => m =>
    {
        if (m.Kept != null || m.Pilot is not PachinkoPilot pilot) return;
        pilot.mouse = mouse;
        pilot.lateSeconds = 0.17f;
        m.Kept = pilot;
    };
}
