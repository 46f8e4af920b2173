using Ovenquest.Platform.Audio;

namespace Ovenquest.Platform.Tests.Audio;

public class SynthTests
{
    static readonly List<AudioClip> Standard = SynthLibrary.MakeStandardClips();
    static readonly string[] Loops =
    {
        SynthLibrary.MenuMusic, SynthLibrary.EngineLoop, SynthLibrary.RollLoop,
        SynthLibrary.RaceTail, SynthLibrary.TyresLoop, SynthLibrary.BoostLoop,
    };
    // Played once like an effect, but far longer than any effect.
    static readonly string[] Songs = { SynthLibrary.RaceMusic };

    static AudioClip Clip(string name) => Standard.Single(c => c.Name == name);

    [Fact]
    public void The_same_seed_makes_the_same_samples_and_another_seed_other_noise()
    {
        var again = SynthLibrary.MakeStandardClips();
        Assert.Equal(Standard.Select(c => c.Name), again.Select(c => c.Name));
        for (int i = 0; i < Standard.Count; i++)
            Assert.True(Standard[i].Samples.SequenceEqual(again[i].Samples), Standard[i].Name + " differs between runs");

        var other = SynthLibrary.MakeStandardClips(seed: 2);
        Assert.False(Clip(SynthLibrary.Cheer).Samples.SequenceEqual(other.Single(c => c.Name == SynthLibrary.Cheer).Samples));
    }

    [Fact]
    public void Every_clip_is_audible_leaves_headroom_and_never_clips()
    {
        foreach (var clip in Standard)
        {
            var s = clip.Samples;
            float peak = Synth.Peak(s);
            double sum = 0;
            foreach (var v in s) { Assert.True(float.IsFinite(v), clip.Name); sum += v * v; }
            double rms = Math.Sqrt(sum / s.Length);
            Assert.InRange(peak, 0.3f, 0.9f);
            Assert.True(rms > 0.03, clip.Name + " is nearly silent: rms " + rms);
            Assert.Equal(Synth.SampleRate, clip.SampleRate);
        }
    }

    [Fact]
    public void One_shots_start_and_end_on_silence_so_they_do_not_click()
    {
        foreach (var clip in Standard.Where(c => !Loops.Contains(c.Name)))
        {
            var s = clip.Samples;
            Assert.True(MathF.Abs(s[0]) < 0.01f, clip.Name + " starts at " + s[0]);
            Assert.True(MathF.Abs(s[^1]) < 0.01f, clip.Name + " ends at " + s[^1]);
            if (!Songs.Contains(clip.Name)) Assert.InRange(clip.Length, 0.03f, 3f);
        }
    }

