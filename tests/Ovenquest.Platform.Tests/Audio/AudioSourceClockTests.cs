/*
 * Drives an AudioSource through the frames of a headless engine and checks its position and
 * playing state, with no mixer involved. Each frame lasts 1/30 s, so 15 frames move a source at
 * normal pitch by 0.5 s, and expected positions are written as frame counts times AudioRig.Frame.
 * A source can be held by its own pause or by the audio system's global one, and the two report
 * differently. The later tests cover what starts, stops and releases a source, up to the unloading
 * of its scene.
 */
using Ovenquest.Platform.Audio;

namespace Ovenquest.Platform.Tests.Audio;

public class AudioSourceClockTests
{
    /// <summary>
    /// Positions build up from float frame times, so they are compared within a tenth of a
    /// millisecond; a rewound or never started position is compared with 0 exactly.
    /// </summary>
    const float Eps = 1e-4f;

    [Fact]
    public void Time_advances_with_real_frame_time_and_ignores_the_time_scale()
    {
        var rig = new AudioRig();
        var s = rig.Music;
        s.Clip = AudioRig.Flat(10f);
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);

        rig.Frames(15);
        Assert.Equal(0.5f, s.PlaybackTime, Eps);

        // The tutorial card and the result screen hold game time at 0; the music plays on.
        rig.Engine.Clock.TimeScale = 0;
        rig.Frames(15);
        Assert.Equal(1.0f, s.PlaybackTime, Eps);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_reports_not_playing_until_unpaused()
    {
        var rig = new AudioRig();
        var s = rig.Music;
        s.Clip = AudioRig.Flat(10f);
        s.Play();
        rig.Frames(6);
        s.Pause();
        rig.Frames(30);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // The 30 paused frames, a full second, leave no trace: 6 frames before the pause and 3
        // after it make the 9 expected below.
        Assert.Equal(6 * AudioRig.Frame, s.PlaybackTime, Eps);

        s.UnPause();
        rig.Frames(3);
        Assert.True(s.IsPlaying);
        Assert.Equal(9 * AudioRig.Frame, s.PlaybackTime, Eps);
    }

    [Fact]
    public void Global_pause_freezes_every_source_that_does_not_ignore_it_and_they_still_report_playing()
    {
        var rig = new AudioRig();
        var music = rig.Music;
        var menuClick = rig.Effects;
        music.Clip = AudioRig.Flat(10f);
        menuClick.Clip = AudioRig.Flat(10f);
        menuClick.IgnoresGlobalPause = true;
        music.Play();
        menuClick.Play();
        rig.Frames(3);

        rig.Audio.Paused = true;
        rig.Frames(30);
        Assert.Equal(3 * AudioRig.Frame, music.PlaybackTime, Eps);
        // Unlike the source's own Pause, the global one leaves IsPlaying true, so code waiting for
        // a sound to end does not take the pause for the end.
        Assert.True(music.IsPlaying);
        // 3 frames before the pause and 30 during it, since this source ignores the pause.
        Assert.Equal(33 * AudioRig.Frame, menuClick.PlaybackTime, Eps);

        // Played while the pause holds: it waits at 0 for the resume.
        var late = rig.Speaker.AddComponent<AudioSource>();
        late.Clip = AudioRig.Flat(1f);
        late.Play();
        rig.Frames(10);
        Assert.Equal(0f, late.PlaybackTime);

        rig.Audio.Paused = false;
        rig.Frames(3);
        // Both move on by the same 3 frames: the music from 3 to 6, the late source from 0 to 3.
        Assert.Equal(6 * AudioRig.Frame, music.PlaybackTime, Eps);
        Assert.Equal(3 * AudioRig.Frame, late.PlaybackTime, Eps);
    }

