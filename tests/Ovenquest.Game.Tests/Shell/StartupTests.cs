/*
 * Follows the title scene from start-up to the story scene and checks what can hold it back: the
 * remote settings, the version check with its update prompt, and the registration of a device
 * without a stored identifier. Each test prepares its preferences and scripted web answers before
 * Start, then advances frames until a scene, a log line or a frame limit is reached. Scene 1
 * becoming active is the sign that the title has let go. Durations are counted in frames at 30 a
 * second.
 */
using System.Text.Json;
using Ovenquest.Game.Campaign;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Shell;

public sealed class StartupTests
{
    /// <summary>
    /// A frame limit for RunUntil: 600 frames at 30 a second.
    /// </summary>
    const int TwentySeconds = 30 * 20;
    // Addresses answered by a script (nothing is sent).
    const string SettingsAt = "http://settings.test/", CampaignAt = "http://campaign.test/";

    static IEnumerable<Graphic> PromptGraphics(TestGame g) => g.Find("ForcedUpdate").GetComponentsInChildren<Graphic>(includeInactive: true);
    static IEnumerable<Button> PromptButtons(TestGame g) => g.Find("ForcedUpdate").GetComponentsInChildren<Button>(includeInactive: true);

    [Theory]
    [InlineData("1.4.0", "{\"app_version\": 2}", true)]
    [InlineData("1.0", "{\"app_version\": 1.9}", false)]
    [InlineData("v1.0", "{\"app_version\": 0}", true)]
    [InlineData("1.0.0", "{}", false)]
    [InlineData("1.0.0", "{\"app_version\": \"not a number\"}", false)]
    [InlineData("2.0.0", "{\"app_version\": 10}", false)]
    [InlineData("1.0.0", "{\"app_version\": \"\\udc00\"}", false)]
    [InlineData("1.0.0", "{\"url_android\": \"\\ud800\", \"app_version\": 1}", false)]
    public void The_update_prompt_blocks_the_game_only_for_an_older_major_version(string installed, string remote, bool blocked)
    {
        var web = new ScriptedWebAnswers().Answer(CampaignAt);
        using var game = new TestGame(installed, remote, CampaignAt, web: web);
        game.Start();
        // Straight after Start the prompt must already be transparent and its buttons disabled, so
        // that it neither shows nor takes a tap while the version is still undecided.
        Assert.All(PromptGraphics(game), g => Assert.Equal(0f, g.Alpha));
        Assert.All(PromptButtons(game), b => Assert.False(b.Interactable));

        // A blocked game uses up all 600 frames here, which shows that the prompt holds the title
        // rather than delaying it a little.
        bool reachedStory = game.RunUntil(() => game.ActiveScene == 1, TwentySeconds);

        Assert.Equal(!blocked, reachedStory);
        if (!blocked) return;
        Assert.All(PromptGraphics(game), g => Assert.Equal(1f, g.Alpha));
        Assert.All(PromptButtons(game), b => Assert.True(b.Interactable));
        Assert.True(game.Find("Intro").GetComponent<Intro>()!.waitingForMenu);
    }

    [Fact]
    public void The_title_shows_while_slow_remote_settings_come_and_the_version_check_still_waits_for_them()
    {
        // The remote settings come a second and a half in.
        var web = new ScriptedWebAnswers().Answer(SettingsAt, body: "{\"app_version\": 2}", afterFrames: 45).Answer(CampaignAt);
        using var game = new TestGame("1.4.0", campaignBase: CampaignAt, remoteSettingsAddress: SettingsAt, web: web);
        game.Start();
        game.Host.Run(15);
        // Half a second in: the title is up, nothing has been decided and no registration has gone out.
        Assert.Equal(0, game.ActiveScene);
        Assert.Equal(1f, game.Find("Game Title").GetComponent<Text>()!.Alpha);
        Assert.DoesNotContain(game.Log.Texts, t => t.StartsWith("app_version:", StringComparison.Ordinal));
        Assert.DoesNotContain(web.Requests, r => r.Url.StartsWith(CampaignAt, StringComparison.Ordinal));
        Assert.True(game.RunUntil(() => PromptButtons(game).All(b => b.Interactable), 4 * 30));
        Assert.Contains("app_version:2", game.Log.Texts);
        // Counted from the moment the prompt is up: six more seconds, 180 frames, and the title
        // still has not moved on.
        Assert.False(game.RunUntil(() => game.ActiveScene == 1, 6 * 30));
    }

