/*
 * Checks the switches that make services refuse writes: WritesRefused on PreferenceStore and
 * Analytics, PostsRefused on WebClient. The store and analytics tests write once with the switch
 * off, keep a copy of the file, try again with it on, compare, then switch it off and write once
 * more. The web tests set the switch at construction and pair the refused post with a get that
 * must still succeed. A refusal is always visible: as a log line from the first two, as a network
 * error on the request from the last.
 */
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Services;

/// <summary>Services told to refuse writes leave everything as it was, and say so.</summary>
public class RefusedWritesTests
{
    [Fact]
    public void Refused_preference_writes_change_nothing_in_memory_or_on_disk()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var prefs = new PreferenceStore(path, log);
        prefs.SetInt("L1Time", 100);
        prefs.SetString("Id", "7");
        var before = File.ReadAllBytes(path);

        prefs.WritesRefused = true;
        // The five calls cover changing a number, adding a key, changing a text, deleting one key
        // and deleting all. Each is refused on its own with one log line, hence the count of 5
        // below.
        prefs.SetInt("L1Time", 90);
        prefs.SetInt("L1Stars", 3);
        prefs.SetString("Id", "14");
        prefs.DeleteKey("Id");
        prefs.DeleteAll();

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(100, prefs.GetInt("L1Time"));
        Assert.False(prefs.HasKey("L1Stars"));
        Assert.Equal("7", prefs.GetString("Id"));
        Assert.Contains("preferences: writes are refused; L1Stars not written", lines.Texts);
        Assert.Equal(5, lines.Texts.Count(t => t.StartsWith("preferences: writes are refused")));

        prefs.WritesRefused = false;
        // The earlier refused value was dropped and not queued, so the key has to be set again.
        prefs.SetInt("L1Stars", 3);
        Assert.Equal(3, new PreferenceStore(path, new Log()).GetInt("L1Stars"));
    }

    [Fact]
    public void Refused_analytics_events_are_neither_kept_nor_written()
    {
        using var dir = new TempDir();
        var path = dir.File("analytics.jsonl");
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var analytics = new Analytics(path, null, log);
        analytics.LogEvent(Analytics.AppOpen);
        var before = File.ReadAllText(path);

        analytics.WritesRefused = true;
        analytics.LogEvent(Analytics.LevelStart, Analytics.ParamLevelName, "stage1_phone_ordering");
        Assert.Equal(before, File.ReadAllText(path));
        // The one event is AppOpen, logged before the switch was set.
        Assert.Single(analytics.Events);
        Assert.Contains("analytics: writes are refused; level_start not recorded", lines.Texts);

        analytics.WritesRefused = false;
        analytics.LogEvent(Analytics.LevelEnd, Analytics.ParamLevelName, "stage1_phone_ordering");
        // Two events are AppOpen and LevelEnd; the refused LevelStart does not turn up later.
        Assert.Equal(2, analytics.Events.Count);
    }

    [Fact]
    public void A_refused_post_never_leaves_the_machine_and_ends_as_a_network_error()
    {
        using var server = new LocalHttpServer(_ => Answer.Ok());
        using var web = new WebClient { PostsRefused = true };
        var refused = web.Post(server.Url("/registrations"), "{}", []);
        web.Pump();
        Assert.True(refused.IsDone);
        Assert.Equal(WebResult.NetworkError, refused.Result);
        Assert.Equal(WebClient.RefusedError, refused.Error);

        // Reads still go out; the server has seen nothing but the read.
        var read = web.Get(server.Url("/settings"));
        web.WaitFor(read);
        Assert.Equal(WebResult.Success, read.Result);
        // The post was issued before the get, so a post that had been sent would show up here.
        Assert.Equal(["GET"], server.Seen.Select(r => r.Method));
    }

    [Fact]
    public void A_refused_post_is_refused_under_scripted_answers_too()
    {
        // One answer registered for the root address also serves /settings below, so it would have
        // served the post too had it been let through.
        var answers = new ScriptedWebAnswers().Answer("http://service.test/");
        using var web = new WebClient { PostsRefused = true, Answers = answers };
        var refused = web.Post("http://service.test/registrations", "{}", []);
        var read = web.Get("http://service.test/settings");
        web.Pump();
        Assert.Equal((WebResult.NetworkError, WebClient.RefusedError), (refused.Result, refused.Error));
        Assert.Equal(WebResult.Success, read.Result);
        Assert.Equal(["GET"], answers.Requests.Select(r => r.Method));
    }
}
