using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Rendering;

/// <summary>
/// Plays a recorded vertex animation: a list of frames, each a full set of vertex positions, sampled
/// at a fixed rate and blended between frames. Playback is off until <see cref="Playing"/> is set;
/// it then advances with game time and holds the last frame (or loops).
/// </summary>
public sealed class VertexAnimationPlayer : Component
{
    /// <summary>The recorded frames; every frame has the same number of vertices.</summary>
    public IReadOnlyList<Vector3[]> Frames { get; set; } = Array.Empty<Vector3[]>();

    /// <summary>Frames per second of the recording.</summary>
    public float FrameRate { get; set; } = 30;

    /// <summary>Whether playback runs.</summary>
    public bool Playing { get; set; }

    /// <summary>Whether playback starts over at the end.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds played so far.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>The vertex positions of the current playback time (empty without frames).</summary>
    public Vector3[] Current { get; private set; } = Array.Empty<Vector3>();

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!Playing || Frames.Count == 0) return;
        PlaybackTime += Time.DeltaTime;
        Sample();
    }

    /// <summary>Recomputes <see cref="Current"/> for the playback time.</summary>
    public void Sample()
    {
        if (Frames.Count == 0) return;
        float length = (Frames.Count - 1) / MathF.Max(FrameRate, 0.001f);
        float t = Loop && length > 0 ? PlaybackTime % length : MathF.Min(PlaybackTime, length);
        float f = t * FrameRate;
        int i = Math.Min((int)f, Frames.Count - 1);
        int j = Math.Min(i + 1, Frames.Count - 1);
        float u = f - i;
        var a = Frames[i]; var b = Frames[j];
        if (Current.Length != a.Length) Current = new Vector3[a.Length];
        for (int v = 0; v < a.Length; v++) Current[v] = Vector3.Lerp(a[v], b[v], u);
    }
}
