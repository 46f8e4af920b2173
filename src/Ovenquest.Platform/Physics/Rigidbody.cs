using Ovenquest.Platform.Core;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ovenquest.Platform.Physics;

/// <summary>
/// Makes its object a moving body: dynamic (moved by gravity, forces and contacts; its pose is written
/// into the transform after every physics step) or kinematic (moved by the game; pushes dynamic bodies
/// but is not pushed). The colliders on the object and below it (down to another rigidbody) are its shape.
/// Moving the transform of a dynamic body teleports it; moving a kinematic one (by tween, parent or code)
/// sweeps it there over the next step, so that it carries what rests on it.
/// </summary>
public sealed partial class Rigidbody : Component
{
    float mass = 1f, drag, angularDrag = 0.05f, maxAngularVelocity = 7f;
    bool useGravity = true, isKinematic, canSleep;
    bool? continuous;
    bool sweepOnlyWhenFast;
    Vector3? centerOfMass;
    RigidbodyConstraints constraints;
    Vector3 pendingVelocity, pendingAngularVelocity;

    internal PhysicsBody? Body;
    internal PhysicsWorld? World;

    RigidBody? Jitter => Body?.Jitter;

    /// <summary>Mass in kilograms (default 1).</summary>
    public float Mass
    {
        get => mass;
        set { if (float.IsFinite(value)) { mass = MathF.Max(value, 1e-4f); Body?.MarkShapesDirty(); } }
    }

    /// <summary>Linear drag per second: 0 keeps the speed, larger values slow the body down.</summary>
    public float Drag { get => drag; set { drag = MathF.Max(0, value); Body?.ApplySettings(); } }

    /// <summary>Angular drag per second (default 0.05).</summary>
    public float AngularDrag { get => angularDrag; set { angularDrag = MathF.Max(0, value); Body?.ApplySettings(); } }

    /// <summary>Fastest spin in radians per second (default 7); <see cref="float.PositiveInfinity"/> for none.</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = MathF.Max(0, value); }

    /// <summary>True: world gravity pulls the body.</summary>
    public bool UseGravity { get => useGravity; set { useGravity = value; Body?.ApplySettings(); } }

