using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Effects;

/// <summary>
/// A line through a list of points, drawn as a flat ribbon facing the camera. Its width and colour
/// vary along its length (0 at the first point, 1 at the last) by a curve and a gradient. Points are
/// written in place, so a line redrawn every frame allocates nothing once it has its point count.
/// </summary>
public sealed class LineStrip : Component
{
    Vector3[] points = Array.Empty<Vector3>();

    /// <summary>Number of points in use.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            if (value < 0) value = 0;
            if (value > points.Length) Array.Resize(ref points, value);
            count = value;
        }
    }
    int count;

    /// <summary>Whether the points are in world space (true) or relative to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width along the line, in world units.</summary>
    public Curve Width { get; set; } = Curve.Constant(0.1f);

    /// <summary>Colour along the line.</summary>
    public Gradient Colors { get; set; } = Gradient.Constant(Color.White);

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);

    /// <summary>Sets point <paramref name="index"/>.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = position;
    }

    /// <summary>Copies points in (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);
    }

    /// <summary>The points in use, as set.</summary>
    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, count);
}
