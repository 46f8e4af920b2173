/*
 * Measures how fast a level simulates and what it allocates, one run after another in the same
 * process. Run reads the arguments and calls Play per run; Play loads the scene, swaps a
 * FrameProbe in as the engine's physics stepper, then steps the host and stores a Frame record per
 * step. The printing happens after the loop, from that list: totals, then a row per phase, then
 * the allocating frames with a text from Cause. A run that never reaches the result screen makes
 * the exit code 1; bad level arguments give 2.
 */
using System.Diagnostics;
using Ovenquest.Game.Levels;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;

namespace Ovenquest.Bench;

/// <summary>
/// A level played by its pilot, headless, in fixed 1/30 s frames from the scene's load to the result
/// screen taking presses. Per run: simulated seconds per wall second (target at least 1,000 after the
/// first run's warm-up), time per
/// frame (median, p99), bytes allocated per frame (target 0 while playing) with every allocating frame
/// named by the level's phase and what the log said in it, gen0 collections, the level time and the
/// stars. <c>level N [RUNS] [--frames]</c>: runs (default 3) in one process, the first one carrying
/// the JIT; --frames lists every allocating frame instead of a summary.
/// </summary>
public sealed class LevelRun : IBenchScenario
{
    /// <summary>
    /// 30 frames a second for 240 simulated seconds, so 7,200 frames: a pilot that gets stuck ends
    /// the loop here and the run counts as failed.
    /// </summary>
    const int FrameCap = 30 * 240;
    const int SpeedTarget = 1000;
    const string Usage = "N [RUNS] [--frames]";

    public string Name => "level";
    public string Description => "level N played by its pilot headless: sim s per wall s, ms and bytes per frame";

    /// <summary>
    /// Said and Where are filled only for frames that allocated. StepBytes and ReportBytes are
    /// shares of LateBytes, and LateBytes is a share of Bytes; Cause relies on that nesting when it
    /// subtracts them.
    /// </summary>
    readonly record struct Frame(long Index, string Phase, double Ms, long Bytes, int RoutinesAdded, int TweensAdded, string Said,
        double PhysicsMs, long StepBytes, long ReportBytes, long LateBytes, string Where);

    public int Run(string[] args)
    {
        // args now holds what follows the level number, so args[0] below is RUNS.
        var level = LevelSession.Parse(Name, Usage, args, out args);
        if (level == null) return 2;
        // If the first argument is not a number, as in "3 --frames", the default of 3 runs
        // applies.
        int runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3;
        bool list = args.Contains("--frames");
        int failed = 0;
        for (int run = 1; run <= runs; run++) failed += Play(level, run, list) ? 0 : 1;
        return failed == 0 ? 0 : 1;
    }

