using Ovenquest.Game;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;

namespace Ovenquest.Bench;

/// <summary>
/// The game set up to start at the race with the pilot driving, over a fresh data folder that goes
/// when the session is disposed. Shared by the race benchmarks and the race screenshots.
/// </summary>
sealed class RacerSession : IDisposable
{
    readonly string data;

    public RacerSession()
    {
        data = Directory.CreateTempSubdirectory("ovenquest-racer-").FullName;
        GamePersistentData.ResetToDefaultsForTools();
        DeploymentSettings.current = DeploymentSettings.Parse("{\"campaignBaseAddress\":\"http://127.0.0.1:9/\"}", new Log());
        var log = new Log();
        log.AddSink(Lines);
        var services = new EngineServices(log, new PreferenceStore(Path.Combine(data, "prefs.json"), log), new WebClient(),
            new Analytics(null, null, log), RemoteSettings.Empty(log), new AppServices("1.0.0", log, new RecordingUrlOpener()));
        RacerPilot.Autoplay = true;
        Engine = new Engine(services, Scenes.Catalog(), Input, Scenes.Resources());
        Scenes.Prepare(Engine);
    }

    public Engine Engine { get; }
    public ScriptedInput Input { get; } = new();
    public FrameLines Lines { get; } = new();

    /// <summary>The race is over and the result screen takes presses.</summary>
    public static bool ResultShown => ScoreCanvasManager.instance is { buttonsEnabled: true };

    /// <summary>Where the race is, by what a player would see.</summary>
    public static string Phase(Engine engine, bool started)
    {
        var manager = TrackManager_Free.instance;
        if (manager == null) return "load";
        if (!started) return "intro";
        if (manager.Finished) return ResultShown ? "result" : "finish";
        if (manager.Restarting) return "restart";
        return manager.inputenabled ? "racing" : "card";
    }

    /// <summary>The race's time in seconds and its stars, once the result screen is up.</summary>
    public static (float Seconds, int Stars) Result() =>
        (ScoreCanvasManager.instance?.time ?? float.NaN, GamePersistentData.l1Stars);

    public void Dispose()
    {
        RacerPilot.Autoplay = false;
        GamePersistentData.ResetToDefaultsForTools();
        DeploymentSettings.current = DeploymentSettings.Defaults;
        Engine.Services.Web.CancelAll();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}

/// <summary>
/// Keeps the log lines of the current frame without allocating (a fixed ring of references), so a
/// frame's figures can say what happened in it: a checkpoint, a fall, the start.
/// </summary>
sealed class FrameLines : ILogSink
{
    readonly string?[] lines = new string?[16];
    int count;

    public int Count => Math.Min(count, lines.Length);
    public string this[int i] => lines[i] ?? "";
    public bool Logged(string text)
    {
        for (int i = 0; i < Count; i++) if (lines[i] == text) return true;
        return false;
    }

    public void NextFrame() => count = 0;

    public void Write(LogLevel level, string text)
    {
        if (count < lines.Length) lines[count] = text;
        count++;
    }
}
