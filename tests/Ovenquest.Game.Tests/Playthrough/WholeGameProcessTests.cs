/*
 * Starts the real game process twice at the same time, with separate data folders under one
 * temporary folder, and requires the two runs to leave equal results. Play runs one process and
 * reduces what it leaves to three comparable things: the text of prefs.json, the analytics events
 * and the filtered log. The test compares these pairs first, then checks the contents of the first
 * run alone, because equality carries those findings over to the second.
 */
using System.Text.Json;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;

namespace Ovenquest.Game.Tests.Playthrough;

/// <summary>
/// The whole game by its pilots as `--headless --autoplay` runs it, from the start-up scene to the
/// sign-up card: twice, in two processes, the same game.
/// </summary>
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
        Directory.CreateDirectory(data);
        // An empty record has no saved times or stars, so the pilots must earn all that the test
        // later finds in this file.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");
        var (code, output) = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--autoplay", "--data-dir", data, "--settings", GameProcess.OfflineSettings(dir));
        Assert.Equal(0, code);
        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            var e = doc.RootElement;
            return e.GetProperty("event").GetString() + " " + (e.TryGetProperty("value", out var v) ? v.GetString() : "");
        }).ToList();
        // GameLines drops "sounds ready" by comparing the whole line, so a carriage return left at
        // its end would let that line through.
        var log = WholeGame.GameLines(output.Split('\n').Select(l => l.TrimEnd('\r')))
            .Where(l => !l.StartsWith("headless run ended")).ToList();
        return (File.ReadAllText(Path.Combine(data, "prefs.json")), events, log);
    }

    [Fact]
    public async Task Two_processes_play_the_same_game_to_the_same_record_analytics_and_log()
    {
        // Side by side: nothing but the folders they are given is theirs to share.
        var playing = Task.Run(() => Play("second"));
        var first = Play("first");
        var second = await playing;

        Assert.Equal(first.Prefs, second.Prefs);
        Assert.Equal(first.Events, second.Events);
        Assert.Equal(first.Log, second.Log);
        foreach (var level in LevelContract.All)
        {
            Assert.Contains("\"" + GamePersistentData.StarsKey(level.Number) + "\": 3", first.Prefs);
            Assert.Contains("level_end " + level.AnalyticsName, first.Events);
        }
        Assert.Contains(first.Log, l => l.StartsWith("autoplay: "));
        // Zero is the won state here.
        Assert.Contains("\"GameWon\": 0", first.Prefs);
        Assert.Contains("unlock_achievement 10_points_unlocked", first.Events);
        // One start and one end for a level: six levels give 12 events, and a level played again
        // would raise the count.
        Assert.Equal(LevelContract.All.Count * 2, first.Events.Count(e => e.StartsWith("level_")));
        Assert.Equal("autoplay: the game is won; stopping on the sign-up card", first.Log.Last(l => l.StartsWith("autoplay: ")));
    }
}
