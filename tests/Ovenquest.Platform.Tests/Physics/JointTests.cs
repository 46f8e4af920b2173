/*
 * Checks that joints hold bodies in place under load. One test hangs a box from a FixedJoint, to
 * the world or to a kinematic hook, and then removes the joint to see the box fall. The other
 * drops a heavy ball on a hinged plank and follows its tilt frame by frame against the hinge
 * limit.
 */
using System.Numerics;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Tests.Physics;

public class JointTests
{
    [Theory]
    [InlineData(false)] // fixed to the world
    [InlineData(true)]  // fixed to a kinematic hook
    public void A_fixed_joint_holds_a_load_until_it_is_removed(bool toHook)
    {
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s, y: -10);
            Rigidbody? hook = null;
            if (toHook)
            {
                var h = PhysicsStage.Box(s, new Vector3(0, 3.5f, 0), new Vector3(0.2f, 0.2f, 0.2f), "Hook");
                hook = h.AddComponent<Rigidbody>();
                hook.IsKinematic = true;
            }
            var load = PhysicsStage.Box(s, new Vector3(0, 3, 0), Vector3.One, "Load");
            load.AddComponent<Rigidbody>().Mass = 5;
            // A null hook leaves ConnectedBody empty, which fixes the load to the world.
            load.AddComponent<FixedJoint>().ConnectedBody = hook;
        });
        var load = stage.Scene.Find("Load")!;
        stage.Run(2);
        Assert.InRange(load.Transform.Position.Y, 2.95f, 3.05f);
        Assert.True(load.GetComponent<FixedJoint>()!.IsAttached);

        load.GetComponent<FixedJoint>()!.Remove();
        stage.Run(1);
        // A second of free fall covers about 4.9 units, from 3 to about -1.9, still well above the
        // floor at -10, so only the joint had been holding the load.
        Assert.True(load.Transform.Position.Y < 0, "the load did not fall: y " + load.Transform.Position.Y);
    }

    [Fact]
    public void A_see_saw_plank_hit_by_a_heavy_ball_stops_at_its_hinge_limit()
    {
        const float limit = 15f;
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s, y: -5);
            var plank = PhysicsStage.Box(s, new Vector3(0, 1, 0), new Vector3(5, 0.2f, 1), "Plank");
            plank.AddComponent<Rigidbody>().Mass = 2;
            var hinge = plank.AddComponent<HingeJoint>();
            hinge.Axis = Vector3.UnitZ;
            hinge.UseLimits = true;
            hinge.MinAngle = -limit;
            hinge.MaxAngle = limit;
            // Lands near the +x end after falling about 2.5 units, five times as heavy as the
            // plank. The floor is too far down for the plank to touch, so only the hinge limit can
            // stop it.
            PhysicsStage.Ball(s, new Vector3(2.2f, 4, 0), radius: 0.4f, mass: 10);
        });
        var plank = stage.Scene.Find("Plank")!;
        float worst = 0, worstReported = 0;
        for (int f = 0; f < 120; f++)
        {
            stage.Host.Step();
            // The plank's own tilt, from its transform, and the joint's reading.
            var right = Vector3.Transform(Vector3.UnitX, plank.Transform.Rotation);
            // The height of the turned unit x axis is the sine of the tilt: -0.259 gives -15
            // degrees. The clamp matters because rounding can push it just past 1, where Asin
            // returns NaN.
            float tilt = MathF.Asin(Math.Clamp(right.Y, -1, 1)) * 180 / MathF.PI;
            worst = MathF.Max(worst, MathF.Abs(tilt));
            worstReported = MathF.Max(worstReported, MathF.Abs(plank.GetComponent<HingeJoint>()!.Angle));
        }
        // The lower bound shows that the limit was really reached; without it a plank that never
        // moved would pass.
        Assert.True(worst > limit - 2, "the plank hardly swung: " + worst);
        Assert.True(worst < limit + 1, "the plank passed its limit: " + worst);
        Assert.InRange(worstReported, worst - 1, worst + 1);
        // The hinge also keeps the plank on its pivot.
        Assert.InRange(plank.Transform.Position.Y, 0.95f, 1.05f);
        Assert.InRange(plank.Transform.Position.X, -0.05f, 0.05f);
    }
}