    /// <summary>True: the body moves only where the game puts it, and pushes dynamic bodies on its way.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Body?.ApplyMotionType();
        }
    }

    /// <summary>Frozen world axes; see <see cref="RigidbodyConstraints"/>.</summary>
    public RigidbodyConstraints Constraints { get => constraints; set { constraints = value; Body?.ApplySettings(); } }

    /// <summary>
    /// Continuous collision detection, so a fast body does not pass through thin walls or triggers.
    /// Null (default): on for small bodies (smallest extent under 0.5), off otherwise.
    /// </summary>
    public bool? ContinuousCollision { get => continuous; set { continuous = value; Body?.MarkShapesDirty(); } }

    /// <summary>
    /// With continuous collision on: sweep the body only in the steps that start with it moving more
    /// than an eighth of its smallest extent (a quarter of its radius, for a ball) in one step. Slower
    /// than that, a step cannot carry it past anything it would hit (it meets a wall or a peg still on
    /// the near side of it, hardly into it), so it collides the plain way; sweeps are the dearest part
    /// of a busy step.
    /// Off by default.
    /// </summary>
    public bool SweepOnlyWhenFast { get => sweepOnlyWhenFast; set { sweepOnlyWhenFast = value; Body?.MarkShapesDirty(); } }

    /// <summary>Centre of mass in the object's local space; null (default) computes it from the colliders.</summary>
    public Vector3? CenterOfMass { get => centerOfMass; set { centerOfMass = value; Body?.MarkShapesDirty(); } }

    /// <summary>
    /// True lets the body fall asleep after a second at rest, so that it costs nothing until something
    /// touches it, pushes it or sets its velocity (props waiting to be knocked over). Off by default:
    /// a sleeping body's trigger contacts are not seen, so game pieces that must be watched stay awake.
    /// </summary>
    public bool CanSleep { get => canSleep; set { canSleep = value; Body?.ApplySettings(); } }

    /// <summary>True while the body sleeps (see <see cref="CanSleep"/>).</summary>
    public bool IsSleeping => Jitter != null && !Jitter.IsActive;

    bool sleepPending;

    /// <summary>
    /// Puts a body that <see cref="CanSleep"/> to sleep from the next step (or from its first, when the
    /// scene has not started yet): a prop placed at rest need not settle first.
    /// </summary>
    public void Sleep()
    {
        if (!canSleep) return;
        if (Jitter == null) { sleepPending = true; return; }
        Jitter.SetActivationState(false);
    }

    // Game code that moves a body expects it to move at once.
    void Wake()
    {
        if (Jitter != null && !Jitter.IsActive) Jitter.SetActivationState(true);
    }

    /// <summary>World velocity.</summary>
    public Vector3 Velocity
    {
        get => Jitter?.Velocity.ToV() ?? pendingVelocity;
        set
        {
            if (!Finite(value)) return;
            if (Jitter == null) { pendingVelocity = value; return; }
            Wake();
            Jitter.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Jitter?.AngularVelocity.ToV() ?? pendingAngularVelocity;
        set
        {
            if (!Finite(value)) return;
            if (Jitter == null) { pendingAngularVelocity = value; return; }
            Wake();
            Jitter.AngularVelocity = value.ToJ();
            Body!.MaskSpin();
        }
    }

    /// <summary>Length of <see cref="Velocity"/>.</summary>
    public float Speed => Velocity.Length();

    /// <summary>World position of the object; setting it teleports body and transform together.</summary>
    public Vector3 Position
    {
        get => Body != null ? Body.Origin : Transform.Position;
        set
        {
            Transform.Position = value;
            Wake();
            Body?.TeleportToTransform();
        }
    }

    /// <summary>World rotation of the object; setting it teleports body and transform together.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? Body.Jitter.Orientation.ToQ() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Wake();
            Body?.TeleportToTransform();
        }
    }

    /// <summary>The world centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Jitter?.Position.ToV() ?? Transform.Position;

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/>, pushing what is in the way: called in a
    /// physics step it gets there in the next step, called from a frame (a tween) over that frame's steps.
    /// A dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Body == null) { Transform.Position = position; return; }
        Body.SetMoveTarget(position, null, Time.InPhysicsStep);
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/>, timed as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body == null) { Transform.Rotation = rotation; return; }
        Body.SetMoveTarget(null, rotation, Time.InPhysicsStep);
    }

    /// <summary>Adds a force at the centre of mass. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        World?.EnsureStructure();
        if (Jitter == null || isKinematic || Jitter.MotionType != MotionType.Dynamic || !Finite(force)) return;
        var impulse = ToImpulse(force, mode).ToJ();
        Jitter.ApplyImpulse(impulse, wakeup: true);
    }

    /// <summary>Adds a force in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        World?.EnsureStructure();
        if (Jitter == null || isKinematic || Jitter.MotionType != MotionType.Dynamic || !Finite(force) || !Finite(point)) return;
        var impulse = ToImpulse(force, mode).ToJ();
        var at = point.ToJ();
        Jitter.ApplyImpulse(impulse, at, wakeup: true);
    }

    /// <summary>Adds a torque (world axes). Modes as for forces; the mass-free modes use the inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        World?.EnsureStructure();
        if (Jitter == null || isKinematic || Jitter.MotionType != MotionType.Dynamic || !Finite(torque)) return;
        float dt = Time.FixedDeltaTime;
        var t = torque.ToJ();
        JVector dw;
        switch (mode)
        {
            case ForceMode.Force: dw = WorldInverseInertia(t * dt); break;
            case ForceMode.Impulse: dw = WorldInverseInertia(t); break;
            case ForceMode.Acceleration: dw = t * dt; break;
            default: dw = t; break;
        }
        Wake();
        Jitter.AngularVelocity += dw;
        Body!.MaskSpin();
    }

    // A NaN pushed into Jitter spreads to every body it touches; such values are dropped here.
    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    JVector WorldInverseInertia(JVector v) => JVector.Transform(v, Jitter!.Data.InverseInertiaWorld);

    // Force-like modes act for one step; applying them as an impulse now gives the same velocity change
    // as integrating the force over the coming step, without Jitter's one-step delay for forces.
    Vector3 ToImpulse(Vector3 v, ForceMode mode)
    {
        float dt = Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => v * dt,
            ForceMode.Acceleration => v * (dt * mass),
            ForceMode.Impulse => v,
            _ => v * mass,
        };
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.PhysicsWorld.AddRigidbody(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World?.RemoveRigidbody(this);

    internal void TakePendingVelocities(out Vector3 v, out Vector3 w)
    {
        v = pendingVelocity; w = pendingAngularVelocity;
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
    }

    // A sleep asked for before the body existed, if it still stands.
    internal bool TakeSleepRequest()
    {
        bool sleep = sleepPending && canSleep;
        sleepPending = false;
        return sleep;
    }

    internal void KeepVelocities(Vector3 v, Vector3 w) { pendingVelocity = v; pendingAngularVelocity = w; }
}
