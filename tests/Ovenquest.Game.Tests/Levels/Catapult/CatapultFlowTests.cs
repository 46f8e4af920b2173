using System.Numerics;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Catapult;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Levels.Catapult;

/// <summary>The level's run: the opening, catches, lost balls, the tracks, the gates and the rating.</summary>
public sealed class CatapultFlowTests
{
    /// <summary>
    /// Frames in a second of play, used to turn limits into frame counts: 12 * Seconds lets a wait
    /// run for 360 frames.
    /// </summary>
    const int Seconds = CatapultLevel.Seconds;

    [Fact]
    public void The_opening_drops_the_ball_into_the_first_cup_then_shows_the_card_with_the_best_stars()
    {
        using var level = CatapultLevel.Open(bestStars: 2);
        var manager = level.Manager;
        Assert.Equal(LevelSelection.Catapult, GamePersistentData.levelSelect);
        Assert.False(level.Ball.ActiveSelf);
        Assert.False(manager.inputEnabled);
        // The colliders start as triggers, which do not block the ball; the track test checks that
        // the same list turns solid during a ride.
        Assert.All(manager.colliders, c => Assert.True(c.IsTrigger));
        Assert.Equal("Ballistic Viz", manager.BallisticVizObject!.Name);
        Assert.Contains(File.ReadAllLines(Path.Combine(level.Game.DataDir, "analytics.jsonl")), l => l.Contains("level_start") && l.Contains(LevelContract.For(LevelSelection.Catapult).AnalyticsName));

        // After the fly-over the real ball takes the stand-in's place and falls into the first cup.
        Assert.True(level.Game.RunUntil(() => level.Ball.ActiveSelf, 12 * Seconds));
        Assert.False(manager.otherBall!.ActiveSelf);
        Assert.True(level.Game.RunUntil(() => manager.Currentcatapult != null, Seconds));
        Assert.Same(level.CatapultAt(0), manager.Currentcatapult);
        // Found by position: CatapultAt takes child 0 of this same parent and the camera is read
        // as child 4, so reordering the children breaks the lookup.
        Assert.True(level.CatapultAt(0).Transform.Parent!.GetChild(4).GameObject.ActiveSelf, "the catapult's camera");
        level.ToCard();
        Assert.True(TutorialCanvas.instance!.tutorial!.Alpha > 0);
        Assert.Equal(0, level.Game.Engine.Clock.TimeScale);
        Assert.False(manager.inputEnabled);
        Assert.Contains(level.Game.Engine.Audio.ActiveSources, s => s.IsPlaying && s.Clip?.Name == CatapultSounds.Music);
        // Frames go on being stepped while the time scale is 0, so the card stays up for 40 of
        // them before the tap, the same wait as in ToAiming.
        level.Game.Host.Run(40);
        level.Game.TapAt(CatapultLevel.Middle);
        Assert.True(level.Game.RunUntil(() => manager.inputEnabled && level.TimeScale == 1, 3 * Seconds));
        Assert.True(level.Game.RunUntil(() => Timer_Canvas.instance!.timer!.current > 0.5f, 2 * Seconds), "the clock did not start");
    }

    [Fact]
    public void Without_a_catch_the_opening_waits_no_card_and_no_clock()
    {
        using var level = CatapultLevel.Open();
        // The ball appears far from any cup, beyond the course, and falls for ever.
        level.Manager.ball!.Transform.Position = new Vector3(-2000, 30, -2000);
        // 25 seconds is longer than the 20 that ToCard allows the card to appear, so its absence
        // here means the opening is waiting for a catch and is not merely slow.
        level.Game.Host.Run(25 * Seconds);
        Assert.Null(level.Manager.Currentcatapult);
        Assert.False(level.Manager.Started);
        Assert.Equal(1, level.TimeScale);
        Assert.True(TutorialCanvas.instance!.tutorial!.Alpha == 0);
        Assert.Equal(0, Timer_Canvas.instance!.timer!.current);
    }

