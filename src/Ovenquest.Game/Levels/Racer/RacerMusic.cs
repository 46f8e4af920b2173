using Ovenquest.Game.Content.Sounds;
using Ovenquest.Platform.Audio;
using static Ovenquest.Game.Content.Sounds.Instruments;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// The race's music: a bouncy chiptune-funk tune in G major that plays once through the race, and the
/// groove that carries on under the finish for as long as the player stays.
/// </summary>
public static class RacerMusic
{
    /// <summary>Beats per minute of the race music and its groove; at 150 a sixteenth is exactly 4,410 samples (0.1 s).</summary>
    public const int RaceTempo = 150;

    /// <summary>Bars in the race music (1.6 s each): intro, verse, bridge, verse again, and two bars of final chord.</summary>
    public const int RaceBars = 28;

    /// <summary>Bars in the race groove loop.</summary>
    public const int RaceTailBars = 8;

    const int Sixteenth = Synth.SampleRate * 60 / RaceTempo / 4;
    const int RaceBar = 16 * Sixteenth;
    const float SixteenthSec = (float)Sixteenth / Synth.SampleRate;

    // A square-ish chip lead (odd harmonics), a bright slap bass and a plucked chord "chank".
    static readonly Partial[] Chip = { new(1f, 1f), new(3f, 0.3f), new(5f, 0.15f), new(7f, 0.08f), new(9f, 0.04f) };
    static readonly Partial[] Slap = { new(1f, 1f), new(2f, 0.45f), new(3f, 0.2f), new(4f, 0.08f) };
    static readonly Partial[] Chank = { new(1f, 1f), new(2f, 0.5f), new(3f, 0.25f), new(5f, 0.06f) };

    // Chords G, Em, C, D, Bm (octave 4) and the bass roots under them (octaves 2 and 3).
    const int G = 0, Em = 1, C = 2, D = 3, Bm = 4;
    static readonly int[][] RaceChords = { new[] { 67, 71, 74 }, new[] { 64, 67, 71 }, new[] { 64, 67, 72 }, new[] { 66, 69, 74 }, new[] { 66, 71, 74 } };
    static readonly int[] RaceRoots = { 43, 40, 48, 50, 47 };
    static readonly int[] Verse = { G, Em, C, D, G, Em, C, D };
    static readonly int[] Bridge = { C, D, Bm, Em, C, D, G, D };

    // The tunes: (bar, start in sixteenths, length in sixteenths, note). Both end on F# to lead home to G.
    static readonly (int Bar, int At, int Len, int Note)[] VerseTune =
    {
        (0, 0, 2, 79), (0, 3, 1, 79), (0, 4, 2, 83), (0, 6, 2, 81), (0, 8, 2, 79), (0, 10, 2, 74), (0, 12, 3, 76), (0, 15, 1, 79),
        (1, 0, 3, 83), (1, 3, 1, 81), (1, 4, 2, 79), (1, 6, 2, 76), (1, 8, 4, 71), (1, 12, 4, 74),
        (2, 0, 2, 76), (2, 3, 1, 76), (2, 4, 2, 79), (2, 6, 2, 84), (2, 8, 2, 83), (2, 10, 2, 79), (2, 12, 2, 76), (2, 14, 2, 72),
        (3, 0, 4, 74), (3, 4, 2, 78), (3, 6, 2, 81), (3, 8, 6, 86), (3, 14, 1, 84), (3, 15, 1, 83),
        (4, 0, 2, 79), (4, 3, 1, 79), (4, 4, 2, 83), (4, 6, 2, 81), (4, 8, 2, 79), (4, 10, 2, 74), (4, 12, 3, 76), (4, 15, 1, 79),
        (5, 0, 3, 83), (5, 3, 1, 81), (5, 4, 2, 79), (5, 6, 2, 83), (5, 8, 4, 88), (5, 12, 4, 86),
        (6, 0, 2, 84), (6, 2, 2, 83), (6, 4, 2, 81), (6, 6, 2, 79), (6, 8, 2, 76), (6, 10, 2, 79), (6, 12, 4, 84),
        (7, 0, 4, 86), (7, 4, 2, 84), (7, 6, 2, 83), (7, 8, 4, 81), (7, 12, 4, 78),
    };

