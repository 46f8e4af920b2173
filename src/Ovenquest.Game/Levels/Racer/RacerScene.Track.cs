/*
 * Turns the course plan into scene objects: each planned piece gets road decks, a checkpoint, side
 * walls and its features. Track walks the pieces in order and keeps a running stretch index,
 * because the path numbers its stretches through the whole course while the plan groups them by
 * piece. Roads and WallsOf merge neighbouring stretches into single meshes and look past the
 * piece's ends to decide where a mesh really stops. Track returns the finish point, which the
 * finish camera and the closing shot are placed from.
 */
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Sounds;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Racer;

// The track pieces under the manager: road, checkpoint (child 1), walls, pads, bumper cars and the finish.
public static partial class RacerScene
{
    /// <summary>
    /// Only the road decks are put on this layer here; walls, pads and checkpoints are not, so a
    /// query limited to it finds the driving surface.
    /// </summary>
    public const int TrackLayer = 9;
    static readonly Color Asphalt = Color.FromHex(0x4A3A33), WallRed = Palette.Tomato, WallCream = Palette.Cream;

    /// <summary>Where the finish line stands on the course (a point on the middle line).</summary>
    public readonly record struct FinishSpot(PathPoint Point);

    /// <summary>
    /// Needs the path's stretches in the same order as the plan's pieces. Without a finish feature
    /// the result stays a default spot, and with several the last one wins.
    /// </summary>
    static FinishSpot Track(Scene scene, Transform manager, TrackPath path)
    {
        int stretch = 0;
        FinishSpot finish = default;
        for (int i = 0; i < RacerCourse.Pieces.Length; i++)
        {
            var plan = RacerCourse.Pieces[i];
            // Inclusive range of this piece's stretches in the whole path: if the first piece has
            // 3 stretches it takes 0 to 2, and the next begins at 3.
            int firstStretch = stretch, lastStretch = stretch + plan.Stretches.Length - 1;
            stretch += plan.Stretches.Length;
            var piece = scene.Create("Piece " + (i + 1) + " " + plan.Name, manager);
            // Checkpoint and feature distances in the plan count from the start of their piece, so
            // this is added to get a distance along the course.
            float start = path.Points[path.Span(firstStretch).First].Distance;

            // Roads must run before the checkpoint, so that the first deck is child 0 and the
            // checkpoint can take index 1 after it.
            Roads(scene, piece.Transform, path, firstStretch, lastStretch);
            Checkpoint(scene, piece.Transform, path.At(start + plan.CheckpointAt), i);
            WallsOf(scene, piece.Transform, path, firstStretch, lastStretch);
            foreach (var f in plan.Features)
            {
                var at = path.At(start + f.At);
                switch (f.Kind)
                {
                    case Feature.SpeedArrow: Pad<SpeedArrow>(scene, piece.Transform, at, f.Across, "Speed Arrow", RacerPictures.Chevrons); break;
                    case Feature.Sauce: Pad<SlowDown>(scene, piece.Transform, at, f.Across, "Sauce", RacerPictures.Sauce); break;
                    case Feature.BumperCar: BumperCar(scene, at, f.Across); break;
                    case Feature.Finish: FinishLine(scene, piece.Transform, at); finish = new FinishSpot(at); break;
                }
            }
        }
        return finish;
    }

    // The decks of a piece, one per run of road between gaps; the first is the piece's child 0.
    static void Roads(Scene scene, Transform piece, TrackPath path, int firstStretch, int lastStretch)
    {
        int s = firstStretch;
        int made = 0;
        while (s <= lastStretch)
        {
            // Gaps get no deck and no collider, so a car can fall through. Stretches road, road,
            // gap, road give two decks: one over the first two and one over the last.
            if (path.Stretches[s].Gap) { s++; continue; }
            int runEnd = s;
            while (runEnd + 1 <= lastStretch && !path.Stretches[runEnd + 1].Gap) runEnd++;
            int first = path.Span(s).First, last = path.Span(runEnd).Last;
            var road = scene.Create(made == 0 ? "Road" : "Road " + (made + 1), piece);
            road.Layer = TrackLayer;
            var r = road.AddComponent<MeshRenderer>();
            // Ends are capped only at a gap or at the end of the course. Neighbours are looked up
            // in the whole path, so a deck that continues in the next piece gets no cap at the
            // seam.
            bool capStart = s == 0 || path.Stretches[s - 1].Gap;
            bool capEnd = runEnd == path.Stretches.Count - 1 || path.Stretches[runEnd + 1].Gap;
            r.Mesh = TrackMeshes.Deck(path, first, last, capStart, capEnd);
            r.SharedMaterial = Props.Paint(Asphalt);
            // Collision uses a surface mesh of its own over the same points, not the visible deck,
            // so a change to the road's shape has to reach both.
            road.AddComponent<MeshCollider>().SetMesh(TrackMeshes.DeckSurface(path, first, last));
            var kerbs = scene.Create("Kerbs", road.Transform);
            var k = kerbs.AddComponent<MeshRenderer>();
            k.Mesh = TrackMeshes.Kerbs(path, first, last);
            k.SharedMaterial = Props.Paint(Palette.Cream);
            var dashes = scene.Create("Centre Dashes", road.Transform);
            var dr = dashes.AddComponent<MeshRenderer>();
            dr.Mesh = TrackMeshes.CentreDashes(path, first, last);
            dr.SharedMaterial = Props.Paint(Palette.Cheese);
            made++;
            s = runEnd + 1;
        }
    }

