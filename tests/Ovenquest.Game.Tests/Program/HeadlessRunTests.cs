using System.Diagnostics;
using Ovenquest.Game.Tests.Support;

namespace Ovenquest.Game.Tests.Program;

/// <summary>The game as its command line starts it: a real process in headless mode.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("ovenquest-run-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ovenquest.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not finish");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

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
        var (code, output) = Run("--headless", "--frames", "300", "--data-dir", data, "--settings", Settings("http://127.0.0.1:" + LoopbackServer.FreePort() + "/"));
        Assert.Equal(0, code);
        Assert.Contains("Network Error: ", output);
        Assert.Contains("scene loaded: 1", output);
        Assert.DoesNotContain("\"Id\"", File.Exists(Path.Combine(data, "prefs.json")) ? File.ReadAllText(Path.Combine(data, "prefs.json")) : "");
    }

    [Theory]
    [InlineData(2, "--frames")]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--fullscreen", "--windowed")]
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
    public void An_autoplayed_level_can_end_the_run_at_its_result_screen()
    {
        var data = Path.Combine(dir, "data");
        var (code, output) = Run("--headless", "--scene", "5", "--autoplay", "--quit-after-result", "--frames", "9000", "--data-dir", data, "--settings", Settings("http://127.0.0.1:9/"));
        Assert.Equal(0, code);
        var ended = System.Text.RegularExpressions.Regex.Match(output, "headless run ended after ([0-9]+) frames");
        Assert.True(ended.Success, output);
        Assert.InRange(int.Parse(ended.Groups[1].Value), 1, 8999);
        Assert.Matches("\"L3Stars\": *3", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_start_scene_that_does_not_exist_is_logged_and_start_up_runs()
    {
        var (code, output) = Run("--headless", "--frames", "5", "--data-dir", Path.Combine(dir, "data"), "--settings", Settings("http://127.0.0.1:9/"), "--scene", "42");
        Assert.Equal(0, code);
        Assert.Contains("no scene at build index 42", output);
        Assert.Contains("scene loaded: 0", output);
    }
}
