/*
 * Checks where objects with different collider shapes settle on a floor, what the physics world
 * holds after a second scene has loaded, and whether a changed gravity takes effect. Scenes are
 * described in a callback given to PhysicsStage or SceneCatalog, stepped for a set time, then read
 * back by looking objects up by name. Shapes and AddShape are tied together by the exact text of
 * the shape name.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Physics;

public class ShapeTests
{
    /// <summary>
    /// The height is half the vertical extent of the resting shape: 0.6 / 2 = 0.3 for the flat box,
    /// and a unit box scaled by 2 gives 1. A new row needs its own case in AddShape, because an
    /// unmatched name builds the compound.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        // shape, height of the object's origin above the floor once it rests
        { "box 1 x 0.6 x 1", 0.3f },
        { "box scaled by 2", 1f },
        { "sphere r 0.4", 0.4f },
        { "capsule standing, height 2", 1f },
        { "capsule lying along x, radius 0.3", 0.3f },
        { "cylinder disc standing on its rim, r 0.5", 0.5f },
        { "convex mesh cube 0.8", 0.4f },
        { "compound: two balls on a bar, offset from the origin", 0.25f },
    };

    static void AddShape(GameObject go, string shape)
    {
        switch (shape)
        {
            case "box 1 x 0.6 x 1": go.AddComponent<BoxCollider>().Size = new Vector3(1, 0.6f, 1); break;
            case "box scaled by 2": go.Transform.LocalScale = new Vector3(2); go.AddComponent<BoxCollider>(); break;
            case "sphere r 0.4": go.AddComponent<SphereCollider>().Radius = 0.4f; break;
            case "capsule standing, height 2": go.AddComponent<CapsuleCollider>().Radius = 0.3f; break;
            case "capsule lying along x, radius 0.3":
                var c = go.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; c.Direction = 0; break;
            case "cylinder disc standing on its rim, r 0.5":
                // Direction 2 points the axis along z, so the disc rests at its radius of 0.5, not
                // at half its height, 0.1.
                var d = go.AddComponent<CylinderCollider>(); d.Radius = 0.5f; d.Height = 0.2f; d.Direction = 2; break;
            case "convex mesh cube 0.8":
                var v = new List<Vector3>();
                // z varies fastest, so a corner's index is 4 for a positive x, plus 2 for a
                // positive y, plus 1 for a positive z: corner 5 is (0.4, -0.4, 0.4). The triangle
                // list depends on this order.
                foreach (var x in new[] { -0.4f, 0.4f }) foreach (var y in new[] { -0.4f, 0.4f }) foreach (var z in new[] { -0.4f, 0.4f }) v.Add(new Vector3(x, y, z));
                go.AddComponent<MeshCollider>().SetMesh(v, new[] { 0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7 });
                break;
            default:
                // Two balls of radius 0.25 at x 1 and x 2, one metre to the side of the object's origin.
                foreach (var x in new[] { 1f, 2f })
                {
                    // The midpoint of the pair is 1.5 to the side, so a body balanced about its
                    // origin instead of its colliders would tip over.
                    var ball = go.Scene.Create("Weight", go.Transform, new Vector3(x, 0, 0));
                    ball.AddComponent<SphereCollider>().Radius = 0.25f;
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_collider_shape_comes_to_rest_on_the_floor_at_its_own_height(string shape, float restHeight)
    {
        var stage = new PhysicsStage(s =>
        {
            PhysicsStage.Floor(s);
            var go = s.Create("Thing");
            go.Transform.Position = new Vector3(0, 3, 0);
            AddShape(go, shape);
            go.AddComponent<Rigidbody>().AngularDrag = 2;
        });
        stage.Run(4);
        var t = stage.Scene.Find("Thing")!.Transform;
        Assert.Equal(restHeight, t.Position.Y, 1);
        Assert.True(t.Up.Y > 0.98f, shape + " tipped over: up " + t.Up);
        Assert.InRange(t.Position.X, -0.2f, 0.2f);
    }

    [Fact]
    public void A_new_scene_starts_with_an_empty_world_that_still_works()
    {
        var services = EngineServices.ForTests(out var log);
        void Build(Scene s)
        {
            PhysicsStage.Floor(s);
            var load = PhysicsStage.Box(s, new Vector3(0, 3, 0), Vector3.One, "Load");
            load.AddComponent<Rigidbody>();
            // With no other body named, the joint holds the load where it was built, which is why
            // it is still expected at height 3.
            load.AddComponent<FixedJoint>();
            PhysicsStage.Ball(s, new Vector3(2, 2, 0));
        }
        var engine = new Engine(services, new SceneCatalog().Add(0, "one", Build).Add(1, "two", Build));
        var host = new HeadlessHost(engine);
        host.Start(0);
        host.Run(30);
        engine.Scenes.LoadAsync(1);
        host.Run(60);
        var world = engine.PhysicsWorld;
        // Floor, load and ball make three colliders, and the floor has no body. Leftovers from the
        // first scene would raise the counts to 4 and 6.
        Assert.Equal(2, world.BodyCount);
        Assert.Equal(3, world.ColliderCount);
        Assert.Equal(3f, engine.Scene!.Find("Load")!.Transform.Position.Y, 1);
        Assert.Equal(0.5f, engine.Scene.Find("Ball")!.Transform.Position.Y, 1);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void World_gravity_can_be_changed()
    {
        var stage = new PhysicsStage(s => PhysicsStage.Ball(s, new Vector3(0, 10, 0)));
        stage.World.Gravity = new Vector3(0, -2, 0);
        stage.Host.Run(30);
        var v = stage.Scene.Find("Ball")!.GetComponent<Rigidbody>()!.Velocity;
        // Thirty frames make one second, so a ball starting at rest reaches -2 * 1 = -2.
        Assert.Equal(-2f, v.Y, 2);
    }
}
