using System.Numerics;

namespace Ovenquest.Platform.Rendering;

/// <summary>
/// Triangles made in code: positions, normals and texture coordinates per vertex, three indices per
/// triangle. A triangle's front is where the normal cross(b - a, c - a) points, as physics sees it;
/// the backend takes care of the drawing API's own winding. At most 65,535 vertices per mesh.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices a mesh may have (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    /// <summary>Makes a mesh; normals and texture coordinates may be omitted (flat-ish normals and zeros are filled in).</summary>
    public Mesh(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException("a mesh holds at most " + MaxVertices + " vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in threes");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException("index " + i + " is outside the vertex list");
        if (normals != null && normals.Length != positions.Length) throw new ArgumentException("one normal per vertex");
        if (uvs != null && uvs.Length != positions.Length) throw new ArgumentException("one texture coordinate per vertex");
        Name = name;
        Positions = positions;
        Indices = indices;
        Normals = normals ?? SmoothNormals(positions, indices);
        Uvs = uvs ?? new Vector2[positions.Length];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = positions.Length == 0 ? Vector3.Zero : min;
        BoundsMax = positions.Length == 0 ? Vector3.Zero : max;
    }

    /// <summary>A name for diagnostics.</summary>
    public string Name { get; }
    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] Positions { get; }
    /// <summary>Vertex normals (unit length).</summary>
    public Vector3[] Normals { get; }
    /// <summary>Texture coordinates (0-1, v down the picture).</summary>
    public Vector2[] Uvs { get; }
    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; }
    /// <summary>Lower corner of the local bounding box.</summary>
    public Vector3 BoundsMin { get; }
    /// <summary>Upper corner of the local bounding box.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Area-weighted vertex normals of a triangle list.</summary>
    public static Vector3[] SmoothNormals(Vector3[] positions, int[] indices)
    {
        var n = new Vector3[positions.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var f = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
