/*
 * Checks the enter and exit reports of trigger colliders: for fast and slow passes, near misses,
 * resting bodies, deactivated and destroyed objects, and triggers on child objects. Most scenes
 * attach a ReportLog to the objects of interest, run long enough for the motion to finish, and
 * compare the logged lines, so a duplicate or missing report fails the test. Positions are checked
 * too where a trigger must let a body through. DestroyOnEnter covers the case where the handler
 * itself removes the object that entered.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The fast rows are about tunnelling: at speed 40 the ball moves 1.33 units in a frame of a
    /// thirtieth of a second, while gate and ball together are only 0.25 deep, so testing overlap
    /// once a frame could miss the pass.
    /// </summary>
    public static TheoryData<string, float, float, float> Passes => new()
    {
        // name, ball radius, speed along z, trigger thickness
        { "slow ball through a thick gate", 0.5f, 3f, 1f },
        { "small fast ball through a thin gate", 0.1f, 40f, 0.05f },
        { "marble through a checkpoint sheet", 0.15f, 25f, 0.02f },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_ball_passing_through_a_trigger_enters_and_exits_exactly_once(string name, float radius, float speed, float thickness)
    {
        ReportLog gate = null!, ball = null!;
        var stage = new PhysicsStage(s =>
        {
            gate = PhysicsStage.Box(s, Vector3.Zero, new Vector3(4, 4, thickness), "Gate", trigger: true).AddComponent<ReportLog>();
            var b = PhysicsStage.Ball(s, new Vector3(0, 0, -5), radius);
            // Without gravity the ball keeps to the line y = 0 and meets the gate's middle at any
            // speed.
            b.GetComponent<Rigidbody>()!.UseGravity = false;
            b.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, speed);
            ball = b.AddComponent<ReportLog>();
        });
        // 10 / speed carries the ball from z -5 to 5, and the extra half second leaves room for
        // the exit to be reported, even at speed 3.
        stage.Run(10f / speed + 0.5f);
        Assert.True(stage.Scene.Find("Ball")!.Transform.Position.Z > 4, name + ": the trigger must not stop the ball");
        Assert.Equal(new[] { "trigger-enter Ball", "trigger-exit Ball" }, gate.Lines);
        Assert.Equal(new[] { "trigger-enter Gate", "trigger-exit Gate" }, ball.Lines);
        Assert.False(gate.CalledInsideStep);
    }

    [Theory]
    [InlineData(0.02f, 30f)]
    [InlineData(0.1f, 8f)]
    public void A_small_fast_ball_that_passes_close_by_a_trigger_does_not_enter_it(float gap, float speed)
    {
        ReportLog sensor = null!;
        var stage = new PhysicsStage(s =>
        {
            sensor = PhysicsStage.Box(s, Vector3.Zero, new Vector3(1, 1, 1), "Sensor", trigger: true).AddComponent<ReportLog>();
            // Half the sensor's width plus the ball's radius plus the gap: with a gap of 0.02 the
            // centre is at x 0.62, and the surfaces pass 0.02 apart. A sweep using a box or radius
            // that is too generous would report a false enter.
            var b = PhysicsStage.Ball(s, new Vector3(0.5f + 0.1f + gap, 0, -6), 0.1f);
            var rb = b.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0, 0, speed);
        });
        stage.Run(12f / speed);
        // Shows that the ball really went past, since an empty log would also result from a ball
        // that never arrived.
        Assert.True(stage.Scene.Find("Ball")!.Transform.Position.Z > 5);
        Assert.Empty(sensor.Lines);
    }

    [Fact]
    public void A_ball_that_comes_to_rest_inside_a_trigger_enters_once_and_never_exits()
    {
        ReportLog zone = null!;
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s);
            // The zone spans heights 0 to 2, so a ball of radius 0.5 resting on the floor lies
            // wholly inside it.
            zone = PhysicsStage.Box(s, new Vector3(0, 1, 0), new Vector3(3, 2, 3), "Zone", trigger: true).AddComponent<ReportLog>();
            PhysicsStage.Ball(s, new Vector3(0, 4, 0));
        });
        stage.Run(6);
        Assert.Equal(new[] { "trigger-enter Ball" }, zone.Lines);
    }

    [Fact]
    public void Deactivating_an_object_inside_a_trigger_reports_its_exit_once()
    {
        ReportLog zone = null!;
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s);
            zone = PhysicsStage.Box(s, new Vector3(0, 1, 0), new Vector3(3, 2, 3), "Zone", trigger: true).AddComponent<ReportLog>();
            // Starts inside the zone, so the enter has to be reported without the ball crossing
            // the boundary.
            PhysicsStage.Ball(s, new Vector3(0, 1, 0));
        });
        stage.Run(0.5f);
        stage.Scene.Find("Ball")!.SetActive(false);
        // A full second with the ball inactive gives a repeated exit time to show up in the log.
        stage.Run(1);
        // Find has to return the ball even while it is inactive, otherwise it could not be
        // switched on again here.
        stage.Scene.Find("Ball")!.SetActive(true);
        stage.Run(0.5f);
        Assert.Equal(new[] { "trigger-enter Ball", "trigger-exit Ball", "trigger-enter Ball" }, zone.Lines);
    }

    [Fact]
    public void A_shelf_switched_to_trigger_lets_the_ball_resting_on_it_fall_through()
    {
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Box(s, new Vector3(0, 0, 0), new Vector3(4, 0.5f, 4), "Shelf");
            PhysicsStage.Floor(s, y: -3);
            PhysicsStage.Ball(s, new Vector3(0, 1, 0));
        });
        var ball = stage.Scene.Find("Ball")!.Transform;
        stage.Run(1);
        // The shelf's top is at 0.25 and the ball's radius is 0.5, so it rests at 0.75. On the
        // floor at -3 the same sum gives -2.5.
        Assert.InRange(ball.Position.Y, 0.7f, 0.8f);
        // Switched while the ball is at rest on the shelf, so the existing contact has to end and
        // the ball has to start falling without a push.
        stage.Scene.Find("Shelf")!.GetComponent<BoxCollider>()!.IsTrigger = true;
        stage.Run(1.5f);
        Assert.InRange(ball.Position.Y, -2.6f, -2.4f);
    }

    [Fact]
    public void A_trigger_on_a_child_reports_to_the_rigidbody_object_too()
    {
        ReportLog car = null!, sensor = null!;
        var stage = new PhysicsStage(s =>
        {
            var carObject = s.Create("Car");
            carObject.AddComponent<BoxCollider>();
            var rb = carObject.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0, 0, 5);
            car = carObject.AddComponent<ReportLog>();
            var child = s.Create("Sensor", carObject.Transform, new Vector3(0, 0, 1));
            child.AddComponent<SphereCollider>().IsTrigger = true;
            sensor = child.AddComponent<ReportLog>();
            PhysicsStage.Box(s, new Vector3(0, 0, 6), new Vector3(3, 3, 1), "Post");
        });
        // At speed 5 the car moves 4.5 units: its own front reaches z 5 and stops short of the
        // post's face at 5.5, while the sensor's centre gets there. The car's report can therefore
        // only come from the child.
        stage.Run(0.9f);
        Assert.Equal(1, sensor.Count("trigger-enter Post"));
        Assert.Equal(1, car.Count("trigger-enter Post"));
    }

    [Fact]
    public void A_ball_destroyed_by_the_trigger_it_entered_leaves_without_further_reports()
    {
        var stage = new PhysicsStage(s =>
        {
            var exit = PhysicsStage.Box(s, Vector3.Zero, new Vector3(4, 0.5f, 4), "Exit", trigger: true);
            exit.AddComponent<DestroyOnEnter>();
            PhysicsStage.Ball(s, new Vector3(0, 2, 0));
        });
        var exitTrigger = stage.Scene.Find("Exit")!.GetComponent<DestroyOnEnter>()!;
        stage.Run(2);
        Assert.Equal(1, exitTrigger.Entered);
        Assert.Null(stage.Scene.Find("Ball"));
        // The exit box has no body of its own, so a count of 0 means the ball's body went with its
        // object.
        Assert.Equal(0, stage.World.BodyCount);
    }

    /// <summary>
    /// Destroys the other object from inside the report, while the world may still hold the pair as
    /// overlapping. Entered counts calls, so a second enter for the same ball would be noticed.
    /// </summary>
    sealed class DestroyOnEnter : Component
    {
        public int Entered;
        protected internal override void OnTriggerEnter(Collider other)
        {
            Entered++;
            other.GameObject.Scene.Destroy(other.GameObject);
        }
    }
}
