using Ovenquest.Platform.Time;

namespace Ovenquest.Game.Overlays;

/// <summary>
/// Where a level's own routines set the time scale (a restart's slow motion and its end). While the
/// pause menu is open the pause holds game time at 0: a routine that would set it then waits, and
/// the resume brings time back to it, so the level never runs on under the menu.
/// </summary>
public static class LevelTime
{
    /// <summary>Sets the time scale to <paramref name="scale"/> unless the pause menu is open; true when it was set.</summary>
    public static bool Set(Clock clock, float scale)
    {
        // Kept for the resume, which comes back to it.
        if (PauseCanvasManager.instance is { IsPaused: true } menu) { menu.ResumeScale = scale; return false; }
        clock.TimeScale = scale;
        return true;
    }
}
