using System.Numerics;
using Ovenquest.Game.Levels.Catapult;
using Ovenquest.Platform.Input;
using CatapultArm = Ovenquest.Game.Levels.Catapult.Catapult;

namespace Ovenquest.Game.Tests.Levels.Catapult;

/// <summary>The pull, the gauge, the throw's direction, the trajectory line and the three ways of aiming.</summary>
public sealed class CatapultAimTests
{
    [Theory]
    // reported pitch, pull step, launch speed
    [InlineData(0f, 0, 30f)]          // the full pull, reported as exactly 0
    [InlineData(359.5f, 0, 30f)]
    [InlineData(351.01f, 0, 30f)]     // just above 351
    [InlineData(351f, 1, 28f)]        // exactly 351
    [InlineData(342.01f, 1, 28f)]
    [InlineData(342f, 2, 24f)]
    [InlineData(333.5f, 2, 24f)]
    [InlineData(333f, 3, 20f)]
    [InlineData(324.5f, 3, 20f)]
    [InlineData(324f, 4, 15f)]
    [InlineData(315.01f, 4, 15f)]     // just past rest
    [InlineData(315f, 5, 0f)]         // rest: no throw
    [InlineData(300f, 6, 0f)]
    [InlineData(90f, 30, 0f)]
    public void The_pull_is_read_in_steps_of_nine_degrees_each_with_its_speed(float pitch, int step, float speed)
    {
        Assert.Equal(step, CatapultArm.PullStep(pitch));
        Assert.Equal(speed, new CatapultArm().SpeedFor(step));
    }

    [Theory]
    // from a pitch, rotate(x): the pitch reported after, and the launch speed currentThrow holds
    [InlineData(315f, -5f, 320f, 15f)]    // a pull of 5 degrees from rest
    [InlineData(315f, -10f, 325f, 20f)]   // 10 degrees: the next step
    [InlineData(315f, 10f, 315f, 0f)]     // past rest: held at 315, and no throw for that frame
    [InlineData(330f, 20f, 315f, 0f)]     // letting back past rest in one go
    [InlineData(355f, -10f, 0f, 0f)]      // past the full pull: held at exactly 0, the line gone for that frame
    [InlineData(0f, -5f, 0f, 0f)]         // every further pull at the limit does the same
    [InlineData(0f, 0f, 0f, 30f)]         // a still frame at the limit shows the full throw again
    [InlineData(320f, 0f, 320f, 15f)]     // a still finger refreshes the throw
    public void Rotating_the_arm_clamps_it_between_rest_and_the_full_pull(float from, float x, float pitch, float speed)
    {
        using var level = CatapultLevel.Open();
        level.Game.Host.Run(2);
        var arm = level.CatapultAt(0);
        arm.Transform.LocalEulerAngles = new Vector3(from, 0, 0);
        arm.rotate(x);
        Assert.Equal(pitch, arm.Pitch, tolerance: 1e-3f);
        Assert.Equal(speed, arm.currentThrow.Length() / MathF.Sqrt(1.09f), tolerance: 1e-3f);
        if (pitch == 0) Assert.Equal(0f, arm.Pitch);
    }

    [Theory]
    [InlineData(315f, 0f)]
    [InlineData(337.5f, -90f)]
    [InlineData(359.9f, -179.6f)]
    [InlineData(0f, -180f)]
    [InlineData(300f, 0f)]
    public void The_gauge_needle_reads_upright_at_rest_and_half_a_turn_at_the_full_pull(float arm, float needle)
    {
        Assert.Equal(needle, CatapultGauge.NeedlePitch(arm), tolerance: 1e-3f);
    }

    [Theory]
    // compass heading, and the throw's direction worked out by hand: one up, 0.3 along the heading
    // (heading 0 is +Z, 90 is +X: sin and cos of the heading times 0.3)
    [InlineData(0f, 0f, 0.3f)]
    [InlineData(90f, 0.3f, 0f)]
    [InlineData(170f, 0.0520945f, -0.2954423f)]
    [InlineData(300f, -0.2598076f, 0.15f)]
    public void A_throw_leaves_steeply_up_toward_the_heading_its_catapult_is_turned_to(float heading, float x, float z)
    {
        var d = CatapultArm.LaunchDirection(CatapultCourse.YawFor(heading));
        Assert.Equal(x, d.X, tolerance: 1e-4f);
        Assert.Equal(1f, d.Y, tolerance: 1e-4f);
        Assert.Equal(z, d.Z, tolerance: 1e-4f);
    }

