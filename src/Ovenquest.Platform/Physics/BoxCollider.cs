using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ovenquest.Platform.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space (scaled by the object's scale).</summary>
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    internal override void BuildShapes(in ShapeFrame frame, bool dynamicBody, List<PlacedShape> into)
    {
        var s = Vector3.Max(size * frame.Scale, new Vector3(1e-3f));
        into.Add(new PlacedShape(new BoxShape(s.X, s.Y, s.Z), frame.Point(Center), frame.Rotation, this));
    }
}