    static bool Play(LevelContract level, int run, bool list)
    {
        using var session = new LevelSession(level);
        var engine = session.Engine;
        var host = new HeadlessHost(engine);
        // Collects the garbage of the set-up and of earlier runs first, so that it weighs less on
        // the gen0 counts below.
        for (int i = 0; i < 3; i++) GC.Collect();

        // Sized for the longest possible run, so the list never regrows, and so never allocates,
        // between frames.
        var frames = new List<Frame>(FrameCap + 1);
        int gen0 = GC.CollectionCount(0);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        // Counts the current thread only; allocations made on other threads do not show in the
        // byte figures.
        long loadBytes = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        host.Start(level.BuildIndex);
        double loadMs = wall.Elapsed.TotalMilliseconds;
        loadBytes = GC.GetAllocatedBytesForCurrentThread() - loadBytes;
        int loadGen0 = GC.CollectionCount(0) - gen0;
        // The probe wraps the stepper that exists once the scene has started, so this must follow
        // host.Start, and the load stays out of its figures.
        var probe = new FrameProbe(engine, engine.PhysicsStepper!);
        engine.PhysicsStepper = probe;

        long ticks = 0;
        while (!LevelSession.ResultShown && host.Frames < FrameCap)
        {
            session.Lines.NextFrame();
            // Taken before the step, to be compared with the counts after it. The difference is
            // net: a frame that starts two tweens while two others end shows none added.
            int routines = engine.Routines.Count, tweens = engine.Tweens.Count;
            probe.BeginFrame();
            // Only host.Step lies between the paired readings, so the cost of building the Frame
            // record and its strings is not charged to the frame.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            ticks += t1 - t0;
            // The phase is read after the step, so the frame in which the level changes phase
            // counts towards the new one.
            frames.Add(new Frame(host.Frames, session.Phase, (t1 - t0) * 1000.0 / Stopwatch.Frequency, bytes,
                Math.Max(0, engine.Routines.Count - routines), Math.Max(0, engine.Tweens.Count - tweens), bytes > 0 ? Said(session.Lines) : "",
                (probe.StepTicks + probe.ReportTicks) * 1000.0 / Stopwatch.Frequency, probe.StepBytes, probe.ReportBytes, probe.LateBytes, bytes > 0 ? session.Pilot?.Where ?? "" : ""));
        }
        wall.Stop();
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        // Takes off both the count at the start and the load's share: 10 before, 2 in the load and
        // 15 now leave 3.
        gen0 = GC.CollectionCount(0) - gen0 - loadGen0;

        var (seconds, stars) = session.Result();
        bool done = LevelSession.ResultShown;
        double simulated = frames.Count * HeadlessHost.FrameTime;
        // Time spent inside host.Step alone. The first speed printed divides by this, the second
        // by the whole wall time with load and bookkeeping: 3,000 frames are 100 simulated
        // seconds, and 0.05 s of stepping makes that 2,000 per second.
        double stepped = ticks / (double)Stopwatch.Frequency;
        Console.WriteLine($"{session.Title} run {run}: {(done ? "finished" : "NOT finished")} after {frames.Count} frames ({simulated:F1} s simulated), time {seconds:F2} s, {stars} stars, {session.Pilot?.Restarts ?? 0} restarts");
        Console.WriteLine($"  speed:  {simulated / stepped:F0} simulated s per wall s over the frames ({simulated / wall.Elapsed.TotalSeconds:F0} with the load; target >= {SpeedTarget} after warm-up); process CPU {cpu.TotalMilliseconds:F0} ms for {wall.Elapsed.TotalMilliseconds:F0} ms wall");
        Console.WriteLine($"  load:   {loadMs:F1} ms, {loadBytes / 1024.0:F0} KiB, {loadGen0} gen0 collections; world: {World(engine)}");
        var ms = frames.Select(f => f.Ms).ToList();
        Console.WriteLine($"  frame:  median {Percentile(ms, 0.5):F3} ms, p99 {Percentile(ms, 0.99):F3} ms, max {ms.Max():F3} ms");
        Console.WriteLine($"  gen0 collections during the run: {gen0}");
        // The level's phases in the order the run reached them.
        foreach (var phase in frames.Select(f => f.Phase).Distinct())
        {
            // Frames are gathered by phase name, so a phase entered again, say after a restart,
            // adds to its earlier row.
            var of = frames.Where(f => f.Phase == phase).ToList();
            if (of.Count == 0) continue;
            var b = of.Select(f => (double)f.Bytes).ToList();
            var t = of.Select(f => f.Ms).ToList();
            var physics = of.Select(f => f.PhysicsMs).ToList();
            // Median and mean are shown together because they part when few frames allocate: 99
            // frames at 0 B and one at 5,000 B give a median of 0 and a mean of 50.
            Console.WriteLine($"  {phase,-8}{of.Count,5} frames: bytes/frame median {Percentile(b, 0.5):F0} mean {b.Average():F1}, {of.Count(f => f.Bytes > 0)} frames allocate; "
                + $"ms median {Percentile(t, 0.5):F3} p99 {Percentile(t, 0.99):F3} (physics median {Percentile(physics, 0.5):F3})");
        }
        Allocating(frames, list);
        return done;
    }

