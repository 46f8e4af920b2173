/*
 * Checks the see-saw level's rules one at a time by dropping the disc where a rule applies instead
 * of playing up to it. SeeSawRun opens the scene, takes it through the card to play, and moves the
 * disc; the tests then run frames until a state is reached and read it from the disc, turntables,
 * planks and finish. A fall before a checkpoint reloads the scene, while one after it puts the
 * disc back, so tests that keep references across a fall pass a checkpoint first.
 */
using System.Numerics;
using Ovenquest.Game.Levels.SeeSaw;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Physics;
using static Ovenquest.Game.Levels.SeeSaw.SeeSawCourse;

namespace Ovenquest.Game.Tests.Levels.SeeSaw;

public sealed class SeeSawRuleTests
{
    const int Seconds = SeeSawRun.Seconds;
    /// <summary>
    /// Gives a reading of length one, leaned along x: 0.5 makes z about -0.866, and 0 is a device
    /// lying flat. x must stay within -1 and 1, or the root is not a number.
    /// </summary>
    static Vector3 Tilt(float x) => new(x, 0, -MathF.Sqrt(1 - x * x));

    /// <summary>
    /// The limits belong to the better result: exactly 40 s still earns three stars and 40.01 s
    /// two, exactly 60 s earns two and 60.01 s one.
    /// </summary>
    [Theory]
    [InlineData(32.5f, 3)]
    [InlineData(40f, 3)]
    [InlineData(40.01f, 2)]
    [InlineData(60f, 2)]
    [InlineData(60.01f, 1)]
    [InlineData(95f, 1)]
    public void Finishing_times_earn_stars_by_the_strict_limits(float time, int expected)
    {
        using var run = SeeSawRun.Open();
        var finish = run.Component<EndTriggerSeeSaw>("Finish");
        var material = finish.getStarsResult(time, out int stars);
        Assert.Equal(expected, stars);
        Assert.Same(expected switch { 3 => finish.stars3, 2 => finish.stars2, _ => finish.stars1 }, material);
    }

    [Fact]
    public void The_scene_has_what_the_level_relies_on()
    {
        using var run = SeeSawRun.Open();
        var disc = run.Disc;
        Assert.Equal("Player", disc.GameObject.Tag);
        Assert.Equal(5, disc.GameObject.GetComponents<AudioSource>().Count);
        Assert.NotNull(run.Game.Find("CutsceneObjects").Transform.GetChild(2).GameObject.GetComponent<Platform.Cutscenes.Timeline>());
        Assert.NotNull(run.Game.Find("L3_Intro_Cameras").GetComponent<Platform.Cutscenes.Timeline>());
        // Both constraint sets are pinned by number, so a change to the constants or to the enum's
        // values fails here before it shows up as a disc rolling the wrong way.
        Assert.Equal((RigidbodyConstraints)104, TiltControl.XRolling);
        Assert.Equal((RigidbodyConstraints)98, TiltControl.ZRolling);
        Assert.Equal(LevelSelection.SeeSaw, GamePersistentData.levelSelect);
        for (int n = 1; n <= 5; n++) Assert.NotNull(run.SeeSaw(n).GameObject.GetComponent<HingeJoint>());
    }

    // Tilt moves the disc only while it is under control: not during the intro or the tutorial card,
    // not held level, and not while a turntable carries it.
    [Theory]
    [InlineData("card up, tilted", 0.5f, false)]
    [InlineData("playing, held level", 0f, false)]
    [InlineData("playing, tilted right", 0.5f, true)]
    public void Tilt_pushes_the_disc_only_while_it_is_under_control(string when, float tilt, bool moves)
    {
        using var run = SeeSawRun.Open();
        // The case's name also picks the path: names starting with "card" stop at the tutorial
        // card, where time stands still, and the others go on to play.
        if (when.StartsWith("card")) run.ToCard();
        else
        {
            run.ToPlay();
            run.PlaceOn(One, Deck1From + 3.5f, Deck1Top);
            // Half a second lets the disc settle after its small drop, so that the landing is not
            // counted as movement.
            run.Game.Host.Run(15);
        }
        float before = run.Disc.Transform.Position.X;
        run.Game.Input.Acceleration = Tilt(tilt);
        run.Game.Host.Run(Seconds);
        float moved = run.Disc.Transform.Position.X - before;
        // A tilt to the right must carry the disc more than one unit towards positive x within the
        // second; otherwise it may drift less than 0.05 either way.
        Assert.True(moves ? moved > 1f : MathF.Abs(moved) < 0.05f, when + ": moved " + moved);
    }