    [Fact]
    public void Remote_settings_that_never_come_give_the_defaults_after_three_seconds_and_the_game_goes_on()
    {
        var web = new ScriptedWebAnswers().Hang(SettingsAt).Answer(CampaignAt);
        using var game = new TestGame("1.0.0", campaignBase: CampaignAt, remoteSettingsAddress: SettingsAt, web: web);
        game.Start();
        long frames = game.Host.Frames;
        Assert.True(game.RunUntilLogged("app_version:1", 5 * 30));
        // The wait comes to 90 to 96 frames, counted from just after Start. The default version
        // logged then is 1, which does not block an installed 1.0.0.
        Assert.InRange((game.Host.Frames - frames) / 30f, 3f, 3.2f);
        Assert.Contains(game.Log.Texts, t => t.StartsWith("remote settings unreachable", StringComparison.Ordinal));
        Assert.True(game.RunUntil(() => game.ActiveScene == 1, TwentySeconds));
    }

    [Fact]
    public void The_prompt_buttons_open_the_store_and_quit()
    {
        using var game = new TestGame("1.4.0", "{\"app_version\": 2, \"url_android\": \"https://store.example/ovenquest\"}");
        game.Start();
        game.RunUntil(() => PromptButtons(game).All(b => b.Interactable), 120);

        // Update is pressed first because Not Now leaves both buttons disabled; the second press
        // succeeding shows that opening the store does not.
        Assert.True(game.Find("Update Button").GetComponent<Button>()!.Press());
        Assert.Equal("https://store.example/ovenquest", Assert.Single(game.Opener.Opened).AbsoluteUri);
        Assert.Contains("opening app store", game.Log.Texts);

        Assert.True(game.Find("Not Now Button").GetComponent<Button>()!.Press());
        Assert.Contains("Not now", game.Log.Texts);
        Assert.True(game.Services.App.QuitRequested);
        Assert.All(PromptButtons(game), b => Assert.False(b.Interactable));
    }

    [Fact]
    public void A_store_address_that_is_not_http_is_refused()
    {
        using var game = new TestGame("1.4.0", "{\"app_version\": 2, \"url_android\": \"file:///etc/passwd\"}");
        game.Start();
        game.RunUntil(() => PromptButtons(game).All(b => b.Interactable), 120);
        game.Find("Update Button").GetComponent<Button>()!.Press();
        Assert.Empty(game.Opener.Opened);
        Assert.Contains(game.Log.Lines, l => l.Level == Platform.Services.LogLevel.Warning && l.Text.Contains("refused to open"));
    }

    [Fact]
    public void A_new_device_registers_and_stores_the_decimal_identifier()
    {
        var web = new ScriptedWebAnswers().Answer(CampaignAt);
        using var game = new TestGame(campaignBase: CampaignAt, web: web);
        game.Start();
        Assert.True(game.RunUntil(() => game.ActiveScene == 1, TwentySeconds));

        var request = Assert.Single(web.Requests);
        string id = game.Prefs.GetString("Id");
        Assert.Matches("^(0|[1-9][0-9]*)$", id);
        // A created identifier is a multiple of 7, in plain decimal without leading zeros. The
        // request address carries it through AddressForm.
        Assert.Equal(0, long.Parse(id) % 7);
        Assert.Equal("POST", request.Method);
        Assert.Equal(CampaignAt + "campaigns-activations-service/campaigns/" + CampaignClient.AddressForm(id) + "/registrations", request.Url);
        Assert.Equal("application/json; charset=UTF-8", request.Header("Content-Type"));
        Assert.Equal("{\"campaignId\":\"Ovenquest\"}", request.Body);
        Assert.True(game.Log.IndexOf("Creating new Id") < game.Log.IndexOf("Success"));
        Assert.Contains("200", game.Log.Texts);
        // The identifier is stored as a JSON string, so the quotes around it are part of the
        // check.
        Assert.Contains("\"Id\": \"" + id + "\"", File.ReadAllText(game.PrefsPath));
    }

    [Fact]
    public void A_stored_identifier_sends_no_request()
    {
        var web = new ScriptedWebAnswers().Answer(CampaignAt);
        using var game = new TestGame(campaignBase: CampaignAt, web: web);
        // Stored before Start, so the title finds it when it looks; 4242 is 7 times 606, the same
        // form a created identifier has.
        game.Prefs.SetString("Id", "4242");
        game.Start();
        Assert.True(game.RunUntil(() => game.ActiveScene == 1, TwentySeconds));
        Assert.Empty(web.Requests);
        Assert.Contains("ID already in device", game.Log.Texts);
        Assert.Equal("4242", GamePersistentData.userID);
    }

