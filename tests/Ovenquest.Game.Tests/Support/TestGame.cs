using Ovenquest.Game.Session;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;
using Ovenquest.Game.Setup;
using Ovenquest.Game.Levels;

namespace Ovenquest.Game.Tests.Support;

/// <summary>
/// The game in a headless host over a fresh data folder (removed with it): real preference file,
/// options file, memory log, a recording URL opener and scripted input. <paramref name="autoplay"/> puts
/// the levels' pilots in; <paramref name="wholeGame"/> the game pilot as well, which plays the screens
/// between the levels; <paramref name="kiosk"/> the attract mode. <paramref name="optionsPath"/> names an
/// options file to use instead of a fresh one (a restart); <paramref name="remoteSettingsAddress"/> reads
/// the remote settings from a server. <paramref name="record"/> records the run; <paramref name="replay"/>
/// plays a recording instead of <see cref="Input"/>. <paramref name="web"/> answers the web requests
/// in the frames it says instead of a server (no wall-clock waits). <paramref name="levels"/> gives the game
/// another list of levels than its own six (a test level after them).
/// Disposing it puts the process-wide record back.
/// </summary>
public sealed class TestGame : IDisposable
{
    readonly GameSession session;

    public TestGame(string version = "1.0.0", string? remoteSettingsJson = null, string? campaignBase = null, SceneCatalog? catalog = null, bool autoplay = false, string? brandWeb = null,
        string? optionsPath = null, string? remoteSettingsAddress = null, bool wholeGame = false, bool kiosk = false,
        TextWriter? record = null, Platform.Recording.Recording? replay = null, ScriptedWebAnswers? web = null, Ovenquest.Game.Levels.LevelList? levels = null)
    {
        session = new GameSession(new SessionSetup
        {
            TemporaryDataDir = true,
            LogSinks = [Log],
            Input = Input,
            RemoteSettingsJson = remoteSettingsJson,
            RemoteSettingsAddress = remoteSettingsAddress,
            OptionsPath = optionsPath,
            Version = version,
            UrlOpener = Opener,
            Options = new GameOptions { Deployment = Deployment(campaignBase, brandWeb), Autoplay = autoplay || wholeGame, Kiosk = kiosk, Levels = levels ?? Ovenquest.Game.Levels.Catalog.LevelCatalog.Game },
            GamePilot = wholeGame,
            RecordTo = record,
            Replay = replay,
            Catalog = catalog,
            WebAnswers = web,
            ReportMissingObjects = true,
        });
        Host = new HeadlessHost(Engine);
    }

    /// <summary>The deployment settings with the campaign service and the brand's site where given (null: built in).</summary>
    public static DeploymentSettings Deployment(string? campaignBase, string? brandWeb = null)
    {
        var keys = new Dictionary<string, string>();
        if (campaignBase != null) keys["campaignBaseAddress"] = campaignBase;
        if (brandWeb != null) keys["brandWebAddress"] = brandWeb;
        return DeploymentSettings.Parse(System.Text.Json.JsonSerializer.Serialize(keys), new Log());
    }

    public string DataDir => session.DataDir!;
    public string PrefsPath => Path.Combine(DataDir, "prefs.json");
    public MemoryLogSink Log { get; } = new();
    public RecordingUrlOpener Opener { get; } = new();
    public EngineServices Services => session.Services;
    public PreferenceStore Prefs => Services.Prefs;
    public ScriptedInput Input { get; } = new();
    public Engine Engine => session.Engine;
    public HeadlessHost Host { get; }
    public Scene Scene => Engine.Scene!;
    public int ActiveScene => Engine.Scenes.ActiveIndex;
    public Autoplay.GamePilot? Pilot => session.Pilot;
    public Autoplay.Kiosk? Kiosk => session.Kiosk;
    public Platform.Recording.InputReplay? Replay => session.Replay;

    /// <summary>Writes the recording's closing line (the run goes on unrecorded).</summary>
    public void FinishRecording() => session.FinishRecording();
    public void StartOverForNextPlayer() => session.StartOverForNextPlayer();

    public void Start(int buildIndex = 0) => Host.Start(buildIndex);

    public bool RunUntil(Func<bool> condition, long maxFrames = 30 * 60) => Host.RunUntil(condition, maxFrames);

    /// <summary>Frames until a log line equal to <paramref name="text"/> appears.</summary>
    public bool RunUntilLogged(string text, long maxFrames = 30 * 60) => Host.RunUntil(() => Log.Contains(text), maxFrames);

    /// <summary>Frames until the scene at <paramref name="buildIndex"/> has loaded.</summary>
    public bool RunUntilSceneLoaded(int buildIndex, long maxFrames = 30 * 3) => Host.RunUntil(() => ActiveScene == buildIndex, maxFrames);

    /// <summary>The older name of <see cref="RunUntilSceneLoaded"/>, for tests written against it.</summary>
    public bool RunUntilSceneAskedFor(int buildIndex, long maxFrames = 30 * 3) => RunUntilSceneLoaded(buildIndex, maxFrames);

    public GameObject Find(string name) => Scene.Find(name) ?? throw new InvalidOperationException("no object named " + name);

    public void Dispose() => session.Dispose();
}
