using Ovenquest.Platform.Core;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Ovenquest.Platform.Physics;

/// <summary>
/// A joint between this object's <see cref="Rigidbody"/> and <see cref="ConnectedBody"/> (null: the
/// world). It attaches at the next physics step once both bodies exist, and lets go when removed or
/// disabled.
/// </summary>
public abstract class PhysicsJoint : Component
{
    Rigidbody? connected;
    Vector3 anchor;

    internal Joint? Handle;
    PhysicsBody? own, other;

    /// <summary>The body at the other end, or null to fix this body to the world.</summary>
    public Rigidbody? ConnectedBody { get => connected; set { connected = value; Reattach(); } }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; Reattach(); } }

    /// <summary>True while the joint holds.</summary>
    public bool IsAttached => Handle != null;

    /// <inheritdoc />
    protected internal sealed override void OnEnable() => Engine.PhysicsWorld.AddJoint(this);

    /// <inheritdoc />
    protected internal sealed override void OnDisable() => Engine.PhysicsWorld.RemoveJoint(this);

    private protected void Reattach()
    {
        if (!IsActiveAndEnabled) return;
        DropHandle();
        Engine.PhysicsWorld.StructureChanged();
    }

    internal bool Uses(PhysicsBody body) => Handle != null && (own == body || other == body);

    internal void DropHandle()
    {
        if (Handle != null)
        {
            try { Handle.Remove(); } catch (Exception) { /* its bodies already left the world */ }
        }
        Handle = null;
        own = other = null;
    }

    internal void TryAttach(PhysicsWorld world)
    {
        if (Handle != null || !IsActiveAndEnabled) return;
        var rb = GameObject.GetComponent<Rigidbody>();
        if (rb?.Body == null) return;
        RigidBody body2 = rb.Body.Jitter;
        RigidBody body1;
        if (connected != null)
        {
            if (connected.Body == null) return;
            body1 = connected.Body.Jitter;
            other = connected.Body;
        }
        else body1 = world.Jitter.NullBody;
        own = rb.Body;
        Handle = Create(world, body1, body2, Transform.TransformPoint(anchor));
    }

    internal abstract Joint Create(PhysicsWorld world, RigidBody body1, RigidBody body2, Vector3 worldAnchor);
}
