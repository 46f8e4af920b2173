using System.Numerics;

namespace Ovenquest.Bench.Physics;

/// <summary>
/// The two physics scenes measured, described once so that the engine scene and the raw Jitter2
/// world are built from the very same geometry.
/// </summary>
internal static class BenchScenes
{
    public const float RingRadius = 60, RingWidth = 12;
    const int Segments = 250, Strips = 10; // 250 x 10 quads = 5,000 triangles

    /// <summary>A ring road with gentle bumps, wound to face up.</summary>
    public static List<Vector3> TrackTriangles()
    {
        var tris = new List<Vector3>(Segments * Strips * 6);
        Vector3 At(int seg, int strip)
        {
            float a = seg * MathF.Tau / Segments;
            float r = RingRadius - RingWidth / 2 + strip * RingWidth / Strips;
            float y = 0.15f * MathF.Sin(a * 9) + 0.05f * MathF.Sin(strip * 1.7f);
            return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
        }
        for (int s = 0; s < Segments; s++)
            for (int k = 0; k < Strips; k++)
            {
                var p00 = At(s, k); var p01 = At(s, k + 1); var p10 = At(s + 1, k); var p11 = At(s + 1, k + 1);
                // Counter-clockwise seen from above.
                tris.Add(p00); tris.Add(p01); tris.Add(p11);
                tris.Add(p00); tris.Add(p11); tris.Add(p10);
            }
        // Make sure the winding faces up (flip if the ring's parametrisation runs the other way).
        var n = Vector3.Cross(tris[1] - tris[0], tris[2] - tris[0]);
        if (n.Y < 0)
            for (int i = 0; i < tris.Count; i += 3) (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        return tris;
    }

    public static Vector3 CarStart => new(RingRadius, 0.8f, 0);

    // Pachinko board in the x-y plane at z = 0.
    public const float BallRadius = 0.15f, PegRadius = 0.06f, BoardWidth = 7.5f, BoardTop = 12f;

    public static List<Vector3> PegPositions()
    {
        var pegs = new List<Vector3>(150);
        for (int row = 0; row < 15; row++)
            for (int col = 0; col < 10; col++)
                pegs.Add(new Vector3(-3.4f + col * 0.75f + (row % 2) * 0.37f, 1.5f + row * 0.65f, 0));
        return pegs;
    }

    public static Vector3 BallStart(int i) => new(-2.9f + (i % 6) * 1.1f + 0.05f * i, BoardTop - 0.4f - (i / 6) * 0.5f, 0);
}
