using Ovenquest.Game.Autoplay;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Recording;
using Ovenquest.Platform.Services;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Session;

/// <summary>
/// One game, ready for a host to start: the services over its data folder, the engine with the
/// scene catalogue and templates, the synthesised sounds, the volumes of the deployment settings and
/// the player's options over them. The executable, the tests, the benchmarks and the window smoke all start the game
/// here. The progress record and the screens' managers belong to the session's engine, so sessions
/// may follow each other or run side by side in one process.
/// </summary>
public sealed class GameSession : IDisposable
{
    readonly WebClient web = new();
    readonly bool temporary;

    public GameSession(SessionSetup setup)
    {
        var replay = setup.Replay;
        if (replay != null && (setup.Options.Autoplay || setup.Options.Kiosk || setup.RecordTo != null))
            throw new ArgumentException("a replay plays the recorded input alone: no pilots, no kiosk, no recording of it", nameof(setup));
        // A recorded run draws from a seed it can name; its replay draws from the same one.
        Options = replay != null ? setup.Options with { Seed = replay.Seed }
            : setup.RecordTo != null ? setup.Options with { Seed = setup.Options.Seed ?? Random.Shared.Next() }
            : setup.Options;
        var log = setup.Log ?? new Log();
        foreach (var sink in setup.LogSinks) log.AddSink(sink);
        temporary = setup.TemporaryDataDir;
        DataDir = temporary ? Directory.CreateTempSubdirectory("ovenquest-").FullName : setup.DataDir;
        var deployment = Options.Deployment;
        var prefs = new PreferenceStore(DataDir == null ? null : Path.Combine(DataDir, "prefs.json"), log);
        string? optionsPath = setup.OptionsPath ?? (DataDir == null ? null : Path.Combine(DataDir, "options.json"));
        // A replay plays with the options it was recorded with, and keeps the player's own as they are.
        var playerOptions = new PreferenceStore(replay != null ? null : optionsPath, log);
        string? remoteFrom = setup.RemoteSettingsJson != null ? null
            : setup.RemoteSettingsAddress ?? (setup.FetchRemoteSettings ? deployment.remoteSettingsAddress ?? "" : null);
        if (setup.WebAnswers != null && replay == null) web.Answers = setup.WebAnswers;
        if (replay != null)
        {
            Replay = new InputReplay(replay);
            prefs.Restore(replay.Preferences);
            playerOptions.Restore(replay.Options);
            web.Answers = Replay;
            remoteFrom = replay.RemoteSettingsFrom;
        }
        RemoteSettings? given = replay is { RemoteSettings: { } recorded } ? RemoteSettings.Parse(recorded, log)
            : replay == null && setup.RemoteSettingsJson != null ? RemoteSettings.Parse(setup.RemoteSettingsJson, log)
            : remoteFrom == null ? RemoteSettings.Empty(log) : null;
        // Made before the run's first request (the remote settings), so every answer is in the recording.
        if (setup.RecordTo != null)
        {
            var start = new RecordingStart(setup.Version, Options.Seed!.Value, given?.ToJson(), remoteFrom, prefs.ToJson(), playerOptions.ToJson());
            recorder = new InputRecorder(setup.RecordTo, start, () => Engine?.Scenes.ActiveIndex ?? -1, web, log);
        }
        var remote = given ?? RemoteSettings.Begin(web, remoteFrom, log);
        Services = new EngineServices(
            log,
            prefs,
            web,
            new Analytics(DataDir == null ? null : Path.Combine(DataDir, "analytics.jsonl"), replay != null ? null : deployment.analyticsAddress, log),
            remote,
            new AppServices(setup.Version, log, setup.UrlOpener ?? new RecordingUrlOpener()),
            playerOptions);
        Engine = new Engine(Services, setup.Catalog ?? SceneTable.Catalog(Options), (IInputSource?)Replay ?? setup.Input, SceneTable.Resources(Options.Levels)) { Development = Options.Development, ReportsMissingObjects = Options.Development || setup.ReportMissingObjects };
        // The game's static code (the progress record, the screens' managers) reads this engine's values from here on.
        EngineContext.Current = Engine;
        LevelList.Use(Options.Levels);
        Engine.Input.Recorder = recorder;
        SceneTable.Prepare(Engine);
        deployment.ApplyVolumes(Engine.Audio);
        PlayerOptions.Apply(Engine);
        if (Options.Autoplay && setup.GamePilot) Pilot = GamePilot.Join(Engine);
        if (Options.Kiosk) Kiosk = Autoplay.Kiosk.Join(Engine);
    }

    InputRecorder? recorder;

    /// <summary>The recording played back (with a replay), else null; it says when it has ended.</summary>
    public InputReplay? Replay { get; }

    /// <summary>True when the recording being made could not be written and stopped early.</summary>
    public bool RecordingFailed => recorder?.Failed ?? false;

    /// <summary>Ends the recording (with one being made): its closing line is written and it is flushed.</summary>
    public void FinishRecording() => recorder?.Finish();

    /// <summary>The folder of prefs.json and analytics.jsonl (null: none, all in memory).</summary>
    public string? DataDir { get; }
    public GameOptions Options { get; }
    public EngineServices Services { get; }
    public Engine Engine { get; }
    public Log Log => Services.Log;

    /// <summary>The pilot that plays the whole game (with autoplay on), else null.</summary>
    public GamePilot? Pilot { get; }

    /// <summary>The attract mode (with the kiosk option on), else null.</summary>
    public Kiosk? Kiosk { get; }

    /// <summary>
    /// A new player at the same screen: the progress record is forgotten (the player's options stay),
    /// the pilots take the game back when they play it, and the start-up scene loads on the next frame.
    /// The whole-game soak plays round after round this way in one process.
    /// </summary>
    public void StartOverForNextPlayer()
    {
        Services.Prefs.DeleteAll();
        GamePersistentData.ResetToDefaults();
        LevelIntro.ForgetSession();
        Pilot?.PlayAgain();
        Engine.Scenes.LoadAsync(Scenes.Startup);
    }

    /// <summary>
    /// Ends a recording being made, drops the web requests still waiting and removes a temporary data folder.
    /// </summary>
    public void Dispose()
    {
        FinishRecording();
        web.CancelAll();
        web.Dispose();
        Services.Log.Flush();
        if (temporary && DataDir != null)
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
