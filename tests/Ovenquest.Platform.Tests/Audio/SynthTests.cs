using Ovenquest.Platform.Audio;

namespace Ovenquest.Platform.Tests.Audio;

public class SynthTests
{
    // A buzzing tone with a knock of noise, made into a one-shot: the shape of most game effects.
    static AudioClip Blip(string name, int seed = 1)
    {
        var buf = new float[Synth.Samples(0.2)];
        var noise = new SynthNoise(seed);
        Synth.AddTone(buf, 0, 660f, 0.5f, new Partial[] { new(1f, 1f), new(3f, 0.3f) }, 0.002f, 0.05f, 0.15f, 0.05f);
        for (int i = 0; i < 400; i++) buf[i] += noise.NextSigned();
        return Synth.OneShot(name, buf, 0.7f, Synth.Samples(0.001), Synth.Samples(0.02));
    }

    // How far the step from the last sample back to the first stands out from the clip's typical step.
    static double SeamInSteps(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
        return Math.Abs(s[0] - s[^1]) / Math.Sqrt(sum / (s.Length - 1));
    }

    [Fact]
    public void A_one_shot_starts_and_ends_on_silence_at_the_asked_peak_with_no_offset()
    {
        // Noise with a large offset and loud edges: everything the finishing touches must take away.
        var buf = new float[Synth.Samples(0.3)];
        var noise = new SynthNoise(3);
        for (int i = 0; i < buf.Length; i++) buf[i] = 2f + noise.NextSigned();
        var clip = Synth.OneShot("hiss", buf, 0.8f, Synth.Samples(0.01), Synth.Samples(0.05));

        var s = clip.ToSamples();
        Assert.Equal(("hiss", Synth.SampleRate, buf.Length), (clip.Name, clip.SampleRate, clip.SampleCount));
        Assert.True(MathF.Abs(s[0]) < 1e-6f && MathF.Abs(s[^1]) < 1e-6f, $"edges {s[0]}, {s[^1]}");
        // The clip keeps 16-bit samples: the peak is 0.8 to within one step of them.
        Assert.Equal(0.8f, Synth.Peak(s), tolerance: AudioClip.PcmStep);
        double mean = 0;
        foreach (var v in s) mean += v;
        Assert.InRange(mean / s.Length, -0.01, 0.01);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Noise_filtered_round_the_loop_meets_itself_at_the_seam(bool band)
    {
        var buf = new float[2 * Synth.SampleRate];
        Synth.AddLoopNoise(buf, 5, 220f, 0.8f, 1f, band);
        Assert.True(SeamInSteps(buf) <= 3, $"seam step {SeamInSteps(buf):0.00} x typical");
        // Its level is set by the gain: 0.3 rms at gain 1.
        double sum = 0;
        foreach (var v in buf) sum += v * v;
        Assert.Equal(0.3, Math.Sqrt(sum / buf.Length), tolerance: 3e-3);

        var again = new float[buf.Length];
        Synth.AddLoopNoise(again, 5, 220f, 0.8f, 1f, band);
        Assert.Equal(buf, again);
    }

    [Fact]
    public void The_seam_check_catches_a_loop_that_was_simply_cut()
    {
        // The same rumble as the loop noise above, filtered straight through instead of round the loop.
        var noise = new SynthNoise(5);
        var f = new SynthFilter();
        f.Tune(220f, 0.8f);
        var s = new float[2 * Synth.SampleRate];
        for (int i = 0; i < s.Length; i++) { f.Process(noise.NextSigned()); s[i] = f.Low; }
        Assert.True(SeamInSteps(s) > 3);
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
        var pop = Blip("pop.2");
        rig.Audio.Clips.Add(Blip("pop.1"));
        rig.Audio.Clips.Add(Blip("pop.2", seed: 9));
        rig.Audio.Clips.Add(pop);
        Assert.Equal(2, rig.Audio.Clips.Count);
        Assert.Same(pop, rig.Audio.Clips.Get("pop.2"));

        var missing = rig.Audio.Clips.Get("kazoo");
        rig.Audio.Clips.Get("kazoo");
        Assert.Equal(0f, Synth.Peak(missing.ToSamples()));
        Assert.Single(rig.Log.Texts, t => t.Contains("kazoo"));

        // A source given the stand-in plays it like any clip.
        rig.Effects.Clip = missing;
        rig.Effects.Play();
        Assert.True(rig.Effects.IsPlaying);
    }

    [Fact]
    public void A_clip_survives_the_trip_through_16_bit_samples_and_a_wav_file()
    {
        var click = Blip("click");
        var back = AudioClip.FromPcm16("click", click.SampleRate, click.ToPcm16());
        for (int i = 0; i < click.SampleCount; i++) Assert.Equal(click.Pcm[i], back.Pcm[i]);

        using var wav = new MemoryStream();
        WavFile.Write(click, wav);
        Assert.Equal(44 + click.SampleCount * 2, wav.Length);
        var bytes = wav.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(bytes, 24));
    }
}
