using Ovenquest.Game.Levels;
using Ovenquest.Platform.Services;

namespace Ovenquest.Game.Tests.Playthrough;

/// <summary>What a whole-game run by the pilots should show.</summary>
static class WholeGame
{
    public const int Seconds = 30;
    /// <summary>Long enough for all six levels and the screens between them.</summary>
    public const long MaxFrames = 30L * 60 * 20;

    /// <summary>Analytics events as name, parameter and value (their times differ from run to run).</summary>
    public static List<string> Events(IEnumerable<AnalyticsEvent> events) =>
        events.Select(e => e.Name + " " + e.Parameter + " " + e.Value).ToList();

    /// <summary>
    /// The log from the first scene on, without the lines that measure the machine: timings, and the
    /// line of the sounds joining, which says "waited" or not as the synthesiser's threads happened to run.
    /// </summary>
    public static List<string> GameLines(IEnumerable<string> lines) =>
        lines.SkipWhile(l => !l.Contains("scene loaded: ")).Where(l => !l.Contains(" ms") && l != "sounds ready").ToList();
}
