namespace Ovenquest.Platform.Cutscenes;

/// <summary>A value at a time on a track; <see cref="Interpolation"/> shapes the way to the next key.</summary>
public readonly struct Keyframe<T> where T : struct
{
    /// <summary>Makes a key.</summary>
    public Keyframe(float time, T value, Interpolation interpolation)
    {
        Time = time;
        Value = value;
        Interpolation = interpolation;
    }

    /// <summary>Seconds from the start of the timeline.</summary>
    public float Time { get; }

    /// <summary>The value at that time.</summary>
    public T Value { get; }

    /// <summary>How the value goes on to the next key.</summary>
    public Interpolation Interpolation { get; }
}
