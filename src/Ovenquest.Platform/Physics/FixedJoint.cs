using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Ovenquest.Platform.Physics;

/// <summary>Holds this body fast to <see cref="PhysicsJoint.ConnectedBody"/> (or the world) as they stand; remove it to let go.</summary>
public sealed class FixedJoint : PhysicsJoint
{
    internal override Joint Create(PhysicsWorld world, RigidBody body1, RigidBody body2, Vector3 worldAnchor) =>
        new WeldJoint(world.Jitter, body1, body2, worldAnchor.ToJ());
}
