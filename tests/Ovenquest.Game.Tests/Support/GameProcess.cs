using System.Diagnostics;

namespace Ovenquest.Game.Tests.Support;

/// <summary>The game's executable run as a process, as its command line starts it.</summary>
public static class GameProcess
{
    /// <summary>Runs the game with <paramref name="args"/>; its exit code and what it printed (out, then error).</summary>
    public static (int Code, string Output) Run(TimeSpan limit, params string[] args) => Run(limit, null, args);

    /// <summary>As <see cref="Run(TimeSpan, string[])"/>, with environment variables set for the game.</summary>
    public static (int Code, string Output) Run(TimeSpan limit, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (environment != null) foreach (var (k, v) in environment) start.Environment[k] = v;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ovenquest.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish within " + limit);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Deployment settings in <paramref name="dir"/> with no remote settings and a campaign service nobody answers.</summary>
    public static string OfflineSettings(string dir)
    {
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, "{\"campaignBaseAddress\":\"http://127.0.0.1:9/\",\"remoteSettingsAddress\":\"\"}");
        return path;
    }
}
