/*
 * Checks that the physics is repeatable across processes. Two child processes and an engine in
 * this one each run ReplayScene for the same number of frames, and their state hashes must agree.
 * Further checks on the car and the balls rule out a match between scenes that stood still.
 */
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;
using Ovenquest.PhysicsReplay;
using Ovenquest.Tests.Shared;

namespace Ovenquest.Platform.Tests.Physics;

public class DeterminismTests
{
    const int Frames = 600;

    [Fact]
    public void The_same_scripted_scene_ends_in_the_same_state_in_two_processes_and_in_this_one()
    {
        string first = RunReplayProcess(), second = RunReplayProcess();
        Assert.Equal(first, second);

        var engine = new Engine(EngineServices.ForTests(out _), new SceneCatalog().Add(0, "replay", ReplayScene.Build));
        var host = new HeadlessHost(engine);
        host.Start(0);
        host.Run(Frames);
        Assert.Equal(first, ReplayScene.Hash(engine.Scene!).ToString("x16"));
        // The hash only means something if the scene moved: the car drove off and balls fell.
        var car = engine.Scene!.Find("Car")!;
        Assert.True(car.GetComponent<Ovenquest.Platform.Vehicles.VehicleDrive>()!.Speed > 30);
        Assert.True(System.Numerics.Vector3.Distance(car.Transform.Position, new System.Numerics.Vector3(0, 0.6f, -20)) > 5);
        Assert.True(engine.Scene.FindAllWithTag("PachinkoBall").Count(b => b.Transform.Position.Y < 2) >= 8);
    }

    /// <summary>
    /// Returns the hash the child prints, trimmed so it can equal the 16-digit hex text made here.
    /// Frames is passed along, as a different count would give a different state.
    /// </summary>
    static string RunReplayProcess()
    {
        var (code, output) = ChildProcess.Run(TimeSpan.FromSeconds(60), "Ovenquest.PhysicsReplay.dll", [Frames.ToString()]);
        Assert.True(code == 0, "replay failed: " + output);
        return output.Trim();
    }
}
