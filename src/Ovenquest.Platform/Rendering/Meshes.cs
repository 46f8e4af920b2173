using System.Numerics;

namespace Ovenquest.Platform.Rendering;

/// <summary>
/// The procedural shapes scenes are built from, each centred on its local origin with y up:
/// box, sphere, cylinder, capsule, plane and disc (facing +y), ramp (rising toward +z) and meshes
/// from vertex lists. Curved shapes are smooth; flat faces have their own vertices.
/// A picture on a face reads the right way round from outside, stretched once over the face: upright
/// on the sides of a box, cylinder, sphere and capsule; on a face looking up (box top, plane, disc,
/// cylinder top) with its top towards +z and its right towards +x. The ramp has no texture coordinates.
/// </summary>
public static class Meshes
{
    /// <summary>A box of the given full size.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new Builder();
        // Each face: its centre, its normal and two in-plane half-axes (Quad orders them to face out).
        b.Quad(new(0, 0, -h.Z), -Vector3.UnitZ, new(h.X, 0, 0), new(0, h.Y, 0));
        b.Quad(new(0, 0, h.Z), Vector3.UnitZ, new(h.X, 0, 0), new(0, h.Y, 0));
        b.Quad(new(h.X, 0, 0), Vector3.UnitX, new(0, 0, h.Z), new(0, h.Y, 0));
        b.Quad(new(-h.X, 0, 0), -Vector3.UnitX, new(0, 0, h.Z), new(0, h.Y, 0));
        b.Quad(new(0, h.Y, 0), Vector3.UnitY, new(h.X, 0, 0), new(0, 0, h.Z));
        b.Quad(new(0, -h.Y, 0), -Vector3.UnitY, new(h.X, 0, 0), new(0, 0, h.Z));
        return b.Build("Box");
    }

    /// <summary>A flat rectangle in the xz plane facing +y.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, Vector3.UnitY, new(-width / 2, 0, 0), new(0, 0, depth / 2));
        return b.Build("Plane");
    }

    /// <summary>A flat disc in the xz plane facing +y.</summary>
    public static Mesh Disc(float radius, int slices = 32)
    {
        var b = new Builder();
        int centre = b.Vertex(Vector3.Zero, Vector3.UnitY, new(0.5f, 0.5f));
        for (int i = 0; i <= slices; i++)
        {
            float a = i * MathF.Tau / slices;
            b.Vertex(new(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius), Vector3.UnitY, new(0.5f + 0.5f * MathF.Cos(a), 0.5f - 0.5f * MathF.Sin(a)));
        }
        for (int i = 0; i < slices; i++) b.Triangle(centre, centre + 2 + i, centre + 1 + i);
        return b.Build("Disc");
    }

    /// <summary>A sphere.</summary>
    public static Mesh Sphere(float radius, int rings = 16, int slices = 24) => Capsule(radius, 2 * radius, rings, slices, "Sphere");

    /// <summary>A capsule along y: <paramref name="height"/> is the full height, ends included.</summary>
    public static Mesh Capsule(float radius, float height, int rings = 16, int slices = 24) => Capsule(radius, height, rings, slices, "Capsule");

    static Mesh Capsule(float radius, float height, int rings, int slices, string name)
    {
        float half = MathF.Max(0, height / 2 - radius);
        rings = Math.Max(2, rings + (rings & 1));
        var b = new Builder();
        // Rows from the top pole down; the equator row comes twice, at +half and at -half, and the band
        // between the two is the straight wall (of no height for a sphere).
        int rows = 0;
        for (int r = 0; r <= rings + 1; r++)
        {
            int ringIndex = r <= rings / 2 ? r : r - 1;
            float phi = MathF.PI * ringIndex / rings;
            float offset = r <= rings / 2 ? half : -half;
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            for (int s = 0; s <= slices; s++)
            {
                float th = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Cos(th) * ring, y, MathF.Sin(th) * ring);
                b.Vertex(n * radius + new Vector3(0, offset, 0), n, new((float)s / slices, (float)r / (rings + 1)));
            }
            rows++;
        }
        int row = slices + 1;
        for (int r = 0; r + 1 < rows; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = r * row + s, c = a + row;
                b.Triangle(a, a + 1, c);
                b.Triangle(a + 1, c + 1, c);
            }
        return b.Build(name);
    }

    /// <summary>A cylinder along y with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int slices = 24)
    {
        var b = new Builder();
        float h = height / 2;
        for (int s = 0; s <= slices; s++)
        {
            float th = MathF.Tau * s / slices;
            var n = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
            b.Vertex(n * radius + new Vector3(0, h, 0), n, new((float)s / slices, 0));
            b.Vertex(n * radius - new Vector3(0, h, 0), n, new((float)s / slices, 1));
        }
        for (int s = 0; s < slices; s++)
        {
            int a = 2 * s;
            b.Triangle(a, a + 2, a + 1);
            b.Triangle(a + 2, a + 3, a + 1);
        }
        foreach (var side in new[] { 1f, -1f })
        {
            var n = new Vector3(0, side, 0);
            int centre = b.Vertex(n * h, n, new(0.5f, 0.5f));
            for (int s = 0; s <= slices; s++)
            {
                float th = MathF.Tau * s / slices;
                b.Vertex(new(MathF.Cos(th) * radius, side * h, MathF.Sin(th) * radius), n, new(0.5f + side * 0.5f * MathF.Cos(th), 0.5f - 0.5f * MathF.Sin(th)));
            }
            for (int s = 0; s < slices; s++)
                if (side > 0) b.Triangle(centre, centre + 2 + s, centre + 1 + s);
                else b.Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
        return b.Build("Cylinder");
    }

    /// <summary>A wedge: a floor of width x depth rising from height 0 at -z to <paramref name="height"/> at +z.</summary>
    public static Mesh Ramp(float width, float height, float depth)
    {
        float x = width / 2, z = depth / 2;
        var p = new Vector3[] { new(-x, 0, -z), new(x, 0, -z), new(-x, 0, z), new(x, 0, z), new(-x, height, z), new(x, height, z) };
        var b = new Builder();
        b.Face(p[0], p[4], p[5], p[1]);     // slope
        b.Face(p[0], p[1], p[3], p[2]);     // floor
        b.Face(p[2], p[3], p[5], p[4]);     // back wall
        b.Face(p[0], p[2], p[4]);           // left side
        b.Face(p[1], p[5], p[3]);           // right side
        return b.Build("Ramp");
    }

    /// <summary>
    /// One mesh holding copies of <paramref name="parts"/>, each placed by its matrix (scale, rotation,
    /// translation): many still props drawn in one call instead of one each.
    /// </summary>
    public static Mesh Combine(string name, IReadOnlyList<(Mesh Mesh, Matrix4x4 Place)> parts)
    {
        int vertices = 0, indices = 0;
        foreach (var (m, _) in parts) { vertices += m.Positions.Length; indices += m.Indices.Length; }
        var pos = new Vector3[vertices];
        var nor = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var idx = new int[indices];
        int v = 0, i = 0;
        foreach (var (m, place) in parts)
        {
            // Normals go by the inverse transpose, so a stretched part keeps them square to its faces.
            var normals = Matrix4x4.Invert(place, out var inverse) ? Matrix4x4.Transpose(inverse) : place;
            for (int k = 0; k < m.Positions.Length; k++)
            {
                pos[v + k] = Vector3.Transform(m.Positions[k], place);
                var n = Vector3.TransformNormal(m.Normals[k], normals);
                nor[v + k] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : m.Normals[k];
                uv[v + k] = m.Uvs[k];
            }
            for (int k = 0; k < m.Indices.Length; k++) idx[i + k] = m.Indices[k] + v;
            v += m.Positions.Length;
            i += m.Indices.Length;
        }
        return new Mesh(name, pos, idx, nor, uv);
    }

    /// <summary>A mesh from a vertex list and triangle indices; normals are smoothed unless <paramref name="flat"/>.</summary>
    public static Mesh FromTriangles(string name, Vector3[] positions, int[] indices, bool flat = false)
    {
        if (!flat) return new Mesh(name, positions, indices);
        var b = new Builder();
        for (int t = 0; t + 2 < indices.Length; t += 3) b.Face(positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
        return b.Build(name);
    }

    sealed class Builder
    {
        readonly List<Vector3> pos = new(), nor = new();
        readonly List<Vector2> uv = new();
        readonly List<int> idx = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 t) { pos.Add(p); nor.Add(n); uv.Add(t); return pos.Count - 1; }

        public void Triangle(int a, int b, int c) { idx.Add(a); idx.Add(b); idx.Add(c); }

        // A square face at centre c with half-axes u and v; cross(u, v) must point along n. Its picture
        // has its top towards +v; the world is left-handed, so seen from outside its right lies along -u.
        public void Quad(Vector3 c, Vector3 n, Vector3 u, Vector3 v)
        {
            if (Vector3.Dot(Vector3.Cross(u, v), n) < 0) u = -u;
            int a = Vertex(c - u - v, n, new(1, 1)), b = Vertex(c + u - v, n, new(0, 1));
            int d = Vertex(c + u + v, n, new(0, 0)), e = Vertex(c - u + v, n, new(1, 0));
            Triangle(a, b, d); Triangle(a, d, e);
        }

        // A flat polygon (3 or 4 corners) in the order that makes its normal point out.
        public void Face(params Vector3[] corners)
        {
            var n = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
            int first = pos.Count;
            foreach (var c in corners) Vertex(c, n, Vector2.Zero);
            for (int i = 1; i + 1 < corners.Length; i++) Triangle(first, first + i, first + i + 1);
        }

        public Mesh Build(string name) => new(name, pos.ToArray(), idx.ToArray(), nor.ToArray(), uv.ToArray());
    }
}
