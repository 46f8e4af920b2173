using System.Numerics;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// Meshes along a stretch of the course's middle line, in world space: the road deck (its top is what
/// the car drives on), its kerbs, and the walls at its sides. Fronts face out of the solid, so the deck
/// faces up and a wall's inner face faces the road.
/// </summary>
public static class TrackMeshes
{
    public const float DeckThickness = 0.8f, WallHeight = 1.1f, WallThickness = 0.5f, KerbWidth = 0.6f;

    sealed class Builder
    {
        public readonly List<Vector3> Positions = new(), Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<int> Indices = new();

        // A strip of quads between two rows of points; rows run along the road, fronts face where
        // cross(next row - this row, along) points, which callers choose by the order of a and b.
        public void Strip(IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b, IReadOnlyList<float> v, float uA, float uB)
        {
            int start = Positions.Count;
            for (int i = 0; i < a.Count; i++)
            {
                Positions.Add(a[i]); Uvs.Add(new Vector2(uA, v[i]));
                Positions.Add(b[i]); Uvs.Add(new Vector2(uB, v[i]));
            }
            for (int i = 0; i + 1 < a.Count; i++)
            {
                int a0 = start + 2 * i, b0 = a0 + 1, a1 = a0 + 2, b1 = a0 + 3;
                // (a0, a1, b0) faces along cross(a1 - a0, b0 - a0).
                Indices.Add(a0); Indices.Add(a1); Indices.Add(b0);
                Indices.Add(b0); Indices.Add(a1); Indices.Add(b1);
            }
            for (int i = 0; i < a.Count; i++)
            {
                int k = Math.Min(i, a.Count - 2);
                var c = a.Count > 1 ? Vector3.Cross(a[k + 1] - a[k], b[k] - a[k]) : Vector3.Zero;
                // A row that does not move gives no normal; up is the road's own.
                var n = c.LengthSquared() > 1e-12f ? Vector3.Normalize(c) : Vector3.UnitY;
                Normals.Add(n); Normals.Add(n);
            }
        }

        // An end cap from four corners, facing along cross(b - a, c - a).
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            int s = Positions.Count;
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            foreach (var p in new[] { a, b, c, d }) { Positions.Add(p); Normals.Add(n); Uvs.Add(Vector2.Zero); }
            Indices.Add(s); Indices.Add(s + 1); Indices.Add(s + 2);
            Indices.Add(s); Indices.Add(s + 2); Indices.Add(s + 3);
        }

        public Mesh Build(string name) => new(name, Positions.ToArray(), Indices.ToArray(), Normals.ToArray(), Uvs.ToArray());

