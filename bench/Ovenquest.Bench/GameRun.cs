using System.Diagnostics;
using Ovenquest.Game;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Session;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;
using Ovenquest.Game.Setup;

namespace Ovenquest.Bench;

/// <summary>
/// The whole game played by its pilots, headless, from the start-up scene on a fresh record to the
/// sign-up card, round after round in one process: each round a new player at the same screen (the
/// record forgotten, the start-up scene loaded again). Per round: wall time, simulated seconds per
/// wall second, frames, and after a full collection the managed heap and the process's memory; for
/// the rounds after the first (the first carries the JIT), bytes allocated per frame by screen and
/// level phase (measured in the second round, into room made before the first, so the figures do not
/// grow the heap they measure), and the growth of the heap and the process: the highest of the last
/// five rounds against the highest of rounds 2-6.
/// <c>game [ROUNDS]</c>, 20 rounds unless told.
/// </summary>
public sealed class GameRun : IBenchScenario
{
    const long FrameCap = 30L * 60 * 20;
    const double WallTarget = 10, GrowthTarget = 0.05;

    public string Name => "game";
    public string Description => "the whole game by its pilots headless, round after round: wall s, sim s per wall s, bytes per frame, memory growth";

    readonly record struct Frame(int Phase, long Bytes);

    sealed record Round(int Number, bool Won, long Frames, double WallSeconds, double SteppedSeconds, long HeapBytes, long ProcessBytes, string Stop);

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 20;
        var lines = new FrameLines();
        var input = new ScriptedInput();
        using var session = new GameSession(new SessionSetup
        {
            TemporaryDataDir = true,
            LogSinks = [lines],
            Input = input,
            // The campaign service is a closed port: its requests fail at once, as with no network.
            Options = new GameOptions { Autoplay = true, Deployment = DeploymentSettings.Parse("{\"campaignBaseAddress\":\"http://127.0.0.1:9/\"}", new Log()) },
            GamePilot = true,
        });
        var host = new HeadlessHost(session.Engine);
        var frames = new List<Frame>((int)FrameCap);
        var phases = new Phases();
        var results = new List<Round>();
        Console.WriteLine($"the whole game by its pilots, {rounds} rounds in one process (round 1 carries the JIT)");
        for (int round = 1; round <= rounds; round++)
        {
            if (round == 1) host.Start(Scenes.Startup);
            else session.StartOverForNextPlayer();
            var r = Play(session, host, lines, round, round == 2 ? frames : null, phases);
            results.Add(r);
            Console.WriteLine($"  round {r.Number,2}: {(r.Won ? "won" : "NOT won")} in {r.Frames} frames ({r.Frames * HeadlessHost.FrameTime:F0} s simulated), "
                + $"{r.WallSeconds:F2} s wall, {r.Frames * HeadlessHost.FrameTime / r.SteppedSeconds:F0} sim s per wall s; heap {r.HeapBytes / 1048576.0:F1} MiB, process {r.ProcessBytes / 1048576.0:F1} MiB"
                + (r.Won ? "" : "; " + r.Stop));
        }

