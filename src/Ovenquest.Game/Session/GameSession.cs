using Ovenquest.Game.Shell;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;

namespace Ovenquest.Game.Session;

/// <summary>
/// One game, ready for a host to start: the services over its data folder, the engine with the
/// scene catalogue and templates, the synthesised sounds and the volumes of the deployment
/// settings. The executable, the tests, the benchmarks and the window smoke all start the game
/// here. The progress record is process-wide, as in the game: a session starts from the default
/// record and puts it back when disposed, so several sessions may follow each other in one process
/// (never run side by side).
/// </summary>
public sealed class GameSession : IDisposable
{
    readonly WebClient web = new();

    public GameSession(SessionSetup setup)
    {
        GamePersistentData.ResetToDefaults();
        Options = setup.Options;
        var log = setup.Log;
        string? data = setup.DataDir;
        var deployment = Options.Deployment;
        var remote = setup.RemoteSettingsJson != null ? RemoteSettings.Parse(setup.RemoteSettingsJson, log)
            : setup.FetchRemoteSettings ? RemoteSettings.Fetch(web, deployment.remoteSettingsAddress, log)
            : RemoteSettings.Empty(log);
        Services = new EngineServices(
            log,
            new PreferenceStore(data == null ? null : Path.Combine(data, "prefs.json"), log),
            web,
            new Analytics(data == null ? null : Path.Combine(data, "analytics.jsonl"), deployment.analyticsAddress, log),
            remote,
            new AppServices(setup.Version, log, setup.UrlOpener ?? new RecordingUrlOpener()));
        Engine = new Engine(Services, setup.Catalog ?? Scenes.Catalog(Options), setup.Input, Scenes.Resources()) { Development = Options.Development };
        Scenes.Prepare(Engine);
        deployment.ApplyVolumes(Engine.Audio);
    }

    public GameOptions Options { get; }
    public EngineServices Services { get; }
    public Engine Engine { get; }
    public Log Log => Services.Log;

    /// <summary>Drops the web requests still waiting and puts the progress record back to its defaults.</summary>
    public void Dispose()
    {
        web.CancelAll();
        web.Dispose();
        GamePersistentData.ResetToDefaults();
    }
}
