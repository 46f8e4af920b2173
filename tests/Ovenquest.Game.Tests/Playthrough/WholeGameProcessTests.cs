using System.Text.Json;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;

namespace Ovenquest.Game.Tests.Playthrough;

/// <summary>The whole game by its pilots as `--headless --autoplay` runs it: twice, in two processes, the same game.</summary>
public sealed class WholeGameProcessTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("ovenquest-whole-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    (string Prefs, List<string> Events, List<string> Log) Play(string name)
    {
        var data = Path.Combine(dir, name);
        var (code, output) = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--autoplay", "--data-dir", data, "--settings", GameProcess.OfflineSettings(dir));
        Assert.Equal(0, code);
        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            var e = doc.RootElement;
            return e.GetProperty("event").GetString() + " " + (e.TryGetProperty("value", out var v) ? v.GetString() : "");
        }).ToList();
        var log = WholeGame.GameLines(output.Split('\n').Select(l => l.TrimEnd('\r')))
            .Where(l => !l.StartsWith("headless run ended")).ToList();
        return (File.ReadAllText(Path.Combine(data, "prefs.json")), events, log);
    }

    [Fact]
    public void Two_processes_play_the_same_game_to_the_same_record_analytics_and_log()
    {
        var first = Play("first");
        var second = Play("second");

        Assert.Equal(first.Prefs, second.Prefs);
        Assert.Equal(first.Events, second.Events);
        Assert.Equal(first.Log, second.Log);
        foreach (var level in WholeGame.InReach())
        {
            Assert.Contains("\"" + GamePersistentData.StarsKey(level.Number) + "\": 3", first.Prefs);
            Assert.Contains("level_end " + level.AnalyticsName, first.Events);
        }
        Assert.Contains(first.Log, l => l.StartsWith("autoplay: "));
        if (WholeGame.FirstMissing() == null)
        {
            Assert.Contains("\"GameWon\": 0", first.Prefs);
            Assert.Contains("unlock_achievement 10_points_unlocked", first.Events);
            Assert.Equal(LevelContract.All.Length * 2, first.Events.Count(e => e.StartsWith("level_")));
        }
    }
}