    [Fact]
    public void A_lost_ball_goes_back_to_the_last_cup_behind_a_white_flash_while_the_clock_runs()
    {
        using var level = CatapultLevel.Open();
        level.ToAiming();
        var first = level.CatapultAt(0);
        level.Throw(0);   // far too strong for the first throw: it sails past everything
        Assert.True(level.Game.RunUntil(() => level.Manager.Restarting, 12 * Seconds), "the ball was not lost");
        // Read at the moment of loss to measure the return against: with 8.0 s here, the clock
        // must be past 8.9 s when the ball is caught again.
        float clockAtLoss = Timer_Canvas.instance!.timer!.current;
        var white = WhiteScreen.instance!.i!;
        Assert.True(level.Game.RunUntil(() => white.Alpha > 0.9f, 2 * Seconds));
        Assert.True(level.Game.RunUntil(() => level.Manager.inputEnabled, 4 * Seconds), "the ball was not caught again");
        Assert.Same(first, level.Manager.Currentcatapult);
        Assert.True(first.Holder!.active);
        Assert.Equal(1, level.Manager.Restarts);
        // The ball must sit on the catch point itself, within a thousandth of a unit, not merely
        // touch the cup.
        Assert.True(Vector3.Distance(first.Holder.CatchPoint!.Position, level.Ball.Transform.Position) < 1e-3f);
        Assert.True(Timer_Canvas.instance.timer.current > clockAtLoss + 0.9f, "the clock stopped");
        Assert.True(level.Game.RunUntil(() => white.Alpha == 0, 2 * Seconds));
    }

    [Fact]
    public void A_cup_ignores_the_ball_it_has_just_thrown_for_a_second_then_catches_a_fresh_touch()
    {
        using var level = CatapultLevel.Open();
        level.ToAiming();
        var holder = level.CatapultAt(0).Holder!;
        level.Throw(3);
        // Input goes off when the ball leaves, so the drop that follows acts on a thrown ball and
        // not on one still held.
        Assert.True(level.Game.RunUntil(() => !level.Manager.inputEnabled, Seconds));
        // Back onto the cup at once, at rest: it lands and lies there, not caught.
        Drop(level, holder);
        // 20 frames are two thirds of a second, which keeps these checks inside the one-second
        // lock-out.
        level.Game.Host.Run(20);
        Assert.True(holder.Disabled);
        Assert.False(holder.active);
        Assert.True(level.Game.RunUntil(() => !holder.Disabled, Seconds));
        // The ball is still lying in the cup as the lock-out ends. Five more frames show that the
        // end of the lock-out alone does not turn an old contact into a catch.
        level.Game.Host.Run(5);
        Assert.False(holder.active, "a touch that only goes on is no catch");
        // Lifted and dropped again after the lock-out: caught.
        Drop(level, holder);
        Assert.True(level.Game.RunUntil(() => holder.active, Seconds));
        Assert.True(level.Manager.inputEnabled);

        static void Drop(CatapultLevel level, Holder holder)
        {
            // Placing the ball 0.6 above the catch point breaks any contact, so landing counts as
            // a new touch. Both velocities are cleared because the throw's leftover speed would
            // carry it away from the cup.
            level.Body.Position = holder.CatchPoint!.Position + new Vector3(0, 0.6f, 0);
            level.Body.Velocity = Vector3.Zero;
            level.Body.AngularVelocity = Vector3.Zero;
        }
    }

