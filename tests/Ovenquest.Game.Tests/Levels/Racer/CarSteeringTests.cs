/*
 * Feeds simulated fingers, held keys and pause-button taps to the car and reads back its two turn
 * flags and the steering it last applied. Each test opens its own race, and most wait for racing
 * to begin before giving input, since a press made earlier is ignored. Step-by-step checks collect
 * values in a hook that runs after the car's own physics step, while the others let a few frames
 * pass and look once. A left turn is negative and a right turn positive throughout.
 */
using System.Numerics;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Tests.Levels.Racer;

public sealed class CarSteeringTests
{
    /// <summary>
    /// The screen splits at x = 640, and a touch exactly there counts for both halves, as the last
    /// row of Fingers expects.
    /// </summary>
    static readonly Vector2 Left = new(320, 360), Right = new(960, 360), OnTheMiddle = new(640, 360);

    [Fact]
    public void Holding_the_left_half_steers_harder_every_physics_step()
    {
        using var race = Race.Open();
        race.ToRacing();
        var steering = new List<float>();
        // The hook runs after the car's step, so each entry is the value that step applied; steps
        // without a left turn are left out, which makes entry 0 the first steered one.
        race.EachStep(() => { if (race.Car.TurnLeft) steering.Add(race.Car.LastSteering); });
        race.Game.Input.Down(0, Left);
        // Fifty steps fit into 40 frames because physics runs more often than frames do.
        Assert.True(race.Game.RunUntil(() => steering.Count >= 50, 40));
        // A car that is too slow turns on the spot instead, and the ramp below would not apply.
        Assert.True(race.Body.Speed > 1, "the car slowed to " + race.Body.Speed);
        // The ramp adds 0.005 a step: k = 1 gives -0.355 and k = 50 gives -0.6.
        for (int k = 1; k <= 50; k++) Assert.Equal(-0.35f - 0.005f * k, steering[k - 1], 4);

        race.Game.Input.Up(0);
        race.Game.Host.Run(2);
        Assert.Equal(0f, race.Car.LastSteering);
        Assert.Equal(0f, race.Car.TurningContinuous);
    }

    /// <summary>
    /// Each row gives the touches in the order they go down, then the expected left and right
    /// flags. The order makes no difference to the flags.
    /// </summary>
    public static TheoryData<Vector2[], bool, bool> Fingers() => new()
    {
        { new[] { Left }, true, false },
        { new[] { Right }, false, true },
        { new[] { Left, Right }, true, true },
        { new[] { Right, Left }, true, true },
        { new[] { OnTheMiddle }, true, true },
    };

    [Theory, MemberData(nameof(Fingers))]
    public void Left_wins_when_both_halves_are_held_and_lifting_any_finger_lets_go(Vector2[] fingers, bool left, bool right)
    {
        using var race = Race.Open();
        race.ToRacing();
        for (int i = 0; i < fingers.Length; i++) race.Game.Input.Down(i, fingers[i]);
        race.Game.Host.Run(3);
        Assert.Equal((left, right), (race.Car.TurnLeft, race.Car.TurnRight));
        // Left is tested first, so with both flags set the steering must be negative.
        Assert.True(left ? race.Car.LastSteering < -0.35f : race.Car.LastSteering > 0.35f, "steering " + race.Car.LastSteering);

        // Lift the last finger put down; any others stay on the glass.
        race.Game.Input.Up(fingers.Length - 1);
        race.Game.Host.Run(2);
        // With two fingers down one is still on its half here, yet both flags must clear.
        Assert.False(race.Car.TurnLeft || race.Car.TurnRight);
        Assert.Equal(0f, race.Car.LastSteering);
    }

    [Theory]
    [InlineData(Directions.Left, true, false)]
    [InlineData(Directions.Right, false, true)]
    [InlineData(Directions.Left | Directions.Right, true, true)]
    public void Held_keys_or_a_controller_steer_as_fingers_on_the_halves(Directions held, bool left, bool right)
    {
        using var race = Race.Open();
        race.ToRacing();
        race.Game.Input.Held = held;
        race.Game.Host.Run(3);
        Assert.Equal((left, right), (race.Car.TurnLeft, race.Car.TurnRight));
        race.Game.Input.Held = Directions.None;
        race.Game.Host.Run(2);
        Assert.False(race.Car.TurnLeft || race.Car.TurnRight);
    }

