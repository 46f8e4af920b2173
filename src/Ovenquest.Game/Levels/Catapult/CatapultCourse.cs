using System.Numerics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>What a throw lands in: the next catapult's cup, a track that rolls the ball on to one, or the finish.</summary>
public enum Landing { Cup, Track, Finish }

/// <summary>
/// One throw of the course: from catapult <see cref="From"/>, turned to throw toward compass heading
/// <see cref="Heading"/> (degrees, 0 along +z, 90 along +x) at pull step <see cref="Step"/>, landing
/// <see cref="Drop"/> metres below the catch point it leaves from. A track's gutter runs off at
/// <see cref="TrackTurn"/> degrees from the way back to the thrower, <see cref="TrackLength"/> long.
/// </summary>
public readonly record struct Leg(int From, float Heading, int Step, float Drop, Landing Into, float TrackTurn = 0, float TrackLength = 0, bool Pegs = false, bool Gate = false);

/// <summary>Where a catapult stands: its root, its yaw, and where its cup holds the ball at rest.</summary>
public readonly record struct CatapultSpot(Vector3 Root, float Yaw, Vector3 CatchPoint);

/// <summary>A track: the gutter's landing end, its far end (where the next cup waits) and its floor height.</summary>
public readonly record struct TrackSpot(Vector3 Landing, Vector3 Start, Vector3 End, float Heading, bool Pegs, bool Gate);

/// <summary>
/// The course of the catapult level in numbers: the catapult's own shape, the six throws, and where
/// each catapult, track, gate and the finish stand, worked out by flying each throw the way the
/// physics will (a point every physics step under gravity), so every target sits where its throw
/// comes down. Every throw asks for its own pull; neighbouring pulls land well clear.
/// </summary>
public static class CatapultCourse
{
    public const float BallRadius = 0.5f;
    public const float Gravity = 9.81f;
    public const float Step = 0.02f;

    // The catapult: the arm's pivot above the root, the arm's length, the cup under the catch point.
    public const float PivotHeight = 1.4f;
    public const float ArmLength = 2.6f;
    public const float CupMount = 0.25f;
    public const float CupSize = 2.2f, CupDepth = 0.4f;
    /// <summary>The ball rests a hair into the cup's top, so a ball put back there touches it.</summary>
    public const float CatchHeight = CupDepth / 2 + BallRadius - 0.05f;

    // The tracks: a gutter this wide, its floor this thick, its walls this high.
    public const float TrackWidth = 4f, FloorThickness = 0.6f, WallHeight = 1.4f;
    /// <summary>How far along the gutter from its closed end the throw comes down.</summary>
    public const float TrackLandingAt = 3f;
    /// <summary>The gap between the gutter's far end and the cup it feeds.</summary>
    public const float TrackToCup = 0.1f;

    /// <summary>How far below the lowest point of each throw its restart volume begins.</summary>
    public const float RestartBelow = 5f;

    public static readonly Vector3 FirstRoot = new(0, 26, 0);
    public const float FirstHeading = 90;

    /// <summary>The six throws in order; catapult i throws leg i.</summary>
    public static readonly Leg[] Legs =
    {
        new(0, 90, 3, 0, Landing.Cup),
        new(1, 30, 1, 5, Landing.Track, TrackTurn: -45, TrackLength: 11, Gate: true),
        new(2, 300, 4, -2.5f, Landing.Cup),
        new(3, 5, 0, 8, Landing.Track, TrackTurn: 50, TrackLength: 11, Pegs: true),
        new(4, 80, 2, 0, Landing.Cup, Gate: true),
        new(5, 170, 4, 3, Landing.Finish),
    };

    public static int Catapults => Legs.Length;

    /// <summary>The catch point relative to a catapult's root at rest, for a root turned to yaw 0.</summary>
    public static Vector3 CatchLocal
    {
        get
        {
            var tip = Vector3.Transform(new Vector3(0, 0, ArmLength), Euler.ToQuaternion(new Vector3(Catapult.RestPitch, 0, 0)));
            return new Vector3(0, PivotHeight, 0) + tip + new Vector3(0, CupMount + CatchHeight, 0);
        }
    }

    /// <summary>The root's yaw for a throw toward compass heading <paramref name="heading"/>: the throw leaves along the root's back.</summary>
    public static float YawFor(float heading) => Euler.Wrap(heading + 180);

    /// <summary>The unit horizontal direction of a compass heading.</summary>
    public static Vector3 Flat(float heading)
    {
        float r = heading * MathF.PI / 180;
        return new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
    }

