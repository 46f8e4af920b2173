using Ovenquest.Platform.Audio;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>How the balloon flight's effects are made: the fan's whirr, the burst, the bumps and the return's swoosh.</summary>
public static class BalloonSoundRecipes
{
    // A desk fan: filtered air with the blades' hum, seamless as a loop.
    public static AudioClip FanLoop(string name, int seed)
    {
        var buf = new float[Synth.Samples(2.0)];
        var noise = new SynthNoise(seed * 127 + 5);
        var low = new SynthFilter();
        low.Tune(900, 0.7f);
        var band = new SynthFilter();
        band.Tune(240, 3f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float n = noise.NextSigned();
            low.Process(n);
            band.Process(n);
            // The blades chop the air 36 times a second (a whole number of times in the loop).
            float chop = 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * 36 * t);
            float hum = 0.18f * MathF.Sin(2 * MathF.PI * 108 * t) + 0.08f * MathF.Sin(2 * MathF.PI * 216 * t);
            buf[i] = (0.8f * low.Low + 0.9f * band.Band) * chop + hum;
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.7f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    // The balloon bursting: a sharp crack of noise and a low thump.
    public static AudioClip Burst(string name, int seed, float pitch)
    {
        var buf = new float[Synth.Samples(0.45)];
        var noise = new SynthNoise(seed);
        var bp = new SynthFilter();
        float phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            bp.Tune((1400f + 5000f * MathF.Exp(-t / 0.015f)) * pitch, 1.2f);
            bp.Process(noise.NextSigned());
            float crack = bp.Band * MathF.Exp(-t / 0.04f) + 0.5f * noise.NextSigned() * MathF.Exp(-t / 0.006f);
            phase += (60f + 120f * MathF.Exp(-t / 0.03f)) * pitch / Synth.SampleRate;
            float thump = MathF.Sin(2 * MathF.PI * phase) * MathF.Exp(-t / 0.08f);
            buf[i] = 1.4f * crack + 0.9f * thump;
        }
        Synth.FadeIn(buf, Synth.Samples(0.002));
        Synth.FadeOut(buf, Synth.Samples(0.05));
        Synth.Normalize(buf, 0.85f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    // A rubbery bump: a short dull tone that bends down, with a squeak on top.
    public static AudioClip Bump(string name, int seed, float pitch)
    {
        var buf = new float[Synth.Samples(0.22)];
        var noise = new SynthNoise(seed);
        float jitter = noise.Range(0.94f, 1.06f) * pitch;
        float phase = 0, squeak = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            phase += (150f + 90f * MathF.Exp(-t / 0.04f)) * jitter / Synth.SampleRate;
            squeak += (700f - 500f * t) * jitter / Synth.SampleRate;
            buf[i] = MathF.Sin(2 * MathF.PI * phase) * MathF.Exp(-t / 0.06f) + 0.12f * MathF.Sin(2 * MathF.PI * squeak) * MathF.Exp(-t / 0.03f);
        }
        Synth.FadeIn(buf, Synth.Samples(0.002));
        Synth.FadeOut(buf, Synth.Samples(0.03));
        Synth.Normalize(buf, 0.6f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    // The air stream of a return: a soft rising whoosh.
    public static AudioClip Swoosh(string name, int seed)
    {
        var buf = new float[Synth.Samples(0.8)];
        var noise = new SynthNoise(seed * 131 + 9);
        var bp = new SynthFilter();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / buf.Length;
            bp.Tune(300 + 1800 * t, 1.5f);
            bp.Process(noise.NextSigned());
            buf[i] = bp.Band * MathF.Sin(MathF.PI * t);
        }
        Synth.Normalize(buf, 0.5f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }
}
