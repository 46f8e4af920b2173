using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Physics;

/// <summary>
/// The scene's rigid-body world, on Jitter2. The engine steps it at the fixed physics step, after every
/// component's per-step call: before the solver runs, moved transforms and kinematic targets are pushed
/// into the bodies; after it, dynamic bodies write their pose back into their transforms and the step's
/// collision and trigger reports are collected, to be handed to components by <see cref="DispatchReports"/>
/// once the step is over (never from inside it). Everything runs on the engine's thread; the solver runs
/// single-threaded in Jitter's deterministic mode, so the same inputs replay bit for bit.
/// Only bodies that ask for it may sleep (<see cref="Rigidbody.CanSleep"/>): a sleeping body stops
/// trigger reports and would ignore a platform that starts to move under it, so every other body keeps
/// a deactivation time of years and stays awake.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStepper
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    readonly Engine engine;
    readonly List<PhysicsBody> bodies = new();
    readonly List<PhysicsBody> statics = new();
    readonly Dictionary<Core.GameObject, PhysicsBody> staticByObject = new();
    readonly List<Collider> colliders = new();
    readonly List<PhysicsJoint> joints = new();
    readonly List<IPhysicsStepHook> hooks = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    bool structureDirty;
    int nextColliderId;

    internal readonly World Jitter;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        Jitter = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Only bodies that ask to (Rigidbody.CanSleep) ever sleep; see PhysicsBody.ApplySettings.
            AllowDeactivation = true,
            Gravity = new JVector(0, -9.81f, 0),
        };
        Jitter.NarrowPhaseFilter = new ContactFilter(this);
        ContactRoom.Reserve(Jitter);
        PairTable.Size(Jitter);
        // Two static shapes never collide, yet Jitter books every pair that overlaps as the scene goes
        // in (a road's wall on its deck) and walks the book in each narrow phase until it prunes them,
        // a few per step: a track of thousands of triangles spent its first seconds doing that.
        var pairs = Jitter.DynamicTree.Filter;
        Jitter.DynamicTree.Filter = (a, b) => !(IsStaticShape(a) && IsStaticShape(b)) && pairs(a, b);
        StepLength = engine.Clock.FixedDeltaTime;
        onBegin = OnBeginCollide;
        onEnd = OnEndCollide;
        rayPre = RayPre;
        rayPost = RayPost;
    }

    static bool IsStaticShape(Jitter2.Collision.IDynamicTreeProxy p) =>
        p is RigidBodyShape { RigidBody.MotionType: Jitter2.Dynamics.MotionType.Static };

    internal Log Log => engine.Services.Log;

    /// <summary>World gravity in units per second squared (default 9.81 down).</summary>
    public Vector3 Gravity { get => Jitter.Gravity.ToV(); set => Jitter.Gravity = value.ToJ(); }

    /// <summary>The length of the physics step, in seconds.</summary>
    public float StepLength { get; private set; }

    /// <summary>Moving bodies (dynamic and kinematic) in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount => colliders.Count;

    /// <inheritdoc />
    public void Step(float dt)
    {
        if (dt != StepLength)
        {
            StepLength = dt;
            for (int i = 0; i < bodies.Count; i++) bodies[i].ApplySettings();
        }
        EnsureStructure();
        for (int i = 0; i < hooks.Count; i++)
        {
            try { hooks[i].BeforeStep(dt); }
            catch (Exception e) { Log.Error("physics step hook threw: " + e); }
        }
        var clock = engine.Clock;
        var stepClock = new StepClock(clock.FrameCount, clock.Time, clock.PhysicsAccumulator);
        var g = Gravity;
        // Nothing moves while the statics are brought in line, so a parent's stamp holds for its run of children.
        Transform? parent = null;
        long parentStamp = 0;
        for (int i = 0; i < statics.Count; i++)
        {
            var s = statics[i];
            if (s.IsStatic) s.PushStaticPose(ref parent, ref parentStamp);
            else s.PushPose(dt, stepClock, g);
        }
        for (int i = 0; i < bodies.Count; i++) bodies[i].PushPose(dt, stepClock, g);
        BeginTriggerPass();
        Jitter.Step(dt, false);
        for (int i = 0; i < bodies.Count; i++) bodies[i].PullPose();
        CollectReports();

    }

    /// <inheritdoc />
    public void Clear()
    {
        Jitter.Clear();
        foreach (var b in bodies) if (b.Rigidbody != null) b.Rigidbody.Body = null;
        foreach (var c in colliders) { c.Body = null; c.Shapes.Clear(); }
        foreach (var j in joints) j.Handle = null;
        bodies.Clear(); statics.Clear(); staticByObject.Clear(); colliders.Clear();
        joints.Clear(); hooks.Clear(); shapeOwners.Clear();
        ClearReports();
        structureDirty = false;
    }

    internal void StructureChanged() => structureDirty = true;

    internal void RememberShape(RigidBodyShape s, Collider owner)
    {
        shapeOwners[s.ShapeId] = owner;
        owner.Shapes.Add(s);
    }

    internal void ForgetShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++) shapeOwners.Remove(c.Shapes[i].ShapeId);
        c.Shapes.Clear();
    }

    internal Collider? ColliderOf(RigidBodyShape s) => shapeOwners.TryGetValue(s.ShapeId, out var c) ? c : null;

    internal void AddHook(IPhysicsStepHook hook) { if (!hooks.Contains(hook)) hooks.Add(hook); }
    internal void RemoveHook(IPhysicsStepHook hook) => hooks.Remove(hook);
}

/// <summary>
/// Where a step stands in the frame loop: the frame, the frame's game time and how much game time
/// the physics clock is still behind it once this step is done.
/// </summary>
internal readonly record struct StepClock(long Frame, double Time, double Remainder);

/// <summary>Something that acts on bodies inside every physics step, after the per-step calls (the vehicle drive).</summary>
internal interface IPhysicsStepHook
{
    void BeforeStep(float dt);
}
