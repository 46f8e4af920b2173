using Ovenquest.Game.Levels;
using Ovenquest.Platform.Services;

namespace Ovenquest.Game.Tests.Playthrough;

/// <summary>What a whole-game run by the pilots should show, for the levels in the game today.</summary>
static class WholeGame
{
    public const int Seconds = 30;
    /// <summary>Long enough for all six levels and the screens between them.</summary>
    public const long MaxFrames = 30L * 60 * 20;

    /// <summary>The levels a fresh record plays one after another, from the first up to the first one missing.</summary>
    public static List<LevelContract> InReach(int from = 0) =>
        LevelContract.All.Skip(from).TakeWhile(l => l.SceneBuilder != null && l.Pilot != null).ToList();

    /// <summary>The first level after those in reach, if any (the run stops before it).</summary>
    public static LevelContract? FirstMissing(int from = 0)
    {
        var reach = InReach(from);
        int next = from + reach.Count;
        return next < LevelContract.All.Length ? LevelContract.All[next] : null;
    }

    /// <summary>Analytics events as name, parameter and value (their times differ from run to run).</summary>
    public static List<string> Events(IEnumerable<AnalyticsEvent> events) =>
        events.Select(e => e.Name + " " + e.Parameter + " " + e.Value).ToList();

    /// <summary>The log from the first scene on, without the lines that measure the machine.</summary>
    public static List<string> GameLines(IEnumerable<string> lines) =>
        lines.SkipWhile(l => !l.Contains("scene loaded: ")).Where(l => !l.Contains(" ms")).ToList();
}
