/*
 * Checks how a virtual camera trails and faces its targets: offset, damping per axis, heading
 * space, frozen time, and targets that appear or vanish while running. Most tests take a car and
 * camera from Chase, which has already stepped once so the camera is live and settled; the others
 * build a scene of their own. Each then moves a target or changes a setting, steps the world and
 * reads the brain's Pose, because a change shows only after the next step.
 */
using System.Numerics;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Cameras;

public class FollowTests
{
    // A car and the follow camera that trails it: 6 behind, 2 above, lagging vertically only.
    static (TestWorld World, Transform Car, VirtualCamera Cam) Chase(FollowSpace space = FollowSpace.World, float yDamping = 1f)
    {
        Transform car = null!;
        VirtualCamera cam = null!;
        var world = new TestWorld(scene =>
        {
            car = scene.Create("CarObject").Transform;
            cam = scene.Create("Follow camera").AddComponent<VirtualCamera>();
            cam.Follow = car;
            cam.FollowOffset = new Vector3(0, 2, -6);
            cam.FollowSpace = space;
            cam.FollowDamping = new Vector3(0, yDamping, 0);
        });
        // The first step puts the camera on its offset without lag, so whatever a test does next
        // starts from the settled position (0, 2, -6).
        world.Step();
        return (world, car, cam);
    }

    [Fact]
    public void A_camera_that_goes_live_starts_on_its_target_without_lag()
    {
        var (world, _, cam) = Chase();
        Assert.Equal(new Vector3(0, 2, -6), world.Engine.CameraBrain.Pose.Position);
        Assert.Equal(new Vector3(0, 2, -6), cam.Transform.Position);  // the object shows where the camera is
    }

    [Fact]
    public void Vertical_damping_lags_the_climb_while_the_rigid_axes_keep_up()
    {
        var (world, car, cam) = Chase();
        var brain = world.Engine.CameraBrain;
        // The camera's goal becomes the car plus the offset: (3, 7, -2). X and Z have zero damping
        // and must arrive in this one frame, while Y sets out from 2 towards 7.
        car.Position = new Vector3(3, 5, 4);  // a jump up and forward in one frame
        world.Step();
        var p = brain.Pose.Position;
        Assert.Equal(3f, p.X, tolerance: 1e-4f);
        Assert.Equal(-2f, p.Z, tolerance: 1e-4f);
        Assert.InRange(p.Y, 2.1f, 4f);        // on its way up, not there

        // One damping time closes 99% of the gap, whatever the frame count.
        world.Step(TestWorld.FramesIn(1f) - 1);
        // The climb is 5 units, from 2 to 7, and 1% of it is 0.05. One frame has already been
        // stepped, hence the minus one to make exactly one damping time.
        Assert.Equal(7f - 0.05f, brain.Pose.Position.Y, tolerance: 0.01f);
        world.Step(60);
        Assert.Equal(7f, brain.Pose.Position.Y, tolerance: 0.001f);
    }

    [Fact]
    public void Damping_switched_to_zero_at_run_time_makes_the_camera_jump_with_the_target()
    {
        var (world, car, cam) = Chase(yDamping: 5f);
        cam.FollowDamping = Vector3.Zero;     // the racer's restart, before placing the car
        car.Position = new Vector3(0, 30, 100);
        world.Step();
        // With no damping the camera lands on the car plus the offset in one frame: 30 + 2 = 32
        // and 100 - 6 = 94.
        Assert.Equal(new Vector3(0, 32, 94), world.Engine.CameraBrain.Pose.Position);

        cam.FollowDamping = new Vector3(0, 5, 0);
        car.Position = new Vector3(0, 40, 100);
        world.Step();
        // The goal is now 42 and the camera leaves from 32, so staying below 41 shows that damping
        // works again as soon as it is restored, without a second jump.
        Assert.True(world.Engine.CameraBrain.Pose.Position.Y < 41f);
    }

    [Fact]
    public void Following_stands_still_at_time_scale_zero_on_damped_axes_only()
    {
        var (world, car, _) = Chase();
        world.Engine.Clock.TimeScale = 0;
        car.Position = new Vector3(4, 5, 0);
        world.Step(10);
        var p = world.Engine.CameraBrain.Pose.Position;
        Assert.Equal(4f, p.X, tolerance: 1e-4f);
        // The goal height is 7, but a damped axis needs time to pass, so Y keeps its old 2. X is
        // rigid and reaches 4 even with the clock stopped.
        Assert.Equal(2f, p.Y, tolerance: 1e-4f);
    }

