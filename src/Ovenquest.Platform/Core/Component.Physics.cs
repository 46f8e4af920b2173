using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Core;

// Physics reports. They arrive after each physics step (never from inside it), at the components on
// the collider's object and on the object of the rigidbody it moves with, while they are enabled.
public abstract partial class Component
{
    /// <summary>The scene's physics world: gravity, ray casts, sphere overlaps.</summary>
    public PhysicsWorld Physics => Engine.PhysicsWorld;

    /// <summary>Called in the step in which this object's collider starts touching another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Called every step after the first in which the colliders keep touching.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>Called when the colliders stop touching, or one of them is removed or deactivated.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Called once when <paramref name="other"/> starts overlapping a trigger (either side may be the trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called once when the overlap ends, or one of them is removed or deactivated.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
}