    static void Checkpoint(Scene scene, Transform piece, PathPoint at, int index)
    {
        var go = scene.Create("Checkpoint " + (index + 1), piece, at.Position + at.Up * 0.9f);
        // A piece with gaps may already have several decks; this moves the checkpoint in front of
        // the second one and keeps it at index 1.
        go.Transform.SiblingIndex = 1;
        go.Transform.Rotation = Transform.LookRotation(at.Forward, at.Up);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Reaches half a unit past each road edge and from 1.1 below the road to 2.9 above it,
        // since the object itself sits 0.9 up.
        box.Size = new Vector3(at.Width + 1, 4, 2);
        go.AddComponent<SpawnPointTrigger>();
        // Two little flags at the road's edges mark it.
        for (int side = -1; side <= 1; side += 2)
        {
            // The offset of 0.4 on top of the checkpoint's 0.9 puts the pole's middle at 1.3, half
            // its height, so its foot meets the road level.
            var pole = Props.Shape(scene, go.Transform, "Flag Pole", Meshes.Cylinder(0.08f, 2.6f), new Vector3(side * (at.Width / 2 + 0.4f), 0.4f, 0), Palette.Cream);
            Props.Shape(scene, pole.Transform, "Flag", Meshes.Box(new Vector3(0.05f, 0.5f, 0.8f)), new Vector3(0, 1.05f, -0.4f), Palette.Basil);
        }
    }

    /// <summary>
    /// Handles each side by itself, as a stretch may be walled on one side and open on the other.
    /// </summary>
    static void WallsOf(Scene scene, Transform piece, TrackPath path, int firstStretch, int lastStretch)
    {
        foreach (bool right in new[] { false, true })
        {
            var flag = right ? Walls.Right : Walls.Left;
            int s = firstStretch;
            while (s <= lastStretch)
            {
                var st = path.Stretches[s];
                if (st.Gap || (st.Walls & flag) == 0) { s++; continue; }
                int runEnd = s;
                while (runEnd + 1 <= lastStretch && !path.Stretches[runEnd + 1].Gap && (path.Stretches[runEnd + 1].Walls & flag) != 0) runEnd++;
                // Looks beyond the piece and treats anything outside the course as unwalled. A
                // wall that carries on into the next piece is therefore not reported as ending at
                // the seam.
                bool Walled(int i) => i >= 0 && i < path.Stretches.Count && !path.Stretches[i].Gap && (path.Stretches[i].Walls & flag) != 0;
                var (mesh, collider) = TrackMeshes.Wall(path, path.Span(s).First, path.Span(runEnd).Last, right, !Walled(s - 1), !Walled(runEnd + 1));
                var wall = scene.Create(right ? "Right Wall" : "Left Wall", piece);
                var r = wall.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.SharedMaterial = Props.Paint(right ? WallRed : WallCream);
                var c = wall.AddComponent<MeshCollider>();
                c.SetMesh(collider);
                // Low friction lets a car slide along the wall instead of catching on it.
                c.Friction = 0.1f;
                s = runEnd + 1;
            }
        }
    }

