using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;
using Ovenquest.Game.Levels;

namespace Ovenquest.Game.Session;

/// <summary>What a game session is made from. Every part has a value that suits a test or a tool.</summary>
public sealed record SessionSetup
{
    /// <summary>
    /// The folder that holds prefs.json and analytics.jsonl; null keeps the progress record in
    /// memory and the analytics events in the process.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>A fresh data folder in the temporary directory instead, removed with the session.</summary>
    public bool TemporaryDataDir { get; init; }

    /// <summary>Where the log lines go (console, file, memory).</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>The log, when the caller has written to it before the session (null: a new one); the sinks are added to it.</summary>
    public Log? Log { get; init; }

    /// <summary>Fingers, keys and tilt; null gives a scripted source (the window host puts its devices in its place).</summary>
    public IInputSource? Input { get; init; }

    /// <summary>The remote settings as the service would answer (JSON text); null for none.</summary>
    public string? RemoteSettingsJson { get; init; }

    /// <summary>
    /// Reads the remote settings from the deployment settings' address instead, behind the title: the
    /// request starts with the session and the start-up waits for it before the version check.
    /// </summary>
    public bool FetchRemoteSettings { get; init; }

    /// <summary>Reads the remote settings from this address, as <see cref="FetchRemoteSettings"/> does (a test's server).</summary>
    public string? RemoteSettingsAddress { get; init; }

    /// <summary>
    /// The player's options file (options.json); null puts it in the data folder, or keeps the
    /// options in memory when there is none.
    /// </summary>
    public string? OptionsPath { get; init; }

    /// <summary>The installed version the start-up compares with the remote settings.</summary>
    public string Version { get; init; } = "1.0.0";

    /// <summary>Opens web addresses; null records them instead.</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>What the command line hands the game: deployment settings, autoplay, development.</summary>
    public GameOptions Options { get; init; } = new();

    /// <summary>
    /// With autoplay on, the game pilot plays the screens between the levels (the default); false
    /// leaves them to the caller, a test or a benchmark that presses them itself, and only the
    /// levels' pilots play.
    /// </summary>
    public bool GamePilot { get; init; } = true;

    /// <summary>
    /// Where the run is recorded (left open): its seed, remote settings and starting record, then frame
    /// by frame the input and the services' answers. Null records nothing.
    /// </summary>
    public TextWriter? RecordTo { get; init; }

    /// <summary>
    /// A recording to play back instead of any player: the run starts from its seed, remote settings,
    /// record (written over the data folder's) and options (kept in memory, so the player's own file is
    /// left alone), takes its input frame by frame and hears its services' answers; nothing goes out
    /// to the network. It plays without pilots or kiosk.
    /// </summary>
    public Platform.Recording.Recording? Replay { get; init; }

    /// <summary>
    /// Answers to the web requests given in advance instead of the network's (the tests): nothing goes
    /// out, and each request is answered in the frame they say. Null: the network answers (or a replay's recording).
    /// </summary>
    public IWebAnswers? WebAnswers { get; init; }

    /// <summary>
    /// A scene lookup that finds nothing is a logged error naming the path (the tests; a development
    /// run always reports them). Off for players.
    /// </summary>
    public bool ReportMissingObjects { get; init; }

    /// <summary>The scenes; null for the game's own (test scenes bring theirs).</summary>
    public SceneCatalog? Catalog { get; init; }
}
