namespace Ovenquest.Platform.Effects;

/// <summary>A value along 0-1 given by keys and interpolated linearly between them (a width curve).</summary>
public sealed class Curve
{
    readonly (float T, float Value)[] keys;

    /// <summary>Makes a curve from keys in ascending time order (at least one).</summary>
    public Curve(params (float T, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs a key");
        this.keys = keys;
    }

    /// <summary>A flat curve.</summary>
    public static Curve Constant(float value) => new((0f, value));

    /// <summary>The value at <paramref name="t"/> (held flat beyond the first and last keys).</summary>
    public float Evaluate(float t)
    {
        if (t <= keys[0].T) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].T) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
        }
        return keys[^1].Value;
    }
}
