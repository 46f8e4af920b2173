/*
 * Runs the game as a child process with different command lines and judges it from outside, by its
 * exit code, its output and the files it leaves in the data folder. Run and RunWith put a time
 * limit on the process, and RunWith can also point it at another configuration folder; the display
 * test calls GameProcess directly for its own environment. Settings writes the settings file that
 * sends the campaign service to a loopback address and leaves the remote settings address blank.
 * In the exit codes checked here, 0 is a completed run or answer, 1 a window that cannot open and
 * 2 a refused command line.
 */
using Ovenquest.Game.Tests.Support;

namespace Ovenquest.Game.Tests.Program;

/// <summary>The game as its command line starts it: a real process in headless mode.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so a case starts with an empty folder and
    /// finds no prefs, logs or options from another.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("ovenquest-run-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed, for example because a file in it is still open, must
        // not turn a passed test into a failed one.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    (int Code, string Output) Run(params string[] args) => RunWith(null, args);

    // Every case ends by itself (an answer, a refusal or its --frames); the limit only catches a game that would not.
    static (int Code, string Output) RunWith(string? configHome, params string[] args) =>
        GameProcess.Run(TimeSpan.FromSeconds(60), configHome == null ? null : new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = configHome }, args);

    /// <summary>
    /// The address goes into the JSON without escaping, so it must hold no quotes or backslashes. A
    /// second call in the same test overwrites the first file and returns the same path.
    /// </summary>
    string Settings(string campaignBase)
    {
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, "{\"campaignBaseAddress\":\"" + campaignBase + "\",\"remoteSettingsAddress\":\"\"}");
        return path;
    }

    [Fact]
    public void Three_hundred_frames_register_the_device_once_and_reach_the_story()
    {
        using var server = new LoopbackServer();
        var data = Path.Combine(dir, "data");
        var settings = Settings(server.BaseAddress);

        var (code, output) = Run("--headless", "--frames", "300", "--data-dir", data, "--settings", settings);
        Assert.Equal(0, code);
        Assert.Contains("scene loaded: 1", output);
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Matches("\"Id\": \"[0-9]+\"", prefs);
        // The server outlives both runs. One request here and still one after the second run prove
        // that the second process sent none: it found the id the first had saved in the shared
        // data folder.
        Assert.Single(server.Requests);
        Assert.Contains("scene loaded: 0", File.ReadAllText(Path.Combine(data, "ovenquest.log")));

        (code, output) = Run("--headless", "--frames", "300", "--data-dir", data, "--settings", settings);
        Assert.Equal(0, code);
        Assert.Contains("ID already in device", output);
        Assert.Single(server.Requests);
    }

    [Fact]
    public void Without_a_campaign_service_the_id_stays_empty_and_the_game_goes_on()
    {
        var data = Path.Combine(dir, "data");
        // No server is started on this port, so the registration fails to connect. The run must
        // still exit with 0 and reach scene 1.
        var (code, output) = Run("--headless", "--frames", "300", "--data-dir", data, "--settings", Settings("http://127.0.0.1:" + LoopbackServer.FreePort() + "/"));
        Assert.Equal(0, code);
        Assert.Contains("Network Error: ", output);
        Assert.Contains("scene loaded: 1", output);
        // The game may not have written prefs.json at all. A missing file counts as empty text, so
        // the check passes with no file or with a file that has no id.
        Assert.DoesNotContain("\"Id\"", File.Exists(Path.Combine(data, "prefs.json")) ? File.ReadAllText(Path.Combine(data, "prefs.json")) : "");
    }

    [Fact]
    public void The_options_come_from_the_configuration_folder_and_a_damaged_file_is_set_aside()
    {
        var config = Path.Combine(dir, "config");
        Directory.CreateDirectory(Path.Combine(config, "ovenquest"));
        var file = Path.Combine(config, "ovenquest", "options.json");
        // Only three options are given. The expected line shows them as 40%, 60 fps and K, while
        // the volumes and keys left out keep their defaults.
        File.WriteAllText(file, "{\"musicVolume\": 40, \"keyPause\": \"K\", \"frameRate\": 60}");
        var args = new[] { "--headless", "--frames", "5", "--data-dir", Path.Combine(dir, "data"), "--settings", Settings("http://127.0.0.1:9/") };
        var (code, output) = RunWith(config, args);
        Assert.Equal(0, code);
        Assert.Contains("options: master 100%, music 40%, effects 100%, 60 fps, keys left=A right=D up=W down=S pause=K", output);

        // The text breaks off inside the object, so it is not valid JSON, although a 4 can be read
        // in it. Music at 80% below shows that the default is used, neither this 4 nor the 40 of
        // the run before.
        File.WriteAllText(file, "{\"musicVolume\": 4");
        (code, output) = RunWith(config, args);
        Assert.Equal(0, code);
        Assert.Contains("options: master 100%, music 80%", output);
        Assert.Single(Directory.GetFiles(Path.Combine(config, "ovenquest"), "options.json.corrupt-*"));
    }

    /// <summary>
    /// The first value is the exit code, and xUnit gathers the remaining strings into args. Each
    /// row has at least one option, which the args[0] checks rely on.
    /// </summary>
    [Theory]
    [InlineData(2, "--frames")]
    [InlineData(2, "--bogus", "--headless", "--frames", "5")]
    [InlineData(2, "--fullscreen", "--windowed", "--headless", "--frames", "5")]
    [InlineData(0, "--version")]
    [InlineData(0, "--help")]
    public void The_command_line_answers_plainly(int expectedCode, params string[] args)
    {
        var (code, output) = Run(args);
        Assert.Equal(expectedCode, code);
        if (args[0] == "--version") Assert.Equal("Ovenquest 1.0.0", output.Trim());
        if (args[0] == "--help") Assert.Contains("--headless", output);
        if (expectedCode == 2) Assert.Contains("Try --help.", output);
    }

    [Fact]
    public void Without_a_display_the_window_says_why_it_cannot_open_and_the_run_fails()
    {
        // Raylib itself would go on into OpenGL without a display and crash the process.
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(dir, "data");
        // Both variables are blanked for the child process only, so the test gives the same answer
        // on a desktop as on a machine without a screen. Leaving out --headless is what makes the
        // game try to open its window.
        var noDisplay = new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" };
        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60), noDisplay, "--frames", "5", "--mute", "--data-dir", data, "--config-dir", Path.Combine(dir, "config"),
            "--settings", Settings("http://127.0.0.1:9/"));
        Assert.Equal(1, code);
        Assert.Contains("the game's window cannot open: there is no display (DISPLAY is not set)", output);
        Assert.Contains("the game's window cannot open", File.ReadAllText(Path.Combine(data, "ovenquest.log")));
    }

    [Fact]
    public void An_autoplayed_level_can_end_the_run_at_its_result_screen()
    {
        var data = Path.Combine(dir, "data");
        var (code, output) = Run("--headless", "--scene", "5", "--autoplay", "--quit-after-result", "--frames", "9000", "--data-dir", data, "--settings", Settings("http://127.0.0.1:9/"));
        Assert.Equal(0, code);
        var ended = System.Text.RegularExpressions.Regex.Match(output, "headless run ended after ([0-9]+) frames");
        Assert.True(ended.Success, output);
        // The run was allowed 9000 frames. Ending at 8999 or earlier shows that the result screen
        // stopped it and not the frame limit.
        Assert.InRange(int.Parse(ended.Groups[1].Value), 1, 8999);
        Assert.Matches("\"L3Stars\": *3", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    /// <summary>
    /// The last three rows put an option where a value belongs. In "--data-dir --headless", for
    /// example, the game must not take "--headless" as the name of a folder. FILE is a marker that
    /// the test replaces with a real path, since this static table cannot know the folder of the
    /// instance.
    /// </summary>
    public static TheoryData<string, string[]> RefusedLines => new()
    {
        { "no scene at 42", new[] { "--headless", "--frames", "5", "--scene", "42" } },
        { "no scene at 9", new[] { "--headless", "--frames", "5", "--scene", "9" } },
        { "data dir is a file", new[] { "--headless", "--frames", "5", "--data-dir", "FILE" } },
        { "an option as the data dir", new[] { "--data-dir", "--headless", "--frames", "5" } },
        { "an option as the settings", new[] { "--settings", "--mute", "--headless", "--frames", "5" } },
        { "an option as the frame count", new[] { "--frames", "--headless", "--frames", "5" } },
    };

    [Theory, MemberData(nameof(RefusedLines))]
    public void A_command_line_the_game_cannot_follow_is_refused_with_exit_2(string what, string[] args)
    {
        var file = Path.Combine(dir, "plain-file");
        File.WriteAllText(file, "");
        var (code, output) = Run(args.Select(a => a == "FILE" ? file : a).ToArray());
        Assert.True(code == 2, what + ": exit " + code + "\n" + output);
        Assert.Contains("Try --help.", output);
        // The refusal has to come before the first scene loads, not after the game has begun to
        // run.
        Assert.DoesNotContain("scene loaded", output);
    }

    [Fact]
    public void A_settings_file_with_half_a_surrogate_pair_is_logged_and_the_game_runs()
    {
        var settings = Path.Combine(dir, "settings.json");
        File.WriteAllText(settings, "{\"storeAddress\":\"\\ud800\",\"remoteSettingsAddress\":\"\",\"campaignBaseAddress\":\"http://127.0.0.1:9/\"}");
        var (code, output) = Run("--headless", "--frames", "5", "--data-dir", Path.Combine(dir, "data"), "--settings", settings);
        Assert.Equal(0, code);
        Assert.Contains("storeAddress must be an absolute http or https address", output);
        Assert.Contains("scene loaded: 0", output);
    }
}
