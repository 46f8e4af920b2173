/*
 * Covers the three places an analytics event can go: a file with one JSON object per line, the
 * in-memory Events list and an HTTP address. Each test builds an Analytics with a path, an address
 * or neither of one, logs a few events and reads back what arrived. The time comes from a function
 * passed in, so the stamps can be compared exactly.
 */
using System.Text.Json;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Services;

public class AnalyticsTests
{
    static readonly DateTime Noon = new(2026, 5, 4, 12, 30, 15, DateTimeKind.Utc);

    [Fact]
    public void Each_event_is_one_json_object_per_line_with_its_parameter_and_a_utc_time()
    {
        using var dir = new TempDir();
        var path = dir.File("analytics.jsonl");
        var log = new Log();
        var a = new Analytics(path, null, log, () => Noon);
        a.LogEvent(Analytics.AppOpen);
        a.LogEvent(Analytics.LevelStart, Analytics.ParamLevelName, "stage1_phone_ordering");
        a.LogEvent("order_now");
        // The quotes and the line break must be escaped in the file; a raw line break would split
        // this event over two lines and upset the count below.
        a.LogEvent(Analytics.UnlockAchievement, Analytics.ParamAchievementId, "10_points \"unlocked\"\nnow é");

        var lines = File.ReadAllText(path).Split('\n');
        // Four events, each ended by a line break, split into five pieces with an empty last one.
        Assert.Equal(5, lines.Length);
        Assert.Equal("", lines[4]);
        var docs = lines.Take(4).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["app_open", "level_start", "order_now", "unlock_achievement"], docs.Select(d => d.GetProperty("event").GetString()));
        Assert.All(docs, d => Assert.Equal("2026-05-04T12:30:15Z", d.GetProperty("time").GetString()));
        // An event logged without a parameter leaves the property out altogether instead of
        // writing null.
        Assert.False(docs[0].TryGetProperty("parameter", out _));
        Assert.Equal("level_name", docs[1].GetProperty("parameter").GetString());
        Assert.Equal("stage1_phone_ordering", docs[1].GetProperty("value").GetString());
        Assert.Equal("10_points \"unlocked\"\nnow é", docs[3].GetProperty("value").GetString());
        // The order of the properties is fixed too, not only their names.
        Assert.Equal(["event", "parameter", "value", "time"], docs[1].EnumerateObject().Select(p => p.Name));
        Assert.Equal(4, a.Events.Count);
    }

    [Fact]
    public void Events_logged_while_collection_is_off_are_dropped()
    {
        using var dir = new TempDir();
        var path = dir.File("analytics.jsonl");
        var a = new Analytics(path, null, new Log(), () => Noon) { CollectionEnabled = false };
        a.LogEvent(Analytics.AppOpen);
        Assert.Empty(a.Events);
        // Nothing is created on disk while collection is off, and the dropped event does not turn
        // up later: the file ends with one line.
        Assert.False(File.Exists(path));
        a.CollectionEnabled = true;
        a.LogEvent(Analytics.GenerateLead);
        Assert.Single(File.ReadAllLines(path));
    }

    [Fact]
    public void An_unwritable_file_is_one_warning_and_events_are_kept_in_memory()
    {
        using var dir = new TempDir();
        // An ordinary file stands where the path below needs a directory, so each write must fail.
        File.WriteAllText(dir.File("blocker"), "");
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var a = new Analytics(Path.Combine(dir.File("blocker"), "analytics.jsonl"), null, log, () => Noon);
        a.LogEvent(Analytics.AppOpen);
        a.LogEvent(Analytics.AppOpen);
        Assert.Equal(2, a.Events.Count);
        // Two failed writes give a single warning, so a bad path does not flood the log.
        Assert.Single(lines.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Events_are_posted_to_the_address_when_one_is_set()
    {
        using var server = new LocalHttpServer(_ => Answer.Ok());
        var a = new Analytics(null, server.Url("/collect"), new Log(), () => Noon);
        a.LogEvent(Analytics.LevelEnd, Analytics.ParamLevelName, "stage6_in_store_ordering");
        // The request may arrive after LogEvent has returned, so the test polls for it, for ten
        // seconds at most.
        Assert.True(SpinWait.SpinUntil(() => !server.Seen.IsEmpty, TimeSpan.FromSeconds(10)));
        server.Seen.TryDequeue(out var seen);
        var body = JsonDocument.Parse(seen!.Body).RootElement;
        Assert.Equal("level_end", body.GetProperty("event").GetString());
        Assert.Equal("/collect", seen.Target);
    }
}
