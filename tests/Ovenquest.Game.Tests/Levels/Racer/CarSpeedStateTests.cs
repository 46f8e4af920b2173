/*
 * Checks how the racing car picks its speed state and how that state sets its top speed. The pitch
 * rule is tested alone first, then through a real car that is frozen and turned by hand, and last
 * against the boost and slow-down pads, which override the pitch for a while. The car tests first
 * pass 16 checkpoints, so that the standing car is not sent back.
 */
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Platform.Core;
using static Ovenquest.Game.Levels.Racer.CarControls;

namespace Ovenquest.Game.Tests.Levels.Racer;

public sealed class CarSpeedStateTests
{
    // Pitches from 90° to 270° cannot be read back from a real car (the same orientation reads as a
    // small pitch with yaw and roll turned round), and 5° or 355° exactly need not survive the trip
    // through a rotation, so the boundaries are checked on the rule the car's step uses; the frozen
    // car below shows the step really uses it.
    [Theory]
    [InlineData(0f, state.boost, state.normal)]
    [InlineData(3f, state.goingUp, state.normal)]
    [InlineData(4.99f, state.goingDown, state.normal)]
    [InlineData(5f, state.goingDown, state.goingDown)]
    [InlineData(5f, state.normal, state.normal)]
    [InlineData(6f, state.normal, state.goingDown)]
    [InlineData(89f, state.normal, state.goingDown)]
    [InlineData(90f, state.normal, state.normal)]
    [InlineData(90f, state.goingUp, state.goingUp)]
    [InlineData(180f, state.goingDown, state.goingDown)]
    [InlineData(270f, state.goingDown, state.goingDown)]
    [InlineData(271f, state.normal, state.goingUp)]
    [InlineData(354f, state.normal, state.goingUp)]
    [InlineData(355f, state.goingUp, state.goingUp)]
    [InlineData(355f, state.normal, state.normal)]
    [InlineData(356f, state.goingUp, state.normal)]
    [InlineData(359.9f, state.goingDown, state.normal)]
    public void The_pitch_sets_the_state_and_leaves_it_on_the_boundaries(float pitch, state before, state after)
    {
        // Above 5° and below 90° is downhill, above 270° and below 355° is uphill, and less than
        // 5° or more than 355° is level. Exactly 5° or 355°, and everything from 90° to 270°,
        // keeps the state from before.
        Assert.Equal(after, PitchState(pitch, before));
    }

    [Fact]
    public void A_car_pitched_up_or_down_gets_its_state_and_top_speed_on_the_next_step()
    {
        using var race = Race.Open();
        race.ToRacing();
        race.PassCheckpoints(16);
        Assert.True(race.Car.trackended);
        race.Freeze();
        float max = race.Car.maxspeed;
        // Downhill caps the speed at max / 1.5, level at max / 3 and uphill at max / 6. Each row
        // starts from the state the row before left, so level is reached once from downhill and
        // once from uphill.
        foreach (var (pitch, expected, cap) in new[] { (20f, state.goingDown, max / 1.5f), (3f, state.normal, max / 3), (300f, state.goingUp, max / 6), (358f, state.normal, max / 3) })
        {
            Pitch(race, pitch);
            race.Game.Host.Run(2);
            Assert.Equal(expected, race.Car.mystate);
            Assert.Equal(cap, race.Car.Drive!.MaxSpeed, 3);
        }
    }

    /// <summary>
    /// Keeps the car's yaw and sets roll to zero. The rotation goes to the physics body, and it
    /// holds because the callers have frozen the car.
    /// </summary>
    static void Pitch(Race race, float pitch)
    {
        var yaw = race.CarObject.Transform.EulerAngles.Y;
        race.Body.Rotation = Euler.ToQuaternion(new System.Numerics.Vector3(pitch, yaw, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pad_holds_its_state_for_three_seconds_whatever_the_pitch(bool boost)
    {
        using var race = Race.Open();
        race.ToRacing();
        // Past the second-to-last checkpoint a car standing still is left alone.
        race.PassCheckpoints(16);
        race.Freeze();
        Pitch(race, 20);
        race.Game.Host.Run(2);
        Assert.Equal(state.goingDown, race.Car.mystate);
        var follow = race.Manager.cam2!;
        Assert.Equal(PlainFieldOfView, follow.FieldOfView);

        var held = boost ? state.boost : state.slowed;
        float max = race.Car.maxspeed, cap = boost ? max * 1.2f : max / 6;
        if (boost) race.Car.Boost(); else race.Car.SlowDown();
        double from = race.GameTime;
        race.Game.Host.Run(2);
        // The car still stands at 20°, which alone would mean goingDown, so seeing the held state
        // at 2.9 s shows that the pad outranks the pitch.
        Assert.True(race.Game.RunUntil(() => race.GameTime - from >= 2.9, 4 * Race.Seconds));
        Assert.Equal(held, race.Car.mystate);
        Assert.Equal(cap, race.Car.Drive!.MaxSpeed, 3);
        Assert.Equal(boost ? BoostFieldOfView : PlainFieldOfView, follow.FieldOfView, 2);

        Assert.True(race.Game.RunUntil(() => race.Car.mystate != held, 10));
        Assert.InRange(race.GameTime - from, 2.95, 3.1);
        // One more frame lets the pitch rule take over again, which brings back the downhill state
        // and its cap.
        race.Game.Host.Run(1);
        Assert.Equal(state.goingDown, race.Car.mystate);
        Assert.Equal(max / 1.5f, race.Car.Drive.MaxSpeed, 3);
        // Only a boost widens the view, so the slowed car has nothing more to check. After a boost
        // the view eases back: one frame on it is still over a degree wider than plain, and 16
        // frames later it is plain again.
        if (!boost) return;
        Assert.InRange(follow.FieldOfView, PlainFieldOfView + 1, BoostFieldOfView);
        race.Game.Host.Run(16);
        Assert.Equal(PlainFieldOfView, follow.FieldOfView, 2);
    }
}
