/*
 * Checks that the order of a triangle's corners decides which side of a mesh collider is solid.
 * The same square sheet is built facing up or down, and a ray and a falling crate, both from
 * above, must agree on whether it is there.
 */
using System.Numerics;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Tests.Physics;

/// <summary>Mesh colliders are one-sided by the same rule the renderer's meshes follow, so one vertex list serves both.</summary>
public sealed class MeshWindingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_triangle_faces_where_the_cross_of_its_edges_points(bool facingUp)
    {
        var stage = new PhysicsStage(s =>
        {
            Vector3 a = new(-5, 0, -5), b = new(-5, 0, 5), c = new(5, 0, 5), d = new(5, 0, -5);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
            // Swapping the last two corners of each triangle reverses its cross product, here from
            // (0, 100, 0) to (0, -100, 0).
            var tris = facingUp ? new[] { a, b, c, a, c, d } : new[] { a, c, b, a, d, c };
            s.Create("Sheet").AddComponent<MeshCollider>().SetMesh(tris);
            PhysicsStage.Box(s, new Vector3(0, 2, 0), Vector3.One, "Crate").AddComponent<Rigidbody>();
        });
        // The ray goes down at x = z = 1, beside the crate, which reaches only to 0.5.
        Assert.Equal(facingUp, stage.World.Raycast(new Vector3(1, 3, 1), -Vector3.UnitY, 5));
        stage.Run(2);
        float y = stage.Scene.Find("Crate")!.Transform.Position.Y;
        if (facingUp) Assert.InRange(y, 0.4f, 0.6f);
        else Assert.True(y < -5, "a crate above the back of the sheet falls through it");
    }
}
