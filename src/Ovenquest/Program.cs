using Ovenquest.Game;
using Ovenquest.Game.Session;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Raylib;
using Ovenquest.Platform.Recording;
using Ovenquest.Platform.Services;
using Ovenquest.Game.Setup;
using Ovenquest.Game.Levels;

namespace Ovenquest;

/// <summary>Starts the game: reads the command line and settings, makes the services, picks a host.</summary>
static class Program
{
    static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        var options = CommandLine.Parse(args, out var error);
        if (options == null) return Refuse(error!);
        if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        string version = GameVersion.Number;
        if (options.Version) { Console.WriteLine("Ovenquest " + GameVersion.Display); return 0; }
        if (options.Scene is int scene && !SceneTable.Catalog(new GameOptions()).Contains(scene))
            return Refuse("--scene " + scene + ": there is no scene at that build index");
        if (options.DataDir != null && File.Exists(options.DataDir))
            return Refuse("--data-dir " + options.DataDir + " is a file, not a folder");

        Recording? replay = null;
        if (options.Replay != null && (replay = RunFiles.LoadReplay(options.Replay, version, out error)) == null) return Refuse(error!);
        if (replay != null && !SceneTable.Catalog(new GameOptions()).Contains(replay.StartScene))
            return Refuse("--replay " + options.Replay + ": it starts in scene " + replay.StartScene + ", which this game does not have");
        string dataDir = DataFolder.Resolve(options.DataDir, out var dataNote);
        if (replay != null && (dataDir = RunFiles.ReplayFolder(options.DataDir, dataDir, out error)!) == null) return Refuse(error!);
        string configDir = DataFolder.ResolveConfig(options.ConfigDir, out var configNote);
        // One game at a time on a data folder: a second one would write over the first one's results.
        using var folderLock = DataFolderLock.Take(dataDir, out error);
        if (folderLock == null) return Refuse(error!);
        var recordFile = options.Record == null ? null : RunFiles.OpenRecord(options.Record, out error);
        if (options.Record != null && recordFile == null) return Refuse(error!);
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        using var fileSink = new FileLogSink(Path.Combine(dataDir, "ovenquest.log"));
        log.AddSink(fileSink);
        // The sinks hold a frame's lines until its end: whatever way the game ends, they go out first.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => log.Error("unhandled exception: " + e.ExceptionObject);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => log.Flush();
        if (dataNote != null) log.Warning(dataNote);
        if (configNote != null) log.Warning(configNote);
        log.Line("Ovenquest " + GameVersion.Display + " starting; data in " + dataDir + ", options in " + configDir);

        var game = new GameOptions
        {
            Deployment = DeploymentSettings.Load(options.Settings, AppContext.BaseDirectory, log),
            Autoplay = options.Autoplay,
            Kiosk = options.Kiosk,
            Development = options.Development,
        };
        using var session = new GameSession(new SessionSetup
        {
            DataDir = dataDir,
            OptionsPath = Path.Combine(configDir, "options.json"),
            Log = log,
            FetchRemoteSettings = true,
            Version = version,
            UrlOpener = options.Headless ? new RecordingUrlOpener() : new SystemUrlOpener(log),
            Options = game,
            RecordTo = recordFile,
            Replay = replay,
        });
        if (recordFile != null) log.Line("recording the run to " + options.Record);
        if (replay != null) log.Line("replaying " + options.Replay + ": " + replay.Frames.Count + " frames from scene " + replay.StartScene);
        int start = replay?.StartScene ?? options.Scene ?? Scenes.Startup;
        int code = options.Headless ? RunHeadless(session, start, options) : RunWindow(session, start, options, configDir);
        session.FinishRecording();
        RunFiles.CloseRecord(recordFile, log);
        if (recordFile != null) log.Line(session.RecordingFailed ? "the recording to " + options.Record + " stopped early: it cannot be replayed" : "recorded the run to " + options.Record);
        log.Flush();
        return code;
    }

    // A command line the game cannot follow: say why, exit 2 like every bad option.
    static int Refuse(string why)
    {
        // The reason may quote a file's content or name: one line, no terminal sequences.
        Console.Error.WriteLine("Ovenquest: " + Log.OneLine(why));
        Console.Error.WriteLine("Try --help.");
        return 2;
    }

    // With nobody at the keys, a headless run that the game pilot plays ends where the pilot stops,
    // and a replay where its recording ends.
    static int RunHeadless(GameSession session, int start, CommandLine options)
    {
        var engine = session.Engine;
        var host = new HeadlessHost(engine);
        host.Start(start);
        var pilot = session.Pilot;
        var replay = session.Replay;
        // The property patterns are false on null, so without a pilot or a replay those conditions
        // never end the run; without --frames or --quit-after-result it then has long.MaxValue
        // frames to go.
        host.RunUntil(() => pilot is { Stopped: true } || replay is { Ended: true } || (options.QuitAfterResult && ResultUp), options.Frames ?? long.MaxValue);
        if (replay is { Ended: true }) engine.Services.Log.Line("replay: the recording ends after " + replay.FramesPlayed + " frames");
        engine.Services.Log.Line("headless run ended after " + host.Frames + " frames");
        return 0;
    }

    static int RunWindow(GameSession session, int start, CommandLine options, string configDir)
    {
        var engine = session.Engine;
        var replay = session.Replay;
        // A replay opens at the screen it was recorded on: the game's hit tests and halves are in its pixels.
        var screen = replay is { Recording.Frames.Count: > 0 } ? replay.Recording.Frames[0] : null;
        var window = new WindowOptions
        {
            Title = GameWindow.Title,
            Icon = Game.Content.Pictures.Icons.AppMark(64),
            Width = options.Width ?? screen?.ScreenWidth ?? 1280,
            Height = options.Height ?? screen?.ScreenHeight ?? 720,
            Fullscreen = options.Fullscreen ? true : options.Windowed ? false : null,
            ScreenshotPath = options.Screenshot,
            Frames = options.Frames,
            SettingsDir = configDir,
            Mute = options.Mute,
            KeepInputSource = replay != null,
        };
        var host = new WindowHost(engine, window);
        bool quitting = false;
        if (options.QuitAfterResult)
            host.FrameDone += _ =>
            {
                if (quitting || !ResultUp) return;
                quitting = true;
                engine.Services.App.Quit();
            };
        if (replay != null)
            host.FrameDone += h =>
            {
                if (!replay.Ended || h.Engine.Input.Source != replay) return;
                h.Engine.Input.Source = h.Devices;
                // The network comes back with the input: the sign-up sends again, and times out again.
                h.Engine.Services.Web.EndReplay();
                h.Engine.Services.Log.Line("replay: the recording ends after " + replay.FramesPlayed + " frames; the game is yours");
            };
        return host.Run(start);
    }

    // A level is over and its result screen takes presses.
    static bool ResultUp => Game.Overlays.ScoreCanvasManager.instance is { buttonsEnabled: true };
}
