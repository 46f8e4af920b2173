/*
 * Turns the squares of MarbleCourse's path and shortcut into solid, drawn track. Maze first
 * records which neighbouring squares are joined, then gives each square its floor and, except on
 * planks and the chute, closes the sides that lead nowhere; triggers, chute and bell follow. Solid
 * track goes through Slab, which makes a collider and adds a matching box to one shared PropBatch,
 * while trim, posts and the funnel go into the batch alone. The batch is built last, after
 * everything has been added to it. The scene's Build receives the results as MazeParts and
 * finishes the wiring.
 */
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Marble;

// The maze: floors, ramps, walls and planks on the track layer, the restart volumes under holes and
// planks and over the counter, the three camera-change volumes, the chute and the counter's bell.
public static partial class MarbleScene
{
    /// <summary>
    /// Indexed by a cell's Section, so a course with another section needs another colour here.
    /// </summary>
    static readonly Color[] SectionWalls = { Palette.Tomato, Palette.Basil, Palette.Oven, Palette.TomatoDark };
    /// <summary>
    /// The four steps to a neighbouring square: X is the change in I (world X) and Y the change in
    /// J (world Z).
    /// </summary>
    static readonly Vector2[] Sides = { new(0, 1), new(1, 0), new(0, -1), new(-1, 0) };

    /// <summary>
    /// What Build needs afterwards. The restart manager comes back without its camera manager,
    /// which Build sets once the marble and then the cameras exist.
    /// </summary>
    sealed record MazeParts(GameObject Restarts, RestartManager RestartManager, CameraChangingColliderManager CameraVolumes, EndShortcut Shortcut, GameObject Bell);

