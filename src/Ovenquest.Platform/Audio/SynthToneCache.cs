using System.Runtime.CompilerServices;

namespace Ovenquest.Platform.Audio;

/// <summary>
/// Plays tones for a song that repeats itself: each distinct tone (pitch, level, instrument and
/// envelope) is rendered once and then mixed in wherever it sounds again. Mixing a rendered copy gives
/// exactly the samples <see cref="Synth.AddTone"/> would, for a fraction of the work when a chord or
/// a bass figure comes round bar after bar.
/// </summary>
public sealed class SynthToneCache
{
    readonly record struct Key(float Hz, float Amplitude, Partial[] Partials, float Attack, float Decay, float Hold, float Release);

    readonly Dictionary<Key, float[]> rendered = new();

    /// <summary>Like <see cref="Synth.AddTone"/>, wrapping round the end of <paramref name="buf"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(float[] buf, int start, float hz, float amplitude, Partial[] partials, float attack, float decay, float hold, float release)
    {
        var key = new Key(hz, amplitude, partials, attack, decay, hold, release);
        if (!rendered.TryGetValue(key, out var tone))
        {
            tone = new float[Synth.Samples(hold + release)];
            Synth.AddTone(tone, 0, hz, amplitude, partials, attack, decay, hold, release);
            rendered[key] = tone;
        }
        int n = buf.Length, k = start % n;
        for (int i = 0; i < tone.Length; i++)
        {
            buf[k] += tone[i];
            if (++k == n) k = 0;
        }
    }
}
