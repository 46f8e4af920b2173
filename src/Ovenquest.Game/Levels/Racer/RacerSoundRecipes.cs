using Ovenquest.Platform.Audio;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// The toy-car race's own effects: tyres and boost loops, the boost whoosh and zap of a speed arrow,
/// bumper-car clanks, the finish's party popper and the splat of a sauce puddle. Each makes one clip
/// from a seed; one-shots start and end on silence, loops are exactly periodic.
/// </summary>
public static class RacerSoundRecipes
{
    /// <summary>
    /// A tyre loop of two seconds: a rumble of tread on the table and a hiss of rubber scrubbing,
    /// breathing a little as the grip comes and goes. Play it continuously and set its volume by speed.
    /// </summary>
    public static AudioClip TyresLoop(string name, int seed = 1)
    {
        int n = 2 * Synth.SampleRate;
        var buf = new float[n];
        Synth.AddLoopNoise(buf, seed, 160f, 0.9f, 1f);
        var hiss = new float[n];
        Synth.AddLoopNoise(hiss, seed + 4099, 2600f, 0.9f, 0.45f, band: true);
        for (int i = 0; i < n; i++)
        {
            // Whole numbers of cycles per loop, so the breathing meets itself at the seam.
            float u = (float)i / n;
            float tread = 0.88f + 0.12f * MathF.Sin(2f * MathF.PI * 10f * u);
            float grip = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 3f * u + 1f);
            buf[i] = buf[i] * tread + hiss[i] * grip;
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.6f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    /// <summary>
    /// A boost loop of two seconds: a jet's roar, a hiss of exhaust and a thin turbine whine, with a
    /// quick flutter of flame.
    /// </summary>
    public static AudioClip BoostLoop(string name, int seed = 1)
    {
        int n = 2 * Synth.SampleRate;
        var buf = new float[n];
        Synth.AddLoopNoise(buf, seed, 700f, 0.7f, 1f);
        var hiss = new float[n];
        Synth.AddLoopNoise(hiss, seed + 6007, 3800f, 0.8f, 0.5f, band: true);
        // The whine's partials are whole multiples of half a hertz: each fits the two-second loop exactly.
        Span<float> whineHz = stackalloc float[] { 620f, 1240f, 1860.5f };
        Span<float> whineGain = stackalloc float[] { 0.07f, 0.035f, 0.015f };
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / Synth.SampleRate;
            float flutter = 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * (float)(16.0 * i / n * 2));
            float whine = 0;
            for (int h = 0; h < whineHz.Length; h++)
            {
                double turns = whineHz[h] * t;
                whine += whineGain[h] * MathF.Sin(2f * MathF.PI * (float)(turns - Math.Floor(turns)));
            }
            buf[i] = buf[i] * flutter + hiss[i] + whine;
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.65f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    /// <summary>The boost of a speed arrow: a second of noise and tone rising together, swelling and dying away.</summary>
    public static AudioClip Boost(string name, int seed = 1)
    {
        var buf = new float[Synth.Samples(1.0)];
        var noise = new SynthNoise(seed);
        var bp = new SynthFilter();
        float phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float u = (float)i / buf.Length;
            float rise = u * u;
            bp.Tune(400f * MathF.Pow(13f, u), 1.4f);
            bp.Process(noise.NextSigned());
            phase += (180f + 800f * rise) / Synth.SampleRate;
            float p = 2f * MathF.PI * phase;
            float tone = MathF.Sin(p) + 0.3f * MathF.Sin(2f * p) + 0.12f * MathF.Sin(3f * p);
            float swell = MathF.Min(1f, u / 0.7f) * MathF.Min(1f, (1f - u) / 0.3f);
            buf[i] = (1.8f * bp.Band + 0.35f * tone) * swell * swell;
        }
        return Synth.OneShot(name, buf, 0.7f, Synth.Samples(0.01), Synth.Samples(0.05));
    }