    static MazeParts Maze(Scene scene)
    {
        var root = scene.Create("Maze");
        var colliders = scene.Create("Maze Colliders", root.Transform);
        var batch = new PropBatch();
        var path = MarbleCourse.Path;
        var plank = MarbleCourse.Shortcut;

        // Path squares come first, then the shortcut's, and n below counts in this order. If two
        // cells share a position, the later one wins in the lookup.
        var all = new List<Cell>(path);
        all.AddRange(plank);
        var at = new Dictionary<(int, int), Cell>();
        foreach (var c in all) at[(c.I, c.J)] = c;
        // Pairs of squares the marble may pass between, stored both ways so that either square
        // finds the opening. Being neighbours is not enough: where the winding path runs beside
        // itself the two squares are not linked, and both get a wall.
        var links = new HashSet<((int, int), (int, int))>();
        void Link(Cell a, Cell b) { links.Add(((a.I, a.J), (b.I, b.J))); links.Add(((b.I, b.J), (a.I, a.J))); }
        for (int k = 1; k < path.Count; k++) Link(path[k - 1], path[k]);
        // Opens the side of the path square where the shortcut branches off; without this link
        // that square would wall off the plank.
        Link(path[MarbleCourse.ShortcutFrom], plank[0]);
        for (int k = 1; k < plank.Count; k++) Link(plank[k - 1], plank[k]);

        var restartsObject = scene.Create("Restarts");
        var restarts = restartsObject.AddComponent<RestartManager>();
        restarts.ballInit = MarbleCourse.BallInit;
        AudioSources.Add(restartsObject, MarbleSounds.Restart, volume: 0.8f);

        int n = 0;
        foreach (var c in all)
        {
            n++;
            Floor(scene, colliders.Transform, batch, c, n);
            if (c.Kind is CellKind.Bridge or CellKind.Chute)
            {
                // A plank has no walls, so a volume lies below each side of it. Centred 1.1 out
                // and 1.2 wide, each covers 0.5 to 1.7 from the plank's middle line, with its top
                // 0.7 below the plank's surface.
                if (c.Kind == CellKind.Bridge)
                    for (int side = -1; side <= 1; side += 2)
                        Volume(scene, restartsObject.Transform, "Plank Restart", MarbleCourse.World(c, 0, side * 1.1f) - new Vector3(0, 0.9f, 0), new Vector3(1.2f, 0.4f, 1.2f), c).AddComponent<RestartCollider>();
                continue;
            }
            foreach (var side in Sides)
            {
                var key = (c.I + (int)side.X, c.J + (int)side.Y);
                bool linked = links.Contains(((c.I, c.J), key));
                at.TryGetValue(key, out var next);
                // An unlinked side gets a wall. A linked side stays open, and gets a riser only if
                // the neighbour's floor at the shared edge is more than 0.3 higher. The test is
                // one-sided, so the lower square builds the riser and the higher one adds nothing.
                if (!linked) Wall(scene, colliders.Transform, batch, c, side);
                else if (next != null && EdgeHeight(next, c) > EdgeHeight(c, next) + 0.3f) Riser(scene, colliders.Transform, batch, c, side, EdgeHeight(next, c));
            }
            if (c.Kind == CellKind.Hole)
                Volume(scene, restartsObject.Transform, "Hole Restart", MarbleCourse.World(c, 0, c.HoleSide * 0.5f) - new Vector3(0, 0.9f, 0), new Vector3(0.9f, 0.4f, 1.8f), c).AddComponent<RestartCollider>();
        }

        // Whatever falls off the maze lands on the kitchen counter: a restart volume over all of it.
        var catchAll = Volume(scene, restartsObject.Transform, "Counter Restart", new Vector3(Middle.X, MarbleCourse.CounterTop + 0.3f, Middle.Z), new Vector3(110, 0.4f, 110), null);
        // At 110 by 110 the volume reaches past the 96 by 90 counter slab, so a marble that flies
        // wide is still caught. It spans 0.1 to 0.5 above the counter top.
        catchAll.AddComponent<RestartCollider>();

        // The three camera-change volumes, each on the first square of its section; its position is the
        // restart point. After them, the restart points along each section: volumes of the same kind
        // that keep their section's camera and turn and only move the restart point on.
        var camerasObject = scene.Create("Camera Volumes");
        var cameraVolumes = camerasObject.AddComponent<CameraChangingColliderManager>();
        // Starts at 1 because section 0 needs no change: Build makes the first maze camera the
        // gameplay camera.
        for (int s = 1; s <= 3; s++) CameraVolume(scene, camerasObject.Transform, "Camera Volume " + s, path[MarbleCourse.SectionStart(s)]);
        int point = 0;
        foreach (int k in MarbleCourse.RestartPoints)
        {
            var v = CameraVolume(scene, camerasObject.Transform, "Restart Point " + ++point, path[k]);
            // The flag hangs from the volume's own object, so these offsets are measured from the
            // restart point, not from the world's origin.
            Props.Shape(scene, v.Transform, "Flag Pole", Meshes.Cylinder(0.05f, 1.5f, 6), new Vector3(0.75f, 0.45f, 0.75f), Palette.Oven);
            Props.Shape(scene, v.Transform, "Flag", Meshes.Box(new Vector3(0.6f, 0.36f, 0.05f)), new Vector3(0.75f, 1.0f, 0.75f) + new Vector3(-0.3f, 0, 0), Palette.Basil);
        }
        restarts.colliderManager = cameraVolumes;

        // The shortcut's chute: the mouth below the plank's end.
        var chute = plank[^1];
        // The trigger is centred 0.9 below the plank's level and 0.6 high, so it begins 0.6 down,
        // at the funnel's dark disc. The marble has to drop in; rolling level above the mouth does
        // not touch it.
        var shortcutObject = scene.Create("Shortcut", root.Transform, chute.Centre - new Vector3(0, 0.9f, 0));
        var shortcut = shortcutObject.AddComponent<EndShortcut>();
        shortcut.restarts = restartsObject;
        var mouth = shortcutObject.AddComponent<BoxCollider>();
        mouth.IsTrigger = true;
        mouth.Size = new Vector3(1.6f, 0.6f, 1.6f);
        shortcutObject.AddComponent<ShortcutMouth>().shortcut = shortcut;
        Funnel(batch, chute);

        var bell = Bell(scene, root.Transform, batch, path[^1]);
        batch.Build(scene, root.Transform, "Maze Mesh");
        return new MazeParts(restartsObject, restarts, cameraVolumes, shortcut, bell);
    }