    public static CatapultSpot SpotAt(Vector3 root, float heading)
    {
        float yaw = YawFor(heading);
        return new CatapultSpot(root, yaw, root + Vector3.Transform(CatchLocal, Euler.ToQuaternion(new Vector3(0, yaw, 0))));
    }

    /// <summary>The catapult spot whose catch point is <paramref name="catchPoint"/>.</summary>
    public static CatapultSpot SpotCatching(Vector3 catchPoint, float heading)
    {
        float yaw = YawFor(heading);
        return new CatapultSpot(catchPoint - Vector3.Transform(CatchLocal, Euler.ToQuaternion(new Vector3(0, yaw, 0))), yaw, catchPoint);
    }

    /// <summary>The launch speed of a pull step, as the arm gives it.</summary>
    public static float SpeedOf(int step) => step switch { 0 => 30, 1 => 28, 2 => 24, 3 => 20, 4 => 15, _ => 0 };

    /// <summary>
    /// Flies a throw from <paramref name="from"/> and gives the ball's centre where it comes down
    /// through <paramref name="height"/>, and the flight's time; the same sums as the trajectory line.
    /// </summary>
    public static (Vector3 At, float Seconds) Fly(Vector3 from, float heading, int step, float height)
    {
        var v = SpeedOf(step) * Catapult.LaunchDirection(YawFor(heading));
        var p = from;
        var g = new Vector3(0, -Gravity, 0);
        float t = 0;
        for (int i = 0; i < 5000; i++)
        {
            var next = p + v * Step;
            v += g * Step;
            t += Step;
            if (v.Y < 0 && next.Y <= height)
            {
                float f = (p.Y - height) / MathF.Max(1e-6f, p.Y - next.Y);
                return (Vector3.Lerp(p, next, f), t - Step + f * Step);
            }
            p = next;
        }
        return (p, t);
    }

    /// <summary>The whole course laid out: catapults, tracks and the finish point.</summary>
    public sealed class Layout
    {
        public readonly List<CatapultSpot> Catapults = new();
        public readonly List<(int Leg, TrackSpot Track)> Tracks = new();
        /// <summary>Where each throw comes down (the ball's centre), in leg order.</summary>
        public readonly List<Vector3> Landings = new();
        public Vector3 Finish;
    }

    public static Layout Lay()
    {
        var layout = new Layout();
        var here = SpotAt(FirstRoot, Legs[0].Heading);
        layout.Catapults.Add(here);
        for (int i = 0; i < Legs.Length; i++)
        {
            var leg = Legs[i];
            float target = here.CatchPoint.Y - leg.Drop;
            var next = i + 1 < Legs.Length ? Legs[i + 1] : default;
            switch (leg.Into)
            {
                case Landing.Cup:
                {
                    // The ball comes down onto the cup's top: its centre a radius above it.
                    var (at, _) = Fly(here.CatchPoint, leg.Heading, leg.Step, target + 0.05f);
                    layout.Landings.Add(at);
                    here = SpotCatching(new Vector3(at.X, target, at.Z), next.Heading);
                    layout.Catapults.Add(here);
                    break;
                }
                case Landing.Track:
                {
                    var (at, _) = Fly(here.CatchPoint, leg.Heading, leg.Step, target);
                    layout.Landings.Add(at);
                    // Back toward the thrower, turned off along the gutter.
                    var back = here.CatchPoint - at;
                    float backHeading = MathF.Atan2(back.X, back.Z) * 180 / MathF.PI;
                    float heading = Euler.Wrap(backHeading + leg.TrackTurn);
                    var axis = Flat(heading);
                    float floorTop = at.Y - BallRadius;
                    var start = new Vector3(at.X, floorTop, at.Z) - axis * TrackLandingAt;
                    var end = start + axis * leg.TrackLength;
                    layout.Tracks.Add((i, new TrackSpot(at, start, end, heading, leg.Pegs, leg.Gate)));
                    // The next cup waits just past the gutter's end, its top a little above the floor.
                    var cupCentre = end + axis * (TrackToCup + CupSize / 2);
                    var catchPoint = cupCentre + new Vector3(0, 0.3f - CupDepth / 2 + CatchHeight, 0);
                    here = SpotCatching(catchPoint, next.Heading);
                    layout.Catapults.Add(here);
                    break;
                }
                default:
                {
                    var (at, _) = Fly(here.CatchPoint, leg.Heading, leg.Step, target);
                    layout.Landings.Add(at);
                    layout.Finish = at;
                    break;
                }
            }
        }
        return layout;
    }
}