    [Theory]
    [InlineData(Directions.Left, true, false)]
    [InlineData(Directions.Right, false, true)]
    public void A_click_on_the_pause_button_steers_nothing_and_a_held_key_steers_on_after_the_pause(Directions held, bool left, bool right)
    {
        using var race = Race.Open();
        race.ToRacing();
        race.Game.Input.Held = held;
        race.Game.Host.Run(3);
        // The button lies on one half of the screen, so if its tap steered, one of the two rows
        // would show a flag that its key does not set.
        race.Game.Tap(Ovenquest.Game.Overlays.PauseButton.instance!.GameObject);
        Assert.Equal((left, right), (race.Car.TurnLeft, race.Car.TurnRight));
        Assert.True(race.Game.RunUntil(() => race.TimeScale == 0, Race.Seconds), "the pause button did not pause");
        race.Game.Host.Run(Race.Seconds);
        race.Game.Press(Key.Escape);
        Assert.True(race.Game.RunUntil(() => race.TimeScale == 1, Race.Seconds), "play did not resume");
        race.Game.Host.Run(3);
        // The key was never released, so steering has to return without a new press.
        Assert.Equal((left, right), (race.Car.TurnLeft, race.Car.TurnRight));
        Assert.True(left ? race.Car.LastSteering < -0.35f : race.Car.LastSteering > 0.35f, "steering " + race.Car.LastSteering);
    }

    [Fact]
    public void A_finger_put_down_before_the_card_closes_never_steers()
    {
        using var race = Race.Open();
        race.Game.Host.Run(30);
        // During the fly-over: ignored.
        race.Game.Input.Down(1, Left);
        race.Game.Host.Run(3);
        Assert.False(race.Car.TurnLeft || race.Car.TurnRight);
        // The finger stays down through the card and into the race; only a press made after the
        // start may steer.
        race.ToRacing();
        race.Game.Host.Run(10);
        Assert.False(race.Car.TurnLeft || race.Car.TurnRight);
        Assert.Equal(0f, race.Car.LastSteering);
    }

    [Theory]
    [InlineData(320f, -1f)]
    [InlineData(960f, 1f)]
    public void A_car_too_slow_to_steer_turns_on_the_spot_a_degree_a_step(float x, float direction)
    {
        using var race = Race.Open();
        race.ToRacing();
        // A kinematic body at zero speed stays too slow to steer, and only the game's own turning
        // can change its yaw.
        race.Freeze();
        var yaws = new List<float>();
        race.EachStep(() => yaws.Add(race.CarObject.Transform.EulerAngles.Y));
        race.Game.Host.Run(2);
        race.Game.Input.Down(0, new Vector2(x, 360));
        race.Game.Host.Run(1);
        int from = yaws.Count;
        race.Game.Host.Run(12);
        // Twelve frames must bring at least 18 steps, or the loop below would check too little.
        Assert.True(yaws.Count - from >= 18);
        for (int i = from + 1; i < yaws.Count; i++)
        {
            // Shifting by 180 around the wrap keeps a turn through north small: 359.5 to 0.5
            // differs by -359, which becomes -179, wraps to 181 and ends as 1.
            float turn = Euler.Wrap(yaws[i] - yaws[i - 1] + 180) - 180;
            Assert.Equal(direction, turn, 3);
        }
        Assert.Equal(direction, race.Car.LastSteering - race.Car.TurningContinuous, 4);
        Assert.Contains("Slower speed", race.Game.Log.Texts);
        var e = race.CarObject.Transform.EulerAngles;
        // The half-degree shift makes an angle reported as 360 come out as 0: 360.5 wraps to 0.5,
        // less 0.5.
        Assert.Equal((0f, 0f), (Euler.Wrap(e.X + 0.5f) - 0.5f, Euler.Wrap(e.Z + 0.5f) - 0.5f));
    }
}
