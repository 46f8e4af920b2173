/*
 * Proves that the physics is repeatable: the scripted replay scene must end in the same state hash
 * in two child processes and in the test's own process. RunReplayProcess starts the replay program
 * and returns the hash it prints, while the test builds the same scene in a HeadlessHost and
 * hashes it directly. All three runs must use the same Frames count, or the hashes can't be
 * compared.
 */
using System.Diagnostics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;
using Ovenquest.PhysicsReplay;

namespace Ovenquest.Platform.Tests.Physics;

public class DeterminismTests
{
    const int Frames = 600;

    [Fact]
    public void The_same_scripted_scene_ends_in_the_same_state_in_two_processes_and_in_this_one()
    {
        // Separate processes also bring out differences that exist only between processes, such as
        // .NET's randomised string hash codes.
        string first = RunReplayProcess(), second = RunReplayProcess();
        Assert.Equal(first, second);

        var engine = new Engine(EngineServices.ForTests(out _), new SceneCatalog().Add(0, "replay", ReplayScene.Build));
        var host = new HeadlessHost(engine);
        host.Start(0);
        host.Run(Frames);
        // The child's trimmed output is compared as text, so both sides must print the hash as 16
        // lowercase hex digits.
        Assert.Equal(first, ReplayScene.Hash(engine.Scene!).ToString("x16"));
        // The hash only means something if the scene moved: the car drove off and balls fell.
        var car = engine.Scene!.Find("Car")!;
        Assert.True(car.GetComponent<Ovenquest.Platform.Vehicles.VehicleDrive>()!.Speed > 30);
        Assert.True(System.Numerics.Vector3.Distance(car.Transform.Position, new System.Numerics.Vector3(0, 0.6f, -20)) > 5);
        Assert.True(engine.Scene.FindAllWithTag("PachinkoBall").Count(b => b.Transform.Position.Y < 2) >= 8);
    }

    static string RunReplayProcess()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Ovenquest.PhysicsReplay.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // The variable names the running dotnet host when the SDK sets it; if it is empty or
        // points to no file, dotnet is looked up on the PATH.
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(Frames.ToString());
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "replay did not finish");
        Assert.True(p.ExitCode == 0, "replay failed: " + errors);
        return output.Trim();
    }
}
