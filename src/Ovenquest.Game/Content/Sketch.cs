using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Content;

/// <summary>
/// Paints pictures in code: filled shapes with soft (anti-aliased) edges, each shape blended over what
/// is already there. Coordinates run from (0, 0) at the top left, with the shorter side 1 long, so a
/// picture can be made at any pixel size. Used once per picture, when it is first drawn, never per frame.
/// </summary>
public sealed class Sketch
{
    readonly int width, height;
    readonly float[] rgba;

    public Sketch(int width, int height)
    {
        this.width = width;
        this.height = height;
        rgba = new float[width * height * 4];
    }

    float Pixel => 1f / Math.Min(width, height);

    /// <summary>Fills the whole picture.</summary>
    public Sketch Fill(Color c) => Paint(c, _ => -1f, Vector2.Zero, new Vector2(width, height) * Pixel);

    /// <summary>A disc.</summary>
    public Sketch Circle(Vector2 centre, float radius, Color c) =>
        Paint(c, p => Vector2.Distance(p, centre) - radius, centre - new Vector2(radius), centre + new Vector2(radius));

    /// <summary>A ring of the given thickness.</summary>
    public Sketch Ring(Vector2 centre, float radius, float thickness, Color c) =>
        Paint(c, p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2,
            centre - new Vector2(radius + thickness / 2), centre + new Vector2(radius + thickness / 2));

    /// <summary>A rectangle with rounded corners, from its centre and half size.</summary>
    public Sketch Box(Vector2 centre, Vector2 halfSize, float cornerRadius, Color c) => Paint(c, p =>
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - cornerRadius;
    }, centre - halfSize, centre + halfSize);

    /// <summary>A thick line with round ends.</summary>
    public Sketch Line(Vector2 a, Vector2 b, float thickness, Color c) =>
        Paint(c, p => SegmentDistance(p, a, b) - thickness / 2,
            Vector2.Min(a, b) - new Vector2(thickness / 2), Vector2.Max(a, b) + new Vector2(thickness / 2));

    /// <summary>An arc of a ring from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 = right, clockwise on screen).</summary>
    public Sketch Arc(Vector2 centre, float radius, float thickness, float fromDegrees, float toDegrees, Color c)
    {
        float a0 = fromDegrees * MathF.PI / 180, a1 = toDegrees * MathF.PI / 180;
        return Paint(c, p =>
        {
            var d = p - centre;
            float a = MathF.Atan2(d.Y, d.X);
            while (a < a0) a += 2 * MathF.PI;
            if (a <= a1) return MathF.Abs(d.Length() - radius) - thickness / 2;
            var e0 = centre + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var e1 = centre + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - thickness / 2;
        }, centre - new Vector2(radius + thickness / 2), centre + new Vector2(radius + thickness / 2));
    }

    /// <summary>A convex or concave polygon (even-odd rule), corners in order.</summary>
    public Sketch Polygon(Color c, params Vector2[] corners) => Paint(c, p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            d = MathF.Min(d, SegmentDistance(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -d : d;
    }, Min(corners), Max(corners));

    static Vector2 Min(Vector2[] points)
    {
        var m = new Vector2(float.MaxValue);
        foreach (var p in points) m = Vector2.Min(m, p);
        return m;
    }

    static Vector2 Max(Vector2[] points)
    {
        var m = new Vector2(float.MinValue);
        foreach (var p in points) m = Vector2.Max(m, p);
        return m;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    // Blends colour c over every pixel by the coverage of the shape whose signed distance is given.
    // Only pixels within the shape's bounds (and the one-pixel soft edge round them) can be covered,
    // so only those are visited: a picture of many small shapes costs what its shapes cover.
    Sketch Paint(Color c, Func<Vector2, float> distance, Vector2 min, Vector2 max)
    {
        float px = Pixel;
        int x0 = Math.Max(0, (int)MathF.Floor(min.X / px) - 1), x1 = Math.Min(width - 1, (int)MathF.Ceiling(max.X / px) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y / px) - 1), y1 = Math.Min(height - 1, (int)MathF.Ceiling(max.Y / px) + 1);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2((x + 0.5f) / width * (width * px), (y + 0.5f) / height * (height * px));
                float coverage = Math.Clamp(0.5f - distance(p) / px, 0, 1) * c.A;
                if (coverage <= 0) continue;
                int i = (y * width + x) * 4;
                float a = rgba[i + 3];
                float outA = coverage + a * (1 - coverage);
                if (outA <= 0) continue;
                rgba[i] = (c.R * coverage + rgba[i] * a * (1 - coverage)) / outA;
                rgba[i + 1] = (c.G * coverage + rgba[i + 1] * a * (1 - coverage)) / outA;
                rgba[i + 2] = (c.B * coverage + rgba[i + 2] * a * (1 - coverage)) / outA;
                rgba[i + 3] = outA;
            }
        }
        return this;
    }

    /// <summary>A small picture of one colour (alpha included), stretched wherever it is used.</summary>
    public static Picture Flat(Color c) => new Sketch(4, 4).Fill(c).ToPicture("flat " + c);

    /// <summary>The finished picture.</summary>
    public Picture ToPicture(string name) => new(name, width, height, ToBytes());

    byte[] ToBytes()
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255), 0, 255);
        return bytes;
    }

    /// <summary>A picture that <paramref name="paint"/> paints on a <paramref name="width"/> by <paramref name="height"/> sketch when its pixels are first read.</summary>
    public static Picture Later(string name, int width, int height, Action<Sketch> paint) => new(name, width, height, () =>
    {
        var s = new Sketch(width, height);
        paint(s);
        return s.ToBytes();
    });
}