    [Fact]
    public void A_turntable_carries_the_disc_round_with_no_control_and_switches_it_and_the_camera_to_the_other_direction()
    {
        using var run = SeeSawRun.Open();
        run.ToPlay();
        var table = run.Turntable(1);
        var pivot = table.Transform.Parent!;
        run.Game.Input.Acceleration = Tilt(0.5f);
        run.Place(Turntable1 + new Vector3(0, DiscRadius + 0.3f, 0));
        Assert.True(run.Game.RunUntil(() => table.Turning, Seconds));
        // A second into the ride the table is still turning, so the next checks see the disc while
        // it is being carried: control off and the table as its parent.
        run.Game.Host.Run(Seconds);
        Assert.False(run.Disc.active);
        // The z camera may already be live or only have been raised to the live priority, so both
        // count.
        Assert.True(run.Disc.zCamera!.IsLive || run.Disc.zCamera.Priority == TiltControl.LivePriority);
        Assert.Same(table.Transform, run.Disc.Transform.Parent);
        Assert.True(run.Game.RunUntil(() => !table.Turning, 3 * Seconds));
        // One more frame lets the release take effect before the disc is examined.
        run.Game.Host.Step();

        Assert.Null(run.Disc.Transform.Parent);
        Assert.True(run.Disc.active);
        Assert.False(run.Disc.xControl);
        Assert.Equal(TiltControl.ZRolling, run.Body.Constraints);
        // The disc is let go over the middle of the table, which lines it up with the course along
        // z.
        Assert.Equal(Turntable1.X, run.Disc.Transform.Position.X, 3);
        Assert.Equal(90f, SeeSawRun.Yaw(pivot), 1);
        Assert.Equal((11, 10), (run.Disc.zCamera.Priority, run.Disc.xCamera!.Priority));

        // Landing on it again without a restart does not turn it again.
        run.Ride2Attempt(table);
        // A second turn would have moved the yaw on from 90 degrees.
        Assert.Equal(90f, SeeSawRun.Yaw(pivot), 1);
        Assert.True(table.activated);
    }

    [Fact]
    public void A_fall_before_any_checkpoint_starts_the_level_again()
    {
        using var run = SeeSawRun.Open();
        run.ToPlay();
        var first = run.Disc;
        run.Place(run.Game.Find("Fall Zone 1").Transform.Position);
        // A reload is recognised by a different disc object; the instance may be null in between,
        // so that is ruled out first.
        Assert.True(run.Game.RunUntil(() => TiltControl.instance != null && TiltControl.instance != first, 3 * Seconds), "the level was not reloaded");
        // The new disc is not yet under control, because the level begins again from its intro.
        Assert.False(TiltControl.instance!.active);
        Assert.Equal(SeeSawRun.BuildIndex, run.Game.ActiveScene);
    }

    [Fact]
    public void A_pause_during_the_white_flash_of_a_fall_holds_the_level_until_resumed()
    {
        using var run = SeeSawRun.Open();
        run.ToPlay();
        run.PlaceOn(One, Checkpoint1X, Deck1Top);
        // A zero reset position means that no checkpoint has counted yet. Falling in that state
        // would reload the scene instead of putting the disc back.
        Assert.True(run.Game.RunUntil(() => run.Disc.resetPosition != Vector3.Zero, Seconds), "checkpoint 1 did not count");
        run.Place(run.Game.Find("Fall Zone 2").Transform.Position);
        // The log line marks the moment the fall zone took the disc, so the pause lands inside the
        // fall's sequence.
        Assert.True(run.Game.RunUntil(() => run.Game.Log.Contains("TRIGGERED"), Seconds));
        PauseCanvasManager.instance!.pause();
        // Three seconds is longer than a return is given in Fall, so a fall sequence that
        // restarted time by itself would be caught here.
        run.Game.Host.Run(3 * Seconds);
        Assert.Equal(0f, run.TimeScale);
        PauseCanvasManager.instance.resume();
        Assert.True(run.Game.RunUntil(() => run.TimeScale == 1, Seconds));
    }

