using System.Numerics;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>A square of the maze's grid and what is built on it.</summary>
public enum CellKind
{
    /// <summary>A walled floor square.</summary>
    Floor,
    /// <summary>A walled floor sloping down by <see cref="MarbleCourse.RampDrop"/> the way the marble rolls.</summary>
    Ramp,
    /// <summary>A walled square with half its floor missing (<see cref="Cell.HoleSide"/>).</summary>
    Hole,
    /// <summary>A narrow plank with no walls: fall off either side.</summary>
    Bridge,
    /// <summary>The shortcut's chute: an open mouth the marble drops into.</summary>
    Chute,
    /// <summary>The order counter with its bell: the goal.</summary>
    Goal,
}

/// <summary>
/// One square of the maze: grid position, floor height where the marble comes in and goes out, what
/// it is, which half is missing on a hole (-1 left, +1 right of the way the marble rolls), the
/// direction it is rolled through and the camera section it belongs to.
/// </summary>
public sealed record Cell(int I, int J, float Height, CellKind Kind, Vector2 Along, int Section, int HoleSide = 0)
{
    public float OutHeight => Kind == CellKind.Ramp ? Height - MarbleCourse.RampDrop : Height;
    public Vector3 Centre => MarbleCourse.World(this, 0, 0);
    /// <summary>Across the way the marble rolls, to its right.</summary>
    public Vector2 Right => new(Along.Y, -Along.X);
}

/// <summary>
/// The marble maze, in numbers: a grid of 2 m squares winding down from the dispenser in four
/// sections, one per camera (each section runs up its camera's screen), with ramps, drops onto
/// lower floors, holes to steer round, unwalled planks, and at the end a plank that short-cuts
/// into the counter's chute while the long way round reaches the counter's bell.
/// </summary>
public static class MarbleCourse
{
    public const float CellSize = 2f;
    public const float MarbleRadius = 0.25f;
    public const float MarbleMass = 1f;
    /// <summary>Tilt force factor (<see cref="MarbleControls.speed"/>).</summary>
    public const float TiltSpeed = 480f;
    public const float MarbleDrag = 0.35f;
    public const float RampDrop = 0.4f;
    public const float DropHeight = 1.2f;
    public const float WallHeight = 0.7f, WallThickness = 0.2f, FloorThickness = 0.4f;
    /// <summary>How wide the shortcut's risky plank is; the planks of the main way are wider (<see cref="MainPlankWidth"/>).</summary>
    public const float BridgeWidth = 0.9f;
    /// <summary>The main way's planks: still unwalled, but wide enough to cross on the keys through a camera that looks along the diagonal.</summary>
    public const float MainPlankWidth = 1.3f;
    public const float StartHeight = 14f;
    public const int ShortcutLength = 5;
    /// <summary>The kitchen counter the maze stands on, and the catch-all restart volume just above it.</summary>
    public const float CounterTop = 0f;

    /// <summary>The tilt-input turn of each camera, in degrees: each camera looks along its section.</summary>
    public static readonly float[] CameraTurn = { -45, 45, 135, 225 };

    static readonly Vector2 N = new(0, 1), S = new(0, -1), E = new(1, 0), W = new(-1, 0);

    /// <summary>The main way through, square by square, from the start to the bell.</summary>
    public static IReadOnlyList<Cell> Path => layout.Value.Path;
    /// <summary>The shortcut's plank, from the square it leaves the main way at to its chute.</summary>
    public static IReadOnlyList<Cell> Shortcut => layout.Value.Shortcut;
    /// <summary>Where the shortcut leaves the main way (an index into <see cref="Path"/>).</summary>
    public static int ShortcutFrom => layout.Value.ShortcutFrom;

    static readonly Lazy<(List<Cell> Path, List<Cell> Shortcut, int ShortcutFrom)> layout = new(Build);

    sealed class Walker
    {
        public readonly List<Cell> Cells = new();
        public int I, J, Section;
        public float H = StartHeight;

        public Walker Run(Vector2 dir, int n, CellKind kind = CellKind.Floor) => Holes(dir, n, kind);

        /// <summary>A walled run with holes: (square of the run, side of the missing half).</summary>
        public Walker Holes(Vector2 dir, int n, params (int At, int Side)[] holes) => Holes(dir, n, CellKind.Floor, holes);

        Walker Holes(Vector2 dir, int n, CellKind kind, params (int At, int Side)[] holes)
        {
            for (int k = 0; k < n; k++)
            {
                if (Cells.Count > 0) { I += (int)dir.X; J += (int)dir.Y; }
                int side = 0;
                foreach (var h in holes) if (h.At == k) side = h.Side;
                // A run's last square is where it turns: a ramp levels out there.
                var kindHere = side != 0 ? CellKind.Hole : kind == CellKind.Ramp && k == n - 1 ? CellKind.Floor : kind;
                var c = new Cell(I, J, H, kindHere, dir, Section, side);
                Cells.Add(c);
                H = c.OutHeight;
            }
            return this;
        }

