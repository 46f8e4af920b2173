using Ovenquest.Tests.Shared;

namespace Ovenquest.Game.Tests.Support;

/// <summary>The game's executable run as a process, as its command line starts it.</summary>
public static class GameProcess
{
    /// <summary>
    /// Runs the game with <paramref name="args"/>; its exit code and what it printed (out, then error).
    /// A game still running after <paramref name="limit"/> is killed with its children and fails the test.
    /// </summary>
    public static (int Code, string Output) Run(TimeSpan limit, params string[] args) => Run(limit, null, args);

    /// <summary>As <see cref="Run(TimeSpan, string[])"/>, with environment variables set for the game.</summary>
    public static (int Code, string Output) Run(TimeSpan limit, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        ChildProcess.Run(limit, "Ovenquest.dll", args, environment);

    /// <summary>Deployment settings in <paramref name="dir"/> with no remote settings and a campaign service nobody answers.</summary>
    public static string OfflineSettings(string dir)
    {
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, "{\"campaignBaseAddress\":\"http://127.0.0.1:9/\",\"remoteSettingsAddress\":\"\"}");
        return path;
    }
}
