/*
 * Checks the geometry and the tree of Transform: world and local pose, parents and siblings, path
 * lookup, and the conversions between Euler angles, quaternions and looking directions. Tests work
 * in a fresh empty scene or call Euler directly, and compare with values worked out by hand or
 * with a round trip. The conventions they hold to are y up, z forward, x right, angles in degrees,
 * and roll about z applied before pitch about x and yaw about y. Near and SameRotation absorb
 * rounding in the float arithmetic.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Points or scales less than this far apart count as equal.
    /// </summary>
    const float Eps = 1e-3f;

    static Scene NewScene() => new TestGame(_ => { }).Scene;

    static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative stand for the same rotation, so the dot product may be near 1
    /// or near -1 and its absolute value is compared.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_pose_as_asked()
    {
        var scene = NewScene();
        var parent = scene.Create("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = scene.Create("kept").Transform;
        kept.Position = new Vector3(10, 0, 4);
        kept.EulerAngles = new Vector3(0, 90, 0);
        // Keeping the world pose means the parent's pose is divided out: local scale 1 / 2 = 0.5,
        // and a yaw of 90 under a yaw of 90 leaves none.
        kept.SetParent(parent, keepWorld: true);
        Near(new Vector3(10, 0, 4), kept.Position);
        SameRotation(Euler.ToQuaternion(new Vector3(0, 90, 0)), kept.Rotation);
        Near(Vector3.One, kept.LossyScale);
        // Parent turned 90 degrees about y: its local -x points along world +z, at half scale.
        Near(new Vector3(-2, 0, 0), kept.LocalPosition);
        Near(new Vector3(0.5f, 0.5f, 0.5f), kept.LocalScale);
        SameRotation(Quaternion.Identity, kept.LocalRotation);

        var moved = scene.Create("moved").Transform;
        moved.LocalPosition = new Vector3(0, 0, 1);
        moved.SetParent(parent, keepWorld: false);
        Near(new Vector3(0, 0, 1), moved.LocalPosition);
        // The local pose is kept, so the parent acts on it: (0, 0, 1) doubled is (0, 0, 2), the
        // yaw of 90 turns it to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        Near(new Vector3(12, 0, 0), moved.Position);

        kept.SetParent(null, keepWorld: true);
        Near(new Vector3(10, 0, 4), kept.Position);
        Near(Vector3.One, kept.LocalScale);
        Assert.Contains(kept, scene.Roots);
        Assert.Equal(1, parent.ChildCount);
    }

    [Fact]
    public void A_transform_cannot_go_under_its_own_descendant()
    {
        var scene = NewScene();
        var a = scene.Create("a").Transform;
        var b = scene.Create("b", a).Transform;
        var c = scene.Create("c", b).Transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        // The refused moves must leave the tree as it was.
        Assert.Same(b, c.Parent);
        Assert.Null(a.Parent);
    }

    [Fact]
    public void Sibling_index_orders_children_and_roots()
    {
        var scene = NewScene();
        var parent = scene.Create("parent").Transform;
        var kids = Enumerable.Range(0, 4).Select(i => scene.Create("k" + i, parent).Transform).ToList();
        Assert.Equal([0, 1, 2, 3], kids.Select(k => k.SiblingIndex));

        kids[3].SiblingIndex = 0;
        Assert.Equal(["k3", "k0", "k1", "k2"], Names(parent));
        kids[3].SiblingIndex = 99; // clamped to the end
        Assert.Equal(["k0", "k1", "k2", "k3"], Names(parent));
        kids[0].SiblingIndex = 2;
        // The index counts places after k0 is taken out: k1, k2, k3 remain, and place 2 lies
        // between k2 and k3.
        Assert.Equal(["k1", "k2", "k0", "k3"], Names(parent));
        Assert.Same(kids[0], parent.GetChild(2));
        Assert.Same(kids[2], parent.Find("k2"));

        var second = scene.Create("second").Transform;
        second.SiblingIndex = 0;
        Assert.Same(second, scene.Roots[0]);
        Assert.Equal(1, parent.SiblingIndex);

        // Reparenting appends as the last child.
        second.SetParent(parent);
        Assert.Equal(4, second.SiblingIndex);
        Assert.Same(second, parent.Find("second"));
        Assert.Same(kids[1], scene.Find("parent")!.Transform.Find("k1"));
    }

    static IEnumerable<string> Names(Transform t) => t.Children.Select(c => c.GameObject.Name);

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        var scene = NewScene();
        var root = scene.Create("root").Transform;
        var a = scene.Create("a", root).Transform;
        var b = scene.Create("b", a).Transform;
        Assert.Same(b, root.Find("a/b"));
        Assert.Null(root.Find("a/c"));
        // Only direct children match a name, so the grandchild b needs its full path. An empty
        // part, as in "a/" or "a//b", matches nothing.
        Assert.Null(root.Find("b"));
        Assert.Null(root.Find("a/"));
        Assert.Null(root.Find("a//b"));

        // Levels look their gates up by name every frame: a found lookup allocates nothing.
        root.Find("a/b");
        // The lookup before this keeps one-time costs of a first call out of the count, which
        // covers this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { root.Find("a"); root.Find("a/b"); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Each row holds the angles to set and the angles expected back. Turns outside the range are
    /// wrapped, so -10 reads as 350 and 370 as 10.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerRoundTrips => new()
    {
        { new(0, 0, 0), new(0, 0, 0) },
        { new(10, 20, 30), new(10, 20, 30) },
        { new(-10, -20, -30), new(350, 340, 330) },
        { new(0, 370, 0), new(0, 10, 0) },
        { new(0, -90, 0), new(0, 270, 0) },
        { new(45, 180, 0), new(45, 180, 0) },
        { new(80, 190, 270), new(80, 190, 270) },
        { new(300, 45, 10), new(300, 45, 10) },
        { new(0, 0, 359.5f), new(0, 0, 359.5f) },
        { new(720, 0, -720), new(0, 0, 0) },
        // Pitch beyond the vertical reads back as the same rotation the other way round.
        { new(100, 0, 0), new(80, 180, 180) },
        { new(180, 0, 0), new(0, 180, 180) },
    };

    [Theory]
    [MemberData(nameof(EulerRoundTrips))]
    public void Euler_angles_read_back_in_0_to_360(Vector3 set, Vector3 expected)
    {
        var t = NewScene().Create("x").Transform;
        t.EulerAngles = set;
        var back = t.EulerAngles;
        // The range is checked on the raw result, since WrapNear may shift an angle out of it.
        foreach (var v in new[] { back.X, back.Y, back.Z }) Assert.True(v >= 0f && v < 360f, $"{v} is outside [0, 360)");
        Near(expected, WrapNear(back, expected), 0.01f);
        SameRotation(Euler.ToQuaternion(set), Euler.ToQuaternion(back));
    }

    // 359.9999 and 0 are the same angle; compare on the side of the expected value.
    static Vector3 WrapNear(Vector3 v, Vector3 near) => new(Side(v.X, near.X), Side(v.Y, near.Y), Side(v.Z, near.Z));
    /// <summary>
    /// For example, 359.9999 against 0 differs by more than 180 and becomes about -0.0001, while
    /// 0.1 against 359.5 becomes 360.1.
    /// </summary>
    static float Side(float v, float near) => v - near > 180 ? v - 360 : near - v > 180 ? v + 360 : v;

    [Fact]
    public void Euler_angles_are_applied_about_z_then_x_then_y()
    {
        // Pitch 90 first turns forward to down, then the yaw leaves down alone;
        // the other order would turn forward to the right and keep it there.
        var q = Euler.ToQuaternion(new Vector3(90, 90, 0));
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        // Pitch turns up to forward, and the yaw then turns forward to right.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitY, q));

        // Roll 90 turns right to up; then pitch 90 turns that up to forward.
        var r = Euler.ToQuaternion(new Vector3(90, 0, 90));
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitX, r));

        var single = NewScene().Create("x").Transform;
        single.EulerAngles = new Vector3(0, 90, 0);
        Near(new Vector3(1, 0, 0), single.Forward);
        Near(new Vector3(0, 0, -1), single.Right);
        single.EulerAngles = new Vector3(0, 0, 90);
        Near(new Vector3(0, 1, 0), single.Right);
        Near(new Vector3(-1, 0, 0), single.Up);
    }

    [Fact]
    public void Any_rotation_survives_a_round_trip_through_euler_angles_even_at_the_poles()
    {
        // The fixed seed repeats the same 300 triples, from -360 up to 360 degrees; the four added
        // ones sit at or near a pitch of plus or minus 90.
        var rng = new Random(7);
        var angles = Enumerable.Range(0, 300)
            .Select(_ => new Vector3(rng.NextSingle() * 720 - 360, rng.NextSingle() * 720 - 360, rng.NextSingle() * 720 - 360))
            .Concat([new(90, 30, 20), new(-90, 30, 20), new(270, 10, 0), new(89.99f, 0, 45)]);
        foreach (var a in angles)
        {
            var q = Euler.ToQuaternion(a);
            var back = Euler.FromQuaternion(q);
            // At the poles yaw and roll turn about the same axis, so many triples give one
            // rotation; the rotations are compared, not the angles.
            Assert.True(MathF.Abs(Quaternion.Dot(q, Euler.ToQuaternion(back))) > 1 - 1e-4f, $"{a} read back as {back}");
        }
    }

    /// <summary>
    /// Looking down is a positive pitch: (0, -1, 1) falls by 45 degrees and gives 45, while (0, 1,
    /// 1) gives -45, read as 315. The directions need not have length 1.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookDirections => new()
    {
        { new(0, 0, 1), new(0, 0, 0) },
        { new(1, 0, 0), new(0, 90, 0) },
        { new(0, 0, -1), new(0, 180, 0) },
        { new(-1, 0, 0), new(0, 270, 0) },
        { new(0, -1, 1), new(45, 0, 0) },
        { new(0, 1, 1), new(315, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(LookDirections))]
    public void Look_rotation_points_forward_there_and_keeps_up_up(Vector3 direction, Vector3 euler)
    {
        var q = Transform.LookRotation(direction, Vector3.UnitY);
        Near(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, q));
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
        Near(Vector3.Zero, new Vector3(0, Vector3.Transform(Vector3.UnitX, q).Y, 0)); // no roll: right stays level
        Near(euler, WrapNear(Euler.FromQuaternion(q), euler), 0.01f);
    }

    [Fact]
    public void Look_rotation_straight_up_or_at_nothing_stays_sound()
    {
        // The direction lies along the up vector here, so the two do not settle where right
        // points, and only forward is checked.
        var up = Transform.LookRotation(Vector3.UnitY, Vector3.UnitY);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, up));
        Assert.Equal(Quaternion.Identity, Transform.LookRotation(Vector3.Zero, Vector3.UnitY));

        var t = NewScene().Create("eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 5));
        Near(Vector3.UnitZ, t.Forward);
        // LookAt takes a point, not a direction: from (1, 1, 1) to (-3, 1, 1) is (-4, 0, 0), which
        // points along -x.
        t.LookAt(new Vector3(-3, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Points_go_to_world_and_back_through_a_chain_of_parents()
    {
        var scene = NewScene();
        var a = scene.Create("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(10, 20, 30);
        // Uneven scale together with turns in both levels makes a skipped or swapped step change
        // the result.
        a.LocalScale = new Vector3(2, 3, 4);
        var b = scene.Create("b", a).Transform;
        b.LocalPosition = new Vector3(-1, 0.5f, 2);
        b.LocalEulerAngles = new Vector3(0, 45, 0);
        var p = new Vector3(0.3f, -0.7f, 1.1f);
        Near(p, b.InverseTransformPoint(b.TransformPoint(p)));
        Near(Vector3.Transform(p, b.LocalToWorld), b.TransformPoint(p));
        Near(b.Position, a.TransformPoint(b.LocalPosition));
    }
}