        /// <summary>The next square lies <see cref="DropHeight"/> lower: the marble rolls off a ledge.</summary>
        public Walker Drop() { H -= DropHeight; return this; }

        public Walker NextSection() { Section++; return this; }
    }

    static (List<Cell>, List<Cell>, int) Build()
    {
        var w = new Walker();
        // Section 1, up the screen is north-west: a ramp, a hole, a drop, holes on both sides, a ramp, two holes.
        w.Run(N, 4).Run(W, 3, CellKind.Ramp).Holes(N, 4, (2, -1)).Drop().Run(N, 2).Holes(W, 5, (1, 1), (3, -1)).Run(N, 3)
         .Run(W, 4, CellKind.Ramp).Holes(N, 5, (1, -1), (3, 1));
        // Section 2, north-east: a ramp, a slalom of holes, a long plank, a drop onto a ramp, a hole.
        w.NextSection().Run(E, 4).Run(N, 3, CellKind.Ramp).Holes(E, 5, (1, -1), (3, 1)).Run(N, 1).Run(N, 3, CellKind.Bridge).Run(N, 1)
         .Drop().Run(E, 5, CellKind.Ramp).Holes(N, 3, (1, 1)).Run(E, 5);
        // Section 3, south-east: a long ramp, holes on the outside of a turn and a pair, a plank into a drop, a ramp.
        w.NextSection().Run(S, 5, CellKind.Ramp).Holes(E, 3, (1, 1)).Holes(S, 4, (0, 1), (2, -1)).Run(S, 3, CellKind.Bridge).Run(S, 1)
         .Drop().Run(E, 3).Run(S, 5, CellKind.Ramp).Run(E, 2);
        // Section 4, south-west: the long way round the block to the counter's bell.
        w.NextSection().Holes(S, 3, (1, -1));
        int from = w.Cells.Count - 1;
        w.Run(S, 2, CellKind.Ramp).Holes(W, 6, (2, 1), (4, -1)).Run(N, 5).Run(W, 3).Run(S, 4, CellKind.Ramp).Run(W, 1, CellKind.Goal);

        // The shortcut: west from the square after the section's first run, a plank to the chute.
        var start = w.Cells[from];
        var plank = new List<Cell>();
        for (int k = 1; k <= ShortcutLength; k++)
            plank.Add(new Cell(start.I - k, start.J, start.Height, k == ShortcutLength ? CellKind.Chute : CellKind.Bridge, W, 3));
        return (w.Cells, plank, from);
    }

    /// <summary>Most squares a fall may cost: a restart point stands at least this often along every section.</summary>
    public const int RestartSpacing = 5;

    /// <summary>
    /// The restart points along the way (indices into <see cref="Path"/>), besides the start and the
    /// sections' first squares: a plain floor square every few squares, and the square before every
    /// plank, so a fall puts the marble back a few squares before where it fell, never at the start of
    /// its section.
    /// </summary>
    public static IReadOnlyList<int> RestartPoints => restartPoints.Value;

    static readonly Lazy<List<int>> restartPoints = new(() =>
    {
        var path = Path;
        var points = new List<int>();
        int since = 0;
        for (int k = 1; k < path.Count; k++)
        {
            since++;
            if (path[k].Section != path[k - 1].Section) { since = 0; continue; }
            if (path[k].Kind != CellKind.Floor) continue;
            bool beforePlank = k + 1 < path.Count && path[k + 1].Kind == CellKind.Bridge;
            if (since >= RestartSpacing || beforePlank && since >= 2)
            {
                points.Add(k);
                since = 0;
            }
        }
        return points;
    });

    /// <summary>Where the marble starts: on the first square, resting on the floor.</summary>
    public static Vector3 BallInit => Path[0].Centre + new Vector3(0, MarbleRadius + 0.05f, 0);

    /// <summary>Index into <see cref="Path"/> of the first square of each section after the first (where the camera-change volumes stand).</summary>
    public static int SectionStart(int section)
    {
        for (int k = 0; k < Path.Count; k++) if (Path[k].Section == section) return k;
        return -1;
    }

    /// <summary>Where a square's floor is at a point across it (world), for the builder and the pilot.</summary>
    public static Vector3 World(Cell c, float along, float across)
    {
        var a = c.Along * along + c.Right * across;
        float h = c.Height - (c.Kind == CellKind.Ramp ? RampDrop * (along / CellSize + 0.5f) : 0);
        return new Vector3(c.I * CellSize + a.X, h, c.J * CellSize + a.Y);
    }
}
