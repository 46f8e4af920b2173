/*
 * Checks that bad numbers and an unusable mesh given by game code do not stop the physics world. A
 * stage is built from a setup callback, run for a while, and then judged by where its bodies ended
 * up.
 */
using System.Numerics;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Physics;

public class BadInputTests
{
    [Fact]
    public void Nonsense_values_from_game_code_are_dropped_and_the_world_keeps_running()
    {
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s);
            PhysicsStage.Ball(s, new Vector3(0, 2, 0));
        });
        var rb = stage.Scene.Find("Ball")!.GetComponent<Rigidbody>()!;
        // Mass, both velocities and the force get a NaN or an infinity. A single one let through
        // would spread into the position and make it NaN too.
        rb.Mass = float.NaN;
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.AngularVelocity = new Vector3(0, float.PositiveInfinity, 0);
        rb.AddForce(new Vector3(float.NaN, 1, 0), ForceMode.Impulse);
        stage.Run(2);
        var p = stage.Scene.Find("Ball")!.Transform.Position;
        // A ball of radius 0.5 rests with its centre at 0.5, so the body still fell and landed.
        Assert.Equal(0.5f, p.Y, 1);
        Assert.True(float.IsFinite(p.X));
        // The NaN did not replace the mass, which still reads 1.
        Assert.Equal(1f, rb.Mass);
    }

    [Fact]
    public void A_flat_mesh_on_a_moving_body_logs_its_problem_and_still_falls()
    {
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s);
            var sheet = s.Create("Sheet");
            sheet.Transform.Position = new Vector3(0, 2, 0);
            // The three points lie in the plane y = 0, so the mesh encloses no volume from which a
            // moving body could take its mass properties.
            sheet.AddComponent<MeshCollider>().SetMesh(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) });
            sheet.AddComponent<Rigidbody>();
        });
        stage.Run(2);
        Assert.Contains(stage.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Sheet"));
        // It started at 2, so a height below 1 shows that it fell despite the logged error.
        Assert.True(stage.Scene.Find("Sheet")!.Transform.Position.Y < 1);
    }
}
