using Ovenquest.Game;
using Ovenquest.Game.Session;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Raylib;
using Ovenquest.Platform.Services;

namespace Ovenquest;

/// <summary>Starts the game: reads the command line and settings, makes the services, picks a host.</summary>
static class Program
{
    static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("Ovenquest: " + error);
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        string version = InstalledVersion();
        if (options.Version) { Console.WriteLine("Ovenquest " + version); return 0; }

        string dataDir = DataFolder.Resolve(options.DataDir, out var dataNote);
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        using var fileSink = new FileLogSink(Path.Combine(dataDir, "ovenquest.log"));
        log.AddSink(fileSink);
        if (dataNote != null) log.Warning(dataNote);
        log.Line("Ovenquest " + version + " starting; data in " + dataDir);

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
            Log = log,
            FetchRemoteSettings = true,
            Version = version,
            UrlOpener = options.Headless ? new RecordingUrlOpener() : new SystemUrlOpener(log),
            Options = game,
        });
        var engine = session.Engine;
        int start = options.Scene ?? Scenes.Startup;
        if (!engine.Scenes.HasScene(start))
        {
            log.Error("no scene at build index " + start + "; starting at the start-up scene");
            start = Scenes.Startup;
        }
        return options.Headless ? RunHeadless(session, start, options) : RunWindow(engine, start, options, dataDir);
    }

    // With nobody at the keys, a headless run that the game pilot plays ends where the pilot stops.
    static int RunHeadless(GameSession session, int start, CommandLine options)
    {
        var engine = session.Engine;
        var host = new HeadlessHost(engine);
        host.Start(start);
        var pilot = session.Pilot;
        host.RunUntil(() => pilot is { Stopped: true }, options.Frames ?? long.MaxValue);
        engine.Services.Log.Line("headless run ended after " + host.Frames + " frames");
        return 0;
    }

    static int RunWindow(Engine engine, int start, CommandLine options, string dataDir)
    {
        var window = new WindowOptions
        {
            Title = Game.GameWindow.Title,
            Width = options.Width ?? 1280,
            Height = options.Height ?? 720,
            Fullscreen = options.Fullscreen ? true : options.Windowed ? false : null,
            ScreenshotPath = options.Screenshot,
            Frames = options.Frames,
            DataDir = dataDir,
            Mute = options.Mute,
        };
        return new WindowHost(engine, window).Run(start);
    }

    static string InstalledVersion()
    {
        var attr = typeof(Program).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false);
        return attr.Length > 0 ? ((System.Reflection.AssemblyInformationalVersionAttribute)attr[0]).InformationalVersion : "1.0.0";
    }
}