        public Vector3[] Triangles()
        {
            var t = new Vector3[Indices.Count];
            for (int i = 0; i < t.Length; i++) t[i] = Positions[Indices[i]];
            return t;
        }
    }

    /// <summary>
    /// A row of points beside the middle line: on <paramref name="side"/> (-1 left, +1 right, 0 the
    /// middle), <paramref name="beyondEdge"/> metres out past the road's edge, <paramref name="up"/> metres up.
    /// </summary>
    static List<Vector3> Row(TrackPath path, int first, int last, int side, float beyondEdge, float up)
    {
        var row = new List<Vector3>(last - first + 1);
        for (int i = first; i <= last; i++)
        {
            var p = path.Points[i];
            row.Add(p.Position + p.Right * (side * (p.Width / 2 + beyondEdge)) + Vector3.UnitY * up);
        }
        return row;
    }

    static List<float> Along(TrackPath path, int first, int last, float per)
    {
        var v = new List<float>(last - first + 1);
        for (int i = first; i <= last; i++) v.Add(path.Points[i].Distance / per);
        return v;
    }

    /// <summary>The drivable top of the deck from point <paramref name="first"/> to <paramref name="last"/>, as triangles for a collider.</summary>
    public static Vector3[] DeckSurface(TrackPath path, int first, int last)
    {
        var b = new Builder();
        var v = Along(path, first, last, 1);
        // Left row first: the top faces up.
        b.Strip(Row(path, first, last, -1, 0, 0), Row(path, first, last, 1, 0, 0), v, 0, 1);
        return b.Triangles();
    }

    /// <summary>
    /// The deck as drawn: top (texture across and along, repeating every road width), sides, underside,
    /// and an end face where the road stops (a gap or the course's ends), not where it runs on.
    /// </summary>
    public static Mesh Deck(TrackPath path, int first, int last, bool capStart = true, bool capEnd = true)
    {
        var b = new Builder();
        var v = Along(path, first, last, TrackPath.RoadWidth);
        var topL = LeftEdge(path, first, last, 0);
        var topR = RightEdge(path, first, last, 0);
        b.Strip(topL, topR, v, 0, 1);
        var lowL = LeftEdge(path, first, last, -DeckThickness);
        var lowR = RightEdge(path, first, last, -DeckThickness);
        b.Strip(lowL, topL, v, 0, 1);   // left side faces left
        b.Strip(topR, lowR, v, 0, 1);   // right side faces right
        b.Strip(lowR, lowL, v, 0, 1);   // underside faces down
        if (capStart) b.Quad(topL[0], topR[0], lowR[0], lowL[0]);
        if (capEnd) b.Quad(topR[^1], topL[^1], lowL[^1], lowR[^1]);
        return b.Build("Deck");
    }

    static List<Vector3> LeftEdge(TrackPath path, int first, int last, float up) => Row(path, first, last, -1, 0, up);
    static List<Vector3> RightEdge(TrackPath path, int first, int last, float up) => Row(path, first, last, 1, 0, up);

    /// <summary>Red and cream kerb strips just inside both edges.</summary>
    public static Mesh Kerbs(TrackPath path, int first, int last)
    {
        var b = new Builder();
        var v = Along(path, first, last, 2);
        const float lift = 0.03f;
        b.Strip(Row(path, first, last, -1, 0, lift), Row(path, first, last, -1, -KerbWidth, lift), v, 0, 1);
        b.Strip(Row(path, first, last, 1, -KerbWidth, lift), Row(path, first, last, 1, 0, lift), v, 0, 1);
        return b.Build("Kerbs");
    }

    /// <summary>Dashes down the middle of the road: 3 m painted, 3 m bare.</summary>
    public static Mesh CentreDashes(TrackPath path, int first, int last)
    {
        var b = new Builder();
        const float dash = 3f, half = 0.14f, lift = 0.025f;
        float from = path.Points[first].Distance, to = path.Points[last].Distance;
        for (float d = MathF.Ceiling(from / (2 * dash)) * 2 * dash; d + dash <= to; d += 2 * dash)
        {
            var a = path.At(d);
            var c = path.At(d + dash);
            var up = Vector3.UnitY * lift;
            b.Quad(a.Position - a.Right * half + up, c.Position - c.Right * half + up, c.Position + c.Right * half + up, a.Position + a.Right * half + up);
        }
        return b.Build("Centre Dashes");
    }

    /// <summary>
    /// A wall along one side: drawn as a block (inner face, top, outer face), with a collider of the
    /// same three faces so the car meets the inner face however fast it comes.
    /// </summary>
    public static (Mesh Mesh, Vector3[] Collider) Wall(TrackPath path, int first, int last, bool right, bool capStart = true, bool capEnd = true)
    {
        var b = new Builder();
        var v = Along(path, first, last, 3);
                int side = right ? 1 : -1;
        var innerLow = Row(path, first, last, side, 0, -0.2f);
        var innerHigh = Row(path, first, last, side, 0, WallHeight);
        var outerHigh = Row(path, first, last, side, WallThickness, WallHeight);
        var outerLow = Row(path, first, last, side, WallThickness, -DeckThickness);
        if (right)
        {
            b.Strip(innerLow, innerHigh, v, 0, 1);   // inner face, towards the road
            b.Strip(innerHigh, outerHigh, v, 0, 1);  // top
            b.Strip(outerHigh, outerLow, v, 0, 1);   // outer face
            if (capStart) b.Quad(innerLow[0], innerHigh[0], outerHigh[0], outerLow[0]);
            if (capEnd) b.Quad(outerLow[^1], outerHigh[^1], innerHigh[^1], innerLow[^1]);
        }
        else
        {
            b.Strip(innerHigh, innerLow, v, 0, 1);
            b.Strip(outerHigh, innerHigh, v, 0, 1);
            b.Strip(outerLow, outerHigh, v, 0, 1);
            if (capStart) b.Quad(outerLow[0], outerHigh[0], innerHigh[0], innerLow[0]);
            if (capEnd) b.Quad(innerLow[^1], innerHigh[^1], outerHigh[^1], outerLow[^1]);
        }
        return (b.Build(right ? "Right Wall" : "Left Wall"), b.Triangles());
    }
}