    [Fact]
    public void A_loop_wraps_and_keeps_playing()
    {
        var rig = new AudioRig();
        var s = rig.Music;
        s.Clip = AudioRig.Flat(1f);
        s.Loop = true;
        s.Play();
        rig.Frames(45);
        Assert.True(s.IsPlaying);
        // 45 frames are 1.5 s, one lap of the 1 s clip and half of the next.
        Assert.Equal(0.5f, s.PlaybackTime, tolerance: 1e-3f);
        rig.Frames(300);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.PlaybackTime, 0f, 1f);
    }

    /// <summary>
    /// The one-shot here is a main clip played without Loop, not a PlayOneShot voice.
    /// </summary>
    [Fact]
    public void A_one_shot_ends_at_the_clip_end_with_position_back_at_zero()
    {
        var rig = new AudioRig();
        var s = rig.Effects;
        s.Clip = AudioRig.Flat(1f);
        s.Play();
        // 29 frames are 0.967 s, just inside the 1 s clip, and two more reach 1.033 s. Frame 30
        // falls on the end itself, where float rounding could decide either way, so the test steps
        // over it.
        rig.Frames(29);
        Assert.True(s.IsPlaying);
        float before = s.PlaybackTime;
        rig.Frames(2);
        Assert.False(s.IsPlaying);
        // "Position went down" is how a level notices that its music wrapped or ended.
        Assert.True(s.PlaybackTime < before);
        Assert.Equal(0f, s.PlaybackTime);
        Assert.Equal(0, rig.Audio.ActiveSourceCount);
    }

    [Fact]
    public void Stop_rewinds_and_Play_restarts_from_the_beginning()
    {
        var rig = new AudioRig();
        var s = rig.Music;
        s.Clip = AudioRig.Flat(10f);
        s.Play();
        rig.Frames(10);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);
        rig.Frames(10);
        Assert.Equal(0f, s.PlaybackTime);

        s.Play();
        rig.Frames(3);
        s.Play(); // playing again: from the beginning
        Assert.Equal(0f, s.PlaybackTime);
        rig.Frames(3);
        // Had the second Play carried on instead of restarting, this would be 6 frames.
        Assert.Equal(3 * AudioRig.Frame, s.PlaybackTime, Eps);
    }

    [Fact]
    public void A_position_set_while_stopped_is_where_play_starts_and_a_seek_moves_a_playing_source()
    {
        var rig = new AudioRig();
        var s = rig.Music;
        s.Clip = AudioRig.Flat(10f);
        // Play keeps a position set on a stopped source, while Play on a source already playing
        // goes back to 0.
        s.PlaybackTime = 4f;
        s.Play();
        rig.Frames(3);
        Assert.Equal(4f + 3 * AudioRig.Frame, s.PlaybackTime, Eps);

        s.PlaybackTime = 99f; // past the end: clamped into the clip
        // The lower bound leaves room for the clamp to stop at the last sample, 9.999 s, instead
        // of the full 10 s.
        Assert.InRange(s.PlaybackTime, 9.99f, 10f);
        s.PlaybackTime = 2f;
        rig.Frames(3);
        Assert.Equal(2f + 3 * AudioRig.Frame, s.PlaybackTime, Eps);
    }

    [Fact]
    public void Pitch_scales_the_clock()
    {
        var rig = new AudioRig();
        var s = rig.Music;
        s.Clip = AudioRig.Flat(10f);
        s.Pitch = 2f;
        s.Play();
        rig.Frames(15);
        // 15 frames are 0.5 s of real time, doubled by the pitch.
        Assert.Equal(1f, s.PlaybackTime, Eps);
    }

    [Fact]
    public void One_shots_play_on_top_without_moving_the_main_voice_and_end_on_their_own()
    {
        var rig = new AudioRig();
        var s = rig.Effects;
        var hit = AudioRig.Flat(0.5f);
        s.PlayOneShot(hit);
        // A one-shot alone makes the source report playing, though it has no main clip and its
        // position stays at 0.
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);
        rig.Frames(10);
        Assert.True(s.IsPlaying);
        // 16 frames in all are 0.533 s, past the 0.5 s clip.
        rig.Frames(6);
        Assert.False(s.IsPlaying);

        // More one-shots than voices: the oldest give way, nothing grows.
        for (int i = 0; i < AudioSource.MaxOneShots + 5; i++) { s.PlayOneShot(hit); rig.Frames(1); }
        // One clip starts each frame and lasts 15 frames, so no more than 15 can overlap. With
        // MaxOneShots above 15 the early ones would end before the limit filled, and this would
        // fail.
        Assert.Equal(AudioSource.MaxOneShots, s.OneShotCount);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_source_that_cannot_sound_does_not_start_and_one_that_is_switched_off_stops()
    {
        var rig = new AudioRig();
        var s = rig.Music;
        var none = rig.Effects;
        s.Clip = AudioRig.Flat(10f);

        s.Enabled = false;
        s.Play();
        Assert.False(s.IsPlaying);
        s.Enabled = true;

        s.Play();
        rig.Frames(3);
        // Switching the object off stops and rewinds the source, and switching it on again does
        // not resume it; a new Play is needed.
        rig.Speaker.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);
        rig.Speaker.SetActive(true);
        Assert.False(s.IsPlaying);

        s.Play();
        s.Clip = AudioRig.Flat(2f); // a new clip stops the old one
        Assert.False(s.IsPlaying);

        s.Play();
        s.Remove();
        rig.Frames(1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, rig.Audio.ActiveSourceCount);

        none.Play(); // no clip: nothing to play, nothing thrown
        Assert.False(none.IsPlaying);
    }

    [Fact]
    public void Sources_are_released_with_their_scene_and_the_global_pause_outlives_it()
    {
        var rig = new AudioRig();
        // The reference is taken now because rig.Music looks up the Speaker in the current scene,
        // and scene 1 has none.
        var music = rig.Music;
        music.Clip = AudioRig.Flat(1f);
        music.Loop = true;
        music.Play();
        rig.Effects.PlayOneShot(AudioRig.Flat(5f));
        rig.Audio.Paused = true;
        // Sources held by the global pause still count as active, and so does one that has nothing
        // but a one-shot.
        Assert.Equal(2, rig.Audio.ActiveSourceCount);

        rig.Engine.Scenes.LoadAsync(1);
        rig.Frames(1);

        Assert.Equal(1, rig.Engine.Scenes.ActiveIndex);
        Assert.False(music.IsPlaying);
        Assert.Equal(0, rig.Audio.ActiveSourceCount);
        // The pause belongs to the engine's audio system, not to the scene, so whoever sets it
        // must also lift it after a scene change.
        Assert.True(rig.Audio.Paused);
    }
}