    [Fact]
    public void A_track_carries_the_ball_at_speed_five_with_its_walls_solid_to_the_next_cup()
    {
        using var level = CatapultLevel.Open();
        level.ToAiming();
        level.Throw(CatapultCourse.Legs[0].Step);
        Assert.True(level.RunUntilCaught(), "the first throw was not caught");
        Assert.Equal(1, level.IndexOfCurrent());
        level.Throw(CatapultCourse.Legs[1].Step);
        Assert.True(level.Game.RunUntil(() => level.BallRules.InTrack, 10 * Seconds), "the ball never reached the track");
        Assert.Contains("In track", level.Game.Log.Texts);
        level.Game.Host.Run(10);
        Assert.True(level.Manager.CollidersActive);
        Assert.All(level.Manager.colliders, c => Assert.False(c.IsTrigger));
        // Set to five before each physics step; the step's gravity and the track's friction take a little off.
        Assert.InRange(level.Body.Velocity.Length(), 4.25f, 5f);
        var roll = level.BallRules.sounds[4];
        Assert.True(roll.IsPlaying);
        // The roll is loud in proportion to the speed, a quarter at five: near full here.
        Assert.InRange(roll.Volume, 0.2f, 0.25f);
        // The gate on the way drops as the ball comes and is back a moment later.
        var gate = level.Game.Find("Track Gate").GetComponent<MeshCollider>()!;
        Assert.True(level.Game.RunUntil(() => !gate.Enabled, 4 * Seconds), "the gate did not drop");
        Assert.True(level.Game.RunUntil(() => level.Manager.inputEnabled, 4 * Seconds), "the track's cup did not catch the ball");
        Assert.Equal(2, level.IndexOfCurrent());
        // The ride ends at the next physics step's look under the ball, which may fall in the next frame.
        level.Game.Host.Step();
        Assert.False(level.BallRules.InTrack);
        Assert.False(roll.IsPlaying);
        Assert.True(level.Game.RunUntil(() => gate.Enabled, 2 * Seconds));
    }

    /// <summary>
    /// The frame counts trace one timeline. The first box enters at frame 0 and the second at frame
    /// 30; the last check falls at frame 48, 1.6 s after the first entry and 0.6 s after the
    /// second. If the second entry restarted the 1.5 s wait, the gate would stay down until about
    /// frame 75 and the check would fail.
    /// </summary>
    [Fact]
    public void Each_entry_drops_a_gate_and_the_first_to_end_brings_it_back()
    {
        using var level = CatapultLevel.Open();
        level.Game.Host.Run(2);
        var gate = level.Game.Find("Track Gate");
        var barrier = gate.GetComponent<MeshCollider>()!;
        var volume = gate.Transform.Find("Gate Trigger")!;
        // Anything passing counts, not only the ball: a plain box dropped through, twice, 1 s apart.
        Platform.Core.GameObject Drop()
        {
            // Without gravity and at 0.2 units a second the box moves only about 0.013 in the two
            // frames before the gate is checked, so it has to overlap the trigger volume almost
            // from where it is created.
            var box = level.Game.Scene.Create("Test Box", null, volume.Position + new Vector3(0, 0.5f, 0));
            box.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            var body = box.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(0, -0.2f, 0);
            return box;
        }
        var first = Drop();
        level.Game.Host.Run(2);
        Assert.False(barrier.Enabled);
        level.Game.Host.Run(28);
        first.SetActive(false);
        Drop();
        level.Game.Host.Run(2);
        Assert.False(barrier.Enabled);
        // 1.5 s after the first entry it is back, though the second came only half a second ago.
        level.Game.Host.Run(16);
        Assert.True(barrier.Enabled);
    }

    /// <summary>
    /// Both limits belong to the better rating: 50 still earns three stars and 50.01 two, 70 still
    /// earns two and 70.01 one.
    /// </summary>
    [Theory]
    [InlineData(40f, 3)]
    [InlineData(50f, 3)]
    [InlineData(50.01f, 2)]
    [InlineData(63.9f, 2)]
    [InlineData(70f, 2)]
    [InlineData(70.01f, 1)]
    [InlineData(300f, 1)]
    public void Times_earn_stars_by_the_limits_of_50_and_70_seconds(float time, int stars)
    {
        using var level = CatapultLevel.Open();
        // Count and material come from one call and are checked against each other, so a right
        // number with the wrong star picture fails too.
        var material = level.Manager.getStarsResult(time, out int got);
        Assert.Equal(stars, got);
        Assert.Same(stars switch { 3 => level.Manager.stars3, 2 => level.Manager.stars2, _ => level.Manager.stars1 }, material);
    }
}
