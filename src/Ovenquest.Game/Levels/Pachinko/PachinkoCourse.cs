using System.Numerics;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>An exit along a board's bottom, from x to x (board metres); a gate may cover it.</summary>
public readonly record struct Exit(float From, float To, bool Wins, string? Gate = null)
{
    public float Middle => (From + To) / 2;
}

/// <summary>A wall from one point to another in the board's plane.</summary>
public readonly record struct WallLine(Vector2 A, Vector2 B);

/// <summary>A sliding gate: bars in the board's plane, named for its colour; open means slid back.</summary>
public readonly record struct GatePlan(string Name, WallLine[] Bars, bool StartsOpen);

/// <summary>A switch and the group it moves ("Pegs", "Blue" or "Red").</summary>
public readonly record struct SwitchPlan(Vector2 At, string Group);

/// <summary>A bowl that turns with the tilt; the pilot pours it toward <paramref name="Pour"/> (-1 left, 1 right).</summary>
public readonly record struct BowlPlan(Vector2 At, float Radius, int Pour);

/// <summary>
/// One board: where its balls appear, its pegs (a field of rows with clear patches, and tight groups
/// that a switch slides away), walls, exits, gates, switches, bumpers, tilting planks, bowls and the
/// lids that drop away when the board comes into play. Board coordinates: x across (-4 to 4), y up
/// from the exits (0) to the top (12); the balls run in the plane z = 0.
/// </summary>
public sealed record BoardPlan(
    string Title,
    Vector2 Feed,
    float PegsFrom, float PegsTo,
    (Vector2 Centre, float Radius)[] ClearPatches,
    Exit[] Exits,
    WallLine[] Walls,
    Vector2[] Bumpers,
    (Vector2 At, float Length)[] Planks,
    BowlPlan[] Bowls,
    SwitchPlan[] Switches,
    GatePlan[] Gates,
    Vector2[] PegGroup,
    (Vector2 At, float Width)[] Lids);

/// <summary>Every number the smart-TV level is balanced by.</summary>
public static class PachinkoCourse
{
    public const float HalfWidth = 4f, Height = 12f, Spacing = 16f;
    public const float WallThickness = 0.2f, Depth = 0.6f;
    public const float BallRadius = 0.2f, PegRadius = 0.08f, BumperRadius = 0.32f;
    public const float PegStepX = 0.85f, PegStepY = 0.75f, PegMargin = 3.3f;
    public const float BallMass = 0.1f, BallSpeed = 8f, BallFriction = 0.1f;
    /// <summary>The balls roll as on felt: slow enough through the pegs for a lean to steer them.</summary>
    public const float BallDrag = 1.25f;
    public const float BallBounce = 0.3f, PegBounce = 0.45f, BumperBounce = 0.95f;
    public const float StartBallSpeed = 1.2f;
    public const float PlankMaxAngle = 30f, BowlMaxAngle = 90f, BowlArc = 40f;
    public const float ExitTop = 1.0f;
    public const float IntroSeconds = 8.5f;

    /// <summary>
    /// Each board's camera, straight in front of the screen: far enough back that the whole board,
    /// exits and bezel included, fits between the clock at the top of the screen and its bottom edge.
    /// </summary>
    public static readonly Vector3 BoardCameraAt = new(0, 6.85f, -15.7f);
    public const float BoardCameraFieldOfView = 55f;

    /// <summary>
    /// The short guides down both side walls of every board: a ball running down a wall is turned back
    /// into the pegs instead of dropping straight into a corner exit.
    /// </summary>
    public static readonly WallLine[] SideGuides =
    {
        L(-3.9f, 3.4f, -3.3f, 3.0f), L(3.9f, 3.4f, 3.3f, 3.0f),
        L(-3.9f, 5.9f, -3.3f, 5.5f), L(3.9f, 5.9f, 3.3f, 5.5f),
    };

    /// <summary>Where board <paramref name="i"/>'s bottom middle stands in the world.</summary>
    public static Vector3 Origin(int i) => new(i * Spacing, 0, 0);

