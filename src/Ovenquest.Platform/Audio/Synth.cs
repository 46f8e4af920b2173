using System.Runtime.CompilerServices;

namespace Ovenquest.Platform.Audio;

/// <summary>
/// The building blocks a game's sound recipes are made of: seeded noise, oscillators, envelopes,
/// filters, seamless loop noise and the finishing touches (edge fades, peak levels, one-shot clips).
/// Everything is deterministic: the same seed gives the same samples on every run.
/// </summary>
public static class Synth
{
    /// <summary>The sample rate of every synthesised clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>Samples in <paramref name="seconds"/>.</summary>
    public static int Samples(double seconds) => Math.Max(1, (int)Math.Round(seconds * SampleRate));

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Scales <paramref name="buffer"/> so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        float max = Peak(buffer);
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float max = 0;
        for (int i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        return max;
    }

    /// <summary>Raised-cosine fade in over the first <paramref name="samples"/> samples (no click at the start).</summary>
    public static void FadeIn(Span<float> buffer, int samples)
    {
        samples = Math.Min(samples, buffer.Length);
        for (int i = 0; i < samples; i++) buffer[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / samples);
    }

    /// <summary>Raised-cosine fade out over the last <paramref name="samples"/> samples, ending on silence.</summary>
    public static void FadeOut(Span<float> buffer, int samples)
    {
        samples = Math.Min(samples, buffer.Length);
        int start = buffer.Length - samples;
        for (int i = 0; i < samples; i++)
            buffer[start + i] *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i + 1) / samples);
    }

    /// <summary>Removes any constant offset, so a loop does not sit off centre.</summary>
    public static void RemoveDc(Span<float> buffer)
    {
        double sum = 0;
        for (int i = 0; i < buffer.Length; i++) sum += buffer[i];
        float mean = (float)(sum / buffer.Length);
        for (int i = 0; i < buffer.Length; i++) buffer[i] -= mean;
    }

    /// <summary>
    /// Makes a one-shot clip of <paramref name="buffer"/> (taken over, not copied): removes any
    /// constant offset, fades in over <paramref name="fadeIn"/> samples and out over
    /// <paramref name="fadeOut"/>, so it starts and ends on silence, and scales its loudest sample to
    /// <paramref name="peak"/>.
    /// </summary>
    public static AudioClip OneShot(string name, float[] buffer, float peak, int fadeIn, int fadeOut)
    {
        RemoveDc(buffer);
        FadeIn(buffer, fadeIn);
        FadeOut(buffer, fadeOut);
        Normalize(buffer, peak);
        return new AudioClip(name, SampleRate, buffer);
    }

    /// <summary>
    /// Adds noise from <paramref name="seed"/>, low-passed (or band-passed with <paramref name="band"/>)
    /// at <paramref name="cutoffHz"/> and <paramref name="q"/>, that loops with the buffer: the filter
    /// runs round the buffer once to settle and the second lap is kept, so the last sample flows into
    /// the first exactly as any other pair does. Its level is <paramref name="gain"/> times 0.3 rms.
    /// </summary>
    public static void AddLoopNoise(float[] buffer, int seed, float cutoffHz, float q, float gain, bool band = false)
    {
        var noise = new SynthNoise(seed * 31 + 17);
        var raw = new float[buffer.Length];
        for (int i = 0; i < raw.Length; i++) raw[i] = noise.NextSigned();
        var f = new SynthFilter();
        f.Tune(cutoffHz, q);
        for (int i = 0; i < raw.Length; i++) f.Process(raw[i]);
        float rms = 0;
        var outp = new float[buffer.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            f.Process(raw[i]);
            outp[i] = band ? f.Band : f.Low;
            rms += outp[i] * outp[i];
        }
        float k = gain / MathF.Sqrt(rms / outp.Length + 1e-12f) * 0.3f;
        for (int i = 0; i < buffer.Length; i++) buffer[i] += k * outp[i];
    }

    /// <summary>
    /// Adds a sine tone into a circular buffer starting at <paramref name="start"/>: frequency
    /// <paramref name="hz"/>, amplitude shaped by attack and exponential decay, cut by a release
    /// after <paramref name="hold"/> seconds. Samples past the end wrap to the beginning, which is what
    /// makes a rendered loop seamless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddTone(Span<float> loop, int start, float hz, float amplitude, Partial[] partials,
        float attack, float decay, float hold, float release)
    {
        int n = loop.Length;
        int total = Samples(hold + release);
        int attackN = Math.Max(1, Samples(attack));
        int holdN = Samples(hold);
        int releaseN = Math.Max(1, Samples(release));
        float decayPerSample = MathF.Exp(-1f / (decay * SampleRate));
        float env0 = 1f;
        // Each partial is a phasor turned by a fixed step per sample: no sine per sample, and in
        // double precision it stays in tune over any note this game holds.
        int parts = partials.Length;
        Span<double> re = stackalloc double[parts], im = stackalloc double[parts];
        Span<double> stepRe = stackalloc double[parts], stepIm = stackalloc double[parts];
        for (int p = 0; p < parts; p++)
        {
            double w = 2 * Math.PI * hz * partials[p].Ratio / SampleRate;
            re[p] = 1; im[p] = 0;
            stepRe[p] = Math.Cos(w); stepIm[p] = Math.Sin(w);
        }
        // The release's raised cosine turns the same way, one step per sample.
        double relRe = 1, relIm = 0, relStepRe = Math.Cos(Math.PI / releaseN), relStepIm = Math.Sin(Math.PI / releaseN);
        int k = ((start % n) + n) % n;
        for (int i = 0; i < total; i++)
        {
            float env = (i < attackN ? (float)i / attackN : 1f) * env0;
            env0 *= decayPerSample;
            if (i >= holdN)
            {
                env *= 0.5f + 0.5f * (float)relRe;
                double r = relRe * relStepRe - relIm * relStepIm;
                relIm = relRe * relStepIm + relIm * relStepRe;
                relRe = r;
            }
            double s = 0;
            for (int p = 0; p < parts; p++)
            {
                s += partials[p].Gain * im[p];
                double r = re[p] * stepRe[p] - im[p] * stepIm[p];
                im[p] = re[p] * stepIm[p] + im[p] * stepRe[p];
                re[p] = r;
            }
            loop[k] += amplitude * env * (float)s;
            if (++k == n) k = 0;
        }
    }
}
