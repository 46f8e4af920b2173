using Ovenquest.Platform.Audio;

namespace Ovenquest.Game.Content.Sounds;

/// <summary>
/// The game's shared sound effects: each recipe makes one clip from a seed, so the game can ask for
/// as many variants of a pop or a thud as it has sources for. One-shots start and end on silence;
/// loops are exactly periodic (tones on whole-number frequencies of the loop, noise filtered round the loop).
/// </summary>
public static class EffectRecipes
{
    /// <summary>A short, bright interface click.</summary>
    public static AudioClip Click(string name, int seed = 1, float pitch = 1f)
    {
        var buf = new float[Synth.Samples(0.05)];
        var noise = new SynthNoise(seed);
        var hp = new SynthFilter();
        hp.Tune(3000f, 0.7f);
        float hz = 1900f * pitch;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            hp.Process(noise.NextSigned());
            float tick = hp.High * MathF.Exp(-t / 0.0015f);
            float body = MathF.Sin(2f * MathF.PI * hz * t) * MathF.Exp(-t / 0.006f);
            float knock = MathF.Sin(2f * MathF.PI * hz * 0.5f * t) * MathF.Exp(-t / 0.012f) * 0.4f;
            buf[i] = 0.5f * tick + body + knock;
        }
        return Synth.OneShot(name, buf, 0.7f, Synth.Samples(0.0005), Synth.Samples(0.01));
    }

    /// <summary>A pop: a snap of noise falling in pitch over a small thump.</summary>
    public static AudioClip Pop(string name, int seed = 1, float pitch = 1f)
    {
        var buf = new float[Synth.Samples(0.18)];
        var noise = new SynthNoise(seed);
        var bp = new SynthFilter();
        float jitter = noise.Range(0.9f, 1.1f) * pitch;
        float phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            bp.Tune((800f + 2600f * MathF.Exp(-t / 0.02f)) * jitter, 2.5f);
            bp.Process(noise.NextSigned());
            float snap = bp.Band * MathF.Exp(-t / 0.018f);
            float hz = (80f + 140f * MathF.Exp(-t / 0.02f)) * jitter;
            phase += hz / Synth.SampleRate;
            float thump = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.035f);
            buf[i] = 1.6f * snap + 0.8f * thump;
        }
        return Synth.OneShot(name, buf, 0.8f, Synth.Samples(0.001), Synth.Samples(0.03));
    }

    /// <summary>A whoosh: noise swept up and down through a band, swelling and fading.</summary>
    public static AudioClip Whoosh(string name, int seed = 1, float seconds = 0.6f)
    {
        var buf = new float[Synth.Samples(seconds)];
        var noise = new SynthNoise(seed);
        var bp = new SynthFilter();
        float top = noise.Range(1800f, 2800f);
        for (int i = 0; i < buf.Length; i++)
        {
            float u = (float)i / buf.Length;
            float sweep = MathF.Sin(MathF.PI * u);
            bp.Tune(350f + top * sweep * sweep, 1.2f);
            bp.Process(noise.NextSigned());
            buf[i] = bp.Band * MathF.Pow(sweep, 1.5f);
        }
        return Synth.OneShot(name, buf, 0.6f, Synth.Samples(0.01), Synth.Samples(0.05));
    }

    /// <summary>A thud: a low knock dropping in pitch, with a puff of dull noise.</summary>
    public static AudioClip Thud(string name, int seed = 1, float pitch = 1f)
    {
        var buf = new float[Synth.Samples(0.3)];
        var noise = new SynthNoise(seed);
        var lp = new SynthFilter();
        lp.Tune(500f * pitch, 0.7f);
        float baseHz = noise.Range(45f, 60f) * pitch;
        float phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            phase += (baseHz + 70f * pitch * MathF.Exp(-t / 0.025f)) / Synth.SampleRate;
            float knock = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.07f);
            lp.Process(noise.NextSigned());
            buf[i] = knock + 1.5f * lp.Low * MathF.Exp(-t / 0.02f);
        }
        return Synth.OneShot(name, buf, 0.85f, Synth.Samples(0.002), Synth.Samples(0.05));
    }

    /// <summary>A wooden creak: stick-slip pulses ringing two wood resonances, swelling and dying away.</summary>
    public static AudioClip Creak(string name, int seed = 1, float seconds = 0.7f)
    {
        var buf = new float[Synth.Samples(seconds)];
        var noise = new SynthNoise(seed);
        var r1 = new SynthFilter();
        var r2 = new SynthFilter();
        r1.Tune(noise.Range(450f, 700f), 14f);
        r2.Tune(noise.Range(1200f, 1700f), 10f);
        float rateStart = noise.Range(35f, 60f), rateEnd = noise.Range(80f, 140f);
        float untilPulse = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float u = (float)i / buf.Length;
            float x = 0;
            if (--untilPulse <= 0)
            {
                float rate = rateStart + (rateEnd - rateStart) * u;
                untilPulse = Synth.SampleRate / rate * noise.Range(0.7f, 1.3f);
                x = noise.Range(0.5f, 1f);
            }
            x += 0.02f * noise.NextSigned();
            r1.Process(x);
            r2.Process(x);
            float env = MathF.Pow(MathF.Sin(MathF.PI * u), 1.5f);
            buf[i] = (r1.Band + 0.6f * r2.Band) * env;
        }
        Synth.RemoveDc(buf);
        return Synth.OneShot(name, buf, 0.6f, Synth.Samples(0.005), Synth.Samples(0.05));
    }

    /// <summary>A shimmer: a rising sparkle of bell tones over a soft airy swell.</summary>
    public static AudioClip Shimmer(string name, int seed = 1)
    {
        var buf = new float[Synth.Samples(2.2)];
        var noise = new SynthNoise(seed);
        Partial[] bell = { new(1f, 1f), new(2f, 0.25f), new(3.01f, 0.08f) };
        // A major chord climbing two octaves (C6 up to E8), each note a little after the last.
        float[] notes = { 84, 88, 91, 96, 100, 103, 108, 112 };
        for (int n = 0; n < notes.Length; n++)
        {
            int start = Synth.Samples(0.07 * n + noise.Range(0f, 0.02f));
            float amp = 0.35f * (1f - 0.05f * n);
            Synth.AddTone(buf, start, Synth.NoteHz(notes[n]), amp, bell, 0.01f, 0.55f, 1.1f, 0.3f);
        }
        var hp = new SynthFilter();
        hp.Tune(6000f, 0.7f);
        for (int i = 0; i < buf.Length; i++)
        {
            float u = (float)i / buf.Length;
            hp.Process(noise.NextSigned());
            float air = MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.6f));
            buf[i] += 0.06f * hp.High * air * air;
        }
        return Synth.OneShot(name, buf, 0.7f, Synth.Samples(0.003), Synth.Samples(0.3));
    }

    /// <summary>A cheering crowd: a bed of voice-band noise and a rain of claps, swelling and fading.</summary>
    public static AudioClip Cheer(string name, int seed = 1, float seconds = 2.5f)
    {
        var buf = new float[Synth.Samples(seconds)];
        var noise = new SynthNoise(seed);
        var voices = new SynthFilter();
        var voices2 = new SynthFilter();
        float rise = 0.15f, fall = seconds * 0.45f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            // The crowd's "yay": two vowel-like bands drifting slowly.
            voices.Tune(700f + 150f * MathF.Sin(2f * MathF.PI * 0.7f * t), 3f);
            voices2.Tune(1500f + 300f * MathF.Sin(2f * MathF.PI * 0.45f * t + 1f), 4f);
            float x = noise.NextSigned();
            voices.Process(x);
            voices2.Process(x);
            buf[i] = 0.5f * (voices.Band + 0.6f * voices2.Band) * Swell(t, seconds, rise, fall);
        }
        // Claps: short bright bursts, densest at the peak of the cheer.
        var clap = new SynthFilter();
        int clapLength = Synth.Samples(0.012);
        for (double at = 0; at < seconds; at += 1.0 / (70.0 * noise.Range(0.5f, 1.5f)))
        {
            float level = Swell((float)at, seconds, rise, fall);
            if (noise.Next() > level) continue;
            clap.Tune(noise.Range(900f, 2600f), 1.5f);
            float gain = noise.Range(0.4f, 1f);
            int start = Synth.Samples(at);
            for (int k = 0; k < clapLength && start + k < buf.Length; k++)
            {
                clap.Process(noise.NextSigned());
                buf[start + k] += gain * clap.Band * MathF.Exp(-k / (0.003f * Synth.SampleRate));
            }
        }
        return Synth.OneShot(name, buf, 0.7f, Synth.Samples(0.02), Synth.Samples(0.2));
    }

    /// <summary>
    /// An engine loop of one second: a firing tone on whole-number harmonics with a throb, and a
    /// little grit filtered round the loop. Pitch it with the source to follow speed.
    /// </summary>
    public static AudioClip EngineLoop(string name, int seed = 1, int firingHz = 50)
    {
        int n = Synth.SampleRate;  // one second: every whole-number frequency fits exactly
        var buf = new float[n];
        var noise = new SynthNoise(seed);
        const int harmonics = 18;
        Span<float> phase = stackalloc float[harmonics];
        for (int h = 0; h < harmonics; h++) phase[h] = noise.Next();
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            float s = 0;
            for (int h = 1; h <= harmonics; h++)
            {
                double turns = firingHz * h * t + phase[h - 1];
                s += MathF.Sin(2f * MathF.PI * (float)(turns - Math.Floor(turns))) / MathF.Pow(h, 0.9f);
            }
            float throb = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * (float)(12 * t));
            buf[i] = s * throb;
        }
        Synth.AddLoopNoise(buf, seed, 400f, 0.7f, 0.15f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.6f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    /// <summary>A rolling loop of two seconds: low rumble, a faint turn of the wheel and a grain of gravel.</summary>
    public static AudioClip RollLoop(string name, int seed = 1)
    {
        int n = 2 * Synth.SampleRate;
        var buf = new float[n];
        Synth.AddLoopNoise(buf, seed, 220f, 0.8f, 1f);
        var grain = new float[n];
        Synth.AddLoopNoise(grain, seed + 7919, 3200f, 1.5f, 0.08f, band: true);
        for (int i = 0; i < n; i++)
        {
            // Four turns of the wheel per loop.
            float turn = 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 4f * i / n);
            buf[i] = buf[i] * turn + grain[i];
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.6f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    static float Swell(float t, float length, float rise, float fall)
    {
        float up = MathF.Min(1f, t / rise);
        float down = MathF.Min(1f, MathF.Max(0f, (length - t) / fall));
        return up * down * down;
    }
}