    [Fact]
    public void A_fall_after_the_first_checkpoint_while_rolling_along_z_comes_back_rolling_along_x_with_the_turntable_turned_back()
    {
        using var run = SeeSawRun.Open();
        run.ToPlay();
        run.PlaceOn(One, Checkpoint1X, Deck1Top);
        Assert.True(run.Game.RunUntil(() => run.Disc.resetPosition != Vector3.Zero, Seconds), "checkpoint 1 did not count");
        var checkpoint = run.Disc.resetPosition;
        // The checkpoint was passed while rolling along x, and this ride switches the disc to z.
        // The return must therefore undo the direction, the constraints, the cameras and the
        // turntable together.
        run.Ride(1);
        Assert.False(run.Disc.xControl);
        run.Fall("Fall Zone 2");

        Assert.Equal(1, run.Disc.Returns);
        Assert.True(run.Disc.xControl);
        // The distance is given 1.2 units of room, since the disc has already been simulated for
        // at least a frame after its return.
        Assert.True(Vector3.Distance(checkpoint, run.Disc.Transform.Position) < 1.2f, "came back at " + run.Disc.Transform.Position);
        Assert.Equal(TiltControl.XRolling, run.Body.Constraints);
        Assert.Equal(90f, run.Disc.Transform.EulerAngles.Y, 1);
        Assert.Equal((11, 10), (run.Disc.xCamera!.Priority, run.Disc.zCamera!.Priority));
        Assert.True(run.Disc.xCamera.IsLive);
        Assert.Equal(0f, SeeSawRun.Yaw(run.Turntable(1).Transform.Parent!), 1);
        Assert.False(run.Turntable(1).activated);
    }

    [Fact]
    public void A_blocking_checkpoint_keeps_its_turntable_turned_through_later_falls_while_others_turn_back()
    {
        using var run = SeeSawRun.Open();
        run.ToPlay();
        run.Ride(1);
        run.PlaceOn(Two, Checkpoint2Along, Turntable1Top);
        // Checkpoint 2 blocks turntable 1, because a disc put back there must find the table
        // turned to the z stretch.
        Assert.True(run.Game.RunUntil(() => run.Turntable(1).blocked, Seconds), "checkpoint 2 did not count");
        // The second ride switches the disc back to x, so the return to checkpoint 2 has a
        // direction to undo.
        run.Ride(2);
        Assert.True(run.Disc.xControl);
        run.Fall("Fall Zone 3");

        Assert.False(run.Disc.xControl);
        Assert.Equal(TiltControl.ZRolling, run.Body.Constraints);
        Assert.Equal(0f, run.Disc.Transform.EulerAngles.Y, 1);
        Assert.Equal(11, run.Disc.zCamera!.Priority);
        Assert.Equal(90f, SeeSawRun.Yaw(run.Turntable(1).Transform.Parent!), 1);
        Assert.Equal(0f, SeeSawRun.Yaw(run.Turntable(2).Transform.Parent!), 1);
        // Checkpoint 2 put the disc back; the blocked table stays turned on a second fall too.
        run.Fall("Fall Zone 2");
        Assert.Equal(90f, SeeSawRun.Yaw(run.Turntable(1).Transform.Parent!), 1);
        Assert.Equal(2, run.Disc.Returns);
    }