    [Theory]
    [InlineData(SynthLibrary.MenuMusic)]
    [InlineData(SynthLibrary.EngineLoop)]
    [InlineData(SynthLibrary.RollLoop)]
    [InlineData(SynthLibrary.RaceTail)]
    [InlineData(SynthLibrary.TyresLoop)]
    [InlineData(SynthLibrary.BoostLoop)]
    public void Loops_meet_themselves_at_the_seam(string name)
    {
        var s = Clip(name).Samples;
        // The step from the last sample back to the first must look like any other step in the
        // clip: a loop cut from a longer sound jumps by about the signal's own size.
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        double stepRms = Math.Sqrt(sum / (s.Length - 1));
        double seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= 3 * stepRms, $"{name}: seam step {seam:0.0000} against typical {stepRms:0.0000}");
    }

    [Fact]
    public void The_seam_check_catches_a_loop_that_was_simply_cut()
    {
        // The same rumble as the roll loop, filtered straight through instead of round the loop.
        var noise = new SynthNoise(5);
        var f = new SynthFilter();
        f.Tune(220f, 0.8f);
        var s = new float[2 * Synth.SampleRate];
        for (int i = 0; i < s.Length; i++) { f.Process(noise.NextSigned()); s[i] = f.Low; }
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        double stepRms = Math.Sqrt(sum / (s.Length - 1));
        Assert.True(Math.Abs(s[0] - s[^1]) > 3 * stepRms);
    }

    [Theory]
    [InlineData(SynthLibrary.MenuMusic, SynthMusic.Tempo, 16f)]
    [InlineData(SynthLibrary.RaceMusic, SynthMusic.RaceTempo, 44.8f)]
    [InlineData(SynthLibrary.RaceTail, SynthMusic.RaceTempo, 12.8f)]
    public void Music_is_whole_bars_long(string name, int tempo, float seconds)
    {
        // A beat of a whole number of samples keeps every bar on the grid, and the groove that follows
        // the race music lands on its downbeat.
        Assert.Equal(0, Synth.SampleRate * 60 % tempo);
        var music = Clip(name);
        int bar = Synth.SampleRate * 60 / tempo * 4;
        Assert.Equal(0, music.SampleCount % bar);
        Assert.Equal(seconds, music.Length, 1e-4f);
    }

    [Fact]
    public void A_repeated_tone_mixed_from_the_cache_adds_the_same_samples_round_the_end_of_a_loop()
    {
        Partial[] partials = { new(1f, 1f), new(3f, 0.3f) };
        var direct = new float[Synth.Samples(0.5)];
        var cached = new float[direct.Length];
        var tones = new SynthToneCache();
        // The second and third copies start near the end and ring on past it, into the start.
        foreach (int start in new[] { 100, direct.Length - 3000, direct.Length - 3000 })
        {
            Synth.AddTone(direct, start, 440f, 0.3f, partials, 0.01f, 0.2f, 0.1f, 0.05f);
            tones.Add(cached, start, 440f, 0.3f, partials, 0.01f, 0.2f, 0.1f, 0.05f);
        }
        Assert.Equal(direct, cached);
        Assert.True(MathF.Abs(direct[2000]) > 0.05f, "the wrapped tail sounds at the start");

        // The release closes to silence: the last sample of a lone tone is all but zero.
        var lone = new float[Synth.Samples(0.15) + 10];
        Synth.AddTone(lone, 0, 440f, 0.5f, partials, 0.01f, 1f, 0.1f, 0.05f);
        Assert.True(MathF.Abs(lone[Synth.Samples(0.15) - 1]) < 1e-3f);
    }

    [Fact]
    public void The_library_hands_out_clips_by_name_and_silence_with_one_warning_for_a_missing_name()
    {
        var rig = new AudioRig();
        SynthLibrary.AddStandardClips(rig.Audio.Clips);
        Assert.Equal(Standard.Count, rig.Audio.Clips.Count);
        Assert.Same(rig.Audio.Clips.Get(SynthLibrary.Variant("pop", 2)), rig.Audio.Clips.Get("pop.2"));

        var missing = rig.Audio.Clips.Get("kazoo");
        rig.Audio.Clips.Get("kazoo");
        Assert.Equal(0f, Synth.Peak(missing.Samples));
        Assert.Single(rig.Log.Texts, t => t.Contains("kazoo"));

        // A source given the stand-in plays it like any clip.
        rig.Effects.Clip = missing;
        rig.Effects.Play();
        Assert.True(rig.Effects.IsPlaying);
    }

    [Fact]
    public void A_clip_survives_the_trip_through_16_bit_samples_and_a_wav_file()
    {
        var click = Clip(SynthLibrary.Click);
        var back = AudioClip.FromPcm16("click", click.SampleRate, click.ToPcm16());
        for (int i = 0; i < click.SampleCount; i++) Assert.Equal(click.Samples[i], back.Samples[i], 1e-4f);

        using var wav = new MemoryStream();
        WavFile.Write(click, wav);
        Assert.Equal(44 + click.SampleCount * 2, wav.Length);
        var bytes = wav.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(bytes, 24));
    }
}
