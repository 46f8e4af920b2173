using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ovenquest.Platform.Physics;

/// <summary>A capsule collider: a cylinder with half-sphere caps along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f, height = 2f;
    int direction = 1;

    /// <summary>Radius of the caps and the middle.</summary>
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    /// <summary>Total length including both caps.</summary>
    public float Height { get => height; set { height = value; ShapeChanged(); } }

    /// <summary>The local axis the capsule lies along: 0 x, 1 y, 2 z.</summary>
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override void BuildShapes(in ShapeFrame frame, bool dynamicBody, List<PlacedShape> into)
    {
        var (along, across) = AxisScale(frame.Scale, direction);
        float r = MathF.Max(radius * across, 1e-3f);
        float length = MathF.Max(height * along - 2 * r, 0);
        into.Add(new PlacedShape(new CapsuleShape(r, length), frame.Point(Center), frame.Rotation * AxisRotation(direction), this));
    }

    // Jitter's round shapes stand along y; turn them onto the chosen axis.
    internal static Quaternion AxisRotation(int axis) => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal static (float Along, float Across) AxisScale(Vector3 s, int axis) => axis switch
    {
        0 => (s.X, MathF.Max(s.Y, s.Z)),
        2 => (s.Z, MathF.Max(s.X, s.Y)),
        _ => (s.Y, MathF.Max(s.X, s.Z)),
    };
}
