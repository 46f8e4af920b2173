using System.Numerics;
using Ovenquest.Game.Session;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Raylib;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;
using Ovenquest.Game.Levels;

namespace Ovenquest.WindowSmoke;

/// <summary>
/// Opens the window host on a test scene. Options: --frames N, --screenshot FILE, --data DIR,
/// --fullscreen / --windowed, --size WxH, --scene N (0 the interface sampler, 1 the 3D kitchen), --paused (the kitchen in the paused look),
/// --script (fills the form through scripted fingers and keys, as a player would), --measure (prints
/// draw time and bytes allocated per steady-state frame), --screensaver (checks that the desktop's
/// screen saver is held off exactly while the game asks).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = new WindowOptions { Title = GameWindow.Title, Icon = SamplerScene.PizzaPicture(64) };
        bool script = false, measure = false, screenSaver = false, seventh = false;
        string? kitShot = null;
        int scene = 0;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": options.Frames = long.Parse(args[++i]); break;
                case "--screenshot": options.ScreenshotPath = args[++i]; break;
                case "--data": options.SettingsDir = args[++i]; break;
                case "--fullscreen": options.Fullscreen = true; break;
                case "--windowed": options.Fullscreen = false; break;
                case "--size":
                    var wh = args[++i].Split('x');
                    options.Width = int.Parse(wh[0]); options.Height = int.Parse(wh[1]);
                    break;
                case "--script": script = true; break;
                case "--measure": measure = true; break;
                case "--scene": scene = int.Parse(args[++i]); break;
                case "--paused": WorldScene.Paused = true; break;
                case "--kit": kitShot = args[++i]; break;
                case "--screensaver": screenSaver = true; break;
                case "--seventh": seventh = true; break;
                default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
            }
        }

        SamplerScene.Refs? refs = null;
        var catalog = new SceneCatalog()
            .Add(0, "Sampler", s => refs = SamplerScene.Build(s))
            .Add(1, "World", WorldScene.Build)
            .Add(2, "Physics", PhysicsScene.Build)
            .Add(3, "Kit level", Ovenquest.TestScenes.KitLevelManager.Build)
            .Add(4, "Next kit level", Ovenquest.TestScenes.KitLevelManager.Build);
        // --seventh: the game itself with the tests' seventh level after its six, played by the pilots
        // from a record with the six done (the level select opens on the seventh card).
        using var session = seventh
            ? new GameSession(new SessionSetup
            {
                LogSinks = [new ConsoleLogSink()],
                TemporaryDataDir = true,
                Options = new GameOptions { Levels = Ovenquest.TestScenes.RollLevel.Levels, Autoplay = true },
            })
            : new GameSession(new SessionSetup { LogSinks = [new ConsoleLogSink()], Catalog = catalog });
        if (seventh)
            for (int n = 1; n <= 6; n++)
                session.Services.Prefs.SetInts((Ovenquest.Game.Shell.GamePersistentData.TimeKey(n), 50 + n), (Ovenquest.Game.Shell.GamePersistentData.StarsKey(n), 3));
        var engine = session.Engine;
        engine.Clock.TargetFrameRate = 60;
        var host = new WindowHost(engine, options);

        using var saverCheck = screenSaver ? ScreenSaverCheck.Open() : null;
        if (screenSaver && saverCheck == null) return 1;
        var pilot = new ScriptedInput();
        var meter = new FrameMeter(measure ? (options.Frames ?? 600) / 2 : long.MaxValue);
        host.FrameDone += h =>
        {
            if (script && refs != null) Drive(h, pilot, refs);
            if (kitShot != null) KitTour.Drive(h, pilot, kitShot);
            meter.Frame(h);
            saverCheck?.Frame(h);
        };
        int code = host.Run(scene);
        if (saverCheck != null && code == 0) code = saverCheck.Finish();
        if (measure) meter.Print();
        if (refs != null)
            Console.WriteLine("sampler: email=\"" + refs.Email.Text + "\" consent=" + refs.Consent.IsOn + " status=\"" + refs.Status.Content + "\"");
        return code;
    }

    // Plays the form: click the field, type, tick the box, Tab to the submit button and press Enter.
    static void Drive(WindowHost host, ScriptedInput pilot, SamplerScene.Refs refs)
    {
        var ui = host.Engine.Interface;
        long f = host.Frames;
        if (f == 5) host.Engine.Input.Source = pilot;
        // Only the point is wanted here; whether the control can be reached is ignored.
        Vector2 At(Selectable s) { ui.IsReachable(s, out var c); return c; }
        // Each action has its own frame, with gaps for the interface to react, and a finger stays
        // down for two frames to make a click. The order matters: address and consent come first,
        // because SamplerScene's cover blocks the submit button until both are given. The two Tabs
        // then lead from the check box to that button for Enter.
        switch (f)
        {
            case 10: pilot.Down(0, At(refs.Email)); break;
            case 12: pilot.Up(0); break;
            case 15: pilot.Type("chef"); break;
            case 18: pilot.Paste("@example.com"); break;
            case 22: pilot.Down(0, At(refs.Consent)); break;
            case 24: pilot.Up(0); break;
            case 28: pilot.Press(Key.Tab); break;
            case 32: pilot.Press(Key.Tab); break;
            case 40: pilot.Hover = At(refs.NotNow); break;
            case 44: pilot.Press(Key.Enter); break;
        }
    }

    /// <summary>
    /// Averages times and allocations over the frames after number from; the frame from itself only
    /// starts the wall clock.
    /// </summary>
    sealed class FrameMeter(long from)
    {
        long frames, bytes;
        double drawMs, tickMs;
        /// <summary>
        /// -1 means there is no earlier reading yet, so a first frame is not counted against
        /// nothing.
        /// </summary>
        long lastBytes = -1;
        readonly System.Diagnostics.Stopwatch wall = new();

        public void Frame(WindowHost h)
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (h.Frames == from) wall.Start();
            if (h.Frames > from && lastBytes >= 0)
            {
                frames++;
                bytes += now - lastBytes;
                drawMs += h.LastDrawMilliseconds;
                tickMs += h.LastTickMilliseconds;
            }
            // Read again at the end, so whatever this method allocates is left out. The difference
            // covers only this thread, from here to the next call, including the scripts that run
            // before the meter.
            lastBytes = GC.GetAllocatedBytesForCurrentThread();
        }

        public void Print()
        {
            // Without counted frames the averages below would divide by zero.
            if (frames == 0) { Console.WriteLine("measure: no steady frames"); return; }
            Console.WriteLine("measure: frames " + frames + " at " + (frames / wall.Elapsed.TotalSeconds).ToString("F1") + " fps, draw " + (drawMs / frames).ToString("F3") + " ms/frame, tick "
                + (tickMs / frames).ToString("F3") + " ms/frame, allocated " + (bytes / frames) + " bytes/frame");
        }
    }
}
