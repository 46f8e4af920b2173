/*
 * Turns a BoardPlan into a working board: case, walls, pegs, exits and the moving pieces, all
 * under one object placed at the board's origin. Board drives the work and passes one PropBatch to
 * Frame, PegField, Wall and Exits, which queue what is to be drawn in it while creating colliders
 * as separate objects. The batch is built last, once everything has been queued. Positions are in
 * board coordinates, with y up from the exits and smaller z nearer the viewer. Object names and
 * tags matter, since other code finds pieces by them.
 */
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using C = Ovenquest.Game.Levels.Pachinko.PachinkoCourse;

namespace Ovenquest.Game.Levels.Pachinko;

// One board from its plan: a television set whose screen is the board.
public static partial class PachinkoScene
{
    /// <summary>Board <paramref name="index"/> alone, as the level builds it, at its place on the wall (for the physics benchmark).</summary>
    public static GameObject Board(Scene scene, int index) => Board(scene, null, index, C.Boards[index]);

    static GameObject Board(Scene scene, Transform? manager, int index, BoardPlan plan)
    {
        // Names count from one while the index counts from zero, so index 0 becomes "Board 1".
        var board = scene.Create("Board " + (index + 1), manager, C.Origin(index));
        var t = board.Transform;
        scene.Create("Ball Position", t, new Vector3(plan.Feed.X, plan.Feed.Y, 0));
        var cameraObject = scene.Create("Board Camera", t, C.BoardCameraAt);
        cameraObject.Transform.Rotation = Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        cameraObject.AddComponent<VirtualCamera>().FieldOfView = C.BoardCameraFieldOfView;
        // Switched off until the board comes into play; the lids parented to it below stay
        // inactive with it.
        cameraObject.SetActive(false);

        var batch = new PropBatch();
        // Only index 0 gets the opening on the left, where balls roll in from the start shelf.
        Frame(scene, t, batch, index == 0);
        PegField(scene, t, batch, plan);
        foreach (var w in plan.Walls) Wall(scene, t, batch, w.A, w.B, Palette.Crust);
        foreach (var w in C.SideGuides) Wall(scene, t, batch, w.A, w.B, Palette.Crust);
        Exits(scene, t, batch, plan.Exits);
        foreach (var b in plan.Bumpers) Bumper(scene, t, b);
        foreach (var (at, length) in plan.Planks) Plank(scene, t, at, length);
        foreach (var bowl in plan.Bowls) Bowl(scene, t, bowl);
        foreach (var g in plan.Gates) Gate(scene, t, g);
        if (plan.PegGroup.Length > 0) PegGroup(scene, t, plan.PegGroup);
        foreach (var s in plan.Switches) Switch(scene, t, s);
        // What drops away when the board comes into play hangs under its camera, which the manager switches on then.
        foreach (var (at, width) in plan.Lids) Lid(scene, cameraObject.Transform, t.TransformPoint(new Vector3(at.X, at.Y, 0)), width);
        batch.Build(scene, t, "Board Props");
        return board;
    }

    // The set's case, the dark screen behind the pegs, and the side walls and top the balls run inside.
    static void Frame(Scene scene, Transform board, PropBatch batch, bool leftOpening)
    {
        // The boxes queued here get no collider; the three Walls at the end are what stop a ball.
        // In depth the bezel at -0.2 lies in front of the balls' plane at 0, and the screen at
        // 0.42 and the case at 0.75 behind it.
        float w = C.HalfWidth, h = C.Height;
        batch.Add(Meshes.Box(new Vector3(2 * w + 0.1f, h + 0.6f, 0.1f)), Place(board, new Vector3(0, h / 2 + 0.1f, 0.42f)), Screen);
        batch.Add(Meshes.Box(new Vector3(2 * w + 1.6f, h + 2.2f, 0.5f)), Place(board, new Vector3(0, h / 2 + 0.1f, 0.75f)), Palette.Oven);
        batch.Add(Meshes.Box(new Vector3(0.7f, 0.35f, 0.2f)), Place(board, new Vector3(3.6f, -0.62f, -0.15f)), Palette.Tomato);
        batch.Add(Meshes.Box(new Vector3(2.2f, 2.4f, 1.2f)), Place(board, new Vector3(0, -2.4f, 0.8f)), Palette.Oven);
        batch.Add(Meshes.Box(new Vector3(6f, 0.3f, 2.4f)), Place(board, new Vector3(0, -3.55f, 0.8f)), Palette.Oven);
        // Bezel: visible round the screen, in front of the walls.
        foreach (int side in new[] { -1, 1 })
            batch.Add(Meshes.Box(new Vector3(0.8f, h + 2.2f, 0.3f)), Place(board, new Vector3(side * (w + 0.4f), h / 2 + 0.1f, -0.2f)), Palette.Oven);
        // The top and bottom strips close flush with the side ones: those run from -1.0 to h +
        // 1.2, the top strip from h + 0.4 to h + 1.2 and the bottom one from -1.0 to -0.2.
        batch.Add(Meshes.Box(new Vector3(2 * w + 1.6f, 0.8f, 0.3f)), Place(board, new Vector3(0, h + 0.8f, -0.2f)), Palette.Oven);
        batch.Add(Meshes.Box(new Vector3(2 * w + 1.6f, 0.8f, 0.3f)), Place(board, new Vector3(0, -0.6f, -0.2f)), Palette.Oven);

        // With the opening, the left wall ends at 10.7 so balls can come in over it; otherwise it
        // rises to the same height as the right wall.
        float leftTop = leftOpening ? 10.7f : h + 0.2f;
        Wall(scene, board, batch, new Vector2(-w, 0), new Vector2(-w, leftTop), Palette.Crust, C.WallThickness);
        Wall(scene, board, batch, new Vector2(w, 0), new Vector2(w, h + 0.2f), Palette.Crust, C.WallThickness);
        Wall(scene, board, batch, new Vector2(-w, h + 0.1f), new Vector2(w, h + 0.1f), Palette.Crust, C.WallThickness);
    }

