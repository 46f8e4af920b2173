using System.Numerics;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>What lies on a piece of road, by distance from the piece's start and offset across it (metres, right positive).</summary>
public enum Feature { SpeedArrow, Sauce, BumperCar, Finish }

public readonly record struct Placement(Feature Kind, float At, float Across = 0);

/// <summary>One track piece: its stretches of road, where its checkpoint stands and what lies on it.</summary>
public sealed record PiecePlan(string Name, Stretch[] Stretches, Placement[] Features, float CheckpointAt = 4f);

/// <summary>
/// The race course, start to finish, and the level's driving numbers in one place. The course runs
/// over the kitchen table: a start straight, sweeping curves both ways, a speed-arrow straight, a
/// bumper-car alley, a hill with an open bridge on top, a downhill into a jump, an S-bend with sauce
/// puddles, a second arrow straight, a long open right-hander and the finish under the light box.
/// Open edges (no wall) are where a careless driver falls off.
/// </summary>
public static class RacerCourse
{
    /// <summary>The car's base top speed in km/h: 40 on the level, 20 uphill or slowed, 80 downhill, 144 boosted.</summary>
    public const float MaxSpeed = 120f;
    public const float SteerAngle = 12f, DriveAcceleration = 9f, CarMass = 1000f;

    public static readonly Vector3 Start = new(0, 20, 0);
    public const float StartYaw = 0;
    /// <summary>How far into the first piece the car waits for the start.</summary>
    public const float CarStartAt = 1.5f;

    static Stretch S(float length, Walls walls = Walls.Both, float climb = 0) => new(length, 0, climb, walls);
    static Stretch Arc(float length, float turn, Walls walls = Walls.Both) => new(length, turn, 0, walls);
    static Placement Arrow(float at, float across = 0) => new(Feature.SpeedArrow, at, across);
    static Placement Sauce(float at, float across) => new(Feature.Sauce, at, across);
    static Placement Bumper(float at, float across) => new(Feature.BumperCar, at, across);

    public static readonly PiecePlan[] Pieces =
    {
        new("Start Straight", new[] { S(64) }, new[] { Bumper(44, 2.2f) }),
        new("Oven Bend", new[] { S(4), Arc(56, 90) }, Array.Empty<Placement>()),
        new("Arrow Straight", new[] { S(150) }, new[] { Arrow(14, -1.8f), Bumper(80, 2f), Bumper(102, -2.2f), Bumper(124, 1.6f) }),
        // Walled on the inside too: a car cutting the corner scrapes the wall instead of dropping off over the kerb.
        new("Pepper Curve", new[] { Arc(80, -120) }, Array.Empty<Placement>()),
        new("Bumper Alley", new[] { S(72) }, new[] { Bumper(18, -2), Bumper(32, 2.2f), Bumper(46, 0), Bumper(60, -2.2f) }),
        new("Basil Hairpin", new[] { S(6), Arc(70, 160) }, new[] { Sauce(40, 2.2f) }),
        new("Dough Hill", new[] { S(8), new Stretch(44, 0, 7) }, Array.Empty<Placement>()),
        // Open over the top of the hill, on the straight after its checkpoint; the right-hander over
        // the crest and the run off the bridge are walled both ways, so a car that weaves into them
        // (or runs wide coming over the top) stays on the road and a fall costs no more than the bridge.
        new("Crust Bridge", new[] { new Stretch(18, 0, 0, Walls.None, Width: 8.5f), new Stretch(40, 60, 0, Walls.Both, Width: 8.5f), new Stretch(14, 0, 0, Walls.Both, Width: 8.5f) }, Array.Empty<Placement>()),
        new("Cheese Drop", new[] { new Stretch(56, 0, -9), S(6) }, Array.Empty<Placement>()),
        new("Jump", new[] { S(24), new Stretch(10, 0, 0.6f, Walls.Both, Shape: ClimbShape.Kicker), new Stretch(7, 0, -3f, Walls.None, Gap: true), S(34) }, Array.Empty<Placement>()),
        new("Sauce Esses", new[] { Arc(40, -60), Arc(40, 60) }, new[] { Sauce(16, -1.5f), Sauce(56, 1.8f) }),
        new("Second Arrow", new[] { S(150) }, new[] { Arrow(10, 1.8f), Bumper(62, -1.6f), Bumper(92, 1.8f) }),
        new("Long Right", new[] { Arc(90, 150, Walls.Left) }, new[] { Sauce(56, -2.2f) }),
        new("Sauce Chicane", new[] { S(54) }, new[] { Sauce(12, 2), Sauce(30, -2), Bumper(44, 1.8f) }),
        new("Tomato Twist", new[] { Arc(40, 70), Arc(40, -70) }, Array.Empty<Placement>()),
        new("Last Bend", new[] { Arc(50, -90) }, Array.Empty<Placement>()),
        new("Finish Straight", new[] { S(60) }, new[] { new Placement(Feature.Finish, 30) }),
    };

    /// <summary>Every stretch of every piece, in driving order.</summary>
    public static List<Stretch> AllStretches()
    {
        var all = new List<Stretch>();
        foreach (var p in Pieces) all.AddRange(p.Stretches);
        return all;
    }

    public static TrackPath Path() => new(AllStretches(), Start, StartYaw);

    /// <summary>Everything that lies on the road, by its distance from the start of the course.</summary>
    public static List<(float Distance, Placement Feature)> PlacedFeatures()
    {
        var all = new List<(float, Placement)>();
        float start = 0;
        foreach (var piece in Pieces)
        {
            foreach (var f in piece.Features) all.Add((start + f.At, f));
            foreach (var s in piece.Stretches) start += s.Length;
        }
        return all;
    }
}
