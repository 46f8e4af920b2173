/*
 * Steps the same workloads through the engine's physics layer and through two plain Jitter2
 * worlds, one of them tuned the way the layer tunes its own, then prints median times, ratios and
 * allocated bytes. Run builds the three steppers of a case and hands them to Compare, which warms
 * them up, times them in alternating rounds and decides pass or fail. On the engine's side
 * OursBase starts a scene in a headless host, then steps its physics world directly; the raw side
 * rebuilds the same bodies by hand. Sizes, masses and respawn rules therefore have to be changed
 * on both sides together.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Vehicles;

namespace Ovenquest.Bench.Physics;

/// <summary>
/// Cost of one physics step through the engine's physics layer (body sync, contact filter, reports
/// and their dispatch, the vehicle's wheel rays) against Jitter2 alone stepping the same bodies, and
/// the bytes the layer allocates per step once running.
/// </summary>
public sealed partial class PhysicsBench : IBenchScenario
{
    /// <summary>
    /// Both sides advance by this 0.02 s, 50 steps to a simulated second. TrackRaw also divides by
    /// it to turn a height error into a velocity.
    /// </summary>
    const float Dt = 0.02f;

    /// <inheritdoc />
    public string Name => "physics";

    /// <inheritdoc />
    public string Description => "physics step: our layer vs raw Jitter2 (track + car, pachinko board, the smart TV's busiest board); bytes per step";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        // A missing or unparsable first argument falls back to 1000 steps per round.
        int steps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1000;
        Console.WriteLine($"physics step benchmark, {steps} steps per round, 7 rounds, median per step");
        bool ok = true;
        // The non-short-circuiting &= lets the later comparisons run and print even after one has
        // missed its target.
        ok &= Compare("track (5,000 triangles) + 1 vehicle", new TrackOurs(), new TrackRaw(false), new TrackRaw(true), steps);
        ok &= Compare("pachinko (150 pegs) + 12 balls", new PachinkoOurs(), new PachinkoRaw(false), new PachinkoRaw(true), steps);
        // The board index counts from zero, hence the + 1 where it is printed.
        var (busiest, counts) = BusiestSmartTvBoard();
        var board = new SmartTvBoardOurs(busiest);
        // The mirrored worlds are built from this board's scene, so the board has to exist first.
        // All three are constructed before Compare takes its first step.
        ok &= Compare($"smart-TV level, board {busiest + 1} as the game builds it ({counts[busiest]} colliders; boards 1-{counts.Length}: {string.Join(", ", counts)}) + {SmartTvBalls} balls",
            board, new MirroredRaw(board.Scene, busiest, false), new MirroredRaw(board.Scene, busiest, true), steps);
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Passes only if the median ratio to plain Jitter2 is at most 1.3 and the steady-state steps
    /// allocate nothing. The tuned ratio and the bytes per frame are printed but do not affect the
    /// result. The first stepper has to derive from OursBase because of the cast below.
    /// </summary>
    static bool Compare(string name, IStepper ours, IStepper raw, IStepper rawTuned, int steps)
    {
        // 300 untimed steps, six simulated seconds, let contacts build up and first-call costs
        // pass before anything is measured.
        for (int i = 0; i < 300; i++) { ours.Step(); raw.Step(); rawTuned.Step(); }
        var oursTimes = new List<double>(); var rawTimes = new List<double>(); var tunedTimes = new List<double>();
        // The three take turns within each round, so a slow spell of the machine is spread over
        // them instead of falling on one.
        for (int round = 0; round < 7; round++)
        {
            rawTimes.Add(Time(raw, steps));
            tunedTimes.Add(Time(rawTuned, steps));
            oursTimes.Add(Time(ours, steps));
        }
        tunedTimes.Sort();
        // This counter covers the calling thread only. Nothing but the steps may run between the
        // two readings, or its allocations would be charged to the layer.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++) ours.Step();
        // Dividing as double keeps small leaks visible: 500 bytes over 1000 steps gives 0.5 and
        // fails the zero test, where integer division would give 0.
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
        // Building this string allocates, so it waits until the byte count has been taken.
        string state = ours.Describe();
        // Last, since plain frames leave the car unsteered.
        double frameBytes = ((OursBase)ours).FrameBytes(300);
        oursTimes.Sort(); rawTimes.Sort();
        // With seven sorted rounds, index 3 is the median and index 0 the fastest. A different
        // number of rounds needs a different middle index here and for the tuned times.
        double o = oursTimes[3], r = rawTimes[3];
        double oMin = oursTimes[0], rMin = rawTimes[0];
        Console.WriteLine($"  {name}");
        Console.WriteLine($"    ours  {o * 1000:F1} us/step   raw Jitter2  {r * 1000:F1} us/step   ratio {o / r:F2} (target <= 1.30)");
        Console.WriteLine($"    best rounds: ours {oMin * 1000:F1} us, raw {rMin * 1000:F1} us, ratio {oMin / rMin:F2}");
        // The layer's own overhead: raw Jitter2 given the same static-proxy treatment and pair table as ours.
        Console.WriteLine($"    raw Jitter2 with static shapes out of the moving set and a {PairTable.Slots}-slot pair table  {tunedTimes[3] * 1000:F1} us/step   ratio {o / tunedTimes[3]:F2}");
        Console.WriteLine($"    allocated {bytes:F1} bytes/step in steady state (target 0), {frameBytes:F1} bytes per whole engine frame   {state}");
        var rawNote = raw.Describe();
        if (rawNote.Length > 0) Console.WriteLine("    raw Jitter2 world: " + rawNote);
        // The test uses the unrounded ratio, so 1.304 prints as 1.30 and still fails.
        return o / r <= 1.3 && bytes == 0;
    }

    /// <summary>
    /// Averages one round in milliseconds per step: 1000 steps in 50 ms give 0.05, which Compare
    /// prints as 50.0 us.
    /// </summary>
    static double Time(IStepper s, int steps)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) s.Step();
        return sw.Elapsed.TotalMilliseconds / steps;
    }

    internal interface IStepper
    {
        void Step();
        /// <summary>
        /// A stepper without a state of its own, such as TrackRaw, inherits the empty text, and
        /// Compare then leaves out the raw world's line.
        /// </summary>
        string Describe() => "";
    }

    // ---- ours: a real engine scene, stepped the way the engine steps it ----

    internal abstract class OursBase : IStepper
    {
        protected readonly Engine Engine;
        public readonly PhysicsWorld World;

        /// <summary>
        /// The build delegate fills the scene while this base constructor runs, before the body of
        /// a derived constructor. That is why subclasses pass a static Build and look up their
        /// objects afterwards.
        /// </summary>
        protected OursBase(Action<Scene> build)
        {
            Engine = new Engine(EngineServices.ForTests(out _), new SceneCatalog().Add(0, "bench", build));
            host = new HeadlessHost(Engine);
            host.Start(0);
            host.Step();
            World = Engine.PhysicsWorld;
        }

        readonly HeadlessHost host;

        /// <summary>Bytes allocated per whole engine frame (per-step calls, physics, reports, frame calls).</summary>
        public double FrameBytes(int frames)
        {
            // 60 uncounted frames come first, because until now the host has run only one and
            // first-use allocations would inflate the average.
            for (int i = 0; i < 60; i++) host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) host.Step();
            return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        }

        /// <summary>
        /// Inputs go in before the step and reports are dispatched after it. All three parts fall
        /// inside the timed region, so report handling counts towards the layer's cost.
        /// </summary>
        public void Step()
        {
            BeforeStep();
            World.Step(Dt);
            World.DispatchReports();
        }

        protected virtual void BeforeStep() { }
        public virtual string Describe() => "";
    }

    internal sealed class TrackOurs : OursBase
    {
        VehicleDrive drive = null!;
        Rigidbody car = null!;

        public TrackOurs() : base(Build)
        {
            var go = Engine.Scene!.Find("Car")!;
            drive = go.GetComponent<VehicleDrive>()!;
            car = go.GetComponent<Rigidbody>()!;
        }

        static void Build(Scene s)
        {
            var track = s.Create("Track");
            // Layer 9 corresponds to the mask 1 << 9 = 512 that TrackQueries passes to its
            // queries. Changing one without the other makes them miss the track.
            track.Layer = 9;
            track.AddComponent<MeshCollider>().SetMesh(BenchScenes.TrackTriangles());
            var car = s.Create("Car");
            car.Transform.Position = BenchScenes.CarStart;
            var box = car.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.2f, 0); box.Size = new Vector3(1.2f, 0.4f, 2.2f);
            var rb = car.AddComponent<Rigidbody>();
            rb.Mass = 120; rb.CenterOfMass = new Vector3(0, -0.1f, 0);
            var drive = car.AddComponent<VehicleDrive>();
            drive.MaxSpeed = 200f / 3;
            // Forward is +Z, so the pair at z = 0.9 is the front and steers, while the pair at
            // -0.9 drives.
            foreach (var (x, z) in new[] { (-0.6f, 0.9f), (0.6f, 0.9f), (-0.6f, -0.9f), (0.6f, -0.9f) })
                drive.Wheels.Add(new Wheel { Position = new Vector3(x, 0, z), Steered = z > 0, Driven = z < 0 });
        }

        protected override void BeforeStep()
        {
            // A pilot's worth of steering: hold the middle of the ring road.
            var p = car.Position;
            var flat = new Vector3(p.X, 0, p.Z);
            float r = flat.Length();
            var heading = Vector3.Transform(Vector3.UnitZ, car.Rotation);
            var tangent = Vector3.Normalize(new Vector3(-p.Z, 0, p.X));
            // Signed sine of the angle between the heading and the ring's tangent, negative when
            // the nose points outwards. Negative steering turns the car inwards.
            float across = Vector3.Dot(Vector3.Cross(heading, tangent), Vector3.UnitY);
            // The terms correct the heading, then the distance from the ring, then add a constant
            // inward bias for the bend. An aligned car on the ring gets -0.06, and one unit too
            // far out it gets -0.15 - 0.06 = -0.21.
            float steer = Math.Clamp(2f * across - 0.15f * (r - BenchScenes.RingRadius) - 0.06f, -1, 1);
            // At the centre of the ring the tangent is a normalized zero vector, which yields NaN,
            // and Clamp lets NaN through.
            if (r < 1e-3f || float.IsNaN(steer)) steer = 0;
            drive.Drive(steer, 1, 0, 0);
        }

        public override string Describe() => $"(car at {drive.Speed:F0} km/h, {drive.GroundedWheels} wheels down)";

        public Vector3 CarPosition => car.Position;
    }

    sealed class PachinkoOurs : OursBase
    {
        readonly List<Rigidbody> balls = new();

        public PachinkoOurs() : base(Build)
        {
            foreach (var go in Engine.Scene!.FindAllWithTag("PachinkoBall")) balls.Add(go.GetComponent<Rigidbody>()!);
        }

        /// <summary>
        /// PachinkoRaw repeats these sizes, positions and masses, so an edit here needs its twin
        /// there.
        /// </summary>
        static void Build(Scene s)
        {
            var back = s.Create("Back");
            back.Transform.Position = new Vector3(0, 6, 0.3f);
            back.AddComponent<BoxCollider>().Size = new Vector3(BenchScenes.BoardWidth, 14, 0.2f);
            foreach (var x in new[] { -BenchScenes.BoardWidth / 2, BenchScenes.BoardWidth / 2 })
            {
                var wall = s.Create("Wall");
                wall.Tag = "Track";
                wall.Transform.Position = new Vector3(x, 6, 0);
                wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 14, 0.6f);
            }
            foreach (var p in BenchScenes.PegPositions())
            {
                var peg = s.Create("Peg");
                peg.Tag = "Peg";
                peg.Transform.Position = p;
                var c = peg.AddComponent<CylinderCollider>();
                // Direction 2 lays the peg along Z, across the board's depth. The raw version gets
                // there by rotating its cylinder.
                c.Direction = 2; c.Radius = BenchScenes.PegRadius; c.Height = 0.6f;
            }
            var floor = s.Create("Floor");
            floor.Transform.Position = new Vector3(0, -0.1f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(BenchScenes.BoardWidth, 0.2f, 0.6f);
            for (int i = 0; i < 12; i++)
            {
                var ball = s.Create("Ball");
                ball.Tag = "PachinkoBall";
                ball.Transform.Position = BenchScenes.BallStart(i);
                ball.AddComponent<SphereCollider>().Radius = BenchScenes.BallRadius;
                var rb = ball.AddComponent<Rigidbody>();
                rb.Mass = 0.1f;
                rb.Constraints = RigidbodyConstraints.FreezePositionZ;
                ball.AddComponent<BallSounds>();
            }
        }

        /// <summary>
        /// Sends a ball near the floor back to its start, so that all twelve keep falling through
        /// the pegs and the load stays steady. The sideways speed cycles with the index: -0.3, 0,
        /// 0.3.
        /// </summary>
        protected override void BeforeStep()
        {
            for (int i = 0; i < balls.Count; i++)
                if (balls[i].Position.Y < 0.6f)
                {
                    balls[i].Position = BenchScenes.BallStart(i);
                    balls[i].Velocity = new Vector3(0.3f * (i % 3 - 1), 0, 0);
                }
        }

        public override string Describe()
        {
            return $"({Hits} ball hits reported so far)";
        }
    }

    /// <summary>
    /// A running total that includes warm-up and timed rounds. With 1000 steps per round, Compare
    /// reads it after 300 + 7000 + 1000 steps.
    /// </summary>
    static long Hits;

    /// <summary>Stands in for a ball's sound picker: reads the tag of what it hit.</summary>
    sealed class BallSounds : Component
    {
        /// <summary>
        /// Only pegs and side walls carry these tags, so hits on the back, the floor or another
        /// ball are not counted.
        /// </summary>
        protected override void OnCollisionEnter(Collision collision)
        {
            if (collision.GameObject.CompareTag("Peg") || collision.GameObject.CompareTag("Track")) Hits++;
        }
    }

    // ---- raw: Jitter2 alone, the same bodies and settings ----

    static World RawWorld() => new() { SolveMode = SolveMode.Deterministic, AllowDeactivation = false, Gravity = new JVector(0, -9.81f, 0) };

    // Our colliders' default friction, so that both worlds solve the same contacts.
    const float Friction = 0.5f;

    static RigidBody Static(World w, RigidBodyShape shape, Vector3 at)
    {
        var b = w.CreateRigidBody();
        b.Friction = Friction;
        b.MotionType = MotionType.Static;
        b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        b.Position = new JVector(at.X, at.Y, at.Z);
        return b;
    }

    // The tuned raw world gets what the engine's layer does to its world: static shapes out of the
    // moving set, and (sized while it is still empty) the smaller pair table, so "ours" against it is
    // the layer's own cost.
    static void Settle(World w, bool tuned)
    {
        if (!tuned) return;
        // Reaches only bodies already in the world, so constructors call Settle after adding
        // everything.
        foreach (var b in w.RigidBodies)
            if (b.MotionType == MotionType.Static)
                foreach (var shape in b.Shapes) w.DynamicTree.DeactivateProxy(shape);
    }

    sealed class TrackRaw : IStepper
    {
        readonly World w = RawWorld();
        readonly RigidBody car;

        public TrackRaw(bool tuned)
        {
            // Has to come before the first body, while the world is still empty.
            if (tuned) PairTable.Size(w);
            var tris = BenchScenes.TrackTriangles();
            var soup = new JTriangle[tris.Count / 3];
            // The points form a flat list, three per triangle: triangle 2 takes points 6, 7 and 8.
            for (int i = 0; i < soup.Length; i++)
                soup[i] = new JTriangle(ToJitter(tris[3 * i]), ToJitter(tris[3 * i + 1]), ToJitter(tris[3 * i + 2]));
            var mesh = new TriangleMesh(soup, true);
            var track = w.CreateRigidBody();
            track.Friction = Friction;
            track.MotionType = MotionType.Static;
            var shapes = new List<RigidBodyShape>();
            // Counts the mesh's own triangles, not the soup's, since the mesh may leave out
            // degenerate ones.
            for (int i = 0; i < mesh.Indices.Length; i++) shapes.Add(new TriangleShape(mesh, i));
            // Preserve skips deriving mass from the shapes; flat triangles enclose no volume to
            // derive it from.
            track.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            car = w.CreateRigidBody();
            car.Friction = Friction;
            // Jitter2 places a body by its centre of mass. The engine's box centre at 0.2 and
            // centre of mass at -0.1 are 0.3 apart, hence this offset.
            car.AddShape(new TransformedShape(new BoxShape(1.2f, 0.4f, 2.2f), new JVector(0, 0.3f, 0)));
            car.SetMassInertia(120);
            car.Position = ToJitter(BenchScenes.CarStart);
            // Our car rides on its wheel rays with its body clear of the road; so does this one.
            car.AffectedByGravity = false;
            Settle(w, tuned);
        }

        public void Step()
        {
            // Carry the body round the ring at the car's speed, at the car's ride height.
            var p = car.Position;
            var tangent = JVector.Normalize(new JVector(-p.Z, 0, p.X));
            // The vertical part cancels the height error within one step: 0.02 too low gives 1
            // unit/s, which over 0.02 s is 0.02. Overwriting the velocity on each step also
            // discards whatever the last contacts did to it.
            car.Velocity = new JVector(tangent.X * 18.5f, (BenchScenes.CarStart.Y - 0.35f - p.Y) / Dt, tangent.Z * 18.5f);
            // Speed over radius is the turn rate that keeps the nose on the tangent, negative for
            // this direction round the ring.
            car.AngularVelocity = new JVector(0, -18.5f / BenchScenes.RingRadius, 0);
            // The false keeps the step on the calling thread.
            w.Step(Dt, false);
        }
    }

    sealed class PachinkoRaw : IStepper
    {
        readonly World w = RawWorld();
        readonly List<RigidBody> balls = new();

        public PachinkoRaw(bool tuned)
        {
            if (tuned) PairTable.Size(w);
            Static(w, new BoxShape(BenchScenes.BoardWidth, 14, 0.2f), new Vector3(0, 6, 0.3f));
            Static(w, new BoxShape(0.2f, 14, 0.6f), new Vector3(-BenchScenes.BoardWidth / 2, 6, 0));
            Static(w, new BoxShape(0.2f, 14, 0.6f), new Vector3(BenchScenes.BoardWidth / 2, 6, 0));
            // Jitter2 cylinders stand along Y; a quarter turn about X lays them along Z like the
            // engine's pegs.
            var peg = JMatrix.CreateRotationX(MathF.PI / 2);
            foreach (var p in BenchScenes.PegPositions())
                Static(w, new TransformedShape(new CylinderShape(0.6f, BenchScenes.PegRadius), JVector.Zero, peg), p);
            Static(w, new BoxShape(BenchScenes.BoardWidth, 0.2f, 0.6f), new Vector3(0, -0.1f, 0));
            for (int i = 0; i < 12; i++)
            {
                var b = w.CreateRigidBody();
                b.AddShape(new SphereShape(BenchScenes.BallRadius));
                b.SetMassInertia(0.1f);
                b.Position = ToJitter(BenchScenes.BallStart(i));
                // Leaving out LinearZ matches FreezePositionZ on the engine's balls, while
                // rotation stays free.
                b.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.Angular;
                b.EnableCcd = true;
                b.Damping = (0, 0.001f);
                b.Friction = Friction;
                balls.Add(b);
            }
            Settle(w, tuned);
        }

        public void Step()
        {
            // The same respawn rule as PachinkoOurs, so both worlds carry a like load.
            for (int i = 0; i < balls.Count; i++)
                if (balls[i].Position.Y < 0.6f)
                {
                    balls[i].Position = ToJitter(BenchScenes.BallStart(i));
                    balls[i].Velocity = new JVector(0.3f * (i % 3 - 1), 0, 0);
                }
            w.Step(Dt, false);
        }

        public string Describe() => Diag(w);
    }

    static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Summarises a world for the printed note. Contacts are summed per body, so one that both of
    /// its bodies list counts twice.
    /// </summary>
    internal static string Diag(World w)
    {
        int active = 0, total = 0, contacts = 0, bodies = 0, ccd = 0;
        foreach (var p in w.DynamicTree.Proxies) { total++; if (w.DynamicTree.IsActive(p)) active++; }
        foreach (var b in w.RigidBodies) { bodies++; contacts += b.Contacts.Count; if (b.EnableCcd) ccd++; }
        return $"proxies {active}/{total} active, bodies {bodies}, contacts {contacts}, ccd {ccd}, filter {w.NarrowPhaseFilter?.GetType().Name}";
    }
}
