using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ovenquest.Platform.Physics;

/// <summary>
/// Jitter has no trigger flag: every contact passes through here during the step. A pair with a
/// trigger is noted for the trigger reports and dropped, so it never pushes. Everything else goes on to
/// Jitter's triangle-edge filter, which keeps balls from catching on the inner edges of track meshes.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    readonly PhysicsWorld world;
    readonly TriangleEdgeCollisionFilter edges = new();

    public ContactFilter(PhysicsWorld world) { this.world = world; }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = world.ColliderOf(shapeA);
        var b = world.ColliderOf(shapeB);
        // A collider whose object is being destroyed this frame touches nothing more.
        if (a == null || b == null || a.IsRemoved || b.IsRemoved) return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            // A continuous-collision body reports a contact it will reach within this step before it
            // overlaps; counting it keeps a small fast ball from slipping through a thin trigger.
            if (penetration >= 0 || shapeA.RigidBody.EnableCcd || shapeB.RigidBody.EnableCcd) world.NoteTriggerOverlap(a, b);
            return false;
        }
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