    // The batch is built under the board, so its parts are placed in board coordinates.
    static Matrix4x4 Place(Transform board, Vector3 local, Vector3 euler = default) => PropBatch.Place(local, euler);

    // Rows of pegs, every other row shifted by half a step, clear of the walls and of the plan's patches.
    static void PegField(Scene scene, Transform board, PropBatch batch, BoardPlan plan)
    {
        // These meshes are only the look of a peg. They are turned 90 degrees about x when placed,
        // so that they point at the viewer like the colliders Peg makes.
        var mesh = Meshes.Cylinder(C.PegRadius, C.Depth * 0.9f, 10);
        var head = Meshes.Cylinder(C.PegRadius * 1.8f, 0.06f, 12);
        int row = 0;
        // The 1e-3 absorbs rounding from the repeated additions, which could otherwise drop the
        // last row or column. The row number goes up even when every peg in a row is blocked, so
        // the stagger never slips.
        for (float y = plan.PegsFrom; y <= plan.PegsTo + 1e-3f; y += C.PegStepY, row++)
        {
            float shift = (row % 2) * C.PegStepX / 2;
            for (float x = -C.PegMargin + shift; x <= C.PegMargin + 1e-3f; x += C.PegStepX)
            {
                var p = new Vector2(x, y);
                // Skips collider and look together; a peg with only one of them would be an
                // invisible obstacle or one that balls fall through.
                if (Blocked(plan, p)) continue;
                Peg(scene, board, p);
                batch.Add(mesh, Place(board, new Vector3(x, y, 0), new Vector3(90, 0, 0)), Palette.Cheese);
                batch.Add(head, Place(board, new Vector3(x, y, -C.Depth * 0.45f), new Vector3(90, 0, 0)), Palette.Crust);
            }
        }
    }

