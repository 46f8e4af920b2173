using Ovenquest.Game.Content;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// The catapult level's sounds, synthesised at start-up: the music, the catapult's two launches, two
/// creaks as a pull begins and the ratchet while the arm moves; the ball's peg ping, three landing
/// thuds and its rolling loop.
/// </summary>
public static class CatapultSounds
{
    public const string Music = "music.catapult";
    public const string Launch = "catapult.launch", Creak = "catapult.creak", Ratchet = "catapult.ratchet";
    public const string Peg = "ball.peg", Hit = "ball.hit", Roll = "ball.roll";
    /// <summary>Beats a minute of the music: a beat is exactly 22,050 samples.</summary>
    public const int Tempo = 120;

    static string V(string name, int n) => name + "." + n;

    /// <summary>The catapult sounds on the input manager's object, in the order it expects: 0-1 launches, 2-3 creaks, 4 the ratchet.</summary>
    public static void AddCatapultSounds(GameObject go)
    {
        AudioSources.Add(go, V(Launch, 1), volume: 0.8f);
        AudioSources.Add(go, V(Launch, 2), volume: 0.8f);
        AudioSources.Add(go, V(Creak, 1), volume: 0.6f);
        AudioSources.Add(go, V(Creak, 2), volume: 0.6f);
        AudioSources.Add(go, Ratchet, loop: true, volume: 0.45f);
    }

    /// <summary>The ball's sounds in the order it expects: 0 peg, 1-3 hits, 4 the rolling loop.</summary>
    public static void AddBallSounds(GameObject go)
    {
        AudioSources.Add(go, Peg, volume: 0.7f);
        for (int i = 1; i <= 3; i++) AudioSources.Add(go, V(Hit, i), volume: 0.8f);
        AudioSources.Add(go, Roll, loop: true, volume: 0);
    }

    /// <summary>Every clip of the level, made from the same seed every run.</summary>
    public static IEnumerable<Func<AudioClip>> Recipes(int seed = 1)
    {
        yield return () => MusicLoop(Music, seed);
        yield return () => LaunchClip(V(Launch, 1), seed + 11, 1f);
        yield return () => LaunchClip(V(Launch, 2), seed + 12, 1.15f);
        yield return () => CreakClip(V(Creak, 1), seed + 21, 1f);
        yield return () => CreakClip(V(Creak, 2), seed + 22, 1.25f);
        yield return () => RatchetLoop(Ratchet, seed + 31);
        yield return () => PegPing(Peg);
        for (int i = 1; i <= 3; i++) { int v = i; yield return () => HitClip(V(Hit, v), seed + 40 + v, 0.8f + 0.15f * v); }
        yield return () => RollLoop(Roll, seed + 51);
    }

