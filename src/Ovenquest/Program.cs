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

        var settings = DeploymentSettings.Load(options.Settings, AppContext.BaseDirectory, log);
        DeploymentSettings.current = settings;
        using var web = new WebClient();
        var services = new EngineServices(
            log,
            new PreferenceStore(Path.Combine(dataDir, "prefs.json"), log),
            web,
            new Analytics(Path.Combine(dataDir, "analytics.jsonl"), settings.analyticsAddress, log),
            RemoteSettings.Fetch(web, settings.remoteSettingsAddress, log),
            new AppServices(version, log, options.Headless ? new RecordingUrlOpener() : new SystemUrlOpener(log)));

        var engine = new Engine(services, Game.Scenes.Catalog(), resources: Game.Scenes.Resources()) { Development = options.Development };
        Game.Scenes.Prepare(engine);
        Game.Levels.Racer.RacerPilot.Autoplay = options.Autoplay;
        Game.Levels.Balloon.BalloonPilot.Autoplay = options.Autoplay;
        settings.ApplyVolumes(engine.Audio);
        int start = options.Scene ?? Game.Scenes.Startup;
        if (!Game.Scenes.Catalog().Contains(start))
        {
            log.Error("no scene at build index " + start + "; starting at the start-up scene");
            start = Game.Scenes.Startup;
        }
        return options.Headless ? RunHeadless(engine, start, options) : RunWindow(engine, start, options, dataDir);
    }

    static int RunHeadless(Engine engine, int start, CommandLine options)
    {
        var host = new HeadlessHost(engine);
        host.Start(start);
        host.Run(options.Frames ?? long.MaxValue);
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