    // The start shelf: the ten first balls wait on it, left of the first board, behind the start gate.
    public static readonly Vector2 ShelfLeft = new(-12.6f, 11.35f), ShelfRight = new(-3.9f, 10.95f);
    public const float StartGateX = -7.55f, DispenserX = -7.1f, FirstBallX = -12.2f, BallGap = 0.45f;
    public const float ShelfDropFrom = -6.1f, ShelfDropTo = -5.85f;

    static Vector2 V(float x, float y) => new(x, y);
    static WallLine L(float ax, float ay, float bx, float by) => new(V(ax, ay), V(bx, by));

    // Pegs close enough that no ball passes, along a "^" over an exit.
    static Vector2[] Roof(float from, float to, float foot, float top)
    {
        var pegs = new List<Vector2>();
        float mid = (from + to) / 2;
        for (float x = from; x <= to + 1e-3f; x += 0.2f)
            pegs.Add(V(x, foot + (top - foot) * (1 - MathF.Abs(x - mid) / (mid - from))));
        return pegs.ToArray();
    }

    public static readonly BoardPlan[] Boards =
    {
        // 1: the welcome board. The first balls come in from the shelf at the top left; the plank
        // under the entry can send a ball either way.
        new("Welcome",
            Feed: V(1.5f, 11.4f), PegsFrom: 2.2f, PegsTo: 10.2f,
            ClearPatches: new[] { (V(-1.8f, 6.6f), 1.45f), (V(1.5f, 11.2f), 0.6f) },
            Exits: new Exit[] { new(-3.9f, -2.4f, false), new(-2.4f, 0f, true), new(0f, 1.4f, false), new(1.4f, 3.9f, true) },
            Walls: Array.Empty<WallLine>(),
            Bumpers: new[] { V(2.1f, 4.6f) },
            Planks: new[] { (V(-1.8f, 6.6f), 2.4f) },
            Bowls: Array.Empty<BowlPlan>(),
            Switches: Array.Empty<SwitchPlan>(),
            Gates: Array.Empty<GatePlan>(),
            PegGroup: Array.Empty<Vector2>(),
            Lids: Array.Empty<(Vector2, float)>()),

        // 2: a lid drops the balls into a bowl. Tip it right, down the ramp over the switch that slides
        // the roof of pegs off the middle exit; then the middle is open to everything.
        new("The roof",
            Feed: V(0f, 11.4f), PegsFrom: 2.7f, PegsTo: 6.6f,
            ClearPatches: new[] { (V(3.3f, 6.2f), 0.6f) },
            Exits: new Exit[] { new(-3.9f, -2.1f, true), new(-2.1f, -1.3f, false), new(-1.3f, 1.3f, true, "Pegs"), new(1.3f, 2.1f, false), new(2.1f, 3.9f, true) },
            Walls: new[]
            {
                L(-1.7f, 11f, -0.75f, 10.1f), L(1.7f, 11f, 0.75f, 10.1f),          // the funnel under the feed
                L(0f, 7.05f, 2.95f, 6.45f),                                         // under the bowl, the ramp right to the switch
                L(0f, 7.05f, -2.95f, 6.45f),                                        // and the one left
            },
            Bumpers: new[] { V(-1.9f, 4.4f), V(1.9f, 4.4f) },
            Planks: Array.Empty<(Vector2, float)>(),
            Bowls: new[] { new BowlPlan(V(0f, 8.6f), 1.1f, Pour: 1) },
            Switches: new[] { new SwitchPlan(V(3.3f, 6.2f), "Pegs") },
            Gates: Array.Empty<GatePlan>(),
            PegGroup: Roof(-1.2f, 1.2f, 1.2f, 2.6f),
            Lids: new[] { (V(0f, 9.95f), 1.3f) }),

        // 3: the plank under the feed picks a side; each side's switch opens the gate over its winning exit.
        new("Blue and red",
            Feed: V(0f, 11.4f), PegsFrom: 2.2f, PegsTo: 8.9f,
            ClearPatches: new[] { (V(0f, 10f), 1.5f), (V(-3f, 7.6f), 0.55f), (V(3f, 7.6f), 0.55f) },
            Exits: new Exit[] { new(-3.9f, -1.6f, true, "Blue"), new(-1.6f, -0.8f, false), new(-0.8f, 0.8f, true), new(0.8f, 1.6f, false), new(1.6f, 3.9f, true, "Red") },
            Walls: Array.Empty<WallLine>(),
            Bumpers: new[] { V(-1.6f, 5.4f), V(1.6f, 5.4f) },
            Planks: new[] { (V(0f, 10f), 2.6f) },
            Bowls: Array.Empty<BowlPlan>(),
            Switches: new[] { new SwitchPlan(V(-3f, 7.6f), "Blue"), new SwitchPlan(V(3f, 7.6f), "Red") },
            Gates: new[]
            {
                new GatePlan("Blue", new[] { L(-3.9f, 1.55f, -1.6f, 1.15f) }, StartsOpen: false),
                new GatePlan("Red", new[] { L(3.9f, 1.55f, 1.6f, 1.15f) }, StartsOpen: false),
            },
            PegGroup: Array.Empty<Vector2>(),
            Lids: new[] { (V(-1.45f, 10.45f), 0.2f), (V(1.45f, 10.45f), 0.2f) }),

        // 4: the big bowl holds every ball until you tip it; the blue switch opens the left exit,
        // the red one shuts the trap over the losing exit on the right.
        new("The bowl",
            Feed: V(0f, 11.4f), PegsFrom: 2.2f, PegsTo: 7.9f,
            ClearPatches: new[] { (V(-3.35f, 6.3f), 0.6f), (V(3.35f, 6.3f), 0.6f) },
            Exits: new Exit[] { new(-3.9f, -2.4f, true, "Blue"), new(-2.4f, -0.8f, false), new(-0.8f, 0.8f, true), new(0.8f, 2.4f, true), new(2.4f, 3.9f, false, "Red") },
            Walls: new[] { L(0f, 7.7f, -3.3f, 7.0f), L(0f, 7.7f, 3.3f, 7.0f) },
            Bumpers: new[] { V(-1.4f, 5.2f), V(1.4f, 3.9f) },
            Planks: Array.Empty<(Vector2, float)>(),
            Bowls: new[] { new BowlPlan(V(0f, 9.6f), 1.25f, Pour: -1) },
            Switches: new[] { new SwitchPlan(V(-3.35f, 6.3f), "Blue"), new SwitchPlan(V(3.35f, 6.3f), "Red") },
            Gates: new[]
            {
                new GatePlan("Blue", new[] { L(-3.9f, 1.55f, -2.4f, 1.2f) }, StartsOpen: false),
                new GatePlan("Red", new[] { L(3.9f, 1.55f, 2.4f, 1.2f) }, StartsOpen: true),
            },
            PegGroup: Array.Empty<Vector2>(),
            Lids: Array.Empty<(Vector2, float)>()),

        // 5: down the zigzag shelves, over the plank, through the bumpers: slow the balls that run
        // too fast and steer them off the shelves' ends into the middle.
        new("The zigzag",
            Feed: V(-3.2f, 11.6f), PegsFrom: 2.2f, PegsTo: 4.5f,
            ClearPatches: new[] { (V(0f, 9.9f), 0.1f) },
            Exits: new Exit[] { new(-3.9f, -3.2f, false), new(-3.2f, -0.6f, true), new(-0.6f, 0.6f, false), new(0.6f, 3.2f, true), new(3.2f, 3.9f, false) },
            Walls: new[]
            {
                L(-3.9f, 11.0f, 2.7f, 8.6f),
                L(3.9f, 7.5f, -1.9f, 5.4f),
            },
            Bumpers: new[] { V(-1.6f, 3.4f), V(1.6f, 3.4f) },
            Planks: Array.Empty<(Vector2, float)>(),
            Bowls: Array.Empty<BowlPlan>(),
            Switches: Array.Empty<SwitchPlan>(),
            Gates: Array.Empty<GatePlan>(),
            PegGroup: Array.Empty<Vector2>(),
            Lids: new[] { (V(-2.2f, 10.9f), 0.12f) }),

    };
}
