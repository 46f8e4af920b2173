/*
 * Checks the two timers that send a racing car back: one for time in the air, one for time without
 * coming closer to the next checkpoint. Each test puts the car in the bad state, shows that
 * nothing happens shortly before two seconds, and then looks for the restart. The last test stops
 * the world and expects both timers to stand still.
 */
using System.Numerics;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Tests.Levels.Racer;

public sealed class CarWatchdogTests
{
    [Theory]
    [InlineData(100f, true)]
    [InlineData(4f, false)]
    public void Two_seconds_in_the_air_send_the_car_back_and_a_short_hop_does_not(float height, bool restarted)
    {
        using var race = Race.Open();
        race.ToRacing();
        race.Game.Host.Run(10);
        race.Body.Position += new Vector3(0, height, 0);
        double from = race.GameTime;
        race.Game.Host.Run(1);
        Assert.Contains("flying", race.Game.Log.Texts);
        Assert.False(race.Game.RunUntil(() => race.Manager.Restarts > 0, (long)(1.9 * Race.Seconds)));
        // This wait goes on from the 1.9 s already run. From 100 up the car is still falling at
        // two seconds, while from 4 up it has landed and its air time is back to zero.
        Assert.Equal(restarted, race.Game.RunUntil(() => race.Manager.Restarts > 0, (long)(1.5 * Race.Seconds)));
        if (restarted) Assert.InRange(race.GameTime - from, 2.0, 2.1);
        else Assert.Equal(0f, race.Car.Flying);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(15, true)]
    [InlineData(16, false)]
    public void A_car_stopped_short_of_its_next_checkpoint_is_sent_back_until_the_last_one_is_next(int reached, bool restarted)
    {
        using var race = Race.Open();
        race.ToRacing();
        race.PassCheckpoints(reached);
        // Rolling on towards the next one, then stopped dead just after it came a metre closer.
        race.Body.Velocity = race.CarObject.Transform.Forward * 10;
        race.Game.Host.Run(10);
        Assert.True(race.Game.RunUntil(() => race.Car.trackended || race.Car.StuckTimer == 0, 10));
        race.Freeze();
        double from = race.GameTime;
        // One frame short of two seconds there must be no restart. The next wait allows two
        // seconds more, but the restart has to come within 2.2 s.
        Assert.False(race.Game.RunUntil(() => race.Manager.Restarts > 0, 2 * Race.Seconds - 1));
        Assert.Equal(restarted, race.Game.RunUntil(() => race.Manager.Restarts > 0, 2 * Race.Seconds));
        if (restarted) Assert.InRange(race.GameTime - from, 2.0, 2.2);
        // With 16 checkpoints reached the track counts as ended, and this watchdog no longer acts.
        Assert.Equal(!restarted, race.Car.trackended);
    }

    [Theory]
    [InlineData("card")]
    [InlineData("pause")]
    public void With_the_world_stopped_neither_watchdog_counts(string stoppedBy)
    {
        using var race = Race.Open();
        if (stoppedBy == "card") race.ToCard();
        else
        {
            race.ToRacing();
            race.Game.Host.Run(15);
            race.Game.Press(Key.Escape);
            Assert.True(race.Game.RunUntil(() => race.TimeScale == 0, Race.Seconds));
        }
        // Up in the air and no nearer the checkpoint: both would count if time ran.
        race.Body.Position += new Vector3(0, 100, 0);
        race.Game.Host.Run(1);
        // The stuck timer may already have counted while the car was racing, so its value is kept
        // here and must be unchanged later, not zero.
        float stuck = race.Car.StuckTimer;
        race.Game.Host.Run(3 * Race.Seconds);
        Assert.Equal(0, race.TimeScale);
        Assert.Equal((0f, stuck, 0), (race.Car.Flying, race.Car.StuckTimer, race.Manager.Restarts));
    }
}
