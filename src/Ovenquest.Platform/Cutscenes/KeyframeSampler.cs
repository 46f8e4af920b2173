using System.Numerics;

namespace Ovenquest.Platform.Cutscenes;

/// <summary>
/// Reads keyed positions and rotations at a time. Before the first key the first value holds, after
/// the last key the last value holds. Smooth segments are cubic Hermite curves whose tangent at an inner
/// key points from the key before to the key after (so speed carries through it) and is zero at the
/// ends. Pure functions of the keys and the time: the same time always gives the same value.
/// </summary>
public static class KeyframeSampler
{
    /// <summary>Adds a key after any key with the same or an earlier time.</summary>
    public static void Insert<T>(List<Keyframe<T>> keys, Keyframe<T> key) where T : struct
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        keys.Insert(i, key);
    }

    // The index of the last key at or before t (-1 before the first key).
    static int Segment<T>(List<Keyframe<T>> keys, float t) where T : struct
    {
        int lo = 0, hi = keys.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }

    /// <summary>The position at <paramref name="t"/>; needs at least one key.</summary>
    public static Vector3 Sample(List<Keyframe<Vector3>> keys, float t)
    {
        int i = Segment(keys, t);
        if (i < 0) return keys[0].Value;
        if (i >= keys.Count - 1) return keys[^1].Value;
        var a = keys[i];
        var b = keys[i + 1];
        float h = b.Time - a.Time;
        if (h <= 0) return b.Value;
        float u = (t - a.Time) / h;
        switch (a.Interpolation)
        {
            case Interpolation.Step: return a.Value;
            case Interpolation.Linear: return Vector3.Lerp(a.Value, b.Value, u);
        }
        var m0 = i > 0 ? Tangent(keys[i - 1], b) : Vector3.Zero;
        var m1 = i + 2 < keys.Count ? Tangent(a, keys[i + 2]) : Vector3.Zero;
        Hermite(u, out float h00, out float h10, out float h01, out float h11);
        return h00 * a.Value + h10 * h * m0 + h01 * b.Value + h11 * h * m1;
    }

    /// <summary>The rotation at <paramref name="t"/>; needs at least one key.</summary>
    public static Quaternion Sample(List<Keyframe<Quaternion>> keys, float t)
    {
        int i = Segment(keys, t);
        if (i < 0) return keys[0].Value;
        if (i >= keys.Count - 1) return keys[^1].Value;
        var a = keys[i];
        var b = keys[i + 1];
        float h = b.Time - a.Time;
        if (h <= 0) return b.Value;
        float u = (t - a.Time) / h;
        var q0 = a.Value;
        var q1 = Near(q0, b.Value);
        switch (a.Interpolation)
        {
            case Interpolation.Step: return q0;
            case Interpolation.Linear: return Quaternion.Normalize(Quaternion.Slerp(q0, q1, u));
        }
        // Hermite on the four components, neighbours taken on the same side of the sphere; close to a
        // spherical spline for the modest turns between camera keys, and cheap.
        var m0 = i > 0 ? Tangent(Near(q0, keys[i - 1].Value), keys[i - 1].Time, q1, b.Time) : Vector4.Zero;
        var m1 = i + 2 < keys.Count ? Tangent(q0, a.Time, Near(q1, keys[i + 2].Value), keys[i + 2].Time) : Vector4.Zero;
        Hermite(u, out float h00, out float h10, out float h01, out float h11);
        var v = h00 * ToVector(q0) + h10 * h * m0 + h01 * ToVector(q1) + h11 * h * m1;
        return Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
    }

    static Vector3 Tangent(Keyframe<Vector3> before, Keyframe<Vector3> after)
    {
        float span = after.Time - before.Time;
        return span > 0 ? (after.Value - before.Value) / span : Vector3.Zero;
    }

    static Vector4 Tangent(Quaternion before, float tBefore, Quaternion after, float tAfter)
    {
        float span = tAfter - tBefore;
        return span > 0 ? (ToVector(after) - ToVector(before)) / span : Vector4.Zero;
    }

    static Quaternion Near(Quaternion reference, Quaternion q) => Quaternion.Dot(reference, q) < 0 ? Quaternion.Negate(q) : q;

    static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    static void Hermite(float u, out float h00, out float h10, out float h01, out float h11)
    {
        float u2 = u * u, u3 = u2 * u;
        h00 = 2 * u3 - 3 * u2 + 1;
        h10 = u3 - 2 * u2 + u;
        h01 = -2 * u3 + 3 * u2;
        h11 = u3 - u2;
    }
}