    static readonly (int Bar, int At, int Len, int Note)[] BridgeTune =
    {
        (0, 0, 6, 88), (0, 6, 2, 86), (0, 8, 4, 84), (0, 12, 4, 79),
        (1, 0, 6, 86), (1, 6, 2, 84), (1, 8, 4, 81), (1, 12, 4, 78),
        (2, 0, 4, 83), (2, 4, 4, 86), (2, 8, 4, 83), (2, 12, 4, 78),
        (3, 0, 6, 79), (3, 6, 2, 78), (3, 8, 8, 76),
        (4, 0, 2, 76), (4, 2, 2, 79), (4, 4, 2, 84), (4, 6, 2, 88), (4, 8, 4, 86), (4, 12, 4, 84),
        (5, 0, 2, 81), (5, 2, 2, 83), (5, 4, 4, 86), (5, 8, 4, 90), (5, 12, 4, 86),
        (6, 0, 8, 91), (6, 8, 4, 86), (6, 12, 4, 83),
        (7, 0, 2, 81), (7, 2, 2, 78), (7, 4, 2, 74), (7, 6, 2, 78), (7, 8, 4, 81), (7, 12, 2, 81), (7, 14, 2, 78),
    };

    // The bass's funk figure over one bar: (start, length in sixteenths, interval above the root).
    static readonly (int At, int Len, int Step)[] BassFigure =
    {
        (0, 2, 0), (3, 1, 12), (4, 2, 0), (7, 1, 0), (8, 2, 7), (10, 1, 12), (12, 2, 0), (14, 1, 12), (15, 1, 7),
    };

    /// <summary>
    /// The race music: <see cref="RaceBars"/> bars at <see cref="RaceTempo"/> (44.8 s), played once. A
    /// two-bar drum-and-bass intro, the verse, a brighter bridge, the verse again with the lead doubled,
    /// and a final G major chord that rings out to silence.
    /// </summary>
    public static AudioClip RaceMusic(string name, int seed = 1)
    {
        var buf = new float[RaceBar * RaceBars];
        var drums = new DrumKit(seed);
        var tones = new SynthToneCache();
        int bar = 0;
        for (int b = 0; b < 2; b++, bar++) Groove(buf, drums, tones, bar, G, fill: b == 1, intro: b == 0);
        foreach (var section in new[] { Verse, Bridge, Verse })
        {
            bool bridge = section == Bridge;
            for (int b = 0; b < 8; b++) Groove(buf, drums, tones, bar + b, section[b], fill: b == 7, pad: bridge);
            Tune(buf, tones, bar, bridge ? BridgeTune : VerseTune, doubled: bar >= 18);
            DrumKit.Hit(buf, drums.Crash, bar * RaceBar, 0.3f);
            bar += 8;
        }

        // The last chord: everything lands on G together and rings for two bars.
        int end = bar * RaceBar;
        float hold = 2.1f, release = 0.7f;
        foreach (int note in new[] { 67, 71, 74, 79 })
            Synth.AddTone(buf, end, Synth.NoteHz(note), 0.07f, Chank, 0.005f, 1.2f, hold, release);
        Synth.AddTone(buf, end, Synth.NoteHz(83), 0.16f, Chip, 0.005f, 1.5f, hold, release);
        Synth.AddTone(buf, end, Synth.NoteHz(31), 0.3f, Slap, 0.005f, 1.0f, hold, release);
        Synth.AddTone(buf, end, Synth.NoteHz(43), 0.25f, Slap, 0.005f, 1.0f, hold, release);
        DrumKit.Hit(buf, drums.Kick, end, 0.6f);
        DrumKit.Hit(buf, drums.Crash, end, 0.45f);
        return Synth.OneShot(name, buf, 0.7f, Synth.Samples(0.002), Synth.Samples(0.2));
    }