    static AudioClip Clip(string name, float[] buf, float peak)
    {
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, peak);
        // Start and end on silence, so a one-shot never clicks.
        Synth.FadeIn(buf, Synth.Samples(0.002));
        Synth.FadeOut(buf, Math.Min(buf.Length / 4, Synth.Samples(0.01)));
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    // A wooden thwack as the arm hits its stop, then the whoosh of the ball leaving.
    static AudioClip LaunchClip(string name, int seed, float pitch)
    {
        var buf = new float[Synth.Samples(0.7)];
        var noise = new SynthNoise(seed);
        var bp = new SynthFilter();
        float phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            phase += 110f * pitch * MathF.Exp(-t * 9) / Synth.SampleRate;
            float thwack = MathF.Sin(2 * MathF.PI * phase) * MathF.Exp(-t * 28);
            float u = t / 0.7f;
            bp.Tune(500f * pitch * MathF.Pow(6f, u), 1.2f);
            bp.Process(noise.NextSigned());
            float swell = MathF.Min(1, t / 0.06f) * MathF.Pow(1 - u, 2);
            buf[i] = 0.9f * thwack + 1.6f * bp.Band * swell + 0.3f * noise.NextSigned() * MathF.Exp(-t * 90);
        }
        return Clip(name, buf, 0.7f);
    }

    // A rope and wood creak: a buzzy tone wandering in pitch, in a nasal band.
    static AudioClip CreakClip(string name, int seed, float pitch)
    {
        var buf = new float[Synth.Samples(0.45)];
        var noise = new SynthNoise(seed);
        var bp = new SynthFilter();
        bp.Tune(900f * pitch, 3f);
        float phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float u = t / 0.45f;
            float hz = pitch * (70 + 40 * MathF.Sin(u * 5.5f) + 10 * noise.NextSigned());
            phase += hz / Synth.SampleRate;
            float saw = 2 * (phase - MathF.Floor(phase)) - 1;
            bp.Process(saw);
            buf[i] = bp.Band * MathF.Min(1, t / 0.03f) * (1 - u);
        }
        return Clip(name, buf, 0.6f);
    }

    // The ratchet: sixteen sharp clicks a second, a whole number of them per loop.
    static AudioClip RatchetLoop(string name, int seed)
    {
        var buf = new float[Synth.SampleRate / 2];
        var noise = new SynthNoise(seed);
        var hp = new SynthFilter();
        hp.Tune(2500, 1.5f);
        int every = buf.Length / 8;
        // The loop starts between two clicks, so its seam falls in the quiet.
        for (int i = 0; i < buf.Length; i++)
        {
            int k = (i + every / 2) % every;
            float env = MathF.Exp(-k / (0.004f * Synth.SampleRate));
            hp.Process(noise.NextSigned() * env + 0.4f * MathF.Sin(2 * MathF.PI * 1800 * k / Synth.SampleRate) * env);
            buf[i] = hp.Band;
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.5f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    static readonly Partial[] Bell = { new(1f, 1f), new(2.76f, 0.4f), new(5.4f, 0.2f), new(8.9f, 0.08f) };

    // A bright peg ping.
    static AudioClip PegPing(string name)
    {
        var buf = new float[Synth.Samples(0.6)];
        Synth.AddTone(buf, 0, 1320, 0.5f, Bell, 0.002f, 0.18f, 0.3f, 0.25f);
        return Clip(name, buf, 0.6f);
    }

    // The ball landing in a cup or on a track: a soft doughy thud with a little slap on top.
    static AudioClip HitClip(string name, int seed, float pitch)
    {
        var buf = new float[Synth.Samples(0.35)];
        var noise = new SynthNoise(seed);
        var lp = new SynthFilter();
        lp.Tune(1400 * pitch, 0.8f);
        float phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            phase += 75f * pitch * (1 + 0.8f * MathF.Exp(-t * 40)) / Synth.SampleRate;
            lp.Process(noise.NextSigned());
            buf[i] = MathF.Sin(2 * MathF.PI * phase) * MathF.Exp(-t * 16) + 0.5f * lp.Low * MathF.Exp(-t * 50);
        }
        return Clip(name, buf, 0.75f);
    }

    // Rolling on a gutter: a low rumble that breathes with the ball's turns, looping in two seconds.
    static AudioClip RollLoop(string name, int seed)
    {
        int n = 2 * Synth.SampleRate, x = Synth.Samples(0.05);
        // Made a little longer than the loop; the overhang is faded into the start, so the last
        // sample leads into the first as it led into the overhang.
        var long_ = new float[n + x];
        var noise = new SynthNoise(seed);
        var lp = new SynthFilter();
        lp.Tune(220, 0.9f);
        for (int i = 0; i < long_.Length; i++)
        {
            lp.Process(noise.NextSigned());
            long_[i] = lp.Low * (0.8f + 0.2f * MathF.Sin(2 * MathF.PI * 8 * (float)i / n));
        }
        var buf = new float[n];
        for (int i = 0; i < n; i++)
        {
            if (i >= x) { buf[i] = long_[i]; continue; }
            float f = (float)i / x;
            buf[i] = long_[i] * f + long_[n + i] * (1 - f);
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.6f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    static readonly Partial[] Pluck = { new(1f, 1f), new(2f, 0.5f), new(3f, 0.25f), new(4f, 0.1f) };
    static readonly Partial[] Marimba = { new(1f, 1f), new(4f, 0.25f), new(9.9f, 0.04f) };
    static readonly Partial[] Tuba = { new(1f, 1f), new(2f, 0.4f), new(3f, 0.15f) };

    // Chords F, Dm, Bb, C (octave 4) and their bass roots.
    static readonly int[][] Chords = { new[] { 65, 69, 72 }, new[] { 62, 65, 69 }, new[] { 58, 62, 65 }, new[] { 60, 64, 67 } };
    static readonly int[] Roots = { 41, 38, 34, 36 };
    static readonly (int Bar, int At, int Len, int Note)[] Tune =
    {
        (0, 0, 2, 72), (0, 2, 1, 74), (0, 3, 1, 72), (0, 4, 2, 77), (0, 6, 2, 76),
        (1, 0, 3, 74), (1, 3, 1, 72), (1, 4, 4, 69),
        (2, 0, 2, 70), (2, 2, 2, 74), (2, 4, 2, 77), (2, 6, 2, 74),
        (3, 0, 3, 72), (3, 3, 1, 70), (3, 4, 2, 69), (3, 6, 2, 67),
        (4, 0, 2, 72), (4, 2, 1, 74), (4, 3, 1, 72), (4, 4, 2, 77), (4, 6, 2, 81),
        (5, 0, 3, 79), (5, 3, 1, 77), (5, 4, 4, 74),
        (6, 0, 2, 70), (6, 2, 2, 74), (6, 4, 2, 72), (6, 6, 2, 70),
        (7, 0, 2, 67), (7, 2, 2, 72), (7, 4, 4, 65),
    };

    /// <summary>The level's music: eight bouncy bars in F at 120 beats a minute (16 s), looping seamlessly.</summary>
    static AudioClip MusicLoop(string name, int seed)
    {
        const int bars = 8;
        int eighth = Synth.SampleRate * 60 / Tempo / 2;
        int bar = eighth * 8;
        var buf = new float[bar * bars];
        float e = (float)eighth / Synth.SampleRate;
        var noise = new SynthNoise(seed);
        for (int b = 0; b < bars; b++)
        {
            var chord = Chords[b % 4];
            // An oom-pah: the tuba on the beats, plucked chords on the off-beats.
            int root = Roots[b % 4];
            for (int beat = 0; beat < 4; beat++)
                Synth.AddTone(buf, b * bar + beat * 2 * eighth, Synth.NoteHz(beat % 2 == 0 ? root : root + 7), 0.3f, Tuba, 0.01f, 0.3f, e * 0.9f, 0.08f);
            for (int k = 1; k < 8; k += 2)
                foreach (int note in chord)
                    Synth.AddTone(buf, b * bar + k * eighth, Synth.NoteHz(note), 0.05f, Pluck, 0.003f, 0.15f, e * 0.5f, 0.06f);
        }
        foreach (var (b, at, len, note) in Tune)
            Synth.AddTone(buf, b * bar + at * eighth, Synth.NoteHz(note), 0.24f, Marimba, 0.005f, 0.4f, e * len * 0.85f, 0.1f);
        // A wood block on two and four.
        var bp = new SynthFilter();
        bp.Tune(1800, 4f);
        int block = Synth.Samples(0.05);
        for (int beat = 1; beat < bars * 4; beat += 2)
            for (int k = 0; k < block; k++)
            {
                bp.Process(noise.NextSigned() * MathF.Exp(-k / (0.004f * Synth.SampleRate)));
                buf[(beat * 2 * eighth + k) % buf.Length] += 0.5f * bp.Band;
            }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.5f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }
}
