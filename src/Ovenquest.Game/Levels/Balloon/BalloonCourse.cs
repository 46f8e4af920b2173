using System.Numerics;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>Which world axis a course section holds the balloon on: it flies in the plane across it.</summary>
public enum HeldAxis { X, Z }

/// <summary>A box of the section's plane, from (A0, Y0) to (A1, Y1): A is the section's horizontal axis.</summary>
public readonly record struct Box2(float A0, float Y0, float A1, float Y1)
{
    public Vector2 Centre => new((A0 + A1) / 2, (Y0 + Y1) / 2);
    public Vector2 Size => new(MathF.Abs(A1 - A0), MathF.Abs(Y1 - Y0));
}

/// <summary>
/// A fan at (A, Y) blowing at Angle degrees in the plane (0 along +A, 90 straight up). A grate fan
/// stands under the floor whose top is at Y, blowing straight up through a grate in it: it lifts a
/// balloon lying anywhere on the floor a few units either side of it.
/// </summary>
public readonly record struct FanSpot(float A, float Y, float Angle, bool Grate = false)
{
    /// <summary>How far under the floor's top a grate fan stands.</summary>
    public const float GrateDepth = 3.6f;

    /// <summary>Where the fan itself stands (a grate fan under its floor).</summary>
    public float StandsAt => Grate ? Y - GrateDepth : Y;
}

/// <summary>A blade whose middle is at (A, Y), Length long, standing (vertical) or lying; moving ones ride up and down.</summary>
public readonly record struct BladeSpot(float A, float Y, float Length, bool Vertical = true, bool Moving = false, bool EndPopper = false);

/// <summary>
/// The way out of a section: a trigger volume, the way the course runs through it and, at a corner,
/// the lock it puts on the balloon: the plane the next section holds (at LockAt on its axis).
/// </summary>
public readonly record struct Border(Box2 Volume, CameraTriggerBalloon.Orientation Orientation, bool Corner = false,
    CameraTriggerBalloon.Plane Plane = CameraTriggerBalloon.Plane.XY, CameraTriggerBalloon.Plane Before = CameraTriggerBalloon.Plane.ZY, float LockAt = 0);

/// <summary>
/// One course section: the plane it lies in, its walls, fans and blades, its checkpoint, where its
/// camera stands (Side: on which side of the plane, so the way on shows to the right of the screen),
/// the way out, and the line a good pilot flies through it.
/// </summary>
public sealed record SectionPlan(string Name, HeldAxis Held, float Plane, Box2[] Walls, FanSpot[] Fans, BladeSpot[] Blades,
    Vector2 Checkpoint, Vector2 View, float ViewDistance, int Side, Border? Exit, Vector2[] Line)
{
    /// <summary>A point of the plane in the world.</summary>
    public Vector3 World(float a, float y) => Held == HeldAxis.Z ? new Vector3(a, y, Plane) : new Vector3(Plane, y, a);

    public Vector3 World(Vector2 p) => World(p.X, p.Y);

    /// <summary>A world point in the plane's own terms.</summary>
    public Vector2 Flat(Vector3 p) => Held == HeldAxis.Z ? new Vector2(p.X, p.Y) : new Vector2(p.Z, p.Y);

    /// <summary>The world direction of +A.</summary>
    public Vector3 Along => Held == HeldAxis.Z ? Vector3.UnitX : Vector3.UnitZ;

    /// <summary>The world direction across the plane, towards the camera's side.</summary>
    public Vector3 Across => (Held == HeldAxis.Z ? Vector3.UnitZ : Vector3.UnitX) * Side;
}

/// <summary>
/// The balloon course, start to finish, and the level's flying numbers in one place. The course runs
/// through a giant computer desk: along the keyboard, round the corner over the mouse mat, up the
/// side of the monitor, along the top shelf, back over the coffee mug (fall in and the level starts
/// over), down the cable shaft and along the floor to the oven, where the order is delivered.
/// </summary>
public static class BalloonCourse
{
    public const float BalloonRadius = 1.2f, BalloonMass = 1f, BalloonDrag = 1.5f, HangBelow = 2.85f;
    /// <summary>How thick the walls are across the plane (they only have to hold the balloon in).</summary>
    public const float WallDepth = 8f;