    /// <summary>
    /// A bumper-car clank: a tinny plate ringing at a handful of out-of-tune partials over a hollow plastic
    /// knock, and a click of contact.
    /// </summary>
    public static AudioClip Clank(string name, int seed = 1, float pitch = 1f)
    {
        var buf = new float[Synth.Samples(0.35)];
        var noise = new SynthNoise(seed);
        var hp = new SynthFilter();
        hp.Tune(2500f, 0.7f);
        float hz = noise.Range(480f, 560f) * pitch;
        // A thin plate's modes: far from whole-number ratios, which is what makes it sound like metal.
        Span<float> ratio = stackalloc float[] { 1f, 2.32f, 4.25f, 6.63f, 9.38f };
        Span<float> gain = stackalloc float[] { 1f, 0.7f, 0.5f, 0.3f, 0.18f };
        Span<float> decay = stackalloc float[] { 0.09f, 0.07f, 0.045f, 0.03f, 0.02f };
        Span<float> offset = stackalloc float[ratio.Length];
        for (int k = 0; k < ratio.Length; k++) { ratio[k] *= noise.Range(0.97f, 1.03f); offset[k] = noise.Next(); }
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float ring = 0;
            for (int k = 0; k < ratio.Length; k++)
                ring += gain[k] * MathF.Sin(2f * MathF.PI * (hz * ratio[k] * t + offset[k])) * MathF.Exp(-t / decay[k]);
            float knock = MathF.Sin(2f * MathF.PI * 170f * pitch * t) * MathF.Exp(-t / 0.03f);
            hp.Process(noise.NextSigned());
            float click = hp.High * MathF.Exp(-t / 0.003f);
            buf[i] = 0.5f * ring + 0.8f * knock + 1.2f * click;
        }
        return Synth.OneShot(name, buf, 0.8f, Synth.Samples(0.0008), Synth.Samples(0.05));
    }

    /// <summary>A bright electric zing: a buzzing tone shooting up an octave and a half, wobbling, with crackle.</summary>
    public static AudioClip Zap(string name, int seed = 1)
    {
        var buf = new float[Synth.Samples(0.5)];
        var noise = new SynthNoise(seed);
        var hp = new SynthFilter();
        hp.Tune(5000f, 0.7f);
        float phase = 0, crackle = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float hz = 900f + 1700f * (1f - MathF.Exp(-t / 0.06f)) + 90f * MathF.Sin(2f * MathF.PI * 38f * t);
            phase += hz / Synth.SampleRate;
            phase -= MathF.Floor(phase);
            float p = 2f * MathF.PI * phase;
            float buzz = MathF.Sin(p) + MathF.Sin(3f * p) / 3f + MathF.Sin(5f * p) / 5f;
            // Crackle: now and then a spark of noise, thinning out as the zing fades.
            if (noise.Next() < 0.002f) crackle = noise.Range(0.5f, 1f);
            crackle *= 0.995f;
            hp.Process(noise.NextSigned());
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.14f);
            buf[i] = (0.6f * buzz + 0.9f * crackle * hp.High) * env;
        }
        return Synth.OneShot(name, buf, 0.7f, Synth.Samples(0.001), Synth.Samples(0.05));
    }

    /// <summary>A party popper: a sharp bang, then a rain of confetti rustling down.</summary>
    public static AudioClip Popper(string name, int seed = 1)
    {
        float seconds = 0.6f;
        var buf = new float[Synth.Samples(seconds)];
        var noise = new SynthNoise(seed);
        var hp = new SynthFilter();
        hp.Tune(1200f, 0.7f);
        var paper = new SynthFilter();
        paper.Tune(4200f, 1.2f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float x = noise.NextSigned();
            hp.Process(x);
            paper.Process(x);
            float bang = hp.High * MathF.Exp(-t / 0.007f);
            float thump = MathF.Sin(2f * MathF.PI * 95f * t) * MathF.Exp(-t / 0.03f);
            float rustle = paper.Band * MathF.Min(1f, t / 0.03f) * MathF.Exp(-t / 0.18f);
            buf[i] = 2f * bang + 0.6f * thump + 0.35f * rustle;
        }
        // Confetti: tiny bright ticks, thick at first and thinning out.
        var tick = new SynthFilter();
        int tickLength = Synth.Samples(0.004);
        for (double at = 0.03; at < seconds - 0.06; at += noise.Range(0.002f, 0.012f) * (1 + 6 * at))
        {
            tick.Tune(noise.Range(3000f, 8000f), 2f);
            float level = noise.Range(0.2f, 0.6f) * MathF.Exp(-(float)at / 0.25f);
            int start = Synth.Samples(at);
            for (int k = 0; k < tickLength && start + k < buf.Length; k++)
            {
                tick.Process(noise.NextSigned());
                buf[start + k] += level * tick.Band * MathF.Exp(-k / (0.001f * Synth.SampleRate));
            }
        }
        return Synth.OneShot(name, buf, 0.8f, Synth.Samples(0.0005), Synth.Samples(0.05));
    }

    /// <summary>A wet squelch: a slap of thick liquid whose ring drops like a mouthful, and a few bubbly drips.</summary>
    public static AudioClip Splat(string name, int seed = 1)
    {
        var buf = new float[Synth.Samples(0.5)];
        var noise = new SynthNoise(seed);
        var lp = new SynthFilter();
        var squelch = new SynthFilter();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float x = noise.NextSigned();
            lp.Tune(300f + 2200f * MathF.Exp(-t / 0.04f), 0.8f);
            lp.Process(x);
            squelch.Tune(320f + 1100f * MathF.Exp(-t / 0.07f), 6f);
            squelch.Process(x + 0.4f * MathF.Sin(2f * MathF.PI * 140f * t));
            float slap = lp.Low * MathF.Min(1f, t / 0.003f) * MathF.Exp(-t / 0.05f);
            float gloop = squelch.Band * MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.12f);
            buf[i] = 1.2f * slap + 1.4f * gloop;
        }
        // Drips: a bubble is a short tone whose pitch rises as it closes.
        for (int d = 0; d < 3; d++)
        {
            float at = 0.14f + 0.1f * d + noise.Range(0f, 0.03f);
            float hz0 = noise.Range(500f, 800f);
            int start = Synth.Samples(at), len = Synth.Samples(0.04);
            float phase = 0;
            for (int k = 0; k < len && start + k < buf.Length; k++)
            {
                float t = (float)k / Synth.SampleRate;
                phase += hz0 * (1f + 25f * t) / Synth.SampleRate;
                buf[start + k] += 0.25f * (1f - 0.25f * d) * MathF.Sin(2f * MathF.PI * phase) * MathF.Min(1f, k / 60f) * MathF.Exp(-t / 0.012f);
            }
        }
        return Synth.OneShot(name, buf, 0.75f, Synth.Samples(0.001), Synth.Samples(0.05));
    }
}
