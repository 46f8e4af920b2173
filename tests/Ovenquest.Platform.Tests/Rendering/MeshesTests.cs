using System.Numerics;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Platform.Tests.Rendering;

public class MeshesTests
{
    public static TheoryData<string> Closed => new() { "box", "sphere", "capsule", "cylinder", "ramp" };

    static Mesh Make(string name) => name switch
    {
        "box" => Meshes.Box(new Vector3(2, 1, 3)),
        "sphere" => Meshes.Sphere(1.5f),
        "capsule" => Meshes.Capsule(0.5f, 3f),
        "cylinder" => Meshes.Cylinder(1f, 2f),
        "ramp" => Meshes.Ramp(2, 1, 3),
        "plane" => Meshes.Plane(4, 2),
        "disc" => Meshes.Disc(1),
        _ => throw new ArgumentException(name),
    };

    // Every triangle of a convex solid faces away from the solid's middle, and its corners' normals agree.
    [Theory, MemberData(nameof(Closed))]
    public void Solid_shapes_face_outward_with_matching_vertex_normals(string name)
    {
        var m = Make(name);
        var middle = (m.BoundsMin + m.BoundsMax) / 2;
        if (name == "ramp") middle = new Vector3(0, 0.3f, 0.5f);   // a point inside the wedge
        int faces = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-10f) continue;     // the zero-height wall of a sphere
            faces++;
            var centroid = (a + b + c) / 3;
            Assert.True(Vector3.Dot(n, centroid - middle) > 0, name + ": triangle " + t / 3 + " faces inward");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(Vector3.Normalize(n), m.Normals[m.Indices[t + k]]) > 0.2f, name + ": vertex normal disagrees with triangle " + t / 3);
        }
        Assert.True(faces >= 8);
        foreach (var vn in m.Normals) Assert.Equal(1f, vn.Length(), 3);
    }

    [Theory]
    [InlineData("plane")]
    [InlineData("disc")]
    public void Flat_shapes_face_up(string name)
    {
        var m = Make(name);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
        }
    }

    // Seen from outside, a picture on any face reads the right way round, not mirrored. The world is
    // left-handed, so with a triangle's corners turning the way that makes it face out, its texture
    // coordinates must turn the same way as the picture's own x (right) and y (down) do.
    [Theory]
    [InlineData("box")]
    [InlineData("plane")]
    [InlineData("disc")]
    [InlineData("cylinder")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Pictures_on_faces_are_not_mirrored(string name)
    {
        var m = Make(name);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector2 a = m.Uvs[m.Indices[t]], b = m.Uvs[m.Indices[t + 1]], c = m.Uvs[m.Indices[t + 2]];
            float turn = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(turn) < 1e-9f) continue;    // a sliver at a pole
            Assert.True(turn > 0, name + ": triangle " + t / 3 + " shows its picture mirrored");
        }
    }

    [Fact]
    public void Box_sides_show_their_picture_upright_and_tops_with_its_top_to_the_far_side()
    {
        // The picture's top (v = 0) is up on every side of a box, and on a box top or a plane it lies
        // towards +z, as a camera looking along +z sees it: chevrons drawn pointing up point forward.
        foreach (var m in new[] { Meshes.Box(new Vector3(2, 1, 3)), Meshes.Plane(4, 2) })
            foreach (var n in m.Normals.Distinct())
            {
                var face = Enumerable.Range(0, m.Positions.Length).Where(j => m.Normals[j] == n).ToList();
                var top = face.Where(j => m.Uvs[j].Y == 0).Select(j => m.Positions[j]).Aggregate(Vector3.Zero, (s, p) => s + p) / 2;
                var bottom = face.Where(j => m.Uvs[j].Y == 1).Select(j => m.Positions[j]).Aggregate(Vector3.Zero, (s, p) => s + p) / 2;
                var upward = Vector3.Normalize(top - bottom);
                var expected = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
                Assert.True(Vector3.Dot(upward, expected) > 0.99f, $"{m.Name} face {n}: picture top towards {upward}");
            }
    }

    [Fact]
    public void Sizes_and_bounds_follow_the_arguments()
    {
        var box = Meshes.Box(new Vector3(2, 1, 3));
        Assert.Equal(new Vector3(-1, -0.5f, -1.5f), box.BoundsMin);
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), box.BoundsMax);
        var capsule = Meshes.Capsule(0.5f, 3f);
        Assert.Equal(-1.5f, capsule.BoundsMin.Y, 4);
        Assert.Equal(1.5f, capsule.BoundsMax.Y, 4);
        var ramp = Meshes.Ramp(2, 1, 3);
        Assert.Equal(new Vector3(-1, 0, -1.5f), ramp.BoundsMin);
        Assert.Equal(new Vector3(1, 1, 1.5f), ramp.BoundsMax);
    }

    [Fact]
    public void Meshes_from_vertex_lists_are_checked()
    {
        var tri = Meshes.FromTriangles("tri", [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], [0, 1, 2]);
        Assert.Equal(Vector3.UnitY, tri.Normals[0]);   // cross(z, x) = y
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero, Vector3.One], [0, 1]));
    }

    [Fact]
    public void Combined_parts_keep_their_triangles_in_place_with_normals_square_to_their_faces()
    {
        var box = Meshes.Box(Vector3.One);
        var stretched = Matrix4x4.CreateScale(1, 4, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0);
        var both = Meshes.Combine("both", new[] { (box, Matrix4x4.Identity), (box, stretched) });

        Assert.Equal(2 * box.Positions.Length, both.Positions.Length);
        Assert.Equal(2 * box.Indices.Length, both.Indices.Length);
        int n = box.Positions.Length;
        for (int t = 0; t < both.Indices.Length; t += 3)
        {
            var a = both.Positions[both.Indices[t]];
            var b = both.Positions[both.Indices[t + 1]];
            var c = both.Positions[both.Indices[t + 2]];
            // The second copy's triangles use the second copy's vertices, all of them near x = 10.
            bool second = t >= box.Indices.Length;
            Assert.Equal(second, both.Indices[t] >= n);
            if (second) Assert.InRange(a.X, 7f, 13f);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var normal = both.Normals[both.Indices[t]];
            Assert.Equal(1f, normal.Length(), 3);
            Assert.True(Vector3.Dot(face, normal) > 0.999f, $"triangle {t / 3}: normal {normal} against face {face}");
        }
    }
}