    // A camera-change volume on a square: the camera and tilt turn of the square's section, and its restart point.
    static GameObject CameraVolume(Scene scene, Transform parent, string name, Cell c)
    {
        // The height of the marble's centre when it rests on the floor, plus 0.05, so a marble put
        // back here starts just clear of the floor.
        var v = scene.Create(name, parent, c.Centre + new Vector3(0, MarbleCourse.MarbleRadius + 0.05f, 0));
        var box = v.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 1.2f, 1.6f);
        // Raised so that the box spans 0.3 below to 0.9 above the restart point, without moving
        // the point itself.
        box.Center = new Vector3(0, 0.3f, 0);
        var trigger = v.AddComponent<CameraRotateTrigger>();
        // The section number doubles as the camera's index, so it relies on MazeCameras creating
        // one camera per entry of CameraTurn in the same order.
        trigger.nCamera = c.Section;
        trigger.anglesInputTurn = MarbleCourse.CameraTurn[c.Section];
        return v;
    }

    // The floor's height at the middle of a square's edge toward another square.
    static float EdgeHeight(Cell c, Cell toward)
    {
        var d = new Vector2(toward.I - c.I, toward.J - c.J);
        // The dot product is 1 for the square ahead, -1 for the one behind and 0 for one beside,
        // giving half a cell forward, half a cell back or the middle. Only a ramp's height depends
        // on it.
        float along = Vector2.Dot(d, c.Along) * MarbleCourse.CellSize / 2;
        return c.Kind == CellKind.Ramp ? MarbleCourse.World(c, along, 0).Y : c.Height;
    }

    static void Floor(Scene scene, Transform colliders, PropBatch batch, Cell c, int n)
    {
        float size = MarbleCourse.CellSize, thick = MarbleCourse.FloorThickness;
        // Addition binds before &, so this tests whether I + J is even, giving a chequerboard.
        // Unlike a remainder it also works below zero: -3 & 1 is 1.
        var tint = (c.I + c.J & 1) == 0 ? Palette.Cream : Palette.Dough;
        var yaw = MathF.Atan2(c.Along.X, c.Along.Y) * 180 / MathF.PI;
        switch (c.Kind)
        {
            case CellKind.Ramp:
            {
                // The slab is the slanted side of a triangle with the cell as its base, so it must
                // be longer than the cell to reach both edges. A cell of 4 with a drop of 3 would
                // need a length of 5.
                float pitch = MathF.Atan2(MarbleCourse.RampDrop, size) * 180 / MathF.PI;
                float length = MathF.Sqrt(size * size + MarbleCourse.RampDrop * MarbleCourse.RampDrop);
                var euler = new Vector3(pitch, yaw, 0);
                // Shifts the slab by half its thickness along its own tilted normal, not straight
                // down, so that its top face passes through the cell's centre.
                var down = Vector3.Transform(-Vector3.UnitY, Euler.ToQuaternion(euler)) * (thick / 2);
                var centre = c.Centre + down;
                Slab(scene, colliders, batch, "Ramp", centre, euler, new Vector3(size, thick, length), Palette.Cheese);
                break;
            }
            case CellKind.Hole:
            {
                // Only the half away from the hole gets a floor. With HoleSide 1 the slab is
                // centred a quarter cell to the other side and runs from that edge to the middle
                // line, leaving the rest open.
                var keep = MarbleCourse.World(c, 0, -c.HoleSide * size / 4) - new Vector3(0, thick / 2, 0);
                // These slabs are not rotated; instead the dimensions are swapped according to
                // whether the square's across direction is world X or Z.
                var isX = MathF.Abs(c.Right.X) > 0.5f;
                Slab(scene, colliders, batch, "Floor", keep, default, isX ? new Vector3(size / 2, thick, size) : new Vector3(size, thick, size / 2), tint);
                // The hole's rim, so the gap reads at a glance.
                var rim = MarbleCourse.World(c, 0, c.HoleSide * size / 2 - c.HoleSide * 0.05f) - new Vector3(0, thick / 2, 0);
                // Drawn only, with no collider.
                batch.Add(Meshes.Box(isX ? new Vector3(0.1f, thick, size) : new Vector3(size, thick, 0.1f)), PropBatch.Place(rim), Palette.Oven);
                break;
            }
            case CellKind.Bridge:
            {
                var isX = MathF.Abs(c.Right.X) > 0.5f;
                var w = MarbleCourse.Shortcut.Contains(c) ? MarbleCourse.BridgeWidth : MarbleCourse.MainPlankWidth;
                Slab(scene, colliders, batch, "Plank", c.Centre - new Vector3(0, thick / 2, 0), default, isX ? new Vector3(w, thick, size) : new Vector3(size, thick, w), Palette.Crust);
                break;
            }
            // No floor at all, so the marble falls through to the shortcut's trigger.
            case CellKind.Chute:
                break;
            default:
                Slab(scene, colliders, batch, "Floor", c.Centre - new Vector3(0, thick / 2, 0), default, new Vector3(size, thick, size), tint);
                break;
        }
        // A post under every few squares, down to the counter, so the maze stands on something.
        if (n % 3 == 0 && c.Kind != CellKind.Chute)
        {
            // From the floor's underside to the counter; a gap of 0.2 or less gets no post. Posts
            // are only drawn, so the marble cannot hit them.
            float top = c.Centre.Y - thick, bottom = MarbleCourse.CounterTop;
            if (top - bottom > 0.2f)
                batch.Add(Meshes.Box(new Vector3(0.3f, top - bottom, 0.3f)), PropBatch.Place(new Vector3(c.Centre.X, (top + bottom) / 2, c.Centre.Z)), Palette.Oven);
        }
    }

    static void Wall(Scene scene, Transform colliders, PropBatch batch, Cell c, Vector2 side)
    {
        float size = MarbleCourse.CellSize, t = MarbleCourse.WallThickness, h = MarbleCourse.WallHeight;
        // On a ramp the wall is an upright box from the ramp's low end to the usual wall height
        // above its high end, so it leaves no gap under the slope.
        float low = c.Kind == CellKind.Ramp ? c.Height - MarbleCourse.RampDrop : c.Height;
        float top = c.Height + h;
        // Set in by half the wall's thickness, so the wall stays inside its own square and the
        // walls of two neighbours stand back to back without overlapping.
        var mid = new Vector3(c.I * size + side.X * (size - t) / 2, (low + top) / 2, c.J * size + side.Y * (size - t) / 2);
        var dims = side.X != 0 ? new Vector3(t, top - low, size) : new Vector3(size, top - low, t);
        Slab(scene, colliders, batch, "Wall", mid, default, dims, SectionWalls[c.Section]);
    }

    // The face under a higher neighbour's edge, so the marble cannot roll in beneath it.
    static void Riser(Scene scene, Transform colliders, PropBatch batch, Cell c, Vector2 side, float upper)
    {
        float size = MarbleCourse.CellSize, t = MarbleCourse.WallThickness;
        // Unlike a wall, this lies just outside the square, under the higher neighbour, with its
        // face flush with the shared edge so that the lower floor keeps its full size.
        var mid = new Vector3(c.I * size + side.X * (size + t) / 2, (c.Height + upper) / 2, c.J * size + side.Y * (size + t) / 2);
        var dims = side.X != 0 ? new Vector3(t, upper - c.Height, size) : new Vector3(size, upper - c.Height, t);
        Slab(scene, colliders, batch, "Riser", mid, default, dims, Palette.Oven);
    }

    static void Slab(Scene scene, Transform colliders, PropBatch batch, string name, Vector3 centre, Vector3 euler, Vector3 dims, Color color)
    {
        // Collider and drawn box take the same centre, angles and size; change them together or
        // the marble will roll on something other than what is seen.
        var go = scene.Create(name, colliders, centre);
        go.Layer = MarbleControls.TrackLayer;
        go.Transform.EulerAngles = euler;
        go.AddComponent<BoxCollider>().Size = dims;
        batch.Add(Meshes.Box(dims), PropBatch.Place(centre, euler), color);
    }

    static GameObject Volume(Scene scene, Transform parent, string name, Vector3 centre, Vector3 size, Cell? c)
    {
        var go = scene.Create(name, parent, centre);
        var box = go.AddComponent<BoxCollider>();
        // A trigger reports the marble without stopping it. What happens then is up to the
        // component the caller adds.
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    static void Funnel(PropBatch batch, Cell chute)
    {
        var c = chute.Centre;
        for (int k = 0; k < 8; k++)
        {
            // Eight boards form an octagon 0.85 from the middle. Its sides would be about 0.70
            // long, so boards 0.7 wide just about meet; a new radius needs a new width. The yaw
            // turns each board's thin side outward: for k = 2 the board sits at +Z with yaw 0.
            float a = k * MathF.PI / 4;
            var at = c + new Vector3(MathF.Cos(a) * 0.85f, -0.35f, MathF.Sin(a) * 0.85f);
            batch.Add(Meshes.Box(new Vector3(0.7f, 0.5f, 0.12f)), PropBatch.Place(at, new Vector3(0, 90 - k * 45, 0)), Palette.Oven);
        }
        batch.Add(Meshes.Cylinder(0.6f, 0.1f), PropBatch.Place(c - new Vector3(0, 0.6f, 0)), Palette.Night);
    }

    // The order counter's bell on the last square: knocking it ends the level.
    static GameObject Bell(Scene scene, Transform parent, PropBatch batch, Cell goal)
    {
        // EndBallSpot is worked out from this same point, so moving the bell means moving that
        // too, or the closing cutscene's marble will not sit on it.
        var spot = MarbleCourse.World(goal, MarbleCourse.CellSize * 0.2f, 0);
        var bell = scene.Create("Counter Bell", parent, spot + new Vector3(0, 0.35f, 0));
        bell.Layer = MarbleControls.TrackLayer;
        var box = bell.AddComponent<BoxCollider>();
        // Not a trigger: the marble really strikes the bell. Centred 0.35 up and 0.7 high, the box
        // stands exactly on the floor.
        box.Size = new Vector3(1.2f, 0.7f, 1.2f);
        bell.AddComponent<EndTriggerMarble>();
        var dome = Props.Shape(scene, bell.Transform, "Bell Dome", Meshes.Sphere(0.5f), new Vector3(0, 0.05f, 0), Palette.Cheese);
        Props.Glow(dome, Palette.Cheese, 0.35f);
        Props.Shape(scene, bell.Transform, "Bell Base", Meshes.Cylinder(0.6f, 0.2f), new Vector3(0, -0.3f, 0), Palette.Oven);
        Props.Shape(scene, bell.Transform, "Bell Knob", Meshes.Sphere(0.12f), new Vector3(0, 0.6f, 0), Palette.Oven);
        return bell;
    }
}
