/*
 * Keeps the lists of colliders, rigidbodies and joints, and assigns each collider to the nearest
 * rigidbody body at or above it, or else to a static body for its own object. Adding only
 * registers and marks the structure dirty, while removal ends contacts and cuts links at once.
 * EnsureStructure then works in a fixed order: colliders move, changed bodies rebuild, joints
 * attach.
 */
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Physics;

// Which body each collider belongs to, and when bodies and joints are made and dropped.
// Changes only mark the world; the next step (or query) settles them, so a scene builder's
// objects can join in any order.
public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        // The id is given once and kept when the collider is added again; pair keys and report
        // order rest on it.
        if (c.World == null) { c.World = this; c.Id = ++nextColliderId; }
        if (!colliders.Contains(c)) colliders.Add(c);
        structureDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.GameObject.Scene.IsLive) return;
        colliders.Remove(c);
        // Contacts end by collider here, because once the shapes are forgotten an end event can no
        // longer be traced to its owner.
        EndPairsOf(c);
        if (c.Body != null)
        {
            c.Body.Colliders.Remove(c);
            c.Body.MarkShapesDirty();
            c.Body = null;
        }
        ForgetShapes(c);
        structureDirty = true;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        rb.World = this;
        if (rb.Body != null) return;
        var body = new PhysicsBody(this, rb.GameObject, rb);
        rb.Body = body;
        body.Jitter.BeginCollide += onBegin;
        body.Jitter.EndCollide += onEnd;
        bodies.Add(body);
        structureDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null || !rb.GameObject.Scene.IsLive) return;
        // Saved before the body goes, so the velocity properties still answer and a later body can
        // take them over.
        rb.KeepVelocities(body.Jitter.Velocity.ToV(), body.Jitter.AngularVelocity.ToV());
        // Joints let go before their body is removed but stay listed, so EnsureStructure can try
        // to attach them again.
        for (int i = 0; i < joints.Count; i++) if (joints[i].Uses(body)) joints[i].DropHandle();
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            EndPairsOf(c);
            ForgetShapes(c);
            // With no body set, the next settling finds the collider a new one: a rigidbody
            // further up, or a static body.
            c.Body = null;
        }
        body.Colliders.Clear();
        body.Jitter.BeginCollide -= onBegin;
        body.Jitter.EndCollide -= onEnd;
        Jitter.Remove(body.Jitter);
        bodies.Remove(body);
        rb.Body = null;
        structureDirty = true;
    }

    internal void AddJoint(PhysicsJoint j)
    {
        if (!joints.Contains(j)) joints.Add(j);
        structureDirty = true;
    }

    internal void RemoveJoint(PhysicsJoint j)
    {
        j.DropHandle();
        joints.Remove(j);
    }

    /// <summary>Settles pending changes: colliders find their bodies, bodies rebuild shapes, joints attach.</summary>
    internal void EnsureStructure()
    {
        if (!structureDirty) return;
        // Cleared before the work, so a change marked while settling is kept for the next call.
        structureDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var rb = OwningRigidbody(c);
            var target = rb?.Body ?? StaticBodyFor(c.GameObject);
            if (c.Body == target) continue;
            if (c.Body != null)
            {
                EndPairsOf(c);
                c.Body.Colliders.Remove(c);
                c.Body.ShapesDirty = true;
                ForgetShapes(c);
            }
            target.Colliders.Add(c);
            target.ShapesDirty = true;
            c.Body = target;
        }
        // Waits until the colliders have moved, so a body that gained or lost several is rebuilt
        // once.
        for (int i = 0; i < bodies.Count; i++) if (bodies[i].ShapesDirty) Rebuild(bodies[i]);
        // Runs backwards because static bodies left without colliders are removed on the way.
        for (int i = statics.Count - 1; i >= 0; i--)
        {
            var s = statics[i];
            if (!s.ShapesDirty) continue;
            if (s.Colliders.Count == 0)
            {
                Jitter.Remove(s.Jitter);
                statics.RemoveAt(i);
                staticByObject.Remove(s.Owner);
            }
            else Rebuild(s);
        }
        for (int i = 0; i < joints.Count; i++) joints[i].TryAttach(this);
    }

    void Rebuild(PhysicsBody body)
    {
        // A body that fails to build is logged, and the others are still settled.
        try { body.RebuildShapes(); }
        catch (Exception e) { Log.Error("physics body of '" + body.Owner.Name + "' could not be built: " + e.Message); }
    }

    static Rigidbody? OwningRigidbody(Collider c)
    {
        // The walk starts at the collider's own object and the nearest match wins. A rigidbody
        // without a body, such as a disabled one, is passed over in favour of one further up.
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.Body != null) return rb;
        }
        return null;
    }

    PhysicsBody StaticBodyFor(GameObject go)
    {
        if (staticByObject.TryGetValue(go, out var body)) return body;
        body = new PhysicsBody(this, go, null);
        staticByObject[go] = body;
        statics.Add(body);
        return body;
    }
}
