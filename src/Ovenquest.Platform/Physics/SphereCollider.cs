using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ovenquest.Platform.Physics;

/// <summary>A sphere collider.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in the object's local space (scaled by the largest axis of the object's scale).</summary>
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    internal override void BuildShapes(in ShapeFrame frame, bool dynamicBody, List<PlacedShape> into)
    {
        float scale = MathF.Max(frame.Scale.X, MathF.Max(frame.Scale.Y, frame.Scale.Z));
        into.Add(new PlacedShape(new SphereShape(MathF.Max(radius * scale, 1e-3f)), frame.Point(Center), frame.Rotation, this));
    }
}