    /// <summary>
    /// The type argument chooses both the behaviour and the look: any type other than SpeedArrow is
    /// dressed as sauce.
    /// </summary>
    static void Pad<T>(Scene scene, Transform piece, PathPoint at, float across, string name, Picture picture) where T : TrackPad, new()
    {
        bool arrow = typeof(T) == typeof(SpeedArrow);
        var go = scene.Create(name, piece, at.Position + at.Right * across + at.Up * 0.05f);
        go.Transform.Rotation = Transform.LookRotation(at.Forward, at.Up);
        var burst = scene.Create(name + " Burst", go.Transform, new Vector3(0, 0.3f, 0));
        // Tips the burst's forward axis to point up from the road.
        burst.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        EffectPresets.Burst(burst, arrow ? new[] { Palette.Cheese, Palette.Cream, Palette.Tomato } : new[] { Palette.Tomato, Palette.TomatoDark, Palette.Basil });

        var face = Props.Shape(scene, go.Transform, name + " Face", arrow ? Meshes.Box(new Vector3(3.2f, 0.08f, 4f)) : Meshes.Plane(3.6f, 4.2f), Vector3.Zero, Color.White);
        // The sauce's picture is clear round its splat: drawn after the road so the road shows through.
        face.SharedMaterial = new Material(name, arrow ? Color.White : Color.White.WithAlpha(0.99f)) { Picture = picture };
        if (arrow) Props.Glow(face, Palette.Cheese, 0.35f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The trigger is slightly smaller than the sauce's 3.6 by 4.2 picture, so touching the
        // picture's outermost rim does not count.
        box.Size = new Vector3(3.2f, 2f, 4f);
        box.Center = new Vector3(0, 0.9f, 0);
        AudioSources.Add(go, arrow ? RacerSounds.Zap : RacerSounds.Splat);
        AudioSources.Add(go, arrow ? RacerSounds.Popper : SharedSounds.Variant("pop", 1), volume: 0.7f);
        go.AddComponent<T>();
    }

    static void BumperCar(Scene scene, PathPoint at, float across)
    {
        // Has no parent, unlike the pads, so it is not among the piece's children. The lift of
        // 0.56 is just over half the box's height of 1.1, which leaves it 0.01 clear of the road.
        var go = scene.Create("BumperCar", null, at.Position + at.Right * across + at.Up * 0.56f);
        go.Transform.Rotation = Transform.LookRotation(at.Forward, at.Up);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.7f, 1.1f, 2.4f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 220;
        body.Drag = 0.8f;
        body.AngularDrag = 2f;
        // Parked until the race car knocks them: asleep they cost the physics nothing.
        body.CanSleep = true;
        body.Sleep();
        // Colour comes from the position, so every build paints a given car alike: x 10 and z
        // -24.5 sum to -14.5, which becomes 14, leaves remainder 2 and gives Crust.
        var paint = ((int)MathF.Abs(at.Position.X + at.Position.Z) % 3) switch { 0 => Palette.Basil, 1 => Palette.Cheese, _ => Palette.Crust };
        Props.Shape(scene, go.Transform, "Shell", Meshes.Box(new Vector3(1.7f, 0.6f, 2.4f)), new Vector3(0, -0.15f, 0), paint);
        Props.Shape(scene, go.Transform, "Bumper", Meshes.Box(new Vector3(1.9f, 0.3f, 2.6f)), new Vector3(0, -0.4f, 0), Palette.Ink);
        Props.Shape(scene, go.Transform, "Seat", Meshes.Box(new Vector3(0.9f, 0.5f, 0.8f)), new Vector3(0, 0.35f, -0.3f), Palette.Cream);
        Props.Shape(scene, go.Transform, "Pole", Meshes.Cylinder(0.05f, 1.6f), new Vector3(0, 1f, -0.8f), Palette.Cream);
    }

    static void FinishLine(Scene scene, Transform piece, PathPoint at)
    {
        var go = scene.Create("Finish Line", piece, at.Position);
        go.Transform.Rotation = Transform.LookRotation(at.Forward, at.Up);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Spans one unit past each road edge and up to 5.5, so a car that crosses wide or in the
        // air still touches it.
        box.Size = new Vector3(at.Width + 2, 6, 1.5f);
        box.Center = new Vector3(0, 2.5f, 0);
        go.AddComponent<RacerEndTrigger>();
        var stripe = Props.Shape(scene, go.Transform, "Finish Stripe", Meshes.Box(new Vector3(at.Width, 0.06f, 1.2f)), new Vector3(0, 0.04f, 0), Palette.Cream);
        stripe.SharedMaterial = new Material("checker", Color.White) { Picture = RacerPictures.Checker };
        for (int side = -1; side <= 1; side += 2)
            Props.Shape(scene, go.Transform, "Arch Post", Meshes.Box(new Vector3(0.5f, 6.5f, 0.5f)), new Vector3(side * (at.Width / 2 + 0.6f), 3.25f, 0), Palette.Tomato);
        // The extra 1.7 brings the banner flush with the posts' outer faces: each post is centred
        // 0.6 past the edge and is 0.25 to its face.
        var banner = Props.Shape(scene, go.Transform, "Finish Banner", Meshes.Box(new Vector3(at.Width + 1.7f, 1.2f, 0.3f)), new Vector3(0, 6.2f, 0), Palette.Oven);
        Props.Glow(banner, Palette.Cheese, 0.25f);
    }
}
