using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Physics;

/// <summary>
/// One Jitter body: a <see cref="Rigidbody"/> with its colliders, or the static colliders of one object.
/// Jitter wants the body's origin at its centre of mass, so the body sits at the owner's position plus
/// <see cref="com"/> (in the owner's frame) and its shapes are shifted back by the same amount.
/// </summary>
internal sealed partial class PhysicsBody
{
    readonly PhysicsWorld world;
    readonly List<PlacedShape> placed = new();
    Vector3 com;
    Vector3? movePosition;
    Quaternion? moveRotation;

    public readonly Rigidbody? Rigidbody;
    public readonly GameObject Owner;
    public readonly RigidBody Jitter;
    public readonly List<Collider> Colliders = new();
    public bool ShapesDirty = true;
    // A body swept only when fast: the distance a step must carry it before it is swept (-1: always as set).
    float sweepFrom = -1;
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;

    public PhysicsBody(PhysicsWorld world, GameObject owner, Rigidbody? rigidbody)
    {
        this.world = world;
        Owner = owner;
        Rigidbody = rigidbody;
        Jitter = world.Jitter.CreateRigidBody();
        ContactRoom.Reserve(Jitter, rigidbody != null ? ContactRoom.Moving : ContactRoom.Static);
        Jitter.Tag = this;
        ApplyMotionType();
        ApplySettings();
        SyncedPosition = owner.Transform.Position;
        SyncedRotation = owner.Transform.Rotation;
        Jitter.Position = SyncedPosition.ToJ();
        Jitter.Orientation = SyncedRotation.ToJ();
        if (rigidbody != null)
        {
            rigidbody.TakePendingVelocities(out var v, out var w);
            Jitter.Velocity = v.ToJ();
            Jitter.AngularVelocity = w.ToJ();
            SleepRequested = rigidbody.TakeSleepRequest() && v == Vector3.Zero && w == Vector3.Zero;
        }
    }

    public bool IsStatic => Rigidbody == null;
    public bool IsDynamic => Rigidbody != null && !Rigidbody.IsKinematic;

    /// <summary>World position of the owner object as the body sees it.</summary>
    public Vector3 Origin => Jitter.Position.ToV() - Vector3.Transform(com, Jitter.Orientation.ToQ());

    public void MarkShapesDirty()
    {
        ShapesDirty = true;
        world.StructureChanged();
    }

