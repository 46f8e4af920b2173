using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ovenquest.Platform.Physics;

/// <summary>
/// A collider from a triangle list. On a static object it is an exact triangle mesh, one-sided: a
/// triangle (a, b, c) faces the way cross(b - a, c - a) points, the same rule the renderer's meshes
/// follow, so one vertex list serves for both. On a rigidbody it is the convex hull of the vertices,
/// since a moving body needs a convex shape.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[]? indices;

    /// <summary>Vertices in the object's local space.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>
    /// Sets the mesh: <paramref name="vertices"/> in local space and <paramref name="indices"/> three per
    /// triangle; without indices every three consecutive vertices make a triangle.
    /// </summary>
    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int>? indices = null)
    {
        this.vertices = vertices.ToArray();
        this.indices = indices?.ToArray();
        ShapeChanged();
    }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => (indices?.Length ?? vertices.Length) / 3;

    internal override void BuildShapes(in ShapeFrame frame, bool dynamicBody, List<PlacedShape> into)
    {
        if (vertices.Length < 3) return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = frame.Point(vertices[i] + Center).ToJ();
        if (dynamicBody)
        {
            into.Add(new PlacedShape(new PointCloudShape(placed), Vector3.Zero, Quaternion.Identity, this));
            return;
        }
        int count = TriangleCount;
        var tris = new JTriangle[count];
        for (int t = 0; t < count; t++)
        {
            int a = indices?[3 * t] ?? 3 * t, b = indices?[3 * t + 1] ?? 3 * t + 1, c = indices?[3 * t + 2] ?? 3 * t + 2;
            tris[t] = new JTriangle(placed[a], placed[b], placed[c]);
        }
        var mesh = new TriangleMesh(tris, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++)
            into.Add(new PlacedShape(new TriangleShape(mesh, i), Vector3.Zero, Quaternion.Identity, this));
    }
}
