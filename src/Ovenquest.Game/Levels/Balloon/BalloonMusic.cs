using Ovenquest.Platform.Audio;
using static Ovenquest.Game.Content.Sounds.Instruments;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// The balloon flight's music: a light, floating waltz in F that plays once through the flight, and a
/// gentler loop of its accompaniment that carries on after it for as long as the flight lasts.
/// </summary>
public static class BalloonMusic
{
    /// <summary>Beats per minute; at 135 a beat is exactly 19,600 samples.</summary>
    public const int Tempo = 135;

    /// <summary>Beats in a bar: a waltz.</summary>
    public const int BeatsPerBar = 3;

    /// <summary>Bars in the flight music: two of accompaniment, the tune twice, two of final chord (48 s).</summary>
    public const int Bars = 36;

    /// <summary>Bars in the loop that follows it (10.7 s).</summary>
    public const int TailBars = 8;

    const int Beat = Synth.SampleRate * 60 / Tempo;
    const int Bar = BeatsPerBar * Beat;
    const float BeatSec = (float)Beat / Synth.SampleRate;

    // Chord roots (MIDI, octave 3) per bar of the tune: F, Dm, Bb, C twice, then Am, Dm, Gm, C and home.
    static readonly int[] Roots = { 53, 50, 46, 48, 53, 50, 46, 48, 57, 50, 55, 48, 53, 50, 46, 48 };
    static readonly bool[] Minor = { false, true, false, false, false, true, false, false, true, true, true, false, false, true, false, false };

    // The tune, three beats a bar (-1: rest).
    static readonly int[][] Melody =
    {
        new[] { 72, 74, 76 }, new[] { 77, 76, 74 }, new[] { 72, 70, 69 }, new[] { 67, 69, 70 },
        new[] { 72, 77, 76 }, new[] { 74, 72, 74 }, new[] { 70, 74, 72 }, new[] { 72, -1, -1 },
        new[] { 76, 77, 79 }, new[] { 77, 74, 72 }, new[] { 74, 70, 67 }, new[] { 67, 69, 70 },
        new[] { 72, 74, 76 }, new[] { 77, 74, 81 }, new[] { 79, 77, 74 }, new[] { 72, -1, -1 },
    };

    /// <summary>
    /// The flight music: <see cref="Bars"/> bars at <see cref="Tempo"/>, played once. Two bars of plucked
    /// bass and chords, the tune on a bell, the tune again with a soft mallet an octave above it, and a
    /// last F major chord that rings out to silence.
    /// </summary>
    public static AudioClip FlightMusic(string name, int seed = 1)
    {
        _ = seed;
        var buf = new float[Bar * Bars];
        var tones = new SynthToneCache();
        int bar = 0;
        for (int b = 0; b < 2; b++, bar++) Accompaniment(buf, tones, bar, Roots[0], Minor[0]);
        for (int round = 0; round < 2; round++)
            for (int b = 0; b < Roots.Length; b++, bar++)
            {
                Accompaniment(buf, tones, bar, Roots[b], Minor[b]);
                Tune(buf, tones, bar, Melody[b], doubled: round == 1);
            }

        // The last chord, held for two bars and let go before the clip ends.
        int end = bar * Bar;
        float hold = 2 * Bar / (float)Synth.SampleRate - 0.9f, release = 0.6f;
        Synth.AddTone(buf, end, Synth.NoteHz(41), 0.3f, Piano, 0.005f, 1.2f, hold, release);
        foreach (int note in new[] { 65, 69, 72 })
            Synth.AddTone(buf, end, Synth.NoteHz(note), 0.08f, Pad, 0.05f, 2f, hold, release);
        Synth.AddTone(buf, end, Synth.NoteHz(77), 0.16f, Bell, 0.003f, 1.2f, hold, release);
        return Synth.OneShot(name, buf, 0.6f, Synth.Samples(0.002), Synth.Samples(0.2));
    }

    /// <summary>
    /// The loop after the flight music: <see cref="TailBars"/> bars of the accompaniment with a bell
    /// rising through each chord, in the music's key and tempo, meeting itself at the seam.
    /// </summary>
    public static AudioClip FlightTail(string name, int seed = 1)
    {
        _ = seed;
        var buf = new float[Bar * TailBars];
        var tones = new SynthToneCache();
        for (int b = 0; b < TailBars; b++)
        {
            int root = Roots[b];
            Accompaniment(buf, tones, b, root, Minor[b]);
            int third = root + (Minor[b] ? 3 : 4);
            int[] arpeggio = { root + 24, third + 24, root + 31 };
            for (int k = 0; k < BeatsPerBar; k++)
                tones.Add(buf, b * Bar + k * Beat, Synth.NoteHz(arpeggio[k]), k == 0 ? 0.09f : 0.06f, Bell, 0.003f, 0.3f, BeatSec * 0.7f, 0.15f);
        }
        Synth.RemoveDc(buf);
        Synth.Normalize(buf, 0.55f);
        return new AudioClip(name, Synth.SampleRate, buf);
    }

    // One bar of the band without the tune: a plucked bass on one, soft chords on two and three.
    static void Accompaniment(float[] buf, SynthToneCache tones, int bar, int root, bool minor)
    {
        int at = bar * Bar;
        int third = root + (minor ? 3 : 4) + 12, fifth = root + 7 + 12;
        tones.Add(buf, at, Synth.NoteHz(root - 12), 0.32f, Piano, 0.005f, 0.4f, BeatSec * 0.9f, 0.1f);
        for (int b = 1; b < BeatsPerBar; b++)
            foreach (int note in new[] { root + 12, third, fifth })
                tones.Add(buf, at + b * Beat, Synth.NoteHz(note), 0.07f, Pad, 0.02f, 0.5f, BeatSec * 0.6f, 0.15f);
    }

    // The tune's bar on a bell; doubled, a softer mallet plays it an octave up.
    static void Tune(float[] buf, SynthToneCache tones, int bar, int[] notes, bool doubled)
    {
        for (int b = 0; b < notes.Length; b++)
        {
            if (notes[b] < 0) continue;
            int at = bar * Bar + b * Beat;
            tones.Add(buf, at, Synth.NoteHz(notes[b]), 0.16f, Bell, 0.003f, 0.35f, BeatSec * 0.8f, 0.2f);
            if (doubled) tones.Add(buf, at, Synth.NoteHz(notes[b] + 12), 0.05f, Mallet, 0.003f, 0.25f, BeatSec * 0.7f, 0.15f);
        }
    }
}
