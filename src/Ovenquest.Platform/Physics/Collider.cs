using System.Numerics;
using Jitter2.Collision.Shapes;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Physics;

/// <summary>
/// A collision volume on a scene object. It belongs to the nearest <see cref="Rigidbody"/> on its
/// object or above it (several colliders make one compound body); without one it is static. A trigger
/// collider reports enter and exit but does not push. The physics layer is the object's
/// <see cref="GameObject.Layer"/>, read live, so a layer change needs no rebuild.
/// Changing the shape's size or centre rebuilds its body before the next step.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    float friction = 0.5f, bounciness;
    Vector3 center;

    internal int Id, QueryStamp;
    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    internal readonly List<RigidBodyShape> Shapes = new();

    /// <summary>True: reports enter/exit and lets bodies through. Can be switched at any time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (value == isTrigger) return;
            isTrigger = value;
            // Jitter keeps touching contacts alive on its own; a new trigger must let go of them now.
            if (value) World?.DropContacts(this);
        }
    }

    /// <summary>Friction coefficient (0 slides freely). A contact uses the larger of the two colliders' values.</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0, value); Body?.MaterialsChanged(); }
    }

    /// <summary>Bounce, 0 (none) to 1 (elastic). A contact uses the larger of the two colliders' values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0, 1); Body?.MaterialsChanged(); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>The rigidbody this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The world-space bounding box of the collider (empty before the first step).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            var b = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++)
            {
                var o = Shapes[i].WorldBoundingBox;
                b = Jitter2.LinearMath.JBoundingBox.CreateMerged(b, o);
            }
            return (b.Min.ToV(), b.Max.ToV());
        }
    }

    /// <summary>True when a point (world) lies within the collider's bounding box.</summary>
    public bool BoundsContain(Vector3 point)
    {
        var (min, max) = Bounds;
        return point.X >= min.X && point.Y >= min.Y && point.Z >= min.Z && point.X <= max.X && point.Y <= max.Y && point.Z <= max.Z;
    }

    /// <inheritdoc />
    protected internal sealed override void OnEnable() => Engine.PhysicsWorld.AddCollider(this);

    /// <inheritdoc />
    protected internal sealed override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Asks for the body to be rebuilt with this collider's new shape.</summary>
    protected void ShapeChanged() => Body?.MarkShapesDirty();

    /// <summary>
    /// Adds the Jitter shapes of this collider, in the owning body's frame: <paramref name="frame"/>
    /// maps a point in this collider's local space into the body's frame.
    /// </summary>
    internal abstract void BuildShapes(in ShapeFrame frame, bool dynamicBody, List<PlacedShape> into);
}

/// <summary>A shape with its pose in the body's frame, before the body is recentred on its mass.</summary>
internal readonly record struct PlacedShape(RigidBodyShape Shape, Vector3 Translation, Quaternion Rotation, Collider Owner);

/// <summary>Where a collider sits in the frame of the body it belongs to.</summary>
internal readonly struct ShapeFrame
{
    public readonly Quaternion Rotation;   // collider rotation in the body frame
    public readonly Vector3 Scale;         // collider's world scale, made positive
    readonly Vector3 bodyPosition;
    readonly Quaternion bodyRotationInverse;
    readonly Transform collider;

    public ShapeFrame(Transform collider, Transform body)
    {
        this.collider = collider;
        bodyPosition = body.Position;
        bodyRotationInverse = Quaternion.Inverse(body.Rotation);
        Rotation = Quaternion.Normalize(bodyRotationInverse * collider.Rotation);
        Scale = Vector3.Abs(collider.LossyScale);
    }

    /// <summary>A point in the collider's local space, in the body's frame.</summary>
    public Vector3 Point(Vector3 local) => Vector3.Transform(collider.TransformPoint(local) - bodyPosition, bodyRotationInverse);
}
