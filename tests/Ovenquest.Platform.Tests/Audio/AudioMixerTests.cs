/*
 * Renders sources from an AudioRig through an AudioMixer at 1,000 samples per second and reads the
 * level, or the place in the clip, back from the samples. The clips have that same rate, so a
 * 100-sample buffer lasts 0.1 s and sample i of a clip lies i milliseconds in. Two positions are
 * in play: Render moves the mixer's own, while rig.Frames moves the model's. A test that runs no
 * frames leaves the model's clock standing, and what it changes on a source shows in the next
 * buffer rendered.
 */
using Ovenquest.Platform.Audio;

namespace Ovenquest.Platform.Tests.Audio;

/// <summary>What the sound card would be handed: the mixer reading the model.</summary>
public class AudioMixerTests
{
    // Clips keep 16-bit samples, so a mixed value is right to within a couple of their steps.
    const float Within = 2 * AudioClip.PcmStep;

    /// <summary>
    /// One category's volume must not leak into the other: the third row keeps 0.5 with effects at
    /// 0, and the fourth gives 0.25 with music at 0. In the fifth, master, effects and source
    /// volume at 0.5 each make a gain of 0.125, and times the clip's 0.5 that is 0.0625.
    /// </summary>
    [Theory]
    // category, master, music, effects, source volume, muted -> level of a 0.5 clip
    [InlineData(AudioCategory.Music, 1f, 1f, 1f, 1f, false, 0.5f)]
    [InlineData(AudioCategory.Music, 1f, 0.5f, 1f, 1f, false, 0.25f)]
    [InlineData(AudioCategory.Music, 1f, 1f, 0f, 1f, false, 0.5f)]
    [InlineData(AudioCategory.Effects, 1f, 0f, 0.5f, 1f, false, 0.25f)]
    [InlineData(AudioCategory.Effects, 0.5f, 1f, 0.5f, 0.5f, false, 0.0625f)]
    [InlineData(AudioCategory.Music, 1f, 1f, 1f, 1f, true, 0f)]
    public void The_level_heard_is_the_source_volume_times_its_category_and_the_master(
        AudioCategory category, float master, float music, float effects, float volume, bool muted, float expected)
    {
        var rig = new AudioRig();
        var s = category == AudioCategory.Music ? rig.Music : rig.Effects;
        Assert.Equal(category, s.Category);
        rig.Audio.MasterVolume = master;
        rig.Audio.MusicVolume = music;
        rig.Audio.EffectsVolume = effects;
        rig.Audio.Muted = muted;
        s.Volume = volume;
        s.Clip = AudioRig.Flat(10f);
        s.Loop = true;
        s.Play();

        var mixer = new AudioMixer(rig.Audio, 1000);
        var buf = new float[100];
        mixer.Render(buf);
        Assert.Equal(expected, buf[^1], tolerance: Within);
        // The model's own gain times the clip's 0.5 has to give the same level, which ties GainOf
        // to what the mixer renders.
        Assert.Equal(expected, rig.Audio.GainOf(s) * 0.5f, tolerance: Within);
    }