    [Fact]
    public void Letting_go_at_rest_throws_nothing_and_aiming_goes_on()
    {
        using var level = CatapultLevel.Open();
        level.ToAiming();
        level.Manager.activateColliders();
        var holder = level.CatapultAt(0).Holder!;
        level.Pull(0);
        level.LetGo();
        level.Game.Host.Run(30);
        Assert.False(level.Aim.ballLaunched);
        Assert.True(level.Manager.inputEnabled);
        Assert.True(holder.active);
        Assert.True(Vector3.Distance(holder.CatchPoint!.Position, level.Ball.Transform.Position) < 1e-3f);
        Assert.DoesNotContain(level.Game.Engine.Audio.ActiveSources, s => s.IsPlaying && s.Clip?.Name?.StartsWith(CatapultSounds.Launch) == true);
        // The release still made the track walls passable.
        Assert.False(level.Manager.CollidersActive);
        Assert.All(level.Manager.colliders, c => Assert.True(c.IsTrigger));
    }

    [Fact]
    public void The_line_shows_the_throw_while_pulling_and_goes_when_the_finger_lifts()
    {
        using var level = CatapultLevel.Open();
        level.ToAiming();
        var line = level.Line;
        Assert.False(line.Line!.Enabled);
        level.Pull(24 * 8);   // 24 degrees: step 2, speed 24
        level.Game.Host.Step();
        Assert.True(line.Line.Enabled);
        Assert.Equal(50, line.Line.PositionCount);
        var arm = level.CatapultAt(0);
        Assert.Equal(2, CatapultArm.PullStep(arm.Pitch));
        var v = arm.currentThrow * 0.02f;
        var points = line.Line.Positions;
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(4 * v, points[1]);
        // Each point four steps on, falling by gravity times the step squared, four times over.
        var g = new Vector3(0, -9.81f * 0.02f * 0.02f, 0);
        Assert.True(Vector3.Distance(points[49], 49 * 4 * v + 16 * g * (48 * 49 / 2f)) < 1e-2f);
        Assert.Equal(level.Body.Position, line.Transform.Position);

        // Pulling past the full pull hides it for that frame; a still frame shows it again at full speed.
        level.Pull(200);
        Assert.False(line.Line.Enabled);
        level.Game.Host.Step();
        Assert.True(line.Line.Enabled);
        Assert.Equal(30f, arm.currentThrow.Length() / MathF.Sqrt(1.09f), tolerance: 1e-3f);
        level.LetGo();
        Assert.False(line.Line.Enabled);
    }

    public static TheoryData<string, Action<ScriptedInput>, Action<ScriptedInput>, float> Devices => new()
    {
        // device, start the pull, let go, seconds held; each pulls 60 degrees a second at full tilt
        { "keys: Down held, Enter", i => i.Held = Directions.Down, i => { i.Held = Directions.None; i.Press(Key.Enter); }, 0.2f },
        { "keys: S held, Space", i => i.Held = Directions.Down, i => { i.Held = Directions.None; i.Press(Key.Space); }, 0.2f },
        { "stick pulled back, A", i => i.Stick = new Vector2(0, -1), i => { i.Stick = Vector2.Zero; i.Press(Key.Enter); }, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Keys_and_the_stick_pull_and_throw_as_a_dragged_finger_does(string device, Action<ScriptedInput> hold, Action<ScriptedInput> release, float seconds)
    {
        using var level = CatapultLevel.Open();
        level.ToAiming();
        var arm = level.CatapultAt(0);
        hold(level.Game.Input);
        level.Game.Host.Run((int)(seconds * 30) + 1);
        // A fifth of a second at 480 pixels a second is 96 pixels: 12 degrees of pull, step 3.
        Assert.True(MathF.Abs(arm.Pitch - 327) < 0.6f, device + ": pitch " + arm.Pitch);
        Assert.True(level.Line.Line!.Enabled, device);
        Assert.True(level.Aim.startedSwipping);
        release(level.Game.Input);
        level.Game.Host.Run(20);
        Assert.True(level.Aim.ballLaunched, device);
        Assert.False(level.Manager.inputEnabled);
        Assert.True(level.Body.Velocity.Y > 15, device);
    }
}
