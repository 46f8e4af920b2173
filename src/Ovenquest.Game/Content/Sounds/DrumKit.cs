using System.Runtime.CompilerServices;
using Ovenquest.Platform.Audio;

namespace Ovenquest.Game.Content.Sounds;

/// <summary>
/// The game's drum kit for its music: each drum is synthesised once from the seed and then mixed in
/// wherever it is hit, so a song with hundreds of hits costs no more than its few drums.
/// </summary>
internal sealed class DrumKit
{
    public readonly float[] Kick, Snare, Hat, OpenHat, Crash;

    public DrumKit(int seed)
    {
        var noise = new SynthNoise(seed * 7 + 3);
        Kick = MakeKick(noise.Range(48f, 54f));
        Snare = MakeSnare(ref noise);
        Hat = MakeHat(ref noise, 0.05, 0.012f);
        OpenHat = MakeHat(ref noise, 0.25, 0.07f);
        Crash = MakeCrash(ref noise);
    }

    /// <summary>Adds <paramref name="drum"/> at sample <paramref name="at"/>, wrapping round the buffer like the tones do.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hit(Span<float> buf, float[] drum, int at, float gain)
    {
        int n = buf.Length, k = at % n;
        for (int i = 0; i < drum.Length; i++)
        {
            buf[k] += gain * drum[i];
            if (++k == n) k = 0;
        }
    }

    // A sine dropping fast from a punchy 160 Hz to its body, with a short click on top.
    static float[] MakeKick(float bodyHz)
    {
        var s = new float[Synth.Samples(0.3)];
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            phase += (bodyHz + 110f * MathF.Exp(-t / 0.018f)) / Synth.SampleRate;
            float env = MathF.Min(1f, i / 40f) * MathF.Exp(-t / 0.11f);
            s[i] = MathF.Sin(2f * MathF.PI * phase) * env;
        }
        Fade(s);
        return s;
    }

    // A rattle of band-passed noise over a short tone: the snare wires and the drum head.
    static float[] MakeSnare(ref SynthNoise noise)
    {
        var s = new float[Synth.Samples(0.22)];
        var bp = new SynthFilter();
        bp.Tune(2200f, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            bp.Process(noise.NextSigned());
            float head = MathF.Sin(2f * MathF.PI * 190f * t) * MathF.Exp(-t / 0.04f);
            s[i] = MathF.Min(1f, i / 20f) * (1.4f * bp.Band * MathF.Exp(-t / 0.06f) + 0.5f * head);
        }
        Fade(s);
        return s;
    }

    static float[] MakeHat(ref SynthNoise noise, double seconds, float decay)
    {
        var s = new float[Synth.Samples(seconds)];
        var hp = new SynthFilter();
        hp.Tune(7500f, 0.8f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            hp.Process(noise.NextSigned());
            s[i] = MathF.Min(1f, i / 10f) * hp.High * MathF.Exp(-t / decay);
        }
        Fade(s);
        return s;
    }

    // A long shimmering wash: two bands of noise, the bright one dying first.
    static float[] MakeCrash(ref SynthNoise noise)
    {
        var s = new float[Synth.Samples(1.6)];
        var hp = new SynthFilter();
        var bp = new SynthFilter();
        hp.Tune(5500f, 0.7f);
        bp.Tune(3200f, 1.2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float x = noise.NextSigned();
            hp.Process(x);
            bp.Process(x);
            s[i] = MathF.Min(1f, i / 30f) * (hp.High * MathF.Exp(-t / 0.35f) + 0.6f * bp.Band * MathF.Exp(-t / 0.6f));
        }
        Fade(s);
        return s;
    }

    // Every drum ends on silence, so a hit never leaves a step behind it.
    static void Fade(float[] s) => Synth.FadeOut(s, Math.Min(s.Length / 4, Synth.Samples(0.03)));
}
