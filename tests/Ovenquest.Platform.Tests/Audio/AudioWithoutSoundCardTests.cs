/*
 * Plays one fixed script of 600 frames twice, with an AudioMixer rendering after each frame and
 * without one, and requires equal traces. The trace holds position and IsPlaying of both sources
 * for each frame and is compared exactly, so a mixer that nudged a source's clock even slightly
 * would fail the test.
 */
using Ovenquest.Platform.Audio;

namespace Ovenquest.Platform.Tests.Audio;

public class AudioWithoutSoundCardTests
{
    [Fact]
    public void The_game_hears_the_same_audio_state_with_or_without_a_sound_card_listening()
    {
        static List<(float, bool)> Play(bool withMixer)
        {
            var rig = new AudioRig();
            var mixer = withMixer ? new AudioMixer(rig.Audio) : null;
            var buf = new float[2048];
            var clips = Clips();
            var music = rig.Music;
            music.Clip = clips[0];
            music.Loop = true;
            music.Play();
            var trace = new List<(float, bool)>();
            for (int f = 0; f < 600; f++)
            {
                if (f % 17 == 0) rig.Effects.PlayOneShot(clips[f % clips.Count]);
                if (f % 45 == 0) { rig.Effects.Clip = clips[(f / 45) % clips.Count]; rig.Effects.Play(); }
                // The pause holds for 60 frames at a time, from 100, 300 and 500.
                if (f % 200 == 100) rig.Audio.Paused = true;
                if (f % 200 == 160) rig.Audio.Paused = false;
                // The pauses leave 420 moving frames, or 14 s, so the 16 s loop would never wrap
                // by itself. This seek falls in the second pause, and the wrap comes about 3
                // frames after the resume at 360.
                if (f == 300) music.PlaybackTime = 15.9f;
                rig.Frames(1);
                mixer?.Render(buf);
                trace.Add((music.PlaybackTime, music.IsPlaying));
                trace.Add((rig.Effects.PlaybackTime, rig.Effects.IsPlaying));
            }
            return trace;
        }

        Assert.Equal(Play(withMixer: false), Play(withMixer: true));
    }

    // A 16 s music loop first, then effects from a click to a long cheer, as a game's set runs.
    static List<AudioClip> Clips()
    {
        var clips = new List<AudioClip>();
        var noise = new SynthNoise(1);
        foreach (var seconds in new[] { 16.0, 0.05, 0.18, 0.3, 0.35, 0.5, 0.7, 1.0, 2.0, 2.5 })
        {
            var buf = new float[Synth.Samples(seconds)];
            for (int i = 0; i < buf.Length; i++) buf[i] = 0.5f * noise.NextSigned();
            clips.Add(new AudioClip("clip " + seconds, Synth.SampleRate, buf));
        }
        return clips;
    }
}
