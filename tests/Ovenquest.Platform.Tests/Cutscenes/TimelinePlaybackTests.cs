using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Cutscenes;

public class TimelinePlaybackTests
{
    // A cutscene with a stand-in ball shown during [1, 2) and markers that write to a list.
    sealed class Rig
    {
        public TestWorld World = null!;
        public Timeline Cutscene = null!;
        public GameObject StandIn = null!;
        public ActivationTrack Show = null!;
        public readonly List<string> Calls = new();
        public int Finishes;

        /// <summary>
        /// configure runs last, so it can override what is set here, such as Duration. It also runs
        /// while the scene is being built, so PlayOnAwake is in place before the first frame.
        /// Without that setting the timeline comes back not yet playing.
        /// </summary>
        public static Rig Make(Action<Timeline>? configure = null)
        {
            var rig = new Rig();
            rig.World = new TestWorld(scene =>
            {
                rig.StandIn = scene.Create("otherBall");
                rig.Cutscene = scene.Create("L5_Intro").AddComponent<Timeline>();
                rig.Show = rig.Cutscene.AddActivationTrack(rig.StandIn).Clip(1, 2);
                rig.Cutscene.AddMarker(0, () => rig.Calls.Add("start"));
                rig.Cutscene.AddMarker(0.51f, () => rig.Calls.Add("a"));
                rig.Cutscene.AddMarker(0.52f, () => rig.Calls.Add("b"));
                rig.Cutscene.AddMarker(2.5f, () => rig.Calls.Add("late"));
                rig.Cutscene.Duration = 3;
                rig.Cutscene.Finished += _ => rig.Finishes++;
                configure?.Invoke(rig.Cutscene);
            });
            rig.World.Step();
            return rig;
        }

        public void Play() => Cutscene.Play();
        /// <summary>
        /// Runs whole frames of 1/30 s, so 0.5 s is 15 frames. These are real seconds: a timeline
        /// on game time moves on by that much only at time scale 1.
        /// </summary>
        public void Seconds(float s) => World.Step(TestWorld.FramesIn(s));
    }

    [Fact]
    public void Markers_fire_once_in_order_when_the_playhead_reaches_or_jumps_past_them()
    {
        var rig = Rig.Make();
        rig.Play();
        Assert.Equal(new[] { "start" }, rig.Calls);        // a marker at 0 fires as play begins

        rig.Seconds(0.5f);
        Assert.Equal(new[] { "start" }, rig.Calls);
        rig.World.Step();                                   // 0.533: both fall inside this one frame
        Assert.Equal(new[] { "start", "a", "b" }, rig.Calls);

        // One long frame (a stall) passes 2.5 without landing on it.
        rig.Seconds(1.9f);
        // The playhead is at 0.533 + 1.9 = 2.433 s, so this tick carries it to 2.533, from before
        // the marker to past it.
        rig.World.Engine.Tick(0.1f);
        Assert.Equal(new[] { "start", "a", "b", "late" }, rig.Calls);
        // This second runs into the duration of 3 s: the timeline finishes once, and being held at
        // the end fires nothing again.
        rig.Seconds(1f);
        Assert.Equal(4, rig.Calls.Count);
        Assert.Equal(1, rig.Finishes);
    }

    [Fact]
    public void Stopping_before_a_marker_means_it_never_fires_and_stop_halts_the_tracks()
    {
        var rig = Rig.Make();
        rig.Play();
        // 1.2 s is inside the [1, 2) window, so the track has shown the ball by the time the stop
        // comes.
        rig.Seconds(1.2f);
        Assert.True(rig.StandIn.ActiveSelf);
        rig.Cutscene.Stop();
        Assert.False(rig.Cutscene.IsPlaying);
        Assert.Equal(0f, rig.Cutscene.PlaybackTime);

        rig.StandIn.SetActive(false);
        rig.Seconds(3f);
        Assert.DoesNotContain("late", rig.Calls);
        Assert.False(rig.StandIn.ActiveSelf);               // nothing drives it once stopped
        Assert.Equal(0, rig.Finishes);

        // A new play fires its markers again, once each.
        rig.Play();
        // This run goes past 2.5 s, so it also fires "late", which the first run was stopped too
        // early to reach.
        rig.Seconds(3.1f);
        Assert.Equal(new[] { "start", "a", "b", "start", "a", "b", "late" }, rig.Calls);
    }