    static Box2 B(float a0, float y0, float a1, float y1) => new(a0, y0, a1, y1);
    static FanSpot F(float a, float y, float angle) => new(a, y, angle);
    // A grate fan under the floor at (a, floor top y): a balloon that has sunk onto the floor there can be lifted again.
    static FanSpot G(float a, float y) => new(a, y, 90, Grate: true);
    static Vector2 P(float a, float y) => new(a, y);
    const CameraTriggerBalloon.Orientation North = CameraTriggerBalloon.Orientation.North, South = CameraTriggerBalloon.Orientation.South,
        East = CameraTriggerBalloon.Orientation.East, Forward = CameraTriggerBalloon.Orientation.Forward, Backward = CameraTriggerBalloon.Orientation.Backward;

    public static readonly Vector3 Start = new(5, 0.6f, 0);

    public static readonly SectionPlan[] Sections =
    {
        // Along the keyboard (+X): the fan behind carries the balloon over a standing blade, a floor fan
        // lifts it under a swinging one, and a last fan lifts it to the corner. Grates in the floor
        // after the standing blade and before the last fan lift a balloon that has sunk onto the keys.
        new("Keyboard", HeldAxis.Z, 0,
            new[] { B(-2, -1, 60, 0), B(-2, 16, 60, 17), B(-2, 0, -1, 16) },
            new[] { F(0.2f, 7, 0), G(13.7f, 0), G(24, 0), G(36.5f, 0), F(42, 0.2f, 70) },
            new[] { new BladeSpot(15, 2.5f, 5), new BladeSpot(31, 13, 6, Moving: true) },
            P(5, 11), P(27, 8), 34, -1,
            new Border(B(45, 0, 48, 16), Backward, Corner: true, CameraTriggerBalloon.Plane.XY, CameraTriggerBalloon.Plane.ZY, LockAt: 56),
            new[] { P(6, 8.5f), P(15, 8), P(24, 7.5f), P(31, 7.5f), P(38, 7.5f), P(46, 9.5f), P(52, 10) }),

        // Round the corner over the mouse mat (+Z): a floor fan lifts over the mouse, a ceiling fan holds the balloon down under a blade.
        new("Mouse Mat", HeldAxis.X, 56,
            new[] { B(-5, -1, 66, 0), B(-5, 16, 50, 17), B(-5, 0, -4, 16), B(7, 0, 15, 4) },
            new[] { F(-3.8f, 3, 35), F(20, 0.2f, 90), F(33, 15.8f, -90), F(37, 0.2f, 60) },
            new[] { new BladeSpot(26, 13.5f, 5, Moving: true), new BladeSpot(42, 2.5f, 5) },
            P(3, 9), P(23, 8), 36, 1,
            new Border(B(50, 0, 51, 16), East),
            new[] { P(4, 8), P(18, 8), P(30, 7), P(40, 9), P(52, 8) }),

        // Up the side of the monitor and onto the top shelf: a pair. The floor fan lifts the balloon up the
        // shaft, where a swinging blade waits under the ceiling; the wall fan at the top, held as well and
        // pressed after it, takes the balloon over once it is high enough and blows it onto the shelf.
        new("Monitor Climb", HeldAxis.X, 56,
            new[] { B(66, 0, 67, 26), B(49, 16, 50, 41), B(49, 40, 70, 41) },
            new[] { F(52.5f, 0.2f, 90), F(63.5f, 0.2f, 90), F(50.2f, 30, 55) },
            new[] { new BladeSpot(51.5f, 20, 3, Vertical: false), new BladeSpot(64.5f, 16, 3, Vertical: false), new BladeSpot(58, 37, 3, Moving: true) },
            P(57, 5), P(60, 22), 46, 1,
            new Border(B(68, 24, 69, 40), East),
            new[] { P(58, 5), P(58, 16), P(58, 26), P(60, 30.5f), P(66, 31), P(74, 30) }),

        // Along the top shelf (+Z): a floor fan lifts over a standing blade, another under a swinging one, a
        // third up to the corner.
        new("Top Shelf", HeldAxis.X, 56,
            new[] { B(67, 23, 116, 24), B(70, 40, 116, 41) },
            new[] { F(70.5f, 24.2f, 60), F(84, 24.2f, 90), F(97, 24.2f, 75) },
            new[] { new BladeSpot(78, 25.5f, 3), new BladeSpot(91, 37.5f, 5, Moving: true) },
            P(72, 31), P(90, 32), 36, 1,
            new Border(B(103, 24, 106, 40), East, Corner: true, CameraTriggerBalloon.Plane.ZY, CameraTriggerBalloon.Plane.XY, LockAt: 112),
            new[] { P(70, 30.5f), P(78, 31), P(84, 31), P(94, 29), P(105, 32), P(110, 32) }),

        // Back over the coffee mug (-X): a gap in the shelf drops a sinking balloon into the mug, and the level starts over.
        new("Coffee Run", HeldAxis.Z, 112,
            new[] { B(-7, 40, 60, 41), B(59, 24, 60, 40), B(10, 23, 28, 24), B(36, 23, 60, 24), B(28, 12, 29, 23), B(35, 12, 36, 23), B(28, 11, 36, 12) },
            new[] { F(58.8f, 28, 180), F(40, 24.2f, 120), F(22, 24.2f, 90) },
            new[] { new BladeSpot(46, 38, 4, Moving: true), new BladeSpot(16, 25.5f, 3) },
            P(52, 32), P(34, 30), 36, 1,
            new Border(B(9, 24, 10, 40), Forward),
            new[] { P(52, 31), P(44, 31), P(39, 30.5f), P(32, 33), P(24, 32), P(16, 31), P(8, 31) }),

        // Down the cable shaft: let the balloon sink between the blades, a fan on each wall to steer.
        new("Cable Drop", HeldAxis.Z, 112,
            new[] { B(10, 0, 11, 23), B(-7, 16, -6, 40) },
            new[] { F(9.8f, 28, 180), F(-5.8f, 32, 0) },
            new[] { new BladeSpot(7.5f, 22, 5, Vertical: false), new BladeSpot(-3.5f, 26, 5, Vertical: false) },
            P(2, 34), P(2, 20), 44, 1,
            new Border(B(-6, 17, 10, 18), South),
            new[] { P(2, 32), P(0, 24), P(2, 18), P(2, 10) }),

        // Along the floor to the oven (-X): the fan behind carries the balloon under a swinging blade, a
        // floor fan lifts it over a standing one, and the finish waits before the end popper. Grates in
        // the floor before the floor fan and before the standing blade lift a balloon that has sunk.
        new("Oven", HeldAxis.Z, 112,
            new[] { B(-57, -1, 11, 0), B(-57, 16, -6, 17), B(-57, 0, -56, 16) },
            new[] { F(9.8f, 6, 180), G(-8, 0), F(-14, 0.2f, 120), G(-29.5f, 0) },
            new[] { new BladeSpot(-16, 13, 6, Moving: true), new BladeSpot(-31.5f, 2.5f, 5), new BladeSpot(-54, 10.6f, 3, Vertical: false, EndPopper: true) },
            P(0, 8), P(-21.5f, 8), 36, 1,
            null,
            new[] { P(0, 9), P(-10, 6.5f), P(-20, 6), P(-31.5f, 8.5f), P(-37, 8.5f), P(-42, 8.5f) }),
    };

    /// <summary>The finish volume (in the last section's plane) and its two markers: the car's parking place and the balloon's rest.</summary>
    public static readonly Box2 Finish = new(-40, 0, -37, 16);
    public static readonly Vector2 CarPark = new(-46, 0.4f), BalloonRest = new(-54, 9.8f);

    /// <summary>The sections where one fan hands the balloon to the next, best held both at once: the monitor climb and the mug.</summary>
    public static readonly int[] PairSections = { 2, 4 };

    /// <summary>Where the coffee mug's restart volume lies (in the Coffee Run's plane).</summary>
    public static readonly Box2 Mug = new(29, 12, 35, 16);
}
