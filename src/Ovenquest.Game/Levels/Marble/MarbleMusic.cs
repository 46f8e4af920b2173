using Ovenquest.Game.Content.Sounds;
using Ovenquest.Platform.Audio;
using static Ovenquest.Game.Content.Sounds.Instruments;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// The maze's music: a relaxed shop-floor tune in F, the kind that plays while the order is made at
/// the counter. Sixteen bars at 120 beats a minute (32 s), rendered round a circular buffer so the
/// loop has no seam: a walking bass, electric-piano chords on the off-beats, a vibraphone tune and
/// brushed drums.
/// </summary>
public static class MarbleMusic
{
    public const int Tempo = 120;

    // F, Dm, Gm7, C7 twice, then Bb, A7, Dm, C7 and back: chord tones, bass roots.
    static readonly int[][] Chords =
    {
        new[] { 65, 69, 72 }, new[] { 62, 65, 69 }, new[] { 67, 70, 74 }, new[] { 64, 67, 70 },
        new[] { 65, 69, 72 }, new[] { 62, 65, 69 }, new[] { 67, 70, 74 }, new[] { 64, 67, 70 },
        new[] { 70, 74, 77 }, new[] { 69, 73, 76 }, new[] { 62, 65, 69 }, new[] { 64, 67, 70 },
        new[] { 70, 74, 77 }, new[] { 69, 73, 76 }, new[] { 67, 70, 74 }, new[] { 64, 67, 70 },
    };
    static readonly int[] Roots = { 41, 38, 43, 36, 41, 38, 43, 36, 46, 45, 38, 36, 46, 45, 43, 36 };

    // The tune: (bar, start in eighths, length in eighths, note).
    static readonly (int Bar, int At, int Len, int Note)[] Melody =
    {
        (0, 0, 3, 77), (0, 3, 1, 76), (0, 4, 2, 74), (0, 6, 2, 72),
        (1, 0, 4, 74), (1, 4, 2, 77), (1, 6, 2, 81),
        (2, 0, 3, 79), (2, 3, 1, 77), (2, 4, 4, 74),
        (3, 0, 2, 72), (3, 2, 2, 74), (3, 4, 2, 76), (3, 6, 2, 79),
        (4, 0, 3, 81), (4, 3, 1, 79), (4, 4, 2, 77), (4, 6, 2, 76),
        (5, 0, 4, 77), (5, 4, 2, 74), (5, 6, 2, 72),
        (6, 0, 2, 70), (6, 2, 2, 74), (6, 4, 2, 77), (6, 6, 2, 79),
        (7, 0, 6, 76), (7, 6, 2, 72),
        (8, 0, 2, 74), (8, 2, 2, 77), (8, 4, 4, 82),
        (9, 0, 3, 81), (9, 3, 1, 79), (9, 4, 4, 76),
        (10, 0, 2, 77), (10, 2, 2, 74), (10, 4, 2, 69), (10, 6, 2, 74),
        (11, 0, 4, 76), (11, 4, 2, 79), (11, 6, 2, 82),
        (12, 0, 3, 81), (12, 3, 1, 82), (12, 4, 4, 86),
        (13, 0, 3, 85), (13, 3, 1, 81), (13, 4, 4, 76),
        (14, 0, 2, 79), (14, 2, 2, 77), (14, 4, 2, 74), (14, 6, 2, 70),
        (15, 0, 4, 72), (15, 4, 2, 74), (15, 6, 2, 76),
    };

    public static AudioClip Loop(string name, int seed = 1)
    {
        int bars = Chords.Length;
        int eighth = Synth.SampleRate * 60 / Tempo / 2;
        int bar = eighth * 8;
        var buf = new float[bar * bars];
        float eighthSec = (float)eighth / Synth.SampleRate;
        var kit = new DrumKit(seed + 60);

        for (int b = 0; b < bars; b++)
        {
            var chord = Chords[b];
            // Electric piano stabs on the "and" of two and four.
            foreach (int at in new[] { 3, 7 })
                foreach (int note in chord)
                    Synth.AddTone(buf, b * bar + at * eighth, Synth.NoteHz(note - 12), 0.05f, Piano, 0.005f, 0.3f, eighthSec * 0.9f, 0.12f);
            // A walking bass: root, third, fifth, a step toward the next root.
            int root = Roots[b], next = Roots[(b + 1) % bars];
            int[] walk = { root, root + 4, root + 7, next + (next > root ? -1 : 1) };
            for (int q = 0; q < 4; q++)
                Synth.AddTone(buf, b * bar + q * 2 * eighth, Synth.NoteHz(walk[q]), 0.3f, Bass, 0.01f, 0.45f, eighthSec * 1.7f, 0.1f);
            // Brushes: a soft kick on one and three, the snare on two and four, a ride on every eighth.
            DrumKit.Hit(buf, kit.Kick, b * bar, 0.35f);
            DrumKit.Hit(buf, kit.Kick, b * bar + 4 * eighth, 0.28f);
            DrumKit.Hit(buf, kit.Snare, b * bar + 2 * eighth, 0.14f);
            DrumKit.Hit(buf, kit.Snare, b * bar + 6 * eighth, 0.14f);
            for (int e = 0; e < 8; e++) DrumKit.Hit(buf, kit.Hat, b * bar + e * eighth, (e & 1) == 1 ? 0.09f : 0.05f);
        }
        foreach (var (b, at, len, note) in Melody)
            Synth.AddTone(buf, b * bar + at * eighth, Synth.NoteHz(note), 0.22f, Mallet, 0.006f, 0.6f, eighthSec * len * 0.9f, 0.2f);
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.5f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }
}