    public void ApplyMotionType()
    {
        var type = Rigidbody == null ? MotionType.Static : Rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jitter.MotionType == type) return;
        var v = Jitter.Velocity; var w = Jitter.AngularVelocity;
        Jitter.MotionType = type;
        if (type == MotionType.Kinematic) { Jitter.Velocity = JVector.Zero; Jitter.AngularVelocity = JVector.Zero; }
        else if (type == MotionType.Dynamic) { Jitter.Velocity = v; Jitter.AngularVelocity = w; gravityOwed = true; ApplySettings(); }
    }

    public void ApplySettings()
    {
        if (Rigidbody == null) return;
        float dt = world.StepLength;
        // Drag is per second in the game's terms; Jitter damps a fraction of the velocity each step.
        float lin = Rigidbody.Drag * dt / (1 + Rigidbody.Drag * dt);
        float ang = Rigidbody.AngularDrag * dt / (1 + Rigidbody.AngularDrag * dt);
        Jitter.Damping = (lin, ang);
        // Bodies that may not sleep never stay still long enough to.
        Jitter.DeactivationTime = Rigidbody.CanSleep ? TimeSpan.FromSeconds(1) : TimeSpan.FromDays(3650);
        if (Rigidbody.UseGravity && !Jitter.AffectedByGravity) gravityOwed = true;
        Jitter.AffectedByGravity = Rigidbody.UseGravity;
        var axes = ToMotionAxes(Rigidbody.Constraints);
        if (Jitter.AllowedMotion != axes) Jitter.AllowedMotion = axes;
        if (angularLocks != (Rigidbody.Constraints & RigidbodyConstraints.FreezeRotation)) ApplyMass();
    }

    // Position locks are along world axes, which is what Jitter's allowed motion gives.
    public static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        return m;
    }

    RigidbodyConstraints angularLocks;

    /// <summary>
    /// Mass and inertia. Rotation locks are about the body's own axes, so they turn with it: the disc a
    /// turntable has carried round a quarter keeps rolling on its rim under the same lock. They are made
    /// by giving the body infinite inertia about the locked axes.
    /// </summary>
    void ApplyMass()
    {
        if (Rigidbody == null) return;
        var rb = Rigidbody;
        angularLocks = rb.Constraints & RigidbodyConstraints.FreezeRotation;
        try
        {
            if (Jitter.Shapes.Count > 0) Jitter.SetMassInertia(rb.Mass);
            else { var unit = JSymmetricMatrix.Identity; Jitter.SetMassInertia(unit, rb.Mass); }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A flat or empty shape has no usable inertia: spin it like a unit ball instead.
            world.Log.Error("rigidbody on '" + Owner.Name + "' has no usable inertia (" + e.Message + "); using a ball's");
            var unit = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.Mass * 0.1f);
            Jitter.SetMassInertia(unit, rb.Mass);
        }
        if (angularLocks == 0) return;
        var inv = Jitter.InverseInertia;
        float kx = (angularLocks & RigidbodyConstraints.FreezeRotationX) != 0 ? 0 : 1;
        float ky = (angularLocks & RigidbodyConstraints.FreezeRotationY) != 0 ? 0 : 1;
        float kz = (angularLocks & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0 : 1;
        var masked = new JSymmetricMatrix(inv.M11 * kx, inv.M12 * kx * ky, inv.M13 * kx * kz, inv.M22 * ky, inv.M23 * ky * kz, inv.M33 * kz);
        Jitter.SetMassInertia(masked, 1f / rb.Mass, setAsInverse: true);
        MaskSpin();
    }

    /// <summary>Removes spin about locked axes (after the solver, and when the game sets a spin).</summary>
    public void MaskSpin()
    {
        if (angularLocks == 0) return;
        var w = Jitter.AngularVelocity.ToV();
        var local = Vector3.Transform(w, Quaternion.Inverse(Jitter.Orientation.ToQ()));
        if ((angularLocks & RigidbodyConstraints.FreezeRotationX) != 0) local.X = 0;
        if ((angularLocks & RigidbodyConstraints.FreezeRotationY) != 0) local.Y = 0;
        if ((angularLocks & RigidbodyConstraints.FreezeRotationZ) != 0) local.Z = 0;
        Jitter.AngularVelocity = Vector3.Transform(local, Jitter.Orientation.ToQ()).ToJ();
    }

    public void MaterialsChanged()
    {
        float f = 0, b = 0;
        for (int i = 0; i < Colliders.Count; i++) { f = MathF.Max(f, Colliders[i].Friction); b = MathF.Max(b, Colliders[i].Bounciness); }
        Jitter.Friction = Colliders.Count == 0 ? 0.5f : f;
        Jitter.Restitution = b;
    }

    /// <summary>Rebuilds the Jitter shapes from the colliders (after a collider joined, left or changed).</summary>
    public void RebuildShapes()
    {
        ShapesDirty = false;
        bool fresh = Jitter.Shapes.Count == 0;
        for (int i = 0; i < Colliders.Count; i++) world.ForgetShapes(Colliders[i]);
        Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        placed.Clear();
        var ownerT = Owner.Transform;
        bool dynamicShape = Rigidbody != null;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var frame = new ShapeFrame(c.Transform, ownerT);
            try { c.BuildShapes(frame, dynamicShape, placed); }
            catch (Exception e) { world.Log.Error("collider on '" + c.GameObject.Name + "' has no usable shape: " + e.Message); }
        }
        var originPos = Origin;
        var originRot = Jitter.Orientation.ToQ();
        if (Jitter.Shapes.Count == 0 && placed.Count == 0 && Rigidbody == null) { com = Vector3.Zero; return; }
        com = Rigidbody == null ? Vector3.Zero : CentreOfMass();
        var shapes = new List<RigidBodyShape>(placed.Count);
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            var t = p.Translation - com;
            RigidBodyShape s = p.Shape;
            bool moved = t.LengthSquared() > 1e-12f || !IsIdentity(p.Rotation);
            if (moved) s = new TransformedShape(p.Shape, t.ToJ(), JitterMath.ToMatrix(p.Rotation));
            shapes.Add(s);
            world.RememberShape(s, p.Owner);
        }
        if (shapes.Count > 0) Jitter.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        // Jitter keeps static shapes among the tree's moving proxies and refits them every step, which
        // for a 5,000-triangle track costs ten times the rest of the step. They only move when their
        // object is moved, and setting the body's pose then refits them.
        if (Rigidbody == null)
            for (int i = 0; i < shapes.Count; i++) world.Jitter.DynamicTree.DeactivateProxy(shapes[i]);
        if (Rigidbody != null)
        {
            ApplyMass();
            Jitter.EnableCcd = Rigidbody.ContinuousCollision ?? (shapes.Count > 0 && SmallestExtent(shapes) < 0.5f);
            // Swept only when fast: from this speed on a step could carry it an eighth of its extent.
            sweepFrom = Jitter.EnableCcd && Rigidbody.SweepOnlyWhenFast && shapes.Count > 0 ? SmallestExtent(shapes) / 8 : -1;
        }
        MaterialsChanged();
        // Keep the owner where it was: the body's origin moved with the centre of mass. A static body
        // given its first shapes stays where it is: setting its pose anyway would take each shape out
        // of the tree and put it back (a third of a track's first step), with nothing resting on it yet.
        var position = (originPos + Vector3.Transform(com, originRot)).ToJ();
        if (Rigidbody != null || !fresh || !position.Equals(Jitter.Position)) Jitter.Position = position;
    }

    Vector3 CentreOfMass()
    {
        if (Rigidbody!.CenterOfMass is Vector3 given) return given * Vector3.Abs(Owner.Transform.LossyScale);
        Vector3 sum = Vector3.Zero; float total = 0;
        for (int i = 0; i < placed.Count; i++)
        {
            var p = placed[i];
            if (p.Owner.IsTrigger) continue;
            p.Shape.CalculateMassInertia(out _, out var c, out var m);
            sum += (p.Translation + Vector3.Transform(c.ToV(), p.Rotation)) * m;
            total += m;
        }
        return total > 0 ? sum / total : Vector3.Zero;
    }

    static float SmallestExtent(List<RigidBodyShape> shapes)
    {
        float smallest = float.MaxValue;
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var size = box.Max - box.Min;
            smallest = MathF.Min(smallest, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
        }
        return smallest;
    }

    static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.9999999f;
}
