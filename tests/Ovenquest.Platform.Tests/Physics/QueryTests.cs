/*
 * Checks the world's ray and sphere queries: what they hit, what masks, triggers and the ignore
 * argument leave out, and how exact they are. Most tests share Course, a fresh stage with a mesh
 * track, a crate, a trigger and a marble, run briefly before it is queried. The rays are a table
 * of cases, each with the collider and distance expected.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Tests.Physics;

public class QueryTests
{
    const int TrackLayer = 9, TrackMask = 1 << TrackLayer;

    // A track strip on layer 9 at y 0, a plain crate on layer 0 standing on it at x 5, a trigger
    // floating above the track at x -5, and a marble resting on the track at the origin.
    static PhysicsStage Course() => new(s =>
    {
        var track = s.Create("Track");
        track.Layer = TrackLayer;
        var mesh = track.AddComponent<MeshCollider>();
        var verts = new List<Vector3>();
        // Twenty squares cover x from -10 to 10, all in a single collider, so a query that touches
        // many triangles should still report one Track.
        for (int i = -10; i < 10; i++)
        {
            // Two triangles per metre, wound so that they face up.
            verts.Add(new Vector3(i, 0, -2)); verts.Add(new Vector3(i, 0, 2)); verts.Add(new Vector3(i + 1, 0, 2));
            verts.Add(new Vector3(i, 0, -2)); verts.Add(new Vector3(i + 1, 0, 2)); verts.Add(new Vector3(i + 1, 0, -2));
        }
        mesh.SetMesh(verts);
        // Centred at 1 and 2 high, its top is at 2, so a ray from height 3 meets it after 1 unit
        // and the track after 3.
        PhysicsStage.Box(s, new Vector3(5, 1, 0), new Vector3(1, 2, 1), "Crate");
        PhysicsStage.Box(s, new Vector3(-5, 1, 0), new Vector3(2, 2, 2), "Mist", trigger: true);
        var marble = PhysicsStage.Ball(s, new Vector3(0, 0.25f, 0), radius: 0.25f, name: "Marble");
        // The Eye is a child with its own smaller collider inside the marble, which lets a test
        // see whether leaving out the marble leaves out its children too.
        var eye = s.Create("Eye", marble.Transform, Vector3.Zero);
        eye.AddComponent<SphereCollider>().Radius = 0.1f;
    });

    public static TheoryData<string, Vector3, int, bool, string?, float> Rays => new()
    {
        // case, origin (cast straight down, 5 long), mask, hit triggers, expected collider object, distance
        { "track below, track mask", new Vector3(2, 3, 0), TrackMask, true, "Track", 3f },
        { "crate in the way, track mask sees through it", new Vector3(5, 3, 0), TrackMask, true, "Track", 3f },
        { "crate in the way, all layers", new Vector3(5, 3, 0), PhysicsWorld.AllLayers, true, "Crate", 1f },
        { "trigger in the way", new Vector3(-5, 3, 0), PhysicsWorld.AllLayers, true, "Mist", 1f },
        { "trigger skipped when asked", new Vector3(-5, 3, 0), PhysicsWorld.AllLayers, false, "Track", 3f },
        { "nothing on the mask", new Vector3(2, 3, 0), 1 << 4, true, null, 0f },
        { "off the end of the track", new Vector3(20, 3, 0), PhysicsWorld.AllLayers, true, null, 0f },
        { "starting inside the crate", new Vector3(5, 1.5f, 0), PhysicsWorld.AllLayers, true, "Track", 1.5f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_downward_ray_reports_the_nearest_collider_on_its_mask(string name, Vector3 origin, int mask, bool triggers, string? expected, float distance)
    {
        var stage = Course();
        stage.Run(0.2f);
        bool hit = stage.World.Raycast(origin, -Vector3.UnitY, out var info, 5, mask, triggers);
        Assert.True(hit == (expected != null), name);
        // A miss has no collider to look at, and the distance of 0 in those rows is only a filler.
        if (expected == null) return;
        Assert.Equal(expected, info.Collider.GameObject.Name);
        Assert.Equal(distance, info.Distance, 2);
        // Ties the hit point to the distance: from 3, a distance of 1 must give a point at height
        // 2.
        Assert.Equal(origin.Y - distance, info.Point.Y, 2);
        Assert.True(info.Normal.Y > 0.99f, name + ": normal " + info.Normal);
    }

    [Fact]
    public void A_ray_from_a_marble_can_leave_the_marble_out()
    {
        var stage = Course();
        stage.Run(0.5f);
        var marble = stage.Scene.Find("Marble")!;
        // Starts at about 0.45, inside the marble (radius 0.25) but above the Eye (radius 0.1). A
        // ray doesn't report a collider it starts in, so the first hit is the Eye.
        var from = marble.Transform.Position + new Vector3(0, 0.2f, 0);
        Assert.True(stage.World.Raycast(from, -Vector3.UnitY, out var hit, 1f));
        Assert.Equal("Eye", hit.Collider.GameObject.Name);
        // Ignoring the marble also passes over its child, so the ray goes on to the track, about
        // 0.45 below.
        Assert.True(stage.World.Raycast(from, -Vector3.UnitY, out hit, 1f, ignore: marble));
        Assert.Equal("Track", hit.Collider.GameObject.Name);
        Assert.Equal(0.45f, hit.Distance, 1);
    }

    [Fact]
    public void A_sphere_overlap_finds_each_collider_in_reach_once()
    {
        var stage = Course();
        stage.Run(0.2f);
        var found = new List<Collider>();
        stage.World.OverlapSphere(new Vector3(4, 1, 0), 1.2f, found);
        // The crate's near face is 0.5 away and the track 1, both within 1.2, while the marble is
        // over 3 away. Sorting the names keeps the test from depending on the order of the
        // results.
        Assert.Equal(new[] { "Crate", "Track" }, found.Select(c => c.GameObject.Name).OrderBy(n => n));

        // The track layer only, and every triangle near the marble still counts as one collider.
        stage.World.OverlapSphere(new Vector3(0, 0.5f, 0), 3, found, TrackMask);
        // The list still held two colliders from the call before, so a single entry also shows
        // that each query clears it first.
        Assert.Equal("Track", Assert.Single(found).GameObject.Name);

        Assert.True(stage.World.CheckSphere(new Vector3(0, 2.8f, 0), 3, TrackMask));
        // The track lies at height 0, so a sphere of radius 3 reaches it from 2.8 but not from
        // 3.2.
        Assert.False(stage.World.CheckSphere(new Vector3(0, 3.2f, 0), 3, TrackMask));
    }

    [Fact]
    public void A_sphere_overlap_is_exact_near_corners_and_can_leave_the_caster_out()
    {
        var stage = new PhysicsStage(s =>
        {
            // Its bounding box reaches the query sphere, the ball itself does not.
            PhysicsStage.Box(s, new Vector3(2.9f, 2.9f, 0), Vector3.One, "Corner").GetComponent<BoxCollider>()!.Enabled = false;
            var far = s.Create("Far");
            // The bounding boxes overlap, since Far's begins at 2.4 and the query's ends at 3. The
            // centres, though, are 2.9 * √2, about 4.1, apart, so the ball's surface is about 3.6
            // away, beyond the radius of 3.
            far.Transform.Position = new Vector3(2.9f, 2.9f, 0);
            far.AddComponent<SphereCollider>().Radius = 0.5f;
            PhysicsStage.Ball(s, Vector3.Zero, name: "Caster");
        });
        // Nothing lies under the caster, but in 0.1 s it falls only about 6 cm and stays well
        // inside the query sphere.
        stage.Run(0.1f);
        var found = new List<Collider>();
        stage.World.OverlapSphere(Vector3.Zero, 3, found);
        Assert.Equal("Caster", Assert.Single(found).GameObject.Name);
        stage.World.OverlapSphere(Vector3.Zero, 3, found, ignore: stage.Scene.Find("Caster"));
        Assert.Empty(found);
    }
}