    [Fact]
    public void Behind_the_heading_the_offset_turns_with_the_car_but_never_rolls()
    {
        // Zero vertical damping puts the camera on its goal in one frame, so the asserts see the
        // pure offset and no lag.
        var (world, car, _) = Chase(FollowSpace.TargetHeading, yDamping: 0);
        // Turned to face +x, nose pitched down and rolled a little.
        car.Rotation = Euler.ToQuaternion(new Vector3(20, 90, 15));
        world.Step();
        var p = world.Engine.CameraBrain.Pose.Position;
        // Facing +x, six behind is x = -6 and z = 0. Height stays 2 because only the heading turns
        // the offset; pitch or roll would tilt it.
        Assert.Equal(-6f, p.X, tolerance: 1e-3f);
        Assert.Equal(2f, p.Y, tolerance: 1e-3f);
        Assert.Equal(0f, p.Z, tolerance: 1e-3f);
    }

    [Fact]
    public void Look_at_faces_the_target_and_its_damping_lags_the_turn()
    {
        Transform ball = null!;
        VirtualCamera cam = null!;
        var world = new TestWorld(scene =>
        {
            ball = scene.Create("Ball", null, new Vector3(0, 0, 10)).Transform;
            cam = scene.Create("Cam").AddComponent<VirtualCamera>();
            cam.LookAt = ball;
            cam.LookAtDamping = 0.5f;
        });
        world.Step();
        var brain = world.Engine.CameraBrain;
        Assert.Equal(1f, Vector3.Dot(brain.Pose.Forward, Vector3.UnitZ), tolerance: 1e-4f);

        // The ball moves from straight ahead to the camera's right, a quarter turn. The dot
        // product with +x goes from 0 to 1 as the camera turns, so a value between shows a turn
        // under way.
        ball.Position = new Vector3(10, 0, 0);
        world.Step();
        float turned = Vector3.Dot(brain.Pose.Forward, Vector3.UnitX);
        Assert.InRange(turned, 0.05f, 0.9f);
        world.Step(TestWorld.FramesIn(1f));
        Assert.Equal(1f, Vector3.Dot(brain.Pose.Forward, Vector3.UnitX), tolerance: 1e-3f);
        Assert.Equal(1f, Vector3.Dot(brain.Pose.Up, Vector3.UnitY), tolerance: 1e-3f);  // no roll

        cam.LookAtDamping = 0;
        ball.Position = new Vector3(0, 0, -10);
        // Without damping the next quarter turn, from +x to -z, is complete in a single frame.
        world.Step();
        Assert.Equal(1f, Vector3.Dot(brain.Pose.Forward, -Vector3.UnitZ), tolerance: 1e-4f);
    }

    [Fact]
    public void Targets_set_at_run_time_take_over_an_idle_shot()
    {
        // The catapult's follow camera has no target until the ball exists.
        VirtualCamera cam = null!;
        var world = new TestWorld(scene =>
        {
            cam = scene.Create("Follow camera", null, new Vector3(1, 1, 1)).AddComponent<VirtualCamera>();
            cam.FollowOffset = new Vector3(0, 3, -8);
        });
        world.Step();
        // With nothing to follow the offset is ignored, and the shot stays where its object was
        // placed.
        Assert.Equal(new Vector3(1, 1, 1), world.Engine.CameraBrain.Pose.Position);

        var ball = world.Scene.Create("Ball", null, new Vector3(5, 0, 5)).Transform;
        // Track sets both the follow and the look-at target, as the two asserts show: the position
        // is the ball plus the offset, (5, 3, -3), and the view points from there back to the
        // ball, along (0, -3, 8).
        cam.Track(ball);
        world.Step();
        var pose = world.Engine.CameraBrain.Pose;
        Assert.Equal(new Vector3(5, 3, -3), pose.Position);
        Assert.Equal(1f, Vector3.Dot(pose.Forward, Vector3.Normalize(new Vector3(0, -3, 8))), tolerance: 1e-4f);

        // A destroyed target leaves the camera where it was.
        world.Scene.Destroy(ball.GameObject);
        world.Step(2);
        Assert.Equal(new Vector3(5, 3, -3), world.Engine.CameraBrain.Pose.Position);
    }
}
