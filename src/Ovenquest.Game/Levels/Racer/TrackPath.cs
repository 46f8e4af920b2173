using System.Numerics;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>Which sides of a stretch of road have a wall.</summary>
[Flags]
public enum Walls
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = Left | Right,
}

/// <summary>How a climb is spread over its stretch.</summary>
public enum ClimbShape
{
    /// <summary>Flat at both ends, the slope held in the middle: the road meets its neighbours level.</summary>
    Eased,
    /// <summary>Flat at the start and steepest at the end: a kicker that throws the car into the air.</summary>
    Kicker,
}

/// <summary>
/// One stretch of the course: its length along the road, how far it turns (degrees, positive to the
/// right), how much it climbs (metres, negative going down), its walls and whether there is road at
/// all (a gap the car must jump).
/// </summary>
public readonly record struct Stretch(float Length, float Turn = 0, float Climb = 0, Walls Walls = Walls.Both,
    bool Gap = false, ClimbShape Shape = ClimbShape.Eased, float Width = TrackPath.RoadWidth);

/// <summary>A point on the course's middle line.</summary>
public readonly record struct PathPoint(Vector3 Position, Vector3 Forward, float Distance, int Stretch, float Width, Walls Walls, bool Road)
{
    /// <summary>Horizontal, to the right of the driving direction.</summary>
    public Vector3 Right => Vector3.Normalize(new Vector3(Forward.Z, 0, -Forward.X));

    /// <summary>The road's up direction (tilted with the slope, never banked).</summary>
    public Vector3 Up => Vector3.Normalize(Vector3.Cross(Forward, Right));

    /// <summary>Heading in degrees about the vertical axis (0 along +z, 90 along +x).</summary>
    public float Yaw => MathF.Atan2(Forward.X, Forward.Z) * 180f / MathF.PI;

    /// <summary>Pitch in degrees, positive nose down.</summary>
    public float Pitch => -MathF.Asin(Math.Clamp(Forward.Y, -1, 1)) * 180f / MathF.PI;
}

/// <summary>
/// The course's middle line, walked stretch by stretch from a start point and heading. Curves are
/// arcs of constant turning; climbs follow a slope that eases in and out so pitch changes smoothly.
/// Points are dense enough for the road mesh: at most 2 m apart and 4 degrees of turning apart.
/// </summary>
public sealed class TrackPath
{
    public const float RoadWidth = 9f;
    const float MaxStep = 2f, MaxTurnStep = 4f, SlopeRamp = 8f;

    readonly List<PathPoint> points = new();
    readonly List<(int First, int Last)> spans = new();