    [Fact]
    public void Volume_changes_glide_across_a_buffer_instead_of_jumping()
    {
        var rig = new AudioRig();
        var s = rig.Music;
        s.Clip = AudioRig.Flat(10f, 1f);
        s.Play();
        var mixer = new AudioMixer(rig.Audio, 1000);
        var buf = new float[100];
        mixer.Render(buf);
        s.Volume = 0f;
        mixer.Render(buf);
        // The gain falls in a straight line over the 100 samples: 1 at the first, 0.5 at sample
        // 50, and 0 only from the next buffer on.
        Assert.Equal(1f, buf[0], tolerance: Within);
        Assert.Equal(0.5f, buf[50], tolerance: Within);
        for (int i = 1; i < buf.Length; i++) Assert.True(buf[i] <= buf[i - 1]);
        mixer.Render(buf);
        Assert.All(buf, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_loop_renders_across_its_end_without_a_seam()
    {
        // 1 s of a 5 Hz sine at 1 kHz: the loop point falls on a whole cycle.
        var samples = new float[1000];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(2 * MathF.PI * 5 * i / 1000f);
        var rig = new AudioRig();
        var s = rig.Music;
        s.Clip = new AudioClip("sine", 1000, samples);
        s.Loop = true;
        s.Play();

        var mixer = new AudioMixer(rig.Audio, 1000);
        var buf = new float[256];
        int written = 0;
        for (int b = 0; b < 12; b++) // three wraps
        {
            mixer.Render(buf);
            // The expected sine runs on with written through buffers and wraps alike. Neighbouring
            // samples differ by up to 0.031, so a loop point one sample off would break the 0.001
            // tolerance.
            for (int i = 0; i < buf.Length; i++, written++)
                Assert.Equal(MathF.Sin(2 * MathF.PI * 5 * written / 1000f), buf[i], tolerance: 1e-3f);
            // Eight frames are 267 ms against the 256 ms rendered, so the model gains about 11 ms
            // a pass and leads by some 117 ms at the last buffer. The mixer has to bear that much
            // drift without a jump.
            rig.Frames(8); // the model keeps up, so the mixer never needs to jump
        }
    }

    [Fact]
    public void Pauses_fade_the_output_away_and_playback_fades_back_in_where_it_was()
    {
        // Each sample's value is its own time in seconds, so a sample heard at full gain tells
        // which place in the clip the mixer was reading.
        var ramp = new float[1000];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 1000f;
        var rig = new AudioRig();
        var s = rig.Music;
        s.Clip = new AudioClip("ramp", 1000, ramp);
        s.Play();
        var mixer = new AudioMixer(rig.Audio, 1000);
        var buf = new float[100];
        mixer.Render(buf);
        Assert.Equal(0.099f, buf[^1], tolerance: Within);

        rig.Audio.Paused = true;
        mixer.Render(buf);
        Assert.Equal(0.100f, buf[0], tolerance: Within);   // the fade starts where the sound was
        Assert.True(buf[^1] < 0.01f);           // and ends near silence
        mixer.Render(buf);
        Assert.All(buf, v => Assert.Equal(0f, v));

        rig.Audio.Paused = false;
        rig.Frames(3); // the model reaches 0.1 s
        mixer.Render(buf);
        Assert.Equal(0f, buf[0], tolerance: Within);
        // The fade in covered 0.100 to 0.199. Starting at 0.200 here shows that the fade out and
        // the silent buffer used up none of the clip.
        mixer.Render(buf);
        Assert.Equal(0.200f, buf[0], tolerance: Within);    // nothing was skipped while paused

        // Pausing the source alone also fades, so the first buffer still carries sound and just
        // the second is checked for silence.
        s.Pause();
        mixer.Render(buf);
        mixer.Render(buf);
        Assert.All(buf, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_stopped_loop_fades_out_over_one_buffer_instead_of_clicking()
    {
        var rig = new AudioRig();
        var s = rig.Music;
        s.Clip = AudioRig.Flat(1f, 1f);
        s.Loop = true;
        s.Play();
        var mixer = new AudioMixer(rig.Audio, 1000);
        var buf = new float[100];
        mixer.Render(buf);
        // The mixer has to go on sounding a voice the model has already dropped, or the level
        // would fall from 1 to 0 between two samples.
        s.Stop();
        Assert.False(s.IsPlaying); // the game sees the stop at once
        mixer.Render(buf);
        Assert.Equal(1f, buf[0], tolerance: Within);
        Assert.Equal(0.5f, buf[50], tolerance: Within);
        mixer.Render(buf);
        Assert.All(buf, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_restart_or_a_seek_moves_the_mixer_to_the_model_position()
    {
        var ramp = new float[1000];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 1000f;
        var rig = new AudioRig();
        var s = rig.Music;
        s.Clip = new AudioClip("ramp", 1000, ramp);
        s.Play();
        var mixer = new AudioMixer(rig.Audio, 1000);
        var buf = new float[100];
        mixer.Render(buf);
        mixer.Render(buf);

        // The mixer has rendered 0.2 s while the model, with no frames run, still stands at 0; the
        // seek puts the model at 0.7.
        s.PlaybackTime = 0.7f;
        mixer.Render(buf); // the old place fades out as the new one fades in
        Assert.Equal(0.2f, buf[0], tolerance: Within);
        // The new place already ran from 0.700 to 0.799 under the crossfade, so this buffer starts
        // at 0.8, not at 0.7.
        mixer.Render(buf);
        Assert.Equal(0.8f, buf[0], tolerance: Within);

        // Play on a source that is already playing counts as a jump to 0 and gets the same
        // crossfade as the seek.
        s.Play();
        mixer.Render(buf);
        Assert.Equal(0.9f, buf[0], tolerance: Within);  // the tail of where it was, over the new start at 0
        mixer.Render(buf);
        Assert.Equal(0.1f, buf[0], tolerance: Within);
    }

    [Fact]
    public void One_shots_mix_on_top_of_the_main_voice_at_their_own_scale()
    {
        var rig = new AudioRig();
        var s = rig.Effects;
        s.Clip = AudioRig.Flat(10f, 0.25f);
        s.Play();
        // At 0.05 s the one-shot fills the first 50 of the buffer's 100 samples, so sample 10
        // hears both voices and sample 80 the main one alone.
        s.PlayOneShot(AudioRig.Flat(0.05f, 0.5f), 0.5f);
        var mixer = new AudioMixer(rig.Audio, 1000);
        var buf = new float[100];
        mixer.Render(buf);
        Assert.Equal(0.5f, buf[10], tolerance: Within);   // 0.25 + 0.5 * 0.5
        Assert.Equal(0.25f, buf[80], tolerance: Within);  // the one-shot has ended
    }

    [Fact]
    public void Loud_moments_are_eased_into_full_scale_rather_than_clipped()
    {
        float[] mixed = { 0f, 0.5f, -0.5f, 0.9f, 1.2f, -3f, 10f };
        var pcm = new short[mixed.Length];
        AudioMixer.ToPcm16(mixed, pcm);
        Assert.Equal(0, pcm[0]);
        // Half of 32,767 is 16,383.5, so rounding either way is accepted.
        Assert.InRange(pcm[1], (short)16383, (short)16384);
        Assert.InRange(pcm[2], (short)-16384, (short)-16383);
        // 1.2 must come out louder than 0.9 and still below the top value; a hard clip would put
        // it at the top.
        Assert.True(pcm[4] > pcm[3] && pcm[4] < short.MaxValue);
        // -29,490 is 0.9 of full scale. An input of -3 has to land beyond it, stay negative
        // instead of wrapping round, and stop short of -32,768.
        Assert.True(pcm[5] < -29490 && pcm[5] >= -32767);
        Assert.True(pcm[6] <= short.MaxValue);
    }
}
