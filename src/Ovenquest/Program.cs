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
        if (options == null) return Refuse(error!);
        if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        string version = InstalledVersion();
        if (options.Version) { Console.WriteLine("Ovenquest " + version); return 0; }
        if (options.Scene is int scene && !Scenes.Catalog(new GameOptions()).Contains(scene))
            return Refuse("--scene " + scene + ": there is no scene at that build index");
        if (options.DataDir != null && File.Exists(options.DataDir))
            return Refuse("--data-dir " + options.DataDir + " is a file, not a folder");

        string dataDir = DataFolder.Resolve(options.DataDir, out var dataNote);
        string configDir = DataFolder.ResolveConfig(options.ConfigDir, out var configNote);
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        using var fileSink = new FileLogSink(Path.Combine(dataDir, "ovenquest.log"));
        log.AddSink(fileSink);
        if (dataNote != null) log.Warning(dataNote);
        if (configNote != null) log.Warning(configNote);
        log.Line("Ovenquest " + version + " starting; data in " + dataDir + ", options in " + configDir);

        var game = new GameOptions
        {
            Deployment = DeploymentSettings.Load(options.Settings, AppContext.BaseDirectory, log),
            Autoplay = options.Autoplay,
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
        });
        var engine = session.Engine;
        int start = options.Scene ?? Scenes.Startup;
        return options.Headless ? RunHeadless(engine, start, options) : RunWindow(engine, start, options, configDir);
    }

    // A command line the game cannot follow: say why, exit 2 like every bad option.
    static int Refuse(string why)
    {
        Console.Error.WriteLine("Ovenquest: " + why);
        Console.Error.WriteLine("Try --help.");
        return 2;
    }

    static int RunHeadless(Engine engine, int start, CommandLine options)
    {
        var host = new HeadlessHost(engine);
        host.Start(start);
        if (options.QuitAfterResult) host.RunUntil(() => ResultUp, options.Frames ?? long.MaxValue);
        else host.Run(options.Frames ?? long.MaxValue);
        engine.Services.Log.Line("headless run ended after " + host.Frames + " frames");
        return 0;
    }

    static int RunWindow(Engine engine, int start, CommandLine options, string configDir)
    {
        var window = new WindowOptions
        {
            Title = Game.GameWindow.Title,
            Width = options.Width ?? 1280,
            Height = options.Height ?? 720,
            Fullscreen = options.Fullscreen ? true : options.Windowed ? false : null,
            ScreenshotPath = options.Screenshot,
            Frames = options.Frames,
            SettingsDir = configDir,
            Mute = options.Mute,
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
        return host.Run(start);
    }

    // A level is over and its result screen takes presses.
    static bool ResultUp => ScoreCanvasManager.instance is { buttonsEnabled: true };

    static string InstalledVersion()
    {
        var attr = typeof(Program).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false);
        return attr.Length > 0 ? ((System.Reflection.AssemblyInformationalVersionAttribute)attr[0]).InformationalVersion : "1.0.0";
    }
}
