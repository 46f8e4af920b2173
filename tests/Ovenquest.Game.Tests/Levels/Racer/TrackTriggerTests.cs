/*
 * Exercises what the car meets on the track: checkpoints, restarts, speed arrows and the finish
 * line, and a pause shortly after a restart. The tests place or launch physics bodies directly
 * instead of driving, then run frames until the game reacts. The manager's current piece is the
 * index of the next checkpoint due, while its respawn point is kept apart from it and can move on
 * its own. Restarts take time, so a test waits for one to end before it looks at the car.
 */
using System.Numerics;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Tests.Levels.Racer;

public sealed class TrackTriggerTests
{
    /// <summary>
    /// Call this as soon as a restart has ended, because both velocities must be exactly zero.
    /// </summary>
    static void AssertAtRest(Race race, Vector3 position, Quaternion rotation)
    {
        Assert.True(Vector3.Distance(position, race.Body.Position) < 1e-3f, "car at " + race.Body.Position + ", expected " + position);
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.9999
        // allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, race.Body.Rotation)) > 0.9999f, "car turned " + race.CarObject.Transform.EulerAngles);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (race.Body.Velocity, race.Body.AngularVelocity));
    }

    /// <summary>
    /// The count is read before the request and must rise, because waiting only for Restarting to
    /// be false could succeed before the restart had begun.
    /// </summary>
    static void RestartAndWait(Race race)
    {
        int before = race.Manager.Restarts;
        race.Manager.restart();
        Assert.True(race.Game.RunUntil(() => race.Manager.Restarts > before && !race.Manager.Restarting, 2 * Race.Seconds));
    }

    [Fact]
    public void A_checkpoint_reached_early_moves_the_respawn_point_but_not_the_target_and_counts_for_nothing_later()
    {
        using var race = Race.Open();
        race.ToRacing();
        // With two checkpoints passed, index 2 is due, so index 3 below is one too early.
        race.PassCheckpoints(2);
        var pieces = race.Manager.trackPieces!;
        var shortcut = pieces[3].Transform;
        race.PlaceAt(shortcut);
        Assert.True(race.Game.RunUntil(() => race.Game.Log.Contains("Not updated: Piece not the same"), 10));
        // The target stays where it was although the respawn point has moved ahead to the
        // shortcut.
        Assert.Equal(2, race.Manager.currentPiece);
        Assert.Equal(shortcut.Position, race.Manager.currentRespawnPoint);
        Assert.Equal(shortcut.Rotation, race.Manager.respawnpointRotation);

        // Sent back, the car stands on the shortcut's checkpoint, turned its way.
        RestartAndWait(race);
        AssertAtRest(race, shortcut.Position, shortcut.Rotation);

        // Checkpoint 3 now counts; checkpoint 4 was used up by the shortcut and never will.
        race.PassCheckpoints(3);
        race.PlaceAt(shortcut);
        race.Game.Host.Run(10);
        // Index 3 is now the one due, yet standing on it again leaves the count at 3 and the
        // respawn point at the checkpoint before.
        Assert.Equal(3, race.Manager.currentPiece);
        Assert.Equal(pieces[2].Transform.Position, race.Manager.currentRespawnPoint);
    }

    [Fact]
    public void A_restart_before_the_first_checkpoint_puts_the_car_back_on_the_start_line()
    {
        using var race = Race.Open();
        // Read before any further frames run, so this is the respawn point the race starts with.
        var start = (race.Manager.currentRespawnPoint, race.Manager.respawnpointRotation);
        Assert.True(Vector3.Distance(start.currentRespawnPoint, race.Body.Position) < 0.05f);
        race.Game.Host.Run(30);
        // Lifted off the line during the fly-over, the car is launched into the air and never gets to checkpoint 1.
        race.Body.Position += new Vector3(0, 100, 0);
        // Nothing here asks for a restart; the game has to notice the lost car and send it back by
        // itself.
        Assert.True(race.Game.RunUntil(() => race.Manager.Restarts == 1 && !race.Manager.Restarting, 20 * Race.Seconds));
        Assert.Equal(0, race.Manager.currentPiece);
        AssertAtRest(race, start.currentRespawnPoint, start.respawnpointRotation);
    }