    /// <summary>
    /// Pairs a failure name, which the switch in the test turns into a scripted answer, with the
    /// lines it must leave in the log. The name http-error has no arm of its own and takes the
    /// default one, status 500. A redirect that leads nowhere counts as an HTTP error with its own
    /// status.
    /// </summary>
    public static TheoryData<string, string[]> FailedRegistrations => new()
    {
        { "http-error", new[] { "Http Error: 500", "HTTP/1.1 500 Internal Server Error" } },
        { "refused", new[] { "Network Error: Cannot connect to destination host" } },
        { "timeout", new[] { "Network Error: Request timeout" } },
        { "307 loop", new[] { "Http Error: 307" } },
        { "302 nowhere", new[] { "Http Error: 302" } },
    };

    [Theory, MemberData(nameof(FailedRegistrations))]
    public void A_failed_registration_leaves_the_id_empty_and_the_title_goes_on(string failure, string[] lines)
    {
        // The service's answers as the web client gives them (its own tests follow them over real sockets).
        var web = failure switch
        {
            "refused" => new ScriptedWebAnswers().Fail(CampaignAt, "Cannot connect to destination host"),
            "timeout" => new ScriptedWebAnswers().Hang(CampaignAt),
            "307 loop" => new ScriptedWebAnswers().Answer(CampaignAt, 307),
            "302 nowhere" => new ScriptedWebAnswers().Answer(CampaignAt, 302),
            _ => new ScriptedWebAnswers().Answer(CampaignAt, 500),
        };
        using var game = new TestGame(campaignBase: CampaignAt, web: web);
        game.Start();

        // The limit is 750 frames instead of 600, which leaves room for the unanswered case; that
        // one must end between frames 300 and 420.
        Assert.True(game.RunUntil(() => game.ActiveScene == 1, 30 * 25));
        // One that never answers holds the title for its ten seconds of frames.
        if (failure == "timeout") Assert.InRange(game.Host.Frames, 10 * 30, 14 * 30);
        // One request even after a failure or a redirect answer: start-up does not try again.
        Assert.Single(web.Requests);
        Assert.Equal("", game.Prefs.GetString("Id"));
        foreach (var line in lines) Assert.True(game.Log.Contains(line), "no \"" + line + "\" in:\n" + string.Join("\n", game.Log.Texts));
        Assert.DoesNotContain("Success", game.Log.Texts);
        Assert.Contains("scene loaded: 1", game.Log.Texts);
    }

    [Fact]
    public void The_title_fades_one_and_a_half_seconds_after_the_record_loads()
    {
        using var game = new TestGame();
        // With an identifier stored no registration runs, so waiting for a web answer cannot
        // stretch the frame counts measured below.
        game.Prefs.SetString("Id", "7");
        game.Start();
        // The fade image is found by position, so it must stay the first child of the canvas.
        var fade = game.Find("Canvas").Transform.GetChild(0).GameObject.GetComponent<Image>()!;

        Assert.True(game.RunUntilLogged("Available levels:1", 10));
        long loaded = game.Host.Frames;
        Assert.True(game.RunUntil(() => fade.Alpha > 0, 90));
        long fadeStart = game.Host.Frames;
        Assert.True(game.RunUntil(() => game.ActiveScene == 1, 90));
        long story = game.Host.Frames;

        // At 30 frames a second, 45 frames are the 1.5 seconds before the fade, and the 29 to 32
        // after it are about one second of fading.
        Assert.InRange(fadeStart - loaded, 45, 48);
        Assert.InRange(story - fadeStart, 29, 32);
    }

    [Fact]
    public void Start_up_opens_the_app_and_logs_the_record()
    {
        using var game = new TestGame();
        game.Prefs.SetString("Id", "7");
        game.Start();
        Assert.True(game.RunUntil(() => game.ActiveScene == 1, TwentySeconds));
        Assert.Equal(30, game.Engine.Clock.TargetFrameRate);
        Assert.True(game.Services.App.ScreenNeverSleeps);
        // The index matters: app_open must be the first event, here in memory and below as the
        // first line of the file.
        Assert.Equal("app_open", game.Services.Analytics.Events[0].Name);
        var line = File.ReadLines(Path.Combine(game.DataDir, "analytics.jsonl")).First();
        Assert.Equal("app_open", JsonDocument.Parse(line).RootElement.GetProperty("event").GetString());
        // The summary goes to the log a line an entry, in order.
        int uid = game.Log.IndexOf("UID: 7");
        Assert.True(uid >= 0);
        Assert.Equal("l1Time: -1 -> 0 stars", game.Log.Lines[uid + 1].Text);
        Assert.Contains("app_version:1", game.Log.Texts);
    }
}
