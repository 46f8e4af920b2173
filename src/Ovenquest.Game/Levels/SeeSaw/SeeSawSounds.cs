using Ovenquest.Platform.Audio;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// The see-saw level's own clips, by name: the turntable's motor, the tray sliding out of the speaker
/// and the level's music. The disc's roll and landings and the planks' creaks are shared ones.
/// </summary>
public static class SeeSawSounds
{
    public const string Turn = "seesaw.turn", TraySlide = "seesaw.tray", Music = "music.seesaw";

    /// <summary>The recipes of the level's clips, in a fixed order (the seed is not needed: each has its own).</summary>
    public static IEnumerable<Func<AudioClip>> Recipes(int seed)
    {
        yield return MakeTurn;
        yield return MakeTray;
        yield return MakeMusic;
    }

    // Two seconds of a small geared motor, rising as it takes the load, and a clunk as the table locks.
    static AudioClip MakeTurn()
    {
        var buf = new float[Synth.Samples(2.3)];
        var noise = new SynthNoise(31);
        var bp = new SynthFilter();
        double phase = 0;
        int stop = Synth.Samples(2.0);
        for (int i = 0; i < stop; i++)
        {
            float u = (float)i / stop;
            float hz = 95 + 40 * MathF.Sin(MathF.PI * u);
            phase += hz / Synth.SampleRate;
            float p = (float)(2 * Math.PI * (phase - Math.Floor(phase)));
            // A buzzy gear tone: the fundamental and odd partials, with the gear teeth's ripple.
            float tone = MathF.Sin(p) + 0.4f * MathF.Sin(3 * p) + 0.2f * MathF.Sin(5 * p);
            float teeth = 0.7f + 0.3f * MathF.Sin(p * 12);
            bp.Tune(900 + 500 * u, 2f);
            bp.Process(noise.NextSigned());
            float env = MathF.Min(1, u / 0.08f) * MathF.Min(1, (1 - u) / 0.05f);
            buf[i] = (0.35f * tone * teeth + 0.6f * bp.Band) * env;
        }
        // The lock: a short low knock.
        for (int i = 0; i < Synth.Samples(0.25); i++)
        {
            float t = (float)i / Synth.SampleRate;
            buf[stop + i] += 0.9f * MathF.Exp(-t * 30) * MathF.Sin(2 * MathF.PI * 70 * t) + 0.3f * MathF.Exp(-t * 80) * noise.NextSigned();
        }
        return Finish(Turn, buf, 0.7f);
    }

    // A second of a servo whine over a soft rumble of the tray on its runners; it loops.
    static AudioClip MakeTray()
    {
        int n = Synth.SampleRate;
        var buf = new float[n];
        var noise = new SynthNoise(37);
        var lp = new SynthFilter();
        lp.Tune(300, 0.7f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            lp.Process(noise.NextSigned());
            // Whole cycles per second, so the loop meets itself.
            float whine = 0.25f * MathF.Sin(2 * MathF.PI * 440 * t) + 0.12f * MathF.Sin(2 * MathF.PI * 880 * t);
            float wobble = 0.85f + 0.15f * MathF.Sin(2 * MathF.PI * 6 * t);
            buf[i] = whine * wobble + 1.2f * lp.Low;
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.4f);
        return new AudioClip(TraySlide, Synth.SampleRate, buf);
    }

    static readonly Partial[] Marimba = { new(1f, 1f), new(4f, 0.2f), new(9.8f, 0.04f) };
    static readonly Partial[] Pluck = { new(1f, 1f), new(2f, 0.3f), new(3f, 0.15f) };
    static readonly Partial[] Pad = { new(1f, 1f), new(1.004f, 0.7f), new(2f, 0.12f) };

    // Eight bars at 112 beats a minute in F: a bouncing marimba tune over plucked bass and a soft pad,
    // with a tick on the off-beats like a see-saw's creak keeping time. It loops without a seam.
    static AudioClip MakeMusic()
    {
        const int bars = 8, tempo = 112;
        int beat = Synth.SampleRate * 60 / tempo;
        int eighth = beat / 2, bar = beat * 4;
        float eighthSec = (float)eighth / Synth.SampleRate;
        var buf = new float[bar * bars];
        int[][] chords = { new[] { 65, 69, 72 }, new[] { 62, 65, 69 }, new[] { 58, 62, 65 }, new[] { 60, 64, 67 } };
        int[] roots = { 41, 38, 34, 36 };
        // (bar, eighth, length in eighths, note)
        (int, int, int, int)[] tune =
        {
            (0, 0, 1, 77), (0, 1, 1, 81), (0, 2, 2, 84), (0, 4, 1, 81), (0, 5, 1, 77), (0, 6, 2, 79),
            (1, 0, 2, 81), (1, 2, 2, 77), (1, 4, 4, 74),
            (2, 0, 1, 74), (2, 1, 1, 77), (2, 2, 2, 82), (2, 4, 1, 81), (2, 5, 1, 79), (2, 6, 2, 77),
            (3, 0, 3, 79), (3, 3, 1, 76), (3, 4, 4, 72),
            (4, 0, 1, 77), (4, 1, 1, 81), (4, 2, 2, 84), (4, 4, 1, 86), (4, 5, 1, 84), (4, 6, 2, 81),
            (5, 0, 2, 82), (5, 2, 2, 81), (5, 4, 4, 77),
            (6, 0, 1, 79), (6, 1, 1, 82), (6, 2, 2, 86), (6, 4, 2, 84), (6, 6, 2, 82),
            (7, 0, 2, 81), (7, 2, 2, 79), (7, 4, 2, 76), (7, 6, 2, 72),
        };
        for (int b = 0; b < bars; b++)
        {
            var chord = chords[b % 4];
            foreach (int note in chord) Synth.AddTone(buf, b * bar, Synth.NoteHz(note - 12), 0.06f, Pad, 0.2f, 4f, eighthSec * 7.5f, 0.4f);
            int root = roots[b % 4];
            for (int e = 0; e < 8; e += 2)
                Synth.AddTone(buf, b * bar + e * eighth, Synth.NoteHz(root + (e == 4 ? 7 : 0)), 0.3f, Pluck, 0.005f, 0.25f, eighthSec * 1.2f, 0.08f);
        }
        foreach (var (b, at, len, note) in tune)
            Synth.AddTone(buf, b * bar + at * eighth, Synth.NoteHz(note), 0.24f, Marimba, 0.004f, 0.35f, eighthSec * len * 0.9f, 0.1f);
        var noise = new SynthNoise(41);
        var hp = new SynthFilter();
        hp.Tune(5000, 1.2f);
        int tick = Synth.Samples(0.025);
        for (int e = 1; e < bars * 8; e += 2)
            for (int k = 0; k < tick; k++)
            {
                hp.Process(noise.NextSigned());
                buf[(e * eighth + k) % buf.Length] += 0.06f * hp.Band * MathF.Exp(-k / (0.006f * Synth.SampleRate));
            }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.5f);
        return new AudioClip(Music, Synth.SampleRate, buf);
    }

    static AudioClip Finish(string name, float[] buf, float peak)
    {
        Synth.RemoveDc(buf);
        Synth.FadeIn(buf, Synth.Samples(0.005));
        Synth.FadeOut(buf, Synth.Samples(0.05));
        Synth.Normalize(buf, peak);
        return new AudioClip(name, Synth.SampleRate, buf);
    }
}
