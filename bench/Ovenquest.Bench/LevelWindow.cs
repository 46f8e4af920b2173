using System.Diagnostics;
using Ovenquest.Game;
using Ovenquest.Platform.Raylib;
using Ovenquest.Game.Setup;

namespace Ovenquest.Bench;

/// <summary>
/// A level played by its pilot in the game's real window at 1280 x 720 and 30 frames a second, as
/// the game runs after its start-up: draw time per frame (median, p99; target p99 under 20 ms), tick
/// and swap time, and whether the 30 fps budget held (the work of a frame, p99, within 1/30 s and
/// at most 1% of frames late; the time between frames, p99, is printed beside it) and whether that
/// work, p99, would fit in a sixtieth of a second (16.7 ms) even on a software renderer, for the whole
/// run and for each of the level's phases.
/// <c>--graphics high</c> (or low) draws as that options choice would, automatic otherwise.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" ... -- level-window N</c>.
/// </summary>
public sealed class LevelWindow : IBenchScenario
{
    const int FrameRate = 30, FrameCap = FrameRate * 240;
    const double SixtyFps = 1000.0 / 60;

    public string Name => "level-window";
    public string Description => "level N played by its pilot in the window: draw ms per frame, 30 fps budget (needs a display)";

    readonly record struct Frame(string Phase, double DrawMs, double TickMs, double PresentMs, double SinceLastMs);

    public int Run(string[] args)
    {
        var level = LevelSession.Parse(Name, "N [--graphics automatic|high|low]", args, out var rest);
        if (level == null) return 2;
        using var session = new LevelSession(level);
        var engine = session.Engine;
        // The window draws as the player's options say (automatic unless told).
        int at = Array.IndexOf(rest, "--graphics");
        if (at >= 0 && at + 1 < rest.Length && Enum.TryParse<Ovenquest.Platform.Services.GraphicsQuality>(rest[at + 1], ignoreCase: true, out var graphics))
            engine.Services.App.Graphics = graphics;
        engine.Clock.TargetFrameRate = FrameRate;
        var frames = new List<Frame>(FrameCap + 1);
        var clock = Stopwatch.StartNew();
        double last = 0;
        var host = new WindowHost(engine, new WindowOptions { Title = GameWindow.Title, Frames = FrameCap, Mute = true, Fullscreen = false, KeepInputSource = true });
        host.FrameDone += h =>
        {
            double now = clock.Elapsed.TotalMilliseconds;
            string phase = session.Phase;
            if (h.Frames > 1) frames.Add(new Frame(phase, h.LastDrawMilliseconds, h.LastTickMilliseconds, h.LastPresentMilliseconds, now - last));
            last = now;
            if (LevelSession.ResultShown) engine.Services.App.Quit();
        };
        int gen0 = GC.CollectionCount(0);
        // The game's own processor time (every thread: a software renderer draws on several), beside the wall time.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        int code = host.Run(level.BuildIndex);
        gen0 = GC.CollectionCount(0) - gen0;
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        var (seconds, stars) = session.Result();
        bool done = LevelSession.ResultShown;
        Console.WriteLine($"{session.Title} in the window: {(done ? "finished" : "NOT finished")} after {frames.Count + 1} frames in {clock.Elapsed.TotalSeconds:F1} s, time {seconds:F2} s, {stars} stars, {gen0} gen0 collections; "
            + $"processor time {cpu.TotalSeconds:F1} s, {cpu.TotalMilliseconds / Math.Max(1, frames.Count + 1):F1} ms a frame over all threads ({Environment.ProcessorCount} cores)");
        Report("all", frames);
        foreach (var phase in frames.Select(f => f.Phase).Distinct())
        {
            var of = frames.Where(f => f.Phase == phase).ToList();
            if (of.Count > 0) Report(phase, of);
        }
        return code == 0 && done ? 0 : 1;
    }

    static void Report(string name, List<Frame> frames)
    {
        var draw = frames.Select(f => f.DrawMs).ToList();
        var tick = frames.Select(f => f.TickMs).ToList();
        var between = frames.Select(f => f.SinceLastMs).ToList();
        var present = frames.Select(f => f.PresentMs).ToList();
        var busy = frames.Select(f => f.TickMs + f.DrawMs + f.PresentMs).ToList();
        double period = 1000.0 / FrameRate;
        int late = frames.Count(f => f.SinceLastMs > period * 1.5);
        double p99 = LevelRun.Percentile(between, 0.99);
        // The budget holds when the frame's work fits in its thirtieth of a second; the time between
        // frames also carries the host's sleep, which wakes a millisecond or two late now and then.
        bool held = LevelRun.Percentile(busy, 0.99) <= period && late <= frames.Count / 100;
        Console.WriteLine($"  {name,-7}{frames.Count,5} frames: draw median {LevelRun.Percentile(draw, 0.5):F2} ms, p99 {LevelRun.Percentile(draw, 0.99):F2} ms (target < 20); "
            + $"tick median {LevelRun.Percentile(tick, 0.5):F2} p99 {LevelRun.Percentile(tick, 0.99):F2} ms; "
            + $"swap median {LevelRun.Percentile(present, 0.5):F2} p99 {LevelRun.Percentile(present, 0.99):F2} ms; busy p99 {LevelRun.Percentile(busy, 0.99):F1} ms ({(LevelRun.Percentile(busy, 0.99) <= SixtyFps ? "within 16.7 ms: 60 fps would hold" : "over 16.7 ms: 60 fps would NOT hold")}); "
            + $"frame time median {LevelRun.Percentile(between, 0.5):F1} p99 {p99:F1} ms, {late} late; 30 fps budget {(held ? "held" : "NOT held")}");
    }
}
