using Jitter2.Collision.Shapes;

namespace Ovenquest.Platform.Physics;

/// <summary>A cylinder collider (pegs, discs, posts) along one local axis.</summary>
public sealed class CylinderCollider : Collider
{
    float radius = 0.5f, height = 2f;
    int direction = 1;

    /// <summary>Radius.</summary>
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    /// <summary>Length along its axis.</summary>
    public float Height { get => height; set { height = value; ShapeChanged(); } }

    /// <summary>The local axis the cylinder stands along: 0 x, 1 y, 2 z.</summary>
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override void BuildShapes(in ShapeFrame frame, bool dynamicBody, List<PlacedShape> into)
    {
        var (along, across) = CapsuleCollider.AxisScale(frame.Scale, direction);
        var shape = new CylinderShape(MathF.Max(height * along, 1e-3f), MathF.Max(radius * across, 1e-3f));
        into.Add(new PlacedShape(shape, frame.Point(Center), frame.Rotation * CapsuleCollider.AxisRotation(direction), this));
    }
}
