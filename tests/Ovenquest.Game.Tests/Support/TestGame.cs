using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;

namespace Ovenquest.Game.Tests.Support;

/// <summary>
/// The game in a headless host over a fresh data folder: real preference and options files, memory
/// log, a recording URL opener and scripted input. Disposing it puts the process-wide record back.
/// <paramref name="optionsPath"/> names an options file to use instead of a fresh one (a restart).
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(string version = "1.0.0", string? remoteSettingsJson = null, string? campaignBase = null, SceneCatalog? catalog = null, string? optionsPath = null,
        string? remoteSettingsAddress = null)
    {
        GamePersistentData.ResetToDefaults();
        DataDir = Directory.CreateTempSubdirectory("ovenquest-test-").FullName;
        var log = new Log();
        Log = new MemoryLogSink();
        log.AddSink(Log);
        Opener = new RecordingUrlOpener();
        var web = new WebClient();
        Services = new EngineServices(
            log,
            new PreferenceStore(PrefsPath, log),
            web,
            new Analytics(Path.Combine(DataDir, "analytics.jsonl"), null, log),
            remoteSettingsAddress != null ? RemoteSettings.Begin(web, remoteSettingsAddress, log)
                : remoteSettingsJson == null ? RemoteSettings.Empty(log) : RemoteSettings.Parse(remoteSettingsJson, log),
            new AppServices(version, log, Opener),
            new PreferenceStore(optionsPath ?? Path.Combine(DataDir, "options.json"), log));
        DeploymentSettings.current = campaignBase == null
            ? DeploymentSettings.Defaults
            : DeploymentSettings.Parse("{\"campaignBaseAddress\":\"" + campaignBase + "\"}", log);
        Input = new ScriptedInput();
        Engine = new Engine(Services, catalog ?? Scenes.Catalog(), Input, Scenes.Resources());
        Host = new HeadlessHost(Engine);
        Scenes.Prepare(Engine);
    }

    public string DataDir { get; }
    public string PrefsPath => Path.Combine(DataDir, "prefs.json");
    public MemoryLogSink Log { get; }
    public RecordingUrlOpener Opener { get; }
    public EngineServices Services { get; }
    public PreferenceStore Prefs => Services.Prefs;
    public ScriptedInput Input { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Engine.Scene!;
    public int ActiveScene => Engine.Scenes.ActiveIndex;

    public void Start(int buildIndex = 0) => Host.Start(buildIndex);

    public bool RunUntil(Func<bool> condition, long maxFrames = 30 * 60) => Host.RunUntil(condition, maxFrames);

    /// <summary>Frames until a log line equal to <paramref name="text"/> appears.</summary>
    public bool RunUntilLogged(string text, long maxFrames = 30 * 60) => Host.RunUntil(() => Log.Contains(text), maxFrames);

    public GameObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException("no object named " + name);

    public void Dispose()
    {
        Services.Web.CancelAll();
        GamePersistentData.ResetToDefaults();
        DeploymentSettings.current = DeploymentSettings.Defaults;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
