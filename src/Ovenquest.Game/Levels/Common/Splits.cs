using System.Globalization;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Common;

/// <summary>
/// Split times: how far a run is ahead of or behind the best run at a checkpoint, as the clock shows
/// it. A difference is rounded to the hundredth first; ahead is negative ("-1.24", green), behind
/// positive ("+0.80", red), level "0.00" (cream).
/// </summary>
public static class Splits
{
    /// <summary>How long a split stays under the clock, in seconds of the clock.</summary>
    public const float ShownSeconds = 3f;

    /// <summary>This run's time at a checkpoint against the best run's there; null when the best run never passed it.</summary>
    public static float? Difference(GhostRun? best, string checkpoint, float now) =>
        best?.SplitAt(checkpoint) is float then ? now - then : null;

    static int Hundredths(float difference) => (int)Math.Round((double)difference * 100, MidpointRounding.AwayFromZero);

    public static string Text(float difference)
    {
        int h = Hundredths(difference);
        string digits = (Math.Abs(h) / 100).ToString(CultureInfo.InvariantCulture) + "." + (Math.Abs(h) % 100).ToString("D2", CultureInfo.InvariantCulture);
        return h < 0 ? "-" + digits : h > 0 ? "+" + digits : digits;
    }

    public static Color ColorOf(float difference)
    {
        int h = Hundredths(difference);
        return h < 0 ? Palette.Basil : h > 0 ? Palette.Tomato : Palette.Cream;
    }
}
