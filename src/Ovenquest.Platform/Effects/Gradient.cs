using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Effects;

/// <summary>A colour along 0-1 given by keys and blended linearly between them.</summary>
public sealed class Gradient
{
    readonly (float T, Color Color)[] keys;

    /// <summary>Makes a gradient from keys in ascending time order (at least one).</summary>
    public Gradient(params (float T, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs a key");
        this.keys = keys;
    }

    /// <summary>A single colour.</summary>
    public static Gradient Constant(Color c) => new((0f, c));

    /// <summary>The colour at <paramref name="t"/>.</summary>
    public Color Evaluate(float t)
    {
        if (t <= keys[0].T) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].T) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return t1 <= t0 ? c1 : Color.Lerp(c0, c1, (t - t0) / (t1 - t0));
        }
        return keys[^1].Color;
    }
}
