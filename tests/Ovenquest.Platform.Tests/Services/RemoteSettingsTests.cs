/*
 * Checks RemoteSettings in its blocking form, Fetch, and its frame-driven form, Begin. Most tests
 * give a local server one fixed answer, load it through the Fetch helper and read values with a
 * default that shows whether the served value was used. A failure does not reach the caller as an
 * exception but as default values plus one log line, whose text is pinned here. Trouble with the
 * whole answer is logged while fetching, a value of the wrong type when it is read.
 */
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Services;

/// <summary>Start-up settings fetched from a real server on 127.0.0.1.</summary>
public class RemoteSettingsTests
{
    /// <summary>
    /// The web client is disposed on return, so the settings must be complete by then and readable
    /// without it. The sink is added first to catch what the fetch logs.
    /// </summary>
    static (RemoteSettings Settings, MemoryLogSink Lines) Fetch(string? url, TimeSpan? timeout = null)
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        using var web = new WebClient();
        return (RemoteSettings.Fetch(web, url, log, timeout), lines);
    }

    /// <summary>
    /// HasKey tells a missing key from a served value that happens to equal the default.
    /// </summary>
    static void DefaultsOnly(RemoteSettings s)
    {
        Assert.Equal(1f, s.GetFloat("app_version", 1f));
        Assert.Equal("store", s.GetString("url_android", "store"));
        Assert.False(s.HasKey("app_version"));
    }

    [Fact]
    public void A_good_object_gives_its_values()
    {
        // "extra" is an array that nobody reads, and it causes no log line: a value's type is
        // judged only when it is asked for.
        using var server = new LocalHttpServer(_ => Answer.Ok("{\"app_version\": 2.5, \"url_android\": \"https://store.example/app?id=1\", \"extra\": [1]}"));
        var (s, lines) = Fetch(server.Url("/settings"));
        Assert.Equal(2.5f, s.GetFloat("app_version", 1f));
        Assert.Equal("https://store.example/app?id=1", s.GetString("url_android", ""));
        Assert.Equal(7f, s.GetFloat("missing", 7f));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void A_number_sent_as_text_still_reads_as_a_number()
    {
        // Text is converted to a number on request, but not the reverse: a later test serves the
        // number 5 for url_android and gets the default.
        using var server = new LocalHttpServer(_ => Answer.Ok("{\"app_version\": \"3\"}"));
        Assert.Equal(3f, Fetch(server.Url()).Settings.GetFloat("app_version", 1f));
    }

    /// <summary>
    /// Each entry is a body and the start of the expected line. "500" is no body but tells the test
    /// to answer with that status. An empty body counts as invalid JSON, while valid JSON with
    /// another root than an object has its own message. The invalid JSON lines go on with further
    /// detail, so only their start is compared.
    /// </summary>
    public static TheoryData<string, string> BadAnswers => new()
    {
        { "500", "remote settings: HTTP/1.1 500 Internal Server Error; using defaults" },
        { "{\"app_version\": ", "remote settings: the answer is not valid JSON" },
        { "[1, 2]", "remote settings: the answer is not a JSON object; using defaults" },
        { "\"text\"", "remote settings: the answer is not a JSON object; using defaults" },
        { "", "remote settings: the answer is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_gives_defaults_and_one_line_saying_why(string body, string line)
    {
        using var server = new LocalHttpServer(_ => body == "500" ? new Answer(500, "Internal Server Error") : Answer.Ok(body));
        var (s, lines) = Fetch(server.Url());
        DefaultsOnly(s);
        Assert.Single(lines.Lines);
        Assert.StartsWith(line, lines.Lines[0].Text);
    }

    [Fact]
    public void An_unreachable_service_gives_defaults()
    {
        var (s, lines) = Fetch("http://127.0.0.1:" + LocalHttpServer.ClosedPort() + "/settings");
        DefaultsOnly(s);
        Assert.Equal("remote settings unreachable (Cannot connect to destination host); using defaults", Assert.Single(lines.Lines).Text);
    }

    [Fact]
    public void A_silent_service_gives_defaults_after_the_time_out()
    {
        using var server = new LocalHttpServer(_ => Answer.Never);
        // The 300 ms limit keeps the test short; the message must differ from that of a refused
        // connection.
        var (s, lines) = Fetch(server.Url(), TimeSpan.FromMilliseconds(300));
        DefaultsOnly(s);
        Assert.Equal("remote settings unreachable (Request timeout); using defaults", Assert.Single(lines.Lines).Text);
    }

    /// <summary>
    /// An address of spaces only counts as none, just like null and the empty text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void No_address_means_defaults(string? url)
    {
        var (s, lines) = Fetch(url);
        DefaultsOnly(s);
        Assert.Equal("remote settings: no address set; using defaults", Assert.Single(lines.Lines).Text);
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default_with_a_line()
    {
        // 1e999 is well-formed JSON but far beyond the float range, so it must read as the default
        // and not as infinity.
        using var server = new LocalHttpServer(_ => Answer.Ok("{\"app_version\": \"soon\", \"url_android\": 5, \"flag\": true, \"huge\": 1e999}"));
        var (s, lines) = Fetch(server.Url());
        Assert.Equal(1f, s.GetFloat("app_version", 1f));
        Assert.Equal("store", s.GetString("url_android", "store"));
        Assert.Equal(2f, s.GetFloat("flag", 2f));
        Assert.Equal(4f, s.GetFloat("huge", 4f));
        // The lines come in the order of the four reads above, one for each.
        Assert.Equal(
        [
            "remote settings: \"app_version\" is not a number; using the default",
            "remote settings: \"url_android\" is not a text; using the default",
            "remote settings: \"flag\" is not a number; using the default",
            "remote settings: \"huge\" is not a number; using the default",
        ], lines.Texts);
    }

    [Theory]
    [InlineData("{\"url_android\": \"\\ud800\", \"app_version\": 2}", "url_android")]
    [InlineData("{\"app_version\": \"\\udc00\", \"url_android\": \"https://store.example/x\"}", "app_version")]
    [InlineData("{\"app_version\": \"1\\ud800\", \"url_android\": \"https://store.example/x\"}", "app_version")]
    public void A_text_with_half_a_surrogate_pair_counts_as_missing_with_one_line(string body, string bad)
    {
        using var server = new LocalHttpServer(_ => Answer.Ok(body));
        var (s, lines) = Fetch(server.Url());
        float version = s.GetFloat("app_version", 1f);
        string url = s.GetString("url_android", "store");
        // Only one of the two keys is bad in each case; the other must still give its served
        // value, such as 2 in the first case.
        Assert.Equal(bad == "app_version" ? 1f : 2f, version);
        Assert.Equal(bad == "url_android" ? "store" : "https://store.example/x", url);
        Assert.Equal("remote settings: \"" + bad + "\" holds a text that cannot be read; using the default", Assert.Single(lines.Lines).Text);
    }

    [Fact]
    public void A_long_damaged_answer_is_quoted_only_in_part()
    {
        // The answer is over 40,000 characters long, while the whole log line, quote included,
        // must stay within 300.
        string body = "{\"app_version\": nul" + new string('x', 40_000) + "}";
        using var server = new LocalHttpServer(_ => Answer.Ok(body));
        var (s, lines) = Fetch(server.Url());
        DefaultsOnly(s);
        var line = Assert.Single(lines.Lines).Text;
        Assert.StartsWith("remote settings: the answer is not valid JSON (", line);
        Assert.InRange(line.Length, 1, 300);
    }

    /// <summary>
    /// With a declared length the size can be known from the header; without one it shows only by
    /// counting what arrives. Both must end with the same message.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_larger_than_settings_can_be_is_not_read_and_gives_defaults(bool declaresLength)
    {
        // The body never ends: reading it all would take the time-out (and the memory) instead.
        using var server = new LocalHttpServer(_ => new Answer(200, "OK", EndlessBody: true, DeclareLength: declaresLength));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The time-out of 20 s lies above the 15 s allowed below, so a fetch that only ended by
        // timing out would fail the test.
        var (s, lines) = Fetch(server.Url(), TimeSpan.FromSeconds(20));
        DefaultsOnly(s);
        Assert.Equal("remote settings unreachable (Response body larger than " + RemoteSettings.MaxBodyBytes + " bytes); using defaults", Assert.Single(lines.Lines).Text);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(15), "the answer was read on for " + watch.Elapsed);
    }

    [Fact]
    public void Settings_begun_arrive_on_the_frame_loop_and_no_scene_change_cancels_them()
    {
        // Answered on the third frame, by the engine's scripted answers: the frame loop, not the clock.
        const string url = "http://settings.test/";
        var log = new Log();
        using var web = new WebClient { Answers = new ScriptedWebAnswers().Answer(url, body: "{\"app_version\": 4}", afterFrames: 3) };
        var s = RemoteSettings.Begin(web, url, log);
        Assert.False(s.IsDone);
        Assert.Equal(1f, s.GetFloat("app_version", 1f));          // before they come: the default
        // The request is open at this point and must survive, whereas an ordinary request is
        // aborted when its scene goes.
        web.CancelAll();                                          // a scene is replaced meanwhile
        // The answer is due after 3 frames: two pumps leave the settings open and the third
        // completes them.
        for (int frame = 0; frame < 2; frame++) web.Pump();
        Assert.False(s.IsDone);
        web.Pump();
        Assert.True(s.IsDone);
        Assert.Equal(4f, s.GetFloat("app_version", 1f));
        // Without an address there is nothing to wait for, so the settings are done before any
        // pump.
        Assert.True(RemoteSettings.Begin(web, "", log).IsDone);
    }
}
