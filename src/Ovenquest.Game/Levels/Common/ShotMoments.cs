using Ovenquest.Game.Overlays;

namespace Ovenquest.Game.Levels.Common;

/// <summary>Moments every level's screenshots share.</summary>
public static class ShotMoments
{
    /// <summary>True on the frame the result card has been taking presses for 1.5 s (faded all the way in).</summary>
    public static bool ResultShown(ShotMoment m)
    {
        if (ScoreCanvasManager.instance is { buttonsEnabled: true }) m.Mark();
        return m.Since == 45;
    }
}
