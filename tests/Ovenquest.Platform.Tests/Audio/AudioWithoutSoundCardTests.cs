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
            var clips = SynthLibrary.MakeStandardClips();
            var music = rig.Music;
            music.Clip = clips.Single(c => c.Name == SynthLibrary.MenuMusic);
            music.Loop = true;
            music.Play();
            var trace = new List<(float, bool)>();
            for (int f = 0; f < 600; f++)
            {
                if (f % 17 == 0) rig.Effects.PlayOneShot(clips[f % clips.Count]);
                if (f % 45 == 0) { rig.Effects.Clip = clips[(f / 45) % clips.Count]; rig.Effects.Play(); }
                if (f % 200 == 100) rig.Audio.Paused = true;
                if (f % 200 == 160) rig.Audio.Paused = false;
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
}
