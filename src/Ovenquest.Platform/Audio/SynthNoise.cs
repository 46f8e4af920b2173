namespace Ovenquest.Platform.Audio;

/// <summary>A seeded noise source (SplitMix64): the same seed gives the same numbers everywhere.</summary>
public struct SynthNoise
{
    ulong state;

    /// <summary>Starts the sequence for <paramref name="seed"/>.</summary>
    public SynthNoise(int seed) { state = 0x9E3779B97F4A7C15UL * (ulong)(uint)seed + 0x632BE59BD9B4E019UL; }

    /// <summary>The next number in [0, 1).</summary>
    public float Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 40) * (1f / (1 << 24));
    }

    /// <summary>The next number in [-1, 1).</summary>
    public float NextSigned() => Next() * 2f - 1f;

    /// <summary>The next number in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();
}