    /// <summary>
    /// Whether a peg centred at p would crowd something else in the plan. The first match decides,
    /// and each kind of piece has its own clearance, so a new kind of piece needs a test here or
    /// pegs will be set through it.
    /// </summary>
    static bool Blocked(BoardPlan plan, Vector2 p)
    {
        foreach (var (centre, radius) in plan.ClearPatches) if (Vector2.Distance(centre, p) < radius) return true;
        // Measured from the peg's centre to the wall's centre line, not to its face: a ball's
        // diameter, the peg's radius and 0.05 more.
        const float clear = C.BallRadius * 2 + C.PegRadius + 0.05f;
        foreach (var w in plan.Walls) if (DistanceToSegment(p, w.A, w.B) < clear) return true;
        foreach (var w in C.SideGuides) if (DistanceToSegment(p, w.A, w.B) < clear) return true;
        foreach (var b in plan.Bumpers) if (Vector2.Distance(b, p) < C.BumperRadius + 0.55f) return true;
        // Clears a box whose height grows with the plank: a length of 2 keeps pegs out within 1.5
        // to either side and 1.1 above and below.
        foreach (var (at, length) in plan.Planks) if (MathF.Abs(p.X - at.X) < length / 2 + 0.5f && MathF.Abs(p.Y - at.Y) < length / 2 * 0.6f + 0.5f) return true;
        foreach (var bowl in plan.Bowls) if (Vector2.Distance(bowl.At, p) < bowl.Radius + 0.7f) return true;
        foreach (var s in plan.Switches) if (Vector2.Distance(s.At, p) < 0.55f) return true;
        foreach (var g in plan.PegGroup) if (Vector2.Distance(g, p) < 0.7f) return true;
        return false;
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps the result to the segment, so past an
    /// end the distance is to that end: from (5, 0) to the segment (0, 0)-(4, 0), t is 20 / 16 =
    /// 1.25, clamped to 1, and the distance is 1. The 1e-6 floor avoids dividing by zero when a
    /// equals b; the distance is then to a.
    /// </summary>
    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Creates the collider only; the caller draws the peg. PachinkoPilot finds pegs among the
    /// board's direct children by the name "Peg" and reads their local positions, so renaming or
    /// regrouping them would stop it leaning a perched ball off.
    /// </summary>
    static GameObject Peg(Scene scene, Transform parent, Vector2 at)
    {
        var peg = scene.Create("Peg", parent, new Vector3(at.X, at.Y, 0));
        peg.Tag = "Peg";
        var c = peg.AddComponent<CylinderCollider>();
        c.Direction = 2;
        c.Radius = C.PegRadius;
        c.Height = C.Depth;
        c.Bounciness = C.PegBounce;
        return peg;
    }

    // A wall from a to b, tagged as track: its collider here, its look in the batch.
    static GameObject Wall(Scene scene, Transform board, PropBatch batch, Vector2 a, Vector2 b, Color color, float thickness = 0.14f)
    {
        var mid = (a + b) / 2;
        // The extra thickness carries the wall half of it past each end, which closes the corners
        // where two walls meet. From (0, 0) to (3, 4) at the default 0.14 the box is 5.14 long,
        // turned about 53 degrees.
        float length = Vector2.Distance(a, b) + thickness;
        float angle = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180 / MathF.PI;
        var wall = scene.Create("Wall", board, new Vector3(mid.X, mid.Y, 0));
        wall.Tag = "Track";
        wall.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(length, thickness, C.Depth);
        box.Friction = 0.2f;
        // Has to match the collider's size, place and angle above, or balls would bounce off
        // something other than what is seen. The batch must be built under the same transform that
        // is passed as board.
        batch.Add(Meshes.Box(new Vector3(length, thickness, C.Depth)), Place(board, new Vector3(mid.X, mid.Y, 0), new Vector3(0, 0, angle)), color);
        return wall;
    }

    // The slots along the bottom: green ones count, red ones lose the ball. Dividers between them.
    static void Exits(Scene scene, Transform board, PropBatch batch, Exit[] exits)
    {
        for (int i = 0; i < exits.Length; i++)
        {
            var e = exits[i];
            // One divider at the left edge of each exit but the first, so the exits must be listed
            // left to right, each starting where the last ends. The board's side walls close the
            // two outer edges.
            if (i > 0) Wall(scene, board, batch, new Vector2(e.From, -0.2f), new Vector2(e.From, C.ExitTop), Palette.Crust, 0.12f);
            var exit = scene.Create(e.Wins ? "Exit Win" : "Exit Lose", board, new Vector3(e.Middle, 0.15f, 0));
            var trigger = exit.AddComponent<BoxCollider>();
            // The trigger is 0.05 narrower than its slot and reaches from -0.1 to 0.4 in height,
            // so a ball enters it on the way down, before it lands.
            trigger.Size = new Vector3(e.To - e.From - 0.05f, 0.5f, C.Depth);
            trigger.IsTrigger = true;
            if (e.Wins) exit.AddComponent<WinTriggerPachinko>();
            else exit.AddComponent<LooseTriggerPachinko>();
            AudioSources.Add(exit, e.Wins ? PachinkoSounds.WinChime : PachinkoSounds.LoseBuzz, volume: 0.6f);
            AudioSources.Add(exit, PachinkoSounds.Exit(1), volume: 0.5f);
            var color = e.Wins ? Palette.Basil : Palette.Tomato;
            var strip = Props.Shape(scene, exit.Transform, "Exit Light", Meshes.Box(new Vector3(e.To - e.From - 0.1f, 0.35f, 0.05f)), new Vector3(0, 0.05f, 0.36f), color);
            Props.Glow(strip, color, 0.55f);
        }
        // Under the slots, so nothing falls out of the set.
        var floor = scene.Create("Exit Floor", board, new Vector3(0, -0.45f, 0));
        floor.Tag = "Track";
        // Its top lies at -0.35, below the triggers' lower edge at -0.1, so a ball has already
        // passed through an exit when it comes to rest here.
        floor.AddComponent<BoxCollider>().Size = new Vector3(2 * C.HalfWidth, 0.2f, C.Depth);
    }
}
