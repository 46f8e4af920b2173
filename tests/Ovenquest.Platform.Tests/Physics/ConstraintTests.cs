/*
 * Checks how bodies obey frozen axes and a spin cap, how a body follows its transform, and how
 * kinematic bodies carry or push dynamic ones. Each test builds its props in a PhysicsStage
 * callback, runs some game time, and then judges the transforms and bodies it looks up by name.
 * Pusher and Mover act from FixedUpdate, so they work once per physics step (50 to a second) and
 * not once per frame (30 to a second).
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Tweens;

namespace Ovenquest.Platform.Tests.Physics;

public class ConstraintTests
{
    sealed class Pusher : Component
    {
        public Vector3 Force;
        /// <summary>
        /// Adds the force anew in each step, so the push stays constant for the whole run. The
        /// Rigidbody has to be on the same object, or the lookup gives null and the call throws.
        /// </summary>
        protected internal override void FixedUpdate() => GameObject.GetComponent<Rigidbody>()!.AddForce(Force);
    }

    [Theory]
    [InlineData(98, 0f)]   // rolls along z: x position and turning about its own y and z are locked
    [InlineData(104, 90f)] // turned a quarter (as a turntable leaves it), rolls along x: z position locked
    public void A_disc_locked_to_its_rolling_plane_rolls_in_it_when_pushed_and_knocked_sideways(int constraints, float yaw)
    {
        // The yaw alone picks the rolling direction: 0 rolls along z, any other value along x, so
        // a new data row must pair its constraints with a matching yaw.
        bool alongX = yaw != 0;
        var roll = alongX ? Vector3.UnitX : Vector3.UnitZ;
        var across = alongX ? Vector3.UnitZ : Vector3.UnitX;
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s);
            var disc = s.Create("Disc");
            disc.Transform.Position = new Vector3(0, 0.5f, 0);
            disc.Transform.EulerAngles = new Vector3(0, yaw, 0);
            var shape = disc.AddComponent<CylinderCollider>();
            // Direction 0 lays the cylinder's axis along local x, which a yaw of 90 turns to world
            // -z, leaving the disc to roll along x. Radius 0.5 at height 0.5 sets its rim exactly
            // on the floor.
            shape.Direction = 0; shape.Radius = 0.5f; shape.Height = 0.2f;
            var rb = disc.AddComponent<Rigidbody>();
            rb.Constraints = (RigidbodyConstraints)constraints;
            // Push along the rolling direction and, to test the lock, across it too.
            disc.AddComponent<Pusher>().Force = roll * 3 + across * 3;
        });
        var t = stage.Scene.Find("Disc")!.Transform;
        var rb = t.GameObject.GetComponent<Rigidbody>()!;
        stage.Run(1);
        // The knock comes after a second of rolling, so the locks are tried on a moving disc: the
        // impulse goes against the frozen position and the added y spin against the frozen
        // turning.
        rb.AddForce(across * 5, ForceMode.Impulse);
        rb.AngularVelocity += new Vector3(0, 3, 0);
        stage.Run(2);

        Assert.Equal(0f, Vector3.Dot(t.Position, across), 3);
        float travelled = Vector3.Dot(t.Position, roll);
        Assert.True(travelled > 4, "rolled only " + travelled);
        // Travel alone would also pass for a sliding disc. With radius 0.5, a spin of 5 rad/s
        // belongs to rolling at 2.5 units per second.
        Assert.True(rb.AngularVelocity.Length() > 5, "the disc slid instead of rolling: spin " + rb.AngularVelocity);
        // It turns about its own axis only, so that axis still lies across the rolling plane.
        var axis = Vector3.Transform(Vector3.UnitX, t.Rotation);
        // The sign is dropped because the axis may point either way: at yaw 90 local x becomes -z,
        // and its dot with +z is -1. The bound 0.999 allows a tilt of roughly 2.5 degrees.
        Assert.True(MathF.Abs(Vector3.Dot(axis, across)) > 0.999f, "disc axis turned to " + axis);
        Assert.InRange(t.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_kinematic_turntable_turned_by_a_tween_carries_the_box_on_it()
    {
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s, y: -2);
            var table = PhysicsStage.Box(s, Vector3.Zero, new Vector3(6, 0.4f, 6), "Table");
            table.AddComponent<Rigidbody>().IsKinematic = true;
            table.GetComponent<BoxCollider>()!.Friction = 1;
            // The table's top is at 0.2 (half of 0.4), so a unit crate centred at 0.7 starts just
            // resting on it, 2 units from the turning axis.
            PhysicsStage.Box(s, new Vector3(2, 0.7f, 0), Vector3.One, "Crate").AddComponent<Rigidbody>();
        });
        stage.Run(0.5f);
        var table = stage.Scene.Find("Table")!.Transform;
        stage.Engine.Tweens.Rotate(table, new Vector3(0, 90, 0), 2f).SetEase(Ease.Linear);
        // The turn takes 2 s, and the half second left over lets the tween end and the crate come
        // to rest before anything is measured.
        stage.Run(2.5f);

        var crate = stage.Scene.Find("Crate")!.Transform;
        // Turning +90 degrees about y takes +x to -z; the crate slips a little as the table starts.
        float carried = MathF.Atan2(-crate.Position.Z, crate.Position.X) * 180 / MathF.PI;
        Assert.InRange(carried, 80f, 92f);
        // The crate must keep its distance of about 2 from the axis as well as its angle; the
        // height check below fails if it dropped to the floor at -2.
        Assert.InRange(new Vector2(crate.Position.X, crate.Position.Z).Length(), 1.7f, 2.3f);
        Assert.InRange(crate.Position.Y, 0.6f, 0.8f);
        Assert.Equal(90f, table.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_kinematic_pusher_moved_step_by_step_shoves_a_crate_without_passing_through_it()
    {
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s);
            var pusher = PhysicsStage.Box(s, new Vector3(-2, 0.5f, 0), new Vector3(1, 1, 2), "Pusher");
            pusher.AddComponent<Rigidbody>().IsKinematic = true;
            pusher.AddComponent<Mover>();
            PhysicsStage.Box(s, new Vector3(0, 0.5f, 0), Vector3.One, "Crate").AddComponent<Rigidbody>();
        });
        var pusher = stage.Scene.Find("Pusher")!.Transform;
        var crate = stage.Scene.Find("Crate")!.Transform;
        // Holds the smallest centre distance seen in any frame, so a crate that sinks in for a
        // moment and is pushed out again is still caught.
        float worstGap = float.MaxValue;
        float lastX = pusher.Position.X;
        for (int f = 0; f < 60; f++)
        {
            stage.Host.Step();
            worstGap = MathF.Min(worstGap, crate.Position.X - pusher.Position.X);
            Assert.True(pusher.Position.X >= lastX, "the pusher went back");
            lastX = pusher.Position.X;
        }
        // 60 frames are 2 s or 100 steps, and Mover moves on 50 of them: -2 + 0.2 * 50 = 8, with
        // one move of slack to either side.
        Assert.InRange(pusher.Position.X, -2 + 0.2f * 49, -2 + 0.2f * 51);
        // Both boxes are 1 wide along x, so their centres are 1 apart when they touch; 0.95 allows
        // an overlap of 0.05.
        Assert.True(worstGap > 0.95f, "the crate sank into the pusher: gap " + worstGap);
        Assert.True(crate.Position.X > pusher.Position.X + 0.95f);
    }

    [Fact]
    public void A_platform_slid_by_a_tween_of_its_body_position_carries_the_crate_on_it()
    {
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s, y: -3);
            var platform = PhysicsStage.Box(s, Vector3.Zero, new Vector3(4, 0.4f, 4), "Platform");
            platform.AddComponent<Rigidbody>().IsKinematic = true;
            PhysicsStage.Box(s, new Vector3(0, 0.7f, 0), Vector3.One, "Crate").AddComponent<Rigidbody>();
        });
        stage.Run(0.5f);
        var rb = stage.Scene.Find("Platform")!.GetComponent<Rigidbody>()!;
        // The tween writes through MovePosition and not the transform, so the body itself makes
        // the motion. One unit in 5 s is 0.2 units per second, and the run lasts half a second
        // longer so that it ends.
        stage.Engine.Tweens.To(() => rb.Position, rb.MovePosition, new Vector3(0, 0, 1), 5f).SetEase(Ease.Linear);
        stage.Run(5.5f);
        Assert.Equal(1f, rb.Position.Z, 3);
        Assert.Equal(1f, stage.Scene.Find("Platform")!.Transform.Position.Z, 3);
        Assert.Equal(1f, stage.Scene.Find("Crate")!.Transform.Position.Z, 1);
    }

    // Moves every other step, so that the steps between must hold the pusher where it is.
    sealed class Mover : Component
    {
        int step;
        protected internal override void FixedUpdate()
        {
            // The counter starts at 0, so the first step moves, the second rests, and so on.
            if (step++ % 2 == 1) return;
            var rb = GameObject.GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.Position + new Vector3(0.2f, 0, 0));
        }
    }

    [Fact]
    public void Spin_is_held_to_the_maximum_angular_velocity()
    {
        var stage = new PhysicsStage(s =>
        {
            var rb = PhysicsStage.Ball(s, Vector3.Zero).GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.MaxAngularVelocity = 1;
            rb.AngularVelocity = new Vector3(0, 10, 0);
        });
        stage.Run(0.1f);
        var spin = stage.Scene.Find("Ball")!.GetComponent<Rigidbody>()!.AngularVelocity;
        // The spin asked for is 10 and the cap 1. The lower bound leaves room for a little damping
        // over the five steps, the upper one only for rounding.
        Assert.InRange(spin.Length(), 0.9f, 1.0001f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_teleports_it_there()
    {
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s);
            PhysicsStage.Ball(s, new Vector3(0, 0.5f, 0));
        });
        stage.Run(0.5f);
        var ball = stage.Scene.Find("Ball")!;
        ball.Transform.Position = new Vector3(10, 0.5f, 4);
        // Clears what speed the ball had, so that it stays where it was put and x and z can be
        // checked closely.
        ball.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        stage.Run(0.5f);
        Assert.Equal(10f, ball.Transform.Position.X, 2);
        Assert.Equal(4f, ball.Transform.Position.Z, 2);
        // Body and transform must agree exactly, not just nearly. Y is taken from the transform
        // because the ball may settle slightly on the floor.
        Assert.Equal(new Vector3(10, ball.Transform.Position.Y, 4), ball.GetComponent<Rigidbody>()!.Position);
    }
}
