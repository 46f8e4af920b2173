using System.Diagnostics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Hosting;

namespace Ovenquest.Bench;

/// <summary>
/// Watching a level's best run, headless: the level's pilot plays it first and its path is kept as a
/// best run, then the watch of it is loaded as the records' Watch button loads it and played to the
/// end. Prints the frame's time (median, 99th percentile) and the bytes each frame allocates while the
/// run plays (target 0; the frame that starts the way back to the records is shown apart). <c>watch N</c>.
/// </summary>
public sealed class WatchBench : IBenchScenario
{
    public string Name => "watch";
    public string Description => "watching level N's best run from the records, headless: time and bytes per frame while it plays";

    public int Run(string[] args)
    {
        var level = LevelSession.Parse(Name, "N", args, out _);
        if (level == null) return 2;
        using var session = new LevelSession(level);
        var engine = session.Engine;
        var host = new HeadlessHost(engine);
        host.Start(level.BuildIndex);
        if (!host.RunUntil(() => LevelSession.ResultShown, 30 * 60 * 5)) { Console.WriteLine("watch: the pilot did not finish " + session.Title); return 1; }
        float time = session.Result().Seconds;
        var run = engine.Scene?.FindComponent<Ghost>()?.SampledRun(time);
        string folder = Path.GetDirectoryName(Path.GetFullPath(engine.Services.Prefs.FilePath!))!;
        if (run == null || !run.Save(folder, engine.Services.Log)) { Console.WriteLine("watch: no run to keep"); return 1; }

        engine.Clock.TimeScale = 1;
        if (!BestRunWatch.Records.Request(engine, level.Level)) { Console.WriteLine("watch: the kept run is not offered"); return 1; }
        engine.Scenes.LoadAsync(level.BuildIndex);
        if (!host.RunUntil(() => engine.Scene?.FindComponent<BestRunWatch>() is { RunTime: > 0 }, 30 * 10)) { Console.WriteLine("watch: the watch never began"); return 1; }
        var watch = engine.Scene!.FindComponent<BestRunWatch>()!;
        host.Run(30);
        for (int i = 0; i < 3; i++) GC.Collect();

        var ticks = new List<double>(run.Count);
        var bytes = new List<long>(run.Count);
        var clock = new Stopwatch();
        while (!watch.Leaving && ticks.Count < run.Count * 2)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            clock.Stop();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            ticks.Add(clock.Elapsed.TotalMilliseconds);
        }
        // The last frame starts the way back to the records (a log line, the fade's routine): not steady state.
        long leaving = bytes.Count > 0 ? bytes[^1] : 0;
        if (watch.Leaving && bytes.Count > 1) { bytes.RemoveAt(bytes.Count - 1); ticks.RemoveAt(ticks.Count - 1); }
        ticks.Sort();
        var sorted = bytes.OrderBy(b => b).ToList();
        int allocating = bytes.Count(b => b > 0);
        Console.WriteLine($"watch: {session.Title}, a best run of {time:0.00} s ({run.Count} frames); {ticks.Count} frames measured while it played");
        Console.WriteLine($"  frame time: median {ticks[ticks.Count / 2]:0.000} ms, 99th percentile {ticks[(int)(ticks.Count * 0.99)]:0.000} ms");
        Console.WriteLine($"  allocated:  median {sorted[sorted.Count / 2]} bytes a frame, {allocating} frames allocating (target 0); the frame that starts the way back {leaving} bytes");
        return allocating == 0 ? 0 : 1;
    }
}