    [Fact]
    public void A_checkpoint_acts_only_on_the_first_collider_that_enters_it()
    {
        using var run = SeeSawRun.Open();
        run.ToPlay();
        var checkpoint = run.Game.Find("Checkpoint 1");
        // The crate has a body of its own and falls from three units up, so it enters the
        // checkpoint before the disc does.
        var crate = run.Game.Scene.Create("Crate", null, checkpoint.Transform.Position + new Vector3(0, 3, 0));
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        crate.AddComponent<Rigidbody>();
        Assert.True(run.Game.RunUntil(() => run.Disc.resetPosition != Vector3.Zero, Seconds), "the crate did not reach the checkpoint");
        // The component goes with the first entry, so nothing is left to react to the disc.
        Assert.Null(checkpoint.GetComponent<TiltCheckpoints>());
        // A marker position that no checkpoint would set: if the disc triggered this one, it would
        // be overwritten.
        run.Disc.resetPosition = new Vector3(1, 2, 3);
        run.PlaceOn(One, Checkpoint1X, Deck1Top);
        run.Game.Host.Run(10);
        Assert.Equal(new Vector3(1, 2, 3), run.Disc.resetPosition);
    }

    [Fact]
    public void In_the_air_the_disc_makes_no_rolling_sound_even_while_it_spins()
    {
        using var run = SeeSawRun.Open();
        run.ToPlay();
        run.PlaceOn(One, Deck1From + 3, Deck1Top);
        run.Game.Input.Acceleration = Tilt(0.5f);
        run.Game.Host.Run(25);
        Assert.True(run.Disc.roll!.Volume > 0.1f, "rolling made no sound: " + run.Disc.roll.Volume);

        // With gravity off the disc hangs in the air, so no landing can disturb the three frames
        // that follow.
        run.Body.UseGravity = false;
        run.Place(new Vector3(5, 20, 0));
        run.Body.AngularVelocity = new Vector3(0, 0, 10);
        // The flag is set by hand to a contact that does not exist; the disc must still find
        // itself floating and stay silent despite its spin.
        run.Disc.collided = true;
        run.Game.Host.Run(3);
        Assert.True(run.Disc.floating);
        Assert.Equal(0f, run.Disc.roll.Volume);
    }

    [Fact]
    public void The_rolling_sound_follows_the_spin_while_the_disc_still_touches_something_after_another_contact_ends()
    {
        using var run = SeeSawRun.Open();
        run.ToPlay();
        run.PlaceOn(One, Deck1From + 3, Deck1Top);
        run.Game.Host.Run(10);
        Assert.Equal(1, run.Disc.Contacts);
        // A second thing touches the disc (a post standing against it), then goes.
        var post = run.Game.Scene.Create("Test Post");
        // The box reaches from 0.15 to 0.45 units beside the disc's centre along z, so it touches
        // the disc's side while the deck still carries it.
        post.Transform.Position = run.Body.Position + new Vector3(0, 0, 0.3f);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        Assert.True(run.Game.RunUntil(() => run.Disc.Contacts == 2, 10), "the post never touched the disc");
        post.SetActive(false);
        Assert.True(run.Game.RunUntil(() => run.Disc.Contacts < 2, 10), "the post never let go");

        // Still on the deck, the disc rolls away under the tilt: its sound follows the spin.
        run.Game.Input.Acceleration = Tilt(0.5f);
        run.Game.Host.Run(20);
        // Losing one of two contacts must not count as leaving the ground, or the rolling sound
        // would stop on the deck.
        Assert.True(run.Disc.collided);
        // Volume is the spin as a share of the full-roll spin, held between 0 and 1: half that
        // spin gives 0.5. The comparison below rounds to one decimal.
        float expected = Math.Clamp(run.Body.AngularVelocity.Length() / TiltControl.FullRollSpin, 0, 1);
        // Rules out a disc that never rolled, for which silence would match an expected volume of
        // zero.
        Assert.True(expected > 0.1f, "the disc did not roll: " + expected);
        Assert.Equal(expected, run.Disc.roll!.Volume, precision: 1);
    }

