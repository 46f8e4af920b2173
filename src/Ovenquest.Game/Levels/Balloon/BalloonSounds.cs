using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// The balloon flight's own sounds, synthesised once per process: the fan's whirr, a big rubbery
/// bang for the pop, soft rubbery bumps and a light, bouncy music loop. Added to the engine's clips
/// when the scene is built, so the level needs nothing from the standard set.
/// </summary>
public static class BalloonSounds
{
    public const string FanLoop = "balloon.fan", Music = "balloon.music", Swoosh = "balloon.swoosh";
    public const int Pops = 2, Bumps = 10;

    public static string Pop(int i) => "balloon.pop." + i;
    public static string Bump(int i) => "balloon.bump." + i;

    static readonly Lazy<List<AudioClip>> clips = new(Make);

    /// <summary>Puts the level's clips into the engine's library (once per engine).</summary>
    public static void AddTo(Scene scene)
    {
        var library = scene.Engine.Audio.Clips;
        if (library.Contains(Music)) return;
        foreach (var c in clips.Value) library.Add(c);
    }

    public static AudioClip? Clip(Scene scene, string name) => scene.Engine.Audio.Clips.TryGet(name, out var c) ? c : null;

    static List<AudioClip> Make()
    {
        var list = new List<AudioClip> { Fan(), Tune(), Whoosh() };
        for (int i = 0; i < Pops; i++) list.Add(PopClip(Pop(i), 31 + i, 1f + 0.12f * i));
        for (int i = 0; i < Bumps; i++) list.Add(BumpClip(Bump(i), 71 + i, 0.8f + 0.05f * i));
        return list;
    }

    // A desk fan: filtered air with the blades' hum, seamless as a loop.
    static AudioClip Fan()
    {
        var buf = new float[Synth.Samples(2.0)];
        var noise = new SynthNoise(5);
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
        return new AudioClip(FanLoop, Synth.SampleRate, buf);
    }

    // The balloon bursting: a sharp crack of noise and a low thump.
    static AudioClip PopClip(string name, int seed, float pitch)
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
        Synth.FadeOut(buf, Synth.Samples(0.05));
        Synth.Normalize(buf, 0.9f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    // A rubbery bump: a short dull tone that bends down, with a squeak on top.
    static AudioClip BumpClip(string name, int seed, float pitch)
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
    static AudioClip Whoosh()
    {
        var buf = new float[Synth.Samples(0.8)];
        var noise = new SynthNoise(9);
        var bp = new SynthFilter();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / buf.Length;
            bp.Tune(300 + 1800 * t, 1.5f);
            bp.Process(noise.NextSigned());
            buf[i] = bp.Band * MathF.Sin(MathF.PI * t);
        }
        Synth.Normalize(buf, 0.5f);
        return new AudioClip(Swoosh, Synth.SampleRate, buf);
    }

    // A light, floating waltz in F: plucked bass on one, soft chords on two and three, a bell melody over it.
    static AudioClip Tune()
    {
        const float beat = 60f / 138f;
        const int bars = 16;
        var buf = new float[Synth.Samples(beat * 3 * bars)];
        var pluck = new[] { new Partial(1, 1), new Partial(2, 0.35f), new Partial(3, 0.12f) };
        var pad = new[] { new Partial(1, 1), new Partial(2, 0.2f) };
        var bell = new[] { new Partial(1, 1), new Partial(2.76f, 0.25f), new Partial(5.4f, 0.08f) };
        // Chord roots (MIDI) per bar: F, Dm, Bb, C, twice, then Am, Dm, Gm, C.
        int[] roots = { 53, 50, 46, 48, 53, 50, 46, 48, 57, 50, 55, 48, 53, 50, 46, 48 };
        int[][] melody =
        {
            new[] { 72, 74, 76 }, new[] { 77, 76, 74 }, new[] { 72, 70, 69 }, new[] { 67, 69, 70 },
            new[] { 72, 77, 76 }, new[] { 74, 72, 74 }, new[] { 70, 74, 72 }, new[] { 72, -1, -1 },
            new[] { 76, 77, 79 }, new[] { 77, 74, 72 }, new[] { 74, 70, 67 }, new[] { 67, 69, 70 },
            new[] { 72, 74, 76 }, new[] { 77, 74, 81 }, new[] { 79, 77, 74 }, new[] { 72, -1, -1 },
        };
        for (int bar = 0; bar < bars; bar++)
        {
            int at = Synth.Samples(bar * 3 * beat);
            int root = roots[bar];
            bool minor = bar is 1 or 5 or 8 or 9 or 13;
            int third = root + (minor ? 3 : 4) + 12, fifth = root + 7 + 12;
            Synth.AddTone(buf, at, Synth.NoteHz(root - 12), 0.32f, pluck, 0.005f, 0.4f, beat * 0.9f, 0.1f);
            for (int b = 1; b <= 2; b++)
                foreach (int note in new[] { root + 12, third, fifth })
                    Synth.AddTone(buf, at + Synth.Samples(b * beat), Synth.NoteHz(note), 0.07f, pad, 0.02f, 0.5f, beat * 0.6f, 0.15f);
            for (int b = 0; b < 3; b++)
            {
                int note = melody[bar][b];
                if (note < 0) continue;
                Synth.AddTone(buf, at + Synth.Samples(b * beat), Synth.NoteHz(note), 0.16f, bell, 0.003f, 0.35f, beat * 0.8f, 0.2f);
            }
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.6f);
        return new AudioClip(Music, Synth.SampleRate, buf);
    }
}