    /// <summary>
    /// The race groove: <see cref="RaceTailBars"/> bars (12.8 s) in the race music's key and tempo, drums,
    /// bass, chords and a quiet arpeggio, looping seamlessly for as long as the finish lasts.
    /// </summary>
    public static AudioClip RaceTail(string name, int seed = 1)
    {
        var buf = new float[RaceBar * RaceTailBars];
        var drums = new DrumKit(seed);
        var tones = new SynthToneCache();
        for (int b = 0; b < RaceTailBars; b++)
        {
            int chord = Verse[b];
            Groove(buf, drums, tones, b, chord, fill: b == RaceTailBars - 1);
            // Up and down the chord in sixteenths, an octave higher in the second half.
            var notes = RaceChords[chord];
            int lift = b < 4 ? 12 : 24;
            for (int s = 0; s < 16; s++)
            {
                int step = s % 4 == 3 ? 1 : s % 4;
                tones.Add(buf, b * RaceBar + s * Sixteenth, Synth.NoteHz(notes[step] + lift), s % 4 == 0 ? 0.06f : 0.04f,
                    Mallet, 0.004f, 0.12f, SixteenthSec * 0.7f, 0.05f);
            }
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.6f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    // One bar of the band without the lead: drums, the bass figure and off-beat chord chanks (and a
    // held pad under the bridge). The intro bar keeps to kick, hats and bass; a fill bar ends in a snare run.
    static void Groove(float[] buf, DrumKit drums, SynthToneCache tones, int bar, int chord, bool fill = false, bool intro = false, bool pad = false)
    {
        int at = bar * RaceBar;
        int root = RaceRoots[chord];
        var notes = RaceChords[chord];
        for (int s = 0; s < 16; s++)
        {
            int t = at + s * Sixteenth;
            if (s == 0 || s == 8 || s == 10 || (s == 3 && bar % 2 == 1)) DrumKit.Hit(buf, drums.Kick, t, 0.5f);
            if (s == 14) DrumKit.Hit(buf, drums.OpenHat, t, 0.12f);
            else DrumKit.Hit(buf, drums.Hat, t, s % 2 == 0 ? 0.16f : 0.07f);
            if (intro) continue;
            if (fill && s >= 12) DrumKit.Hit(buf, drums.Snare, t, 0.18f + 0.06f * (s - 12));
            else if (s == 4 || s == 12) DrumKit.Hit(buf, drums.Snare, t, 0.4f);
            else if (s == 7 || s == 15) DrumKit.Hit(buf, drums.Snare, t, 0.07f);
            if (s % 4 == 2)
                foreach (int note in notes)
                    tones.Add(buf, t, Synth.NoteHz(note), 0.06f, Chank, 0.003f, 0.09f, SixteenthSec * 0.8f, 0.04f);
        }
        foreach (var (start, len, step) in BassFigure)
            tones.Add(buf, at + start * Sixteenth, Synth.NoteHz(root + step), 0.26f, Slap, 0.004f, 0.18f, SixteenthSec * len * 0.85f, 0.04f);
        if (pad)
            foreach (int note in notes)
                tones.Add(buf, at, Synth.NoteHz(note + 12), 0.035f, Pad, 0.15f, 3f, SixteenthSec * 15f, 0.3f);
    }

    // The lead over eight bars from bar0; doubled, a softer copy plays an octave up.
    static void Tune(float[] buf, SynthToneCache tones, int bar0, (int Bar, int At, int Len, int Note)[] tune, bool doubled)
    {
        foreach (var (b, at, len, note) in tune)
        {
            int start = (bar0 + b) * RaceBar + at * Sixteenth;
            float hold = SixteenthSec * len * 0.9f;
            tones.Add(buf, start, Synth.NoteHz(note), 0.2f, Chip, 0.006f, 0.5f, hold, 0.05f);
            if (doubled) tones.Add(buf, start, Synth.NoteHz(note + 12), 0.05f, Mallet, 0.004f, 0.3f, hold, 0.05f);
        }
    }
}