    [Fact]
    public void A_see_saw_creaks_when_it_starts_to_swing_and_again_after_a_return_puts_it_back()
    {
        using var run = SeeSawRun.Open();
        run.ToPlay();
        run.PlaceOn(One, Checkpoint1X, Deck1Top);
        // The checkpoint must count first. Otherwise the later fall would reload the scene, and
        // the plank and hinge held here would belong to the old one.
        Assert.True(run.Game.RunUntil(() => run.Disc.resetPosition != Vector3.Zero, Seconds));
        var plank = run.SeeSaw(1);
        var hinge = plank.GameObject.GetComponent<HingeJoint>()!;
        run.PlaceOn(One, SeeSaw1.Middle + 3, SeeSaw1.Top + 0.3f);
        Assert.True(run.Game.RunUntil(() => hinge.Angle > SeeSaw1.TipForward - 1, Seconds), "the see-saw did not tip: " + hinge.Angle);
        Assert.Equal(1, plank.Creaks);
        // The first creak switches the sound off, which keeps the count at one while the plank
        // goes on swinging or lies tipped.
        Assert.False(plank.soundEnabled);
        run.Game.Host.Run(Seconds);
        Assert.Equal(1, plank.Creaks);

        run.Fall("Fall Zone 1");
        // The return levels the plank and also arms the sound again, so the next tip can creak a
        // second time.
        Assert.True(plank.soundEnabled);
        Assert.InRange(hinge.Angle, -1f, 1f);
        run.PlaceOn(One, SeeSaw1.Middle + 3, SeeSaw1.Top + 0.3f);
        Assert.True(run.Game.RunUntil(() => plank.Creaks == 2, Seconds), "no second creak");
    }

    [Fact]
    public void The_tray_slides_out_when_play_begins_and_again_when_the_disc_lands_on_it()
    {
        using var run = SeeSawRun.Open();
        var tray = run.Component<Mouth_Platform>("Mouth Tray");
        // Taken before play begins, because the first slide starts with it and the total distance
        // is measured from here.
        float start = tray.Transform.Position.X;
        run.ToPlay();
        run.Game.Host.Run(7 * Seconds);
        Assert.Equal(2, tray.Moves);
        Assert.False(tray.active);
        // The disc lands just as play begins: the second slide starts from where the first had got to
        // and both end together, about one unit out.
        Assert.InRange(tray.Transform.Position.X - start, Mouth_Platform.Distance, Mouth_Platform.Distance * 1.3f);

        // A later landing moves it no further.
        run.PlaceOn(One, 1, TrayTop + 0.3f);
        run.Game.Host.Run(6 * Seconds);
        Assert.Equal(2, tray.Moves);
    }

    [Fact]
    public void The_finish_stops_the_clock_once_and_crossing_it_again_does_nothing()
    {
        using var run = SeeSawRun.Open();
        run.ToPlay();
        var finish = run.Component<EndTriggerSeeSaw>("Finish");
        // Held from the start, because the finish removes the TiltControl and run.Disc goes
        // through it.
        var disc = run.Disc.GameObject;
        run.PlaceOn(Three, FinishX, FinishTop);
        Assert.True(run.Game.RunUntil(() => finish.Finished, Seconds));
        // The tag changes from "Player" as the finish counts.
        Assert.Equal("Track", disc.Tag);
        run.Game.Host.Run(10);
        Assert.Null(disc.GetComponent<TiltControl>());
        Assert.True(run.Game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 20 * Seconds));
        float time = ScoreCanvasManager.instance!.time;

        // The body is moved directly, as run.Place needs the control that is gone.
        disc.GetComponent<Rigidbody>()!.Position = run.Game.Find("Finish").Transform.Position;
        run.Game.Host.Run(Seconds);
        Assert.Equal(time, ScoreCanvasManager.instance.time);
        var lines = File.ReadAllLines(Path.Combine(run.Game.DataDir, "analytics.jsonl"));
        // Exactly one such line shows that the second crossing reported nothing.
        Assert.Single(lines, l => l.Contains("\"level_end\""));
        // The record keeps whole seconds, rounded down: 33.9 s is stored as 33.
        Assert.Equal((int)MathF.Floor(time), GamePersistentData.l3Time);
    }
}
