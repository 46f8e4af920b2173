using System.Numerics;

namespace Ovenquest.Platform.Physics;

/// <summary>One point of contact between two colliders, as seen from <see cref="ThisCollider"/>.</summary>
public struct ContactPoint
{
    /// <summary>The world point of contact.</summary>
    public Vector3 Point;
    /// <summary>Unit normal at the contact, pointing from the other collider towards this one.</summary>
    public Vector3 Normal;
    /// <summary>Penetration depth (positive while overlapping).</summary>
    public float Depth;
    /// <summary>The receiving side's collider.</summary>
    public Collider ThisCollider;
    /// <summary>The other side's collider.</summary>
    public Collider OtherCollider;
}