    public TrackPath(IReadOnlyList<Stretch> stretches, Vector3 start, float startYaw)
    {
        Stretches = stretches;
        var p = start;
        float yaw = startYaw, distance = 0;
        for (int i = 0; i < stretches.Count; i++)
        {
            var s = stretches[i];
            int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Max(s.Length / MaxStep, MathF.Abs(s.Turn) / MaxTurnStep)));
            float ds = s.Length / steps;
            float baseY = p.Y;
            // Neighbouring stretches share the point where they meet, so every span is whole and no
            // two points lie on top of each other.
            int first = Math.Max(0, points.Count - 1);
            if (points.Count == 0) Add(p, yaw, Slope(s, 0), distance, i, s);
            for (int k = 1; k <= steps; k++)
            {
                float u0 = (k - 1) / (float)steps, u1 = k / (float)steps;
                float midYaw = yaw + s.Turn * (u0 + u1) * 0.5f;
                float r = midYaw * MathF.PI / 180f;
                var flat = new Vector3(MathF.Sin(r), 0, MathF.Cos(r)) * ds;
                float y = baseY + s.Climb * Height(s, u1);
                p = new Vector3(p.X + flat.X, y, p.Z + flat.Z);
                distance += ds;
                Add(p, yaw + s.Turn * u1, Slope(s, u1), distance, i, s);
            }
            yaw += s.Turn;
            spans.Add((first, points.Count - 1));
        }
    }

    public IReadOnlyList<Stretch> Stretches { get; }
    public IReadOnlyList<PathPoint> Points => points;
    public float Length => points.Count == 0 ? 0 : points[^1].Distance;

    /// <summary>The points of stretch <paramref name="index"/>, its ends included.</summary>
    public (int First, int Last) Span(int index) => spans[index];

    void Add(Vector3 at, float yawDegrees, float slope, float distance, int stretch, Stretch s)
    {
        float r = yawDegrees * MathF.PI / 180f;
        var forward = Vector3.Normalize(new Vector3(MathF.Sin(r), slope, MathF.Cos(r)));
        points.Add(new PathPoint(at, forward, distance, stretch, s.Width, s.Walls, !s.Gap));
    }

    /// <summary>The point at <paramref name="distance"/> along the course, between the nearest two points.</summary>
    public PathPoint At(float distance)
    {
        if (points.Count == 0) return default;
        if (distance <= 0) return points[0];
        if (distance >= Length) return points[^1];
        int lo = 0, hi = points.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (points[mid].Distance <= distance) lo = mid; else hi = mid;
        }
        var a = points[lo];
        var b = points[hi];
        float span = b.Distance - a.Distance;
        float t = span > 0 ? (distance - a.Distance) / span : 0;
        return a with
        {
            Position = Vector3.Lerp(a.Position, b.Position, t),
            Forward = Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t)),
            Distance = distance,
        };
    }

    /// <summary>
    /// The distance along the course of the point nearest to <paramref name="position"/>, looking
    /// only within <paramref name="window"/> metres of <paramref name="near"/> so that crossing
    /// stretches of road are told apart.
    /// </summary>
    public float Project(Vector3 position, float near, float window = 40f)
    {
        float best = near, bestD = float.MaxValue;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            if (b.Distance < near - window || a.Distance > near + window) continue;
            var ab = b.Position - a.Position;
            float len2 = ab.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector3.Dot(position - a.Position, ab) / len2, 0, 1) : 0;
            float d = Vector3.DistanceSquared(position, a.Position + ab * t);
            if (d < bestD) { bestD = d; best = a.Distance + (b.Distance - a.Distance) * t; }
        }
        return best;
    }

    // Height gained so far, 0 to 1, at fraction u of the stretch.
    static float Height(Stretch s, float u)
    {
        if (s.Climb == 0) return 0;
        float ramp = Math.Clamp(SlopeRamp / s.Length, 0.05f, 0.5f);
        return s.Shape == ClimbShape.Kicker ? KickerArea(u, ramp) / KickerArea(1, ramp) : EasedArea(u, ramp) / EasedArea(1, ramp);
    }

    static float Slope(Stretch s, float u)
    {
        if (s.Climb == 0) return 0;
        float ramp = Math.Clamp(SlopeRamp / s.Length, 0.05f, 0.5f);
        float shape = s.Shape == ClimbShape.Kicker ? MathF.Min(1, u / ramp) : Trapezoid(u, ramp);
        float area = s.Shape == ClimbShape.Kicker ? KickerArea(1, ramp) : EasedArea(1, ramp);
        return s.Climb / s.Length * shape / area;
    }

    static float Trapezoid(float u, float ramp) => MathF.Min(1, MathF.Min(u / ramp, (1 - u) / ramp));

    // The area under the slope shape from 0 to u.
    static float EasedArea(float u, float ramp)
    {
        float a = 0;
        const int n = 64;
        for (int i = 0; i < n; i++) a += Trapezoid((i + 0.5f) / n * u, ramp);
        return a * u / n;
    }

    static float KickerArea(float u, float ramp) =>
        u <= ramp ? u * u / (2 * ramp) : ramp / 2 + (u - ramp);
}