        bool ok = results.All(r => r.Won);
        var later = results.Skip(1).ToList();
        if (later.Count > 0)
        {
            double worst = later.Max(r => r.WallSeconds);
            Console.WriteLine($"wall per round after the first: median {Median(later.Select(r => r.WallSeconds))
                :F2} s, worst {worst:F2} s (target < {WallTarget:F0} s); sim s per wall s median {Median(later.Select(r => r.Frames * HeadlessHost.FrameTime / r.SteppedSeconds)):F0}");
            ok &= worst < WallTarget;
            // One round's heap after a collection swings by a few per cent with what the last screen
            // happened to hold; growth is the highest of the last five rounds against the highest of
            // rounds 2-6 (the first carries the JIT and the first fill of every pool).
            var early = later.Take(5).ToList();
            var late = later.Skip(Math.Max(0, later.Count - 5)).ToList();
            long heapEarly = early.Max(r => r.HeapBytes), heapLate = late.Max(r => r.HeapBytes);
            long processEarly = early.Max(r => r.ProcessBytes), processLate = late.Max(r => r.ProcessBytes);
            double heapGrowth = (heapLate - heapEarly) / (double)heapEarly;
            double processGrowth = (processLate - processEarly) / (double)processEarly;
            Console.WriteLine($"memory, highest of rounds {early[0].Number}-{early[^1].Number} -> highest of rounds {late[0].Number}-{late[^1].Number}: "
                + $"heap {heapEarly / 1048576.0:F1} -> {heapLate / 1048576.0:F1} MiB ({heapGrowth:+0.0%;-0.0%}), "
                + $"process {processEarly / 1048576.0:F1} -> {processLate / 1048576.0:F1} MiB ({processGrowth:+0.0%;-0.0%}) (target < {GrowthTarget:0%} each)");
            ok &= heapGrowth < GrowthTarget && processGrowth < GrowthTarget;
            Report(frames, phases);
        }
        using var me = Process.GetCurrentProcess();
        Console.WriteLine($"peak working set {me.PeakWorkingSet64 / 1048576.0:F0} MiB");
        Console.WriteLine(ok ? "all targets met" : "a target was missed");
        return ok ? 0 : 1;
    }

    static Round Play(GameSession session, HeadlessHost host, FrameLines lines, int number, List<Frame>? frames, Phases phases)
    {
        var engine = session.Engine;
        var pilot = session.Pilot!;
        long start = host.Frames, ticks = 0;
        var wall = Stopwatch.StartNew();
        Scene? seen = null;
        string screen = "";
        LevelPilot? levelPilot = null;
        while (!pilot.Stopped && host.Frames - start < FrameCap)
        {
            lines.NextFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            ticks += Stopwatch.GetTimestamp() - t0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frames == null) continue;
            // Named after the frame is measured, so the names cost the frame nothing.
            if (engine.Scene != seen)
            {
                seen = engine.Scene;
                var level = LevelAt(seen?.BuildIndex ?? -1);
                screen = level?.Name ?? ScreenName(seen?.BuildIndex ?? -1);
                levelPilot = level == null ? null : seen?.Find(level.PilotName)?.GetComponent<LevelPilot>();
            }
            frames.Add(new Frame(phases.Id(screen, levelPilot?.Phase ?? ""), bytes));
        }
        wall.Stop();
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var me = Process.GetCurrentProcess();
        bool won = pilot.StopReason == "the game is won; stopping on the sign-up card";
        return new Round(number, won, host.Frames - start, wall.Elapsed.TotalSeconds, ticks / (double)Stopwatch.Frequency, heap, me.PrivateMemorySize64,
            pilot.StopReason ?? "the pilot was still playing after " + FrameCap + " frames");
    }

    static LevelContract? LevelAt(int buildIndex)
    {
        foreach (var level in LevelContract.All)
            if (level.BuildIndex == buildIndex) return level;
        return null;
    }

    static string ScreenName(int buildIndex) => buildIndex switch
    {
        Scenes.Startup => "start-up",
        Scenes.Story => "story",
        Scenes.LevelSelect => "level select",
        _ => "scene " + buildIndex,
    };

    // A screen and a level phase, numbered in the order the game reaches them.
    sealed class Phases
    {
        readonly Dictionary<(string Screen, string Phase), int> ids = new();
        public readonly List<string> Names = new();

        public int Id(string screen, string phase)
        {
            if (!ids.TryGetValue((screen, phase), out int id))
            {
                id = Names.Count;
                ids[(screen, phase)] = id;
                Names.Add(phase.Length == 0 ? screen : screen + " " + phase);
            }
            return id;
        }
    }

    // Bytes per frame by screen and level phase, in the order the game reaches them, over the second round.
    static void Report(List<Frame> frames, Phases phases)
    {
        Console.WriteLine($"bytes allocated per frame in round 2 ({frames.Count} frames), by screen and phase:");
        foreach (var g in frames.GroupBy(f => f.Phase))
        {
            var bytes = g.Select(f => (double)f.Bytes).ToList();
            int allocating = g.Count(f => f.Bytes > 0);
            Console.WriteLine($"  {phases.Names[g.Key],-24}{g.Count(),6} frames: median {LevelRun.Percentile(bytes, 0.5),4:F0} B, mean {bytes.Average(),8:F1} B, {allocating,4} allocate");
        }
    }

    static double Median(IEnumerable<double> values) => LevelRun.Percentile(values.ToList(), 0.5);
}
