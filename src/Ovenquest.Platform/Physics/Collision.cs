using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Physics;

/// <summary>
/// A collision report as seen from one side. The engine reuses these objects between steps: read
/// what you need inside the callback and do not keep the reference.
/// </summary>
public sealed class Collision
{
    internal ContactPoint[] contacts = new ContactPoint[4];
    internal int contactCount;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The receiving side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other side's rigidbody, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of this side relative to the other, at the time of the report.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Number of contact points (none in an end report).</summary>
    public int ContactCount => contactCount;

    /// <summary>The contact at <paramref name="index"/> (0 to <see cref="ContactCount"/> - 1).</summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The contacts, valid during the callback.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, contactCount);

    internal void AddContact(in ContactPoint c)
    {
        if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
        contacts[contactCount++] = c;
    }
}
