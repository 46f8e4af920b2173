using Ovenquest.Platform.Audio;
using static Ovenquest.Game.Content.Sounds.Instruments;

namespace Ovenquest.Game.Content.Sounds;

/// <summary>
/// The shared music: a cheerful menu loop and a short win jingle, written as note lists and played
/// by the game's instruments. A loop is rendered round a circular buffer, so notes ringing past the
/// last bar sound at the start of the next pass and the loop has no seam.
/// </summary>
public static class MusicRecipes
{
    /// <summary>Beats per minute of the menu loop; at 120 a beat is exactly 22,050 samples.</summary>
    public const int Tempo = 120;

    // Eight bars in C major: C, Am, F, G, twice. Chord tones in octave 4, bass roots in octave 2.
    static readonly int[][] Chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
    static readonly int[] BassRoots = { 48, 45, 41, 43 };

    // The tune: (bar, start in eighths, length in eighths, note). It ends on D so it leads back into the first E.
    static readonly (int Bar, int At, int Len, int Note)[] Melody =
    {
        (0, 0, 2, 76), (0, 2, 2, 79), (0, 4, 3, 84), (0, 7, 1, 83),
        (1, 0, 3, 81), (1, 3, 1, 79), (1, 4, 4, 76),
        (2, 0, 2, 77), (2, 2, 2, 81), (2, 4, 2, 84), (2, 6, 2, 81),
        (3, 0, 3, 79), (3, 3, 1, 77), (3, 4, 2, 76), (3, 6, 2, 74),
        (4, 0, 2, 76), (4, 2, 2, 79), (4, 4, 2, 84), (4, 6, 2, 88),
        (5, 0, 3, 86), (5, 3, 1, 84), (5, 4, 4, 81),
        (6, 0, 2, 77), (6, 2, 2, 81), (6, 4, 2, 79), (6, 6, 2, 77),
        (7, 0, 2, 74), (7, 2, 2, 79), (7, 4, 2, 77), (7, 6, 2, 74),
    };

    /// <summary>The menu music: eight bars at <see cref="Tempo"/> (16 s), looping seamlessly.</summary>
    public static AudioClip MenuLoop(string name, int seed = 1)
    {
        const int bars = 8;
        int eighth = Synth.SampleRate * 60 / Tempo / 2;
        int bar = eighth * 8;
        var buf = new float[bar * bars];
        float eighthSec = (float)eighth / Synth.SampleRate;
        var noise = new SynthNoise(seed);

        for (int b = 0; b < bars; b++)
        {
            var chord = Chords[b % 4];
            // Pad: the chord held through the bar, swelling in gently.
            foreach (int note in chord)
                Synth.AddTone(buf, b * bar, Synth.NoteHz(note), 0.07f, Pad, 0.12f, 3f, eighthSec * 7.5f, 0.35f);
            // Piano chops on the off-beats keep it bouncing.
            for (int e = 1; e < 8; e += 2)
                foreach (int note in chord)
                    Synth.AddTone(buf, b * bar + e * eighth, Synth.NoteHz(note + 12), 0.045f, Piano, 0.004f, 0.12f, eighthSec * 0.6f, 0.08f);
            // Bass: root on one and three, a fifth to walk on.
            int root = BassRoots[b % 4];
            Synth.AddTone(buf, b * bar, Synth.NoteHz(root), 0.32f, Bass, 0.01f, 0.5f, eighthSec * 2.8f, 0.1f);
            Synth.AddTone(buf, b * bar + 4 * eighth, Synth.NoteHz(root), 0.28f, Bass, 0.01f, 0.5f, eighthSec * 1.8f, 0.1f);
            Synth.AddTone(buf, b * bar + 6 * eighth, Synth.NoteHz(root + 7), 0.24f, Bass, 0.01f, 0.5f, eighthSec * 1.8f, 0.1f);
        }
        foreach (var (b, at, len, note) in Melody)
            Synth.AddTone(buf, b * bar + at * eighth, Synth.NoteHz(note), 0.26f, Mallet, 0.008f, 0.45f, eighthSec * len * 0.9f, 0.12f);

        // A soft shaker on every eighth, a touch louder on the off-beats.
        var hp = new SynthFilter();
        hp.Tune(7000f, 0.8f);
        int shake = Synth.Samples(0.03);
        for (int e = 0; e < bars * 8; e++)
        {
            float gain = (e & 1) == 1 ? 0.05f : 0.025f;
            for (int k = 0; k < shake; k++)
            {
                hp.Process(noise.NextSigned());
                float env = MathF.Min(1f, k / 40f) * MathF.Exp(-k / (0.008f * Synth.SampleRate));
                buf[(e * eighth + k) % buf.Length] += gain * hp.High * env;
            }
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.5f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    /// <summary>A short win jingle: a bright run up a major chord, landing on a held chord.</summary>
    public static AudioClip WinJingle(string name)
    {
        var buf = new float[Synth.Samples(2.0)];
        int[] run = { 67, 72, 76, 79 };
        for (int i = 0; i < run.Length; i++)
            Synth.AddTone(buf, Synth.Samples(0.11 * i), Synth.NoteHz(run[i]), 0.3f, Bell, 0.005f, 0.3f, 0.1f, 0.1f);
        int land = Synth.Samples(0.11 * run.Length);
        foreach (int note in new[] { 72, 76, 79, 84 })
            Synth.AddTone(buf, land, Synth.NoteHz(note), 0.22f, Bell, 0.006f, 0.6f, 1.0f, 0.4f);
        Synth.AddTone(buf, land, Synth.NoteHz(48), 0.3f, Bass, 0.01f, 0.6f, 1.0f, 0.4f);
        return Synth.OneShot(name, buf, 0.75f, Synth.Samples(0.002), Synth.Samples(0.15));
    }
}