    [Fact]
    public void A_marker_that_stops_its_timeline_ends_the_frame_s_markers_and_a_failing_one_is_logged()
    {
        // Between 0.5 and 0.533 s, in one frame, come a and the throwing marker (0.51), the stop
        // (0.515) and b (0.52). The exception must not keep the stop from running, and the stop
        // must keep b from firing.
        var rig = Rig.Make(t =>
        {
            t.AddMarker(0.51f, () => throw new InvalidOperationException("boom"), "broken");
            t.AddMarker(0.515f, t.Stop);
        });
        rig.Play();
        rig.Seconds(1f);
        Assert.Equal(new[] { "start", "a" }, rig.Calls);
        Assert.Contains(rig.World.Log.Texts, l => l.Contains("marker 'broken' threw"));
        Assert.False(rig.Cutscene.IsPlaying);
    }

    [Fact]
    public void The_activation_window_holds_from_its_start_up_to_its_end_and_is_written_only_on_change()
    {
        var rig = Rig.Make();
        rig.Play();
        Assert.False(rig.StandIn.ActiveSelf);
        rig.Seconds(0.9f);
        Assert.False(rig.StandIn.ActiveSelf);
        // 0.9 + 0.2 = 1.1 s, so the window has opened.
        rig.Seconds(0.2f);
        Assert.True(rig.StandIn.ActiveSelf);

        // The game may hide it mid-clip; the track does not fight that.
        rig.StandIn.SetActive(false);
        // At 1.6 s the window is still open. The track writes when it opens or closes, not on each
        // frame, so the game's own change stands.
        rig.Seconds(0.5f);
        Assert.False(rig.StandIn.ActiveSelf);
        rig.StandIn.SetActive(true);
        rig.Seconds(0.5f);                                  // 2.1: the window is over
        Assert.False(rig.StandIn.ActiveSelf);

        // Exactly on the edges (a seek lands on them exactly): the start is in, the end is out.
        rig.Cutscene.PlaybackTime = 1;
        // Setting PlaybackTime applies the track at once; no frame is stepped before the check.
        Assert.True(rig.StandIn.ActiveSelf);
        rig.Cutscene.PlaybackTime = 2;
        Assert.False(rig.StandIn.ActiveSelf);
    }

    /// <summary>
    /// The ball is hidden before play and shown by the track when the stop comes at 1.5 s.
    /// LeaveAsIs keeps it shown, Revert restores the hidden state from before play, and Inactive
    /// hides it.
    /// </summary>
    public static TheoryData<AfterStop, bool> StopStates => new()
    {
        { AfterStop.LeaveAsIs, true }, { AfterStop.Revert, false }, { AfterStop.Inactive, false },
    };

    [Theory]
    [MemberData(nameof(StopStates))]
    public void What_an_activation_track_leaves_behind_when_stopped(AfterStop after, bool active)
    {
        var rig = Rig.Make();
        rig.StandIn.SetActive(false);
        rig.Show.AfterStop = after;
        rig.Play();
        rig.Seconds(1.5f);
        rig.Cutscene.Stop();
        Assert.Equal(active, rig.StandIn.ActiveSelf);
    }

    [Fact]
    public void A_real_time_timeline_plays_at_time_scale_zero_while_a_game_time_one_waits()
    {
        // Each rig has a world and clock of its own, so changing one time scale leaves the other
        // alone.
        var game = Rig.Make();
        var real = Rig.Make(t => t.RealTime = true);
        foreach (var rig in new[] { game, real })
        {
            rig.World.Engine.Clock.TimeScale = 0;
            rig.Play();
            rig.Seconds(1.5f);
        }
        Assert.Equal(0f, game.Cutscene.PlaybackTime);
        Assert.False(game.StandIn.ActiveSelf);
        Assert.Equal(1.5f, real.Cutscene.PlaybackTime, tolerance: 1e-3f);
        Assert.True(real.StandIn.ActiveSelf);

        // One real second at half scale is 0.5 s of game time. The timeline goes on from 0 without
        // a new Play, so it was waiting, not stopped.
        game.World.Engine.Clock.TimeScale = 0.5f;
        game.Seconds(1f);
        Assert.Equal(0.5f, game.Cutscene.PlaybackTime, tolerance: 1e-3f);
    }

