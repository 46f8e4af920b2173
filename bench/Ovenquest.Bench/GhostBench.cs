/*
 * Measures what a ghost adds to a frame by running the same small scene with and without one and
 * subtracting. Run first saves a made-up run of 15,000 frames to a temporary folder, then calls
 * Measure three times for each variant. Each call builds a new engine on that folder, starts the
 * game clock, warms up and times the frames. The timer and the ghost are reached through static
 * instances, so they are read only after the scene has started.
 */
using System.Diagnostics;
using System.Numerics;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Services;

namespace Ovenquest.Bench;

/// <summary>
/// The ghost of the best run in steady state: a piece moving every frame under a running clock, once
/// with the ghost (sampling the piece and moving its see-through copy along a stored run of 15,000
/// frames) and once without. Prints the ghost's cost per frame (the difference) and the bytes a frame
/// allocates with it; the targets are under 0.01 ms and 0 bytes.
/// </summary>
public sealed class GhostBench : IBenchScenario
{
    public string Name => "ghost";
    public string Description => "the ghost of the best run: its cost per frame against the same scene without it, and bytes per frame";

    /// <summary>
    /// At 30 frames a second this is 500 s, longer than the 2,502 frames before measuring plus the
    /// default 10,000.
    /// </summary>
    const int StoredFrames = 15000;

    sealed class Mover : Component
    {
        public float Phase;
        protected override void Update()
        {
            // Time keeps growing, so the piece has a new position in each frame and the ghost
            // cannot be measured on a resting one.
            Phase += Time.DeltaTime;
            Transform.Position = new Vector3(Phase, MathF.Sin(Phase), 0);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Phase);
        }
    }

    static void Build(Scene scene, bool withGhost)
    {
        scene.Create("Timer").AddComponent<Timer_Canvas>();
        var piece = scene.Create("Piece");
        piece.Tag = "Player";
        piece.AddComponent<Mover>();
        var body = scene.Create("Body", piece.Transform, new Vector3(0, 0.5f, 0));
        body.AddComponent<MeshRenderer>().Mesh = Meshes.Box(Vector3.One);
        body.GetComponent<MeshRenderer>()!.Material = new Material("Paint", Color.White);
        // The only difference between the two scenes, so that subtracting their times leaves the
        // ghost's cost.
        if (withGhost) scene.Create(Ghost.ObjectName).AddComponent<Ghost>().Level = LevelSelection.Racer;
    }

    static (double ns, double bytes, Ghost? ghost) Measure(bool withGhost, string dataDir, int frames)
    {
        var services = EngineServices.ForTests(out _, dataDir);
        var engine = new Engine(services, new SceneCatalog().Add(0, "ghost", scene => Build(scene, withGhost)), new ScriptedInput());
        var host = new HeadlessHost(engine);
        host.Start(0);
        host.Run(2);
        Timer_Canvas.instance!.startTimer(false);
        host.Run(2000);
        // The pause gives the background JIT time to finish optimised code, and the 500 frames
        // after it run that code before the measurement starts.
        Thread.Sleep(300);
        host.Run(500);
        for (int i = 0; i < 3; i++) GC.Collect();
        var clock = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(frames);
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1e6 are nanoseconds: 50 ms over 10,000 frames is 5,000 ns each. The
        // caller ignores the ghost returned by a run without one.
        return (clock.Elapsed.TotalMilliseconds * 1e6 / frames, (double)allocated / frames, Ghost.instance);
    }

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10000;
        // The process id keeps benches running at the same time out of each other's folder.
        string dataDir = Path.Combine(Path.GetTempPath(), "ovenquest-ghost-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            var times = new float[StoredFrames];
            var positions = new Vector3[StoredFrames];
            var rotations = new Quaternion[StoredFrames];
            for (int i = 0; i < StoredFrames; i++)
            {
                times[i] = i / 30f;
                positions[i] = new Vector3(i * 0.1f, MathF.Cos(i * 0.05f), 1);
                rotations[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f);
            }
            // Has to be on disk before the first Measure with a ghost, whose engine gets the same
            // folder.
            new GhostRun(1, StoredFrames / 30f, times, positions, rotations, StoredFrames).Save(dataDir, new Log());

            // Each measured three times, the lowest taken, so a busy moment of the machine counts less.
            double plain = double.MaxValue, with = double.MaxValue, bytes = 0;
            Ghost? ghost = null;
            for (int round = 0; round < 3; round++)
            {
                plain = Math.Min(plain, Measure(false, dataDir, frames).ns);
                var m = Measure(true, dataDir, frames);
                with = Math.Min(with, m.ns);
                // Bytes take the highest round where times take the lowest: outside load only adds
                // time, but an allocation in one round must still show.
                bytes = Math.Max(bytes, m.bytes);
                ghost = m.ghost;
            }
            // Noise can make the run with the ghost the faster one, so the difference stops at 0.
            // For example, 5,200 against 3,000 ns gives 0.0022 ms.
            double cost = Math.Max(0, with - plain) / 1e6;
            Console.WriteLine($"ghost: a stored run of {StoredFrames} frames, {frames} frames measured (lowest of 3)");
            Console.WriteLine($"  frame without the ghost: {plain:N0} ns; with it: {with:N0} ns");
            Console.WriteLine($"  the ghost's cost:        {cost:N4} ms per frame (target under 0.01)");
            Console.WriteLine($"  allocated with it:       {bytes:N1} bytes per frame (target 0)");
            // A ghost that did nothing would cost almost nothing and pass, so the last round's
            // ghost must have its copy, its stored run and at least as many samples as measured
            // frames.
            if (ghost?.Copy == null || ghost.SampledFrames < frames || ghost.Stored == null)
            {
                Console.WriteLine("  the ghost did not play or sample: the figures are not valid");
                return 1;
            }
            return cost < 0.01 && bytes == 0 ? 0 : 1;
        }
        finally
        {
            // A folder that is still in use is left behind, so that cleaning up does not replace
            // the bench's result with an exception.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }
}
