using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Bench.Physics;

/// <summary>
/// The probes the levels make every step or frame, as BenchmarkDotNet micro benchmarks on the
/// benchmark track with its car: a short ray down onto the track, and the car's sphere check and
/// sphere overlap for ground within 3 units, all against the track layer. Prints BenchmarkDotNet's
/// table (mean time per query, allocated bytes per query; target 0 B). Runs in this process, a short
/// job; <c>queries [BenchmarkDotNet options]</c>, for instance <c>--filter *Ray*</c>.
/// </summary>
public sealed class QueryBench : IBenchScenario
{
    public string Name => "queries";
    public string Description => "ray, sphere check and overlap on the track: ns and bytes per query (BenchmarkDotNet)";

    public int Run(string[] args)
    {
        var config = ManualConfig.CreateMinimumViable()
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "ovenquest-benchmarks"));
        var summary = BenchmarkRunner.Run<TrackQueries>(config, args);
        return summary.HasCriticalValidationErrors || summary.Reports.Any(r => !r.Success) ? 1 : 0;
    }
}

/// <summary>The three queries on the track after the car has settled on it (100 steps).</summary>
public class TrackQueries
{
    const int TrackLayerMask = 512;
    readonly List<Collider> found = new();
    PhysicsWorld world = null!;
    Vector3 car;

    [GlobalSetup]
    public void Setup()
    {
        var track = new PhysicsBench.TrackOurs();
        for (int i = 0; i < 100; i++) track.Step();
        world = track.World;
        car = track.CarPosition;
    }

    [Benchmark(Description = "ray 1.5 down")]
    public bool Ray() => world.Raycast(car, -Vector3.UnitY, 1.5f, TrackLayerMask);

    [Benchmark(Description = "sphere check r 3")]
    public bool SphereCheck() => world.CheckSphere(car, 3, TrackLayerMask);

    [Benchmark(Description = "sphere overlap r 3")]
    public int SphereOverlap()
    {
        world.OverlapSphere(car, 3, found, TrackLayerMask);
        return found.Count;
    }
}