    // What the physics world holds: the figure that sets the frame time.
    static string World(Engine engine)
    {
        // Play calls this after its loop, so the figures describe the scene as it stands at the
        // end of the run.
        int bodies = 0, colliders = 0, triggers = 0, meshes = 0, triangles = 0;
        foreach (var go in engine.Scene!.Objects)
        {
            if (go.GetComponent<Ovenquest.Platform.Physics.Rigidbody>() != null) bodies++;
            foreach (var c in go.GetComponents<Ovenquest.Platform.Physics.Collider>())
            {
                colliders++;
                if (c.IsTrigger) triggers++;
                if (c is Ovenquest.Platform.Physics.MeshCollider m) { meshes++; triangles += m.TriangleCount; }
            }
        }
        return $"{bodies} rigidbodies, {colliders} colliders ({triggers} triggers, {meshes} mesh colliders of {triangles} triangles)";
    }

    // What the log said in a frame (it only runs for frames that allocated, so its own strings do not count).
    static string Said(FrameLines lines)
    {
        if (lines.Count == 0) return "";
        var said = new List<string>();
        for (int i = 0; i < lines.Count; i++) said.Add("\"" + lines[i] + "\"");
        return string.Join(" ", said);
    }

    // The frames that allocate: each one with --frames, else grouped by phase and cause.
    static void Allocating(List<Frame> frames, bool list)
    {
        var allocating = frames.Where(f => f.Bytes > 0).ToList();
        Console.WriteLine($"  allocating frames: {allocating.Count} of {frames.Count}, {allocating.Sum(f => f.Bytes) / 1024.0:F1} KiB in all");
        if (list)
        {
            foreach (var f in allocating) Console.WriteLine($"    frame {f.Index,5} {f.Phase,-8}{f.Bytes,8} B  {Cause(f)}");
            return;
        }
        // Frames group only when the phase and the whole cause text match, byte counts included,
        // so 48 B and 56 B in physics steps make two lines. Groups keep the order of the frames,
        // which makes First the earliest frame of each.
        foreach (var g in allocating.GroupBy(f => (f.Phase, Cause(f))).OrderBy(g => g.First().Index))
            Console.WriteLine($"    {g.Key.Phase,-8}{g.Count(),4} x  {g.Sum(f => f.Bytes),8} B  first at frame {g.First().Index,5}  {g.Key.Item2}");
    }

    static string Cause(Frame f)
    {
        var parts = new List<string>();
        if (f.RoutinesAdded > 0) parts.Add("+" + f.RoutinesAdded + " routines");
        if (f.TweensAdded > 0) parts.Add("+" + f.TweensAdded + " tweens");
        if (f.Said.Length > 0) parts.Add("log " + f.Said);
        if (f.Where.Length > 0) parts.Add(f.Where);
        if (f.StepBytes > 0) parts.Add(f.StepBytes + " B in physics steps");
        if (f.ReportBytes > 0) parts.Add(f.ReportBytes + " B in collision reports");
        // Whatever the late-frame total holds beyond steps and reports. With Bytes 400, LateBytes
        // 300, StepBytes 100 and ReportBytes 50, this gives 150 B here and 100 B after the late
        // frame.
        long calls = f.LateBytes - f.StepBytes - f.ReportBytes;
        if (calls > 0) parts.Add(calls + " B in input, calls, routines, tweens");
        if (f.Bytes - f.LateBytes > 0) parts.Add(f.Bytes - f.LateBytes + " B after the late frame");
        return parts.Count == 0 ? "(no routine, tween or log line)" : string.Join(", ", parts);
    }

    /// <summary>
    /// Nearest-rank percentile: the result is a measured value, never a blend of two. For 200
    /// values p99 is the 198th smallest, and the median of four is the second. It sorts a copy, so
    /// the caller's list keeps its order, and an empty list gives NaN. LevelWindow uses it too.
    /// </summary>
    internal static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        // The rank counts from 1, hence the minus one; the clamp keeps p = 0 on the first value.
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
