/*
 * Checks what forces do to a body's velocity, spin and path, against numbers worked out by hand.
 * Small components drive or record the motion from FixedUpdate: Push adds a force once or in each
 * step, and PathLog notes the body's position before each step. The tests rely on a step of 0.02
 * s, so 30 frames hold 50 steps.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Tests.Physics;

public class ForceTests
{
    sealed class Push : Component
    {
        public Vector3 Amount;
        public ForceMode Mode;
        public bool EveryStep;
        bool done;
        protected internal override void FixedUpdate()
        {
            if (done) return;
            GameObject.GetComponent<Rigidbody>()!.AddForce(Amount, Mode);
            // A one-off push marks itself done after its first step; with EveryStep the flag stays
            // false and the push goes on.
            done = !EveryStep;
        }
    }

    [Theory]
    [InlineData(ForceMode.Impulse, false, 2f)]        // 4 N s on 2 kg
    [InlineData(ForceMode.VelocityChange, false, 4f)] // mass does not matter
    [InlineData(ForceMode.Force, true, 2f)]           // 4 N on 2 kg for 1 s
    [InlineData(ForceMode.Acceleration, true, 4f)]    // 4 m/s2 for 1 s
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, bool everyStep, float expectedSpeed)
    {
        var stage = new PhysicsStage(s =>
        {
            var ball = PhysicsStage.Ball(s, Vector3.Zero, mass: 2);
            ball.GetComponent<Rigidbody>()!.UseGravity = false;
            var push = ball.AddComponent<Push>();
            // Force adds 4 / 2 * 0.02 = 0.04 per step, which makes 2 after 50 steps; Acceleration
            // leaves out the mass and reaches 4. Impulse and VelocityChange give their full change
            // in one push, so repeating them would multiply it by 50.
            push.Amount = new Vector3(4, 0, 0); push.Mode = mode; push.EveryStep = everyStep;
        });
        stage.Host.Run(30); // exactly 50 physics steps, 1 s
        var v = stage.Scene.Find("Ball")!.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(expectedSpeed, v.X, 3);
        Assert.Equal(0f, v.Y, 5);
    }

    [Fact]
    public void A_force_off_the_centre_also_turns_the_body()
    {
        var stage = new PhysicsStage(s =>
        {
            var box = PhysicsStage.Box(s, Vector3.Zero, new Vector3(2, 0.2f, 0.2f));
            box.AddComponent<Rigidbody>().UseGravity = false;
        });
        var rb = stage.Scene.Find("Box")!.GetComponent<Rigidbody>()!;
        // No step is run before the checks, so the impulse must show in the velocities at once.
        // Pushing +z at x = 1 gives an angular impulse of -1 about y, which is why the spin is
        // checked by its size.
        rb.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(1, 0, 0), ForceMode.Impulse);
        Assert.Equal(1f, rb.Velocity.Z, 4);
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 1, "spin " + rb.AngularVelocity);
    }

    [Fact]
    public void A_balloon_lifted_by_a_constant_force_a_little_weaker_than_its_weight_drifts_slowly_down()
    {
        var stage = new PhysicsStage(s =>
        {
            var balloon = PhysicsStage.Ball(s, new Vector3(0, 10, 0), name: "Balloon");
            balloon.GetComponent<Rigidbody>()!.Drag = 1f;
            // Lifts with 8.81 against a weight of 9.81 for mass 1, leaving a net pull of 1
            // downwards.
            balloon.AddComponent<ConstantForce>().Force = new Vector3(0, 9.81f - 1f, 0);
        });
        var t = stage.Scene.Find("Balloon")!.Transform;
        float last = t.Position.Y;
        for (int f = 0; f < 90; f++)
        {
            stage.Host.Step();
            Assert.True(t.Position.Y <= last, "the balloon rose");
            last = t.Position.Y;
        }
        var v = stage.Scene.Find("Balloon")!.GetComponent<Rigidbody>()!.Velocity;
        // Net pull 1 N against drag 1/s settles near 1 unit per second.
        Assert.InRange(v.Y, -1.05f, -0.8f);
        // After 3 s the speed is 1 - e^-3, about 0.95, and the fall is about 3 - 0.95 = 2.05, so
        // the balloon should be near 7.95.
        Assert.InRange(t.Position.Y, 7f, 8.5f);
    }

    [Fact]
    public void A_ball_thrown_from_a_turned_holder_follows_the_aiming_line()
    {
        const float h = 0.02f;
        var stage = new PhysicsStage(s =>
        {
            var arm = s.Create("Arm");
            arm.Transform.Position = new Vector3(0, 2, 0);
            var holder = s.Create("Holder", arm.Transform, new Vector3(0, 0, 1));
            var ball = PhysicsStage.Ball(s, Vector3.Zero, radius: 0.2f);
            // Without keepWorld the ball keeps its local position of zero, which places it right
            // at the holder.
            ball.Transform.SetParent(holder.Transform, keepWorld: false);
            var rb = ball.GetComponent<Rigidbody>()!;
            // While kinematic, the ball follows its parent and doesn't fall; the test frees it
            // just before the throw.
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Drag = 0;
            ball.AddComponent<PathLog>();
        });
        var arm = stage.Scene.Find("Arm")!.Transform;
        var ballObject = stage.Scene.Find("Ball")!;
        var body = ballObject.GetComponent<Rigidbody>()!;
        stage.Engine.Tweens.Rotate(arm, new Vector3(-45, 30, 0), 0.3f);
        stage.Run(0.4f);
        // The kinematic ball rode the arm round: it sits at the holder.
        Assert.True(Vector3.Distance(body.Position, stage.Scene.Find("Holder")!.Transform.Position) < 1e-3f);

        body.IsKinematic = false;
        body.UseGravity = true;
        var launch = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 120f * MathF.PI / 180f);
        // The throw is (6, 20, 0) turned by 120 degrees about y, about (-3, 20, -5.2), so both
        // sideways axes are tested.
        var throwVelocity = Vector3.Transform(new Vector3(0.3f, 1, 0), launch) * 20f;
        // The aiming line, drawn the way the catapult draws it: one point per four physics steps.
        var start = body.Position;
        var line = new Vector3[13];
        // Both are per-step amounts: v is the distance covered in one step and g the change to
        // that distance from one step of gravity.
        var v = throwVelocity * h;
        var g = stage.World.Gravity * h * 0.02f;
        line[0] = start;
        for (int i = 1; i < line.Length; i++) { line[i] = line[i - 1] + 4 * v; v += 4 * g; }
        var path = ballObject.GetComponent<PathLog>()!;
        // Drops the poses logged while the arm turned, so that index 0 is the pose at the throw
        // and index k the one after k steps.
        path.Positions.Clear();
        body.AddForce(throwVelocity, ForceMode.VelocityChange);
        // 1.1 s gives 55 steps, enough for the highest index read, 4 * 12 = 48.
        stage.Run(1.1f);

        // path.Positions[k] is the pose after k steps of flight (logged before step k + 1).
        for (int i = 1; i < line.Length; i++)
        {
            var actual = path.Positions[4 * i];
            // Sideways there is no gravity: the line and the flight agree to the millimetre.
            Assert.Equal(line[i].X, actual.X, 2);
            Assert.Equal(line[i].Z, actual.Z, 2);
            // Upwards the line adds gravity once per four steps, so it runs about 10 i g h^2 above the flight.
            float allowed = 10 * i * 9.81f * h * h + 0.01f;
            Assert.InRange(line[i].Y - actual.Y, -0.01f, allowed);
        }
    }

    sealed class PathLog : Component
    {
        public readonly List<Vector3> Positions = new();
        protected internal override void FixedUpdate() => Positions.Add(GameObject.GetComponent<Rigidbody>()!.Position);
    }
}