    [Fact]
    public void At_the_end_hold_keeps_playing_on_the_last_frame_and_none_stops_both_finishing_once()
    {
        var hold = Rig.Make(t => t.Duration = 2);
        var none = Rig.Make(t => { t.Duration = 2; t.WrapMode = TimelineWrap.None; });
        hold.Show.AfterStop = none.Show.AfterStop = AfterStop.Inactive;
        // Added to the [1, 2) clip, this one runs beyond the duration of 2. At 2 the first window
        // is closed, so the ball's state there depends on this clip alone.
        hold.Show.Clip(1.5f, 5);
        none.Show.Clip(1.5f, 5);
        foreach (var rig in new[] { hold, none }) { rig.Play(); rig.Seconds(3); }

        Assert.True(hold.Cutscene.IsPlaying);
        Assert.True(hold.Cutscene.HasFinished);
        Assert.Equal(2f, hold.Cutscene.PlaybackTime);
        Assert.True(hold.StandIn.ActiveSelf);               // a clip running to the end is held
        Assert.DoesNotContain("late", hold.Calls);          // beyond the set duration
        Assert.False(none.Cutscene.IsPlaying);
        Assert.False(none.StandIn.ActiveSelf);              // let go as at a stop
        Assert.Equal(1, hold.Finishes);
        Assert.Equal(1, none.Finishes);

        hold.Cutscene.Stop();
        Assert.Equal(1, hold.Finishes);                     // stopping is not finishing
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skipping_jumps_to_the_last_frame_and_finishes_firing_what_is_left_only_when_asked(bool fire)
    {
        // With None, reaching the end also stops the timeline, so IsPlaying must be false after
        // the skip.
        var rig = Rig.Make(t => t.WrapMode = TimelineWrap.None);
        rig.Show.Clip(2.8f, 3);
        rig.Play();
        // 0.2 s has passed just the marker at 0; a, b and late are what is left to fire.
        rig.Seconds(0.2f);
        rig.Cutscene.SkipToEnd(fire);
        Assert.Equal(fire ? new[] { "start", "a", "b", "late" } : new[] { "start" }, rig.Calls);
        Assert.Equal(1, rig.Finishes);
        Assert.False(rig.Cutscene.IsPlaying);
        // The timeline has already stopped, so a second skip must neither fire markers nor count
        // as another finish.
        rig.Cutscene.SkipToEnd(fire);
        Assert.Equal(1, rig.Finishes);
    }

    [Fact]
    public void Duration_defaults_to_the_content_and_a_set_duration_wins()
    {
        var rig = Rig.Make();
        // NaN means no duration is set, and the latest content decides: the marker at 2.5 beats
        // the clip ending at 2, then the new clip ending at 4.25 beats both. A set duration of 1
        // wins although content runs beyond it.
        rig.Cutscene.Duration = float.NaN;                  // back to "from the content"
        Assert.Equal(2.5f, rig.Cutscene.Duration);          // the last marker
        rig.Show.Clip(3, 4.25f);
        Assert.Equal(4.25f, rig.Cutscene.Duration);
        rig.Cutscene.Duration = 1;
        Assert.Equal(1f, rig.Cutscene.Duration);
    }

    [Fact]
    public void A_scene_plays_its_timeline_on_load_and_deactivating_the_object_stops_it()
    {
        var rig = Rig.Make(t => t.PlayOnAwake = true);
        Assert.True(rig.Cutscene.IsPlaying);
        rig.Seconds(1.2f);
        Assert.True(rig.StandIn.ActiveSelf);

        // Makes the stop visible from outside: the ball goes off when deactivating the timeline's
        // object releases the track.
        rig.Show.AfterStop = AfterStop.Inactive;
        rig.Cutscene.GameObject.SetActive(false);
        Assert.False(rig.Cutscene.IsPlaying);
        Assert.False(rig.StandIn.ActiveSelf);
        rig.Cutscene.GameObject.SetActive(true);            // plays on load only, not on every enable
        Assert.False(rig.Cutscene.IsPlaying);

        // An inactive timeline cannot be played (it would never move); the log says why.
        rig.Cutscene.GameObject.SetActive(false);
        // Playing while inactive does not throw; the call leaves the timeline stopped and writes a
        // log line.
        rig.Cutscene.Play();
        Assert.False(rig.Cutscene.IsPlaying);
        Assert.Contains("timeline not played: 'L5_Intro' is inactive", rig.World.Log.Texts);
    }
}
