/*
 * Sets up the same pachinko board twice for comparison, once through the engine and once in a bare
 * Jitter2 world. BusiestSmartTvBoard builds each board to find the one with the most colliders,
 * SmartTvBoardOurs holds a board built by the game's own scene code, and MirroredRaw reads such a
 * scene and copies it body by body. The copy takes poses as they are when it is constructed, so
 * the state of the scene at that moment is where the raw world starts. Both sides put fallen balls
 * back by the same feed positions, height limit and sideways speeds; a change to one must be made
 * to the other or the loads differ.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Bench.Physics;

// The smart-TV level's busiest board as the game builds it, with its ten balls in play, against raw
// Jitter2 given the very same bodies: every collider of the built board copied shape for shape.
public sealed partial class PhysicsBench
{
    /// <summary>The board of the smart-TV level with the most colliders, and how many each board has.</summary>
    internal static (int Index, int[] Counts) BusiestSmartTvBoard()
    {
        var counts = new int[PachinkoCourse.Boards.Length];
        for (int i = 0; i < counts.Length; i++)
        {
            // Builds the whole scene just to count it. The count includes triggers and the balls'
            // own colliders, but the number of balls is the same for each board, so the ranking is
            // not affected.
            var probe = new SmartTvBoardOurs(i);
            counts[i] = probe.Colliders;
        }
        int best = 0;
        // The strict comparison gives a tie to the lower index: counts of 40, 55, 55 pick board 1.
        for (int i = 1; i < counts.Length; i++) if (counts[i] > counts[best]) best = i;
        return (best, counts);
    }

    const int SmartTvBalls = 10;

    // Where ball i is put back once it reaches the exits: spread along the top of the board.
    static Vector3 SmartTvFeed(int board, int i)
    {
        var feed = PachinkoCourse.Boards[board].Feed;
        // Five balls to a row, 0.45 apart and centred on the feed, with the second row 0.45 lower:
        // ball 7 has column 2 and row 1, so it sits straight below the feed point. The clamp
        // limits x to 3.4 either side of the board's origin.
        return PachinkoCourse.Origin(board) + new Vector3(Math.Clamp(feed.X + (i % 5 - 2) * 0.45f, -3.4f, 3.4f), feed.Y - (i / 5) * 0.45f, 0);
    }

    /// <summary>
    /// Height above the board's origin; a ball below it is sent back to the top, which keeps all
    /// ten in play however long the run.
    /// </summary>
    const float SmartTvRecycleBelow = 1.2f;

    internal sealed class SmartTvBoardOurs : OursBase
    {
        readonly int board;
        readonly List<Rigidbody> balls = new();

        /// <summary>
        /// The lambda uses the constructor's parameter, not the field, because the field is
        /// assigned only after the base constructor has returned.
        /// </summary>
        public SmartTvBoardOurs(int board) : base(s => Build(s, board))
        {
            this.board = board;
            // A ball's place in this list is the feed slot it returns to in BeforeStep.
            foreach (var go in Engine.Scene!.FindAllWithTag("PachinkoBall")) balls.Add(go.GetComponent<Rigidbody>()!);
        }

        static void Build(Scene s, int board)
        {
            PachinkoScene.Board(s, board);
            for (int i = 0; i < SmartTvBalls; i++)
                PachinkoScene.Ball(s, null, startBall: false).Transform.Position = SmartTvFeed(board, i);
        }

        public Scene Scene => Engine.Scene!;
        public int Colliders => Engine.Scene!.FindComponents<Collider>().Count;

        protected override void BeforeStep()
        {
            float floor = PachinkoCourse.Origin(board).Y + SmartTvRecycleBelow;
            for (int i = 0; i < balls.Count; i++)
                if (balls[i].Position.Y < floor)
                {
                    balls[i].Position = SmartTvFeed(board, i);
                    // Replaces the speed of the fall, and sends balls left, straight or right in
                    // turn: -0.3, 0 or 0.3 for i % 3 of 0, 1 or 2.
                    balls[i].Velocity = new Vector3(0.3f * (i % 3 - 1), 0, 0);
                }
        }

        public override string Describe()
        {
            int moving = 0;
            foreach (var b in balls) if (b.Speed > 0.1f) moving++;
            return $"({moving} of {balls.Count} balls moving)";
        }
    }

    /// <summary>Raw Jitter2 with a copy of every collider of a built scene: one body per engine body, the same shapes, poses and settings.</summary>
    internal sealed class MirroredRaw : IStepper
    {
        readonly World w = RawWorld();
        /// <summary>
        /// Index is the ball's feed slot, numbered in the order the scene's colliders are met.
        /// </summary>
        readonly List<(RigidBody Body, int Index)> balls = new();
        readonly int board;

        /// <summary>
        /// Works in two passes: the first creates bodies and attaches shapes, the second sets
        /// masses, since a body's inertia depends on all of its shapes.
        /// </summary>
        public MirroredRaw(Scene scene, int board, bool tuned)
        {
            if (tuned) PairTable.Size(w);
            this.board = board;
            var triggers = new HashSet<RigidBodyShape>();
            var bodies = new Dictionary<GameObject, RigidBody>();
            int ball = 0;
            foreach (var c in scene.FindComponents<Collider>())
            {
                var rb = c.AttachedRigidbody;
                // Colliders that share a rigidbody end up on one body; a collider without one
                // belongs to a static body for its own object.
                var owner = rb?.GameObject ?? c.GameObject;
                if (!bodies.TryGetValue(owner, out var body))
                {
                    body = w.CreateRigidBody();
                    body.Position = ToJitter(owner.Transform.Position);
                    body.Orientation = ToJitter(owner.Transform.Rotation);
                    body.MotionType = rb == null ? MotionType.Static : rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
                    // Starts at zero because the loop raises it to the largest value among the
                    // body's colliders: 0.2 and 0.6 give 0.6. Here friction and restitution belong
                    // to the body, while the engine keeps them per collider.
                    body.Friction = 0;
                    body.Restitution = 0;
                    bodies[owner] = body;
                    if (owner.CompareTag("PachinkoBall")) balls.Add((body, ball++));
                }
                var shape = Copy(c, owner.Transform);
                if (shape == null) continue;
                // Preserve leaves the mass alone as shapes are added; SetMassInertia below sets it
                // once.
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                body.Friction = MathF.Max(body.Friction, c.Friction);
                body.Restitution = MathF.Max(body.Restitution, c.Bounciness);
                // Holds the outermost shape, the one given to AddShape, because that is what the
                // filter looks up.
                if (c.IsTrigger) triggers.Add(shape);
            }
            foreach (var (owner, body) in bodies)
            {
                var rb = owner.GetComponent<Rigidbody>();
                if (rb == null || rb.IsKinematic) continue;
                body.SetMassInertia(rb.Mass);
                // Turns a drag rate into the fraction of speed lost per step, which stays below 1
                // for any drag from zero up. When drag times Dt is 0.25 the loss is 0.2, leaving
                // 0.8, the same as dividing by 1.25.
                float lin = rb.Drag * Dt / (1 + rb.Drag * Dt), ang = rb.AngularDrag * Dt / (1 + rb.AngularDrag * Dt);
                body.Damping = (lin, ang);
                // Without LinearZ a body cannot leave the plane of the board, though it may still
                // turn about any axis.
                body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.Angular;
                body.EnableCcd = rb.ContinuousCollision ?? false;
            }
            // What a plain Jitter2 user needs for triggers: their contacts never push.
            w.NarrowPhaseFilter = new DropTriggers(triggers);
            Settle(w, tuned);
        }

        /// <summary>
        /// Gives the collider's shape in the body's local frame, with scale worked into its
        /// dimensions, or null for a kind not handled here, which the caller skips.
        /// </summary>
        static RigidBodyShape? Copy(Collider c, Transform owner)
        {
            var t = c.Transform;
            // A mirrored object has negative scale, and shape dimensions must be positive.
            var scale = Vector3.Abs(t.LossyScale);
            RigidBodyShape inner;
            var axis = Quaternion.Identity;
            switch (c)
            {
                case BoxCollider box:
                    // A flat box, with zero size on one axis, becomes 0.001 thick, since a box
                    // shape needs positive sides.
                    var size = Vector3.Max(box.Size * scale, new Vector3(1e-3f));
                    inner = new BoxShape(size.X, size.Y, size.Z);
                    break;
                case SphereCollider sphere:
                    // A sphere cannot stretch, so the largest axis decides: radius 0.5 at scale
                    // (2, 1, 1) becomes 1.
                    inner = new SphereShape(sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                    break;
                case CylinderCollider cyl:
                    // Direction 0 is x, 2 is z and anything else y. Height follows the scale along
                    // that axis, the radius the larger of the other two.
                    var along = cyl.Direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
                    var across = cyl.Direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
                    inner = new CylinderShape(cyl.Height * along, cyl.Radius * across);
                    // Jitter2's cylinder stands along y, so a quarter turn lays it along x or z;
                    // which end points forward makes no difference.
                    axis = cyl.Direction switch
                    {
                        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
                        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
                        _ => Quaternion.Identity,
                    };
                    break;
                default:
                    return null;
            }
            var inverse = Quaternion.Inverse(owner.Rotation);
            var at = Vector3.Transform(t.TransformPoint(c.Center) - owner.Position, inverse);
            // The rightmost factor applies first: lay the cylinder along its axis, turn it as the
            // collider is turned in the world, then undo the body's own rotation.
            var rotation = Quaternion.Normalize(inverse * t.Rotation * axis);
            // Only shapes that are shifted or turned get a wrapper, so a centred ball stays a
            // plain sphere. The absolute value is needed because W of 1 and of -1 both mean no
            // rotation.
            bool moved = at.LengthSquared() > 1e-12f || MathF.Abs(rotation.W) < 1 - 1e-6f;
            return moved ? new TransformedShape(inner, ToJitter(at), JMatrix.CreateFromQuaternion(ToJitter(rotation))) : inner;
        }

        public void Step()
        {
            float floor = PachinkoCourse.Origin(board).Y + SmartTvRecycleBelow;
            foreach (var (b, i) in balls)
                if (b.Position.Y < floor)
                {
                    b.Position = ToJitter(SmartTvFeed(board, i));
                    b.Velocity = new JVector(0.3f * (i % 3 - 1), 0, 0);
                }
            // The false keeps Jitter2 on the calling thread.
            w.Step(Dt, false);
        }

        public string Describe() => Diag(w);

        sealed class DropTriggers(HashSet<RigidBodyShape> triggers) : INarrowPhaseFilter
        {
            /// <summary>
            /// Returning false discards the contact, and one trigger of the two shapes is enough
            /// for that.
            /// </summary>
            public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
                !triggers.Contains(a) && !triggers.Contains(b);
        }
    }

    static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