    [Fact]
    public void A_speed_arrow_crossed_again_after_a_restart_behind_it_gives_no_second_boost()
    {
        using var race = Race.Open();
        race.ToRacing();
        race.PassCheckpoints(3);
        // The arrow and the checkpoint at index 2 sit under the same parent, so the arrow is found
        // from there.
        var arrow = race.Manager.trackPieces![2].Transform.Parent!.GameObject.GetComponentInChildren<SpeedArrow>()!;
        var checkpoint = race.Manager.trackPieces[2].Transform;
        // The arrow's sideways distance from the checkpoint, measured along the checkpoint's
        // right. Placing the car with this offset sends it straight over the arrow.
        float across = Vector3.Dot(arrow.Transform.Position - checkpoint.Position, checkpoint.Right);
        race.PlaceAt(checkpoint, speed: 10, across: across);
        Assert.True(race.Game.RunUntil(() => race.Car.mystate == CarControls.state.boost, 2 * Race.Seconds), "the arrow did not boost");
        Assert.True(arrow.triggered);
        Assert.True(arrow.audioSource!.IsPlaying && arrow.confetti!.IsPlaying);

        Assert.True(race.Game.RunUntil(() => !race.Car.OverrideState, 4 * Race.Seconds));
        // Sound and confetti from the first boost must have died away, or the later check could
        // not tell them from a second one.
        Assert.True(race.Game.RunUntil(() => !arrow.audioSource.IsPlaying && !arrow.confetti.IsPlaying, 4 * Race.Seconds));
        RestartAndWait(race);
        AssertAtRest(race, checkpoint.Position, checkpoint.Rotation);

        // From the checkpoint the car rolls straight over the arrow's near edge again.
        float along() => Vector3.Dot(race.Body.Position - arrow.Transform.Position, checkpoint.Forward);
        var states = new HashSet<CarControls.state>();
        // The state is noted at each check on the way, since a look at the end alone could miss a
        // boost that had already run out.
        Assert.True(race.Game.RunUntil(() => { states.Add(race.Car.mystate); return along() > 3; }, 6 * Race.Seconds), "the car never got past the arrow");
        Assert.DoesNotContain(CarControls.state.boost, states);
        Assert.False(arrow.audioSource.IsPlaying || arrow.confetti.IsPlaying);
        Assert.Equal(CarControls.PlainFieldOfView, race.Manager.cam2!.FieldOfView);
    }

    [Fact]
    public void The_finish_fires_once_for_the_car_and_never_for_anything_else()
    {
        using var race = Race.Open();
        race.ToRacing();
        var line = race.Game.Scene.Find("Finish Line")!;
        // Four units short of the line, so that a body moving at 10 crosses it well within 30
        // frames.
        var before = line.Transform.Position - line.Transform.Forward * 4;

        // A bumper car shoved over the line is not the player.
        var bumper = race.Game.Find("BumperCar").GetComponent<Rigidbody>()!;
        bumper.Position = before + new Vector3(0, 1, 0);
        bumper.Velocity = line.Transform.Forward * 10;
        race.Game.Host.Run(30);
        // Without proof that the bumper car got across, the unfinished race below would mean
        // nothing.
        Assert.True(Vector3.Dot(bumper.Position - line.Transform.Position, line.Transform.Forward) > 1, "the bumper car never crossed");
        Assert.False(race.Manager.Finished);
        Assert.NotNull(line.GetComponent<RacerEndTrigger>());

        // The first pass finishes the race and removes both the car's controls and the trigger;
        // the second crosses the line again with them gone. The body is set directly, as the
        // controls no longer exist by then.
        for (int pass = 0; pass < 2; pass++)
        {
            race.Body.Position = before;
            race.Body.Rotation = line.Transform.Rotation;
            race.Body.Velocity = line.Transform.Forward * 10;
            race.Game.Host.Run(30);
            Assert.True(Vector3.Dot(race.Body.Position - line.Transform.Position, line.Transform.Forward) > 1, "the car never crossed");
            Assert.True(race.Manager.Finished);
            Assert.Null(race.CarObject.GetComponent<CarControls>());
            Assert.Null(line.GetComponent<RacerEndTrigger>());
        }
        Assert.True(race.Game.RunUntil(() => Game.Overlays.ScoreCanvasManager.instance!.buttonsEnabled, 15 * Race.Seconds));
        // Three more seconds give a second level_end event time to turn up before exactly one is
        // demanded.
        race.Game.Host.Run(3 * Race.Seconds);
        Assert.Single(race.Game.Services.Analytics.Events, e => e.Name == "level_end");
    }

    [Theory]
    [InlineData(2.7f)]
    [InlineData(1.0f)]
    [InlineData(3.5f)]
    public void A_pause_during_a_restart_holds_the_race_until_resumed(float pauseAfter)
    {
        using var race = Race.Open();
        race.ToRacing();
        race.Game.Host.Run(Race.Seconds);
        race.Manager.restart();
        Assert.True(race.Game.RunUntil(() => !race.Manager.Restarting, 2 * Race.Seconds));
        // The delay counts from the end of the restart: 2.7 s is 81 frames, 1.0 s is 30 and 3.5 s
        // is 105, so the pause lands at different points of what follows.
        race.Game.Host.Run((int)(pauseAfter * Race.Seconds));
        Ovenquest.Game.Overlays.PauseCanvasManager.instance!.pause();
        Assert.True(race.Game.RunUntil(() => race.TimeScale == 0, Race.Seconds));

        // Both slow-downs of the restart end while the menu is up: time stays stopped, the car stays put.
        var parked = race.Body.Position;
        race.Game.Host.Run(5 * Race.Seconds);
        Assert.Equal(0f, race.TimeScale);
        // The time scale alone could read 0 at the moment of the check, so the car's position
        // shows that time did not run in between.
        Assert.True(Vector3.Distance(parked, race.Body.Position) < 0.01f, "the car drove on " + Vector3.Distance(parked, race.Body.Position) + " m under the pause menu");

        Ovenquest.Game.Overlays.PauseCanvasManager.instance.resume();
        // Resuming must bring back full speed, not a slowed scale left over from the restart.
        Assert.True(race.Game.RunUntil(() => race.TimeScale == 1, Race.Seconds));
    }
}
