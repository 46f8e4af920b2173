using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Catapult;

// The gutters that roll the ball on to a cup (floor on layer 9, walls solid only while the ball rolls),
// the gates that drop as the ball comes, the pegs, and the restart volume under the whole course.
public static partial class CatapultScene
{
    public const int TrackLayer = 9;
    /// <summary>How long the narrowing at a gutter's end is.</summary>
    const float FunnelStretch = 3f;

    static void Track(Scene scene, PropBatch still, CatapultManager manager, int leg, TrackSpot spot)
    {
        var axis = CatapultCourse.Flat(spot.Heading);
        float length = Vector3.Distance(spot.Start, spot.End);
        var root = scene.Create("Track " + (leg + 1), null, (spot.Start + spot.End) / 2);
        root.Transform.EulerAngles = new Vector3(0, spot.Heading, 0);
        float w = CatapultCourse.TrackWidth, t = CatapultCourse.FloorThickness, h = CatapultCourse.WallHeight;

        var floor = scene.Create("Track Floor", root.Transform, new Vector3(0, -t / 2, 0));
        floor.Layer = TrackLayer;
        floor.Tag = "Track";
        var fc = floor.AddComponent<BoxCollider>();
        fc.Size = new Vector3(w, t, length);
        fc.Friction = 0.1f;
        Still(still, floor.Transform, Meshes.Box(new Vector3(w, t, length)), Vector3.Zero, Palette.Cream);
        // Arrows along the floor show the way the gutter rolls.
        var arrow = Meshes.Box(new Vector3(0.9f, 0.04f, 0.5f));
        for (float z = -length / 2 + 2; z < length / 2 - 0.5f; z += 2.2f)
            Still(still, floor.Transform, arrow, new Vector3(0, t / 2 + 0.01f, z), Palette.Cheese, new Vector3(0, 45, 0));

        // The walls keep the ball in, once it rolls; in flight it passes through them.
        Wall(new Vector3(-(w / 2 + 0.15f), h / 2, 0), new Vector3(0.3f, h, length));
        Wall(new Vector3(w / 2 + 0.15f, h / 2, 0), new Vector3(0.3f, h, length));
        Wall(new Vector3(0, h / 2, -length / 2 - 0.15f), new Vector3(w + 0.6f, h, 0.3f));
        // The last stretch narrows to the cup, so a ball riding a side wall (or kicked there by a peg)
        // is turned into the cup instead of slipping past its corner.
        float narrowTo = CatapultCourse.CupSize / 2 - 0.15f, dx = w / 2 - narrowTo;
        float funnelLength = MathF.Sqrt(dx * dx + FunnelStretch * FunnelStretch);
        float funnelYaw = MathF.Atan2(dx, FunnelStretch) * 180 / MathF.PI;
        for (int side = -1; side <= 1; side += 2)
        {
            var face = new Vector3(side * (w / 2 + narrowTo) / 2, h / 2, length / 2 - FunnelStretch / 2);
            var outward = new Vector3(side * FunnelStretch, 0, dx) / funnelLength;
            Wall(face + outward * 0.15f, new Vector3(0.3f, h, funnelLength), -side * funnelYaw);
        }

        if (spot.Pegs)
        {
            // The ball comes in against one side; a row of pegs there bounces it on along the gutter.
            // None stand by the narrowing at the end: a peg there would knock the ball back up the gutter.
            float sideSign = CatapultCourse.Legs[leg].TrackTurn > 0 ? -1 : 1;
            for (float z = -length / 2 + 0.8f; z < -length / 2 + 7.5f; z += 0.95f)
                Peg(scene, still, root.Transform, new Vector3(sideSign * (w / 2 - 0.3f), 0.6f, z), 1.2f);
        }
        if (spot.Gate) TrackGate(scene, root.Transform, new Vector3(0, 0, length / 2 - 2.2f), w);

        void Wall(Vector3 at, Vector3 size, float yaw = 0)
        {
            var wall = scene.Create("Track Wall", root.Transform, at);
            wall.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            var c = wall.AddComponent<BoxCollider>();
            c.Size = size;
            c.Friction = 0f;
            manager.colliders.Add(c);
            Still(still, wall.Transform, Meshes.Box(size), Vector3.Zero, Palette.Tomato);
        }
    }

    static void Peg(Scene scene, PropBatch still, Transform parent, Vector3 at, float height)
    {
        var peg = scene.Create("Peg", parent, at);
        peg.Tag = "Peg";
        var c = peg.AddComponent<CylinderCollider>();
        c.Radius = 0.22f;
        c.Height = height;
        c.Bounciness = 0.3f;
        Still(still, peg.Transform, Meshes.Cylinder(0.22f, height, 12), Vector3.Zero, Palette.Basil);
        Still(still, peg.Transform, Meshes.Sphere(0.27f, 8, 12), new Vector3(0, height / 2, 0), Palette.Cheese);
    }

    // A gate across a gutter: the ball rolling into the volume before it drops it for a moment.
    static void TrackGate(Scene scene, Transform track, Vector3 at, float width)
    {
        var size = new Vector3(width, 1.6f, 0.35f);
        var barrier = Barrier(scene, track, "Track Gate", at + new Vector3(0, size.Y / 2, 0), size);
        var trigger = scene.Create("Gate Trigger", barrier.Transform, new Vector3(0, 0, -1.9f));
        var tc = trigger.AddComponent<BoxCollider>();
        tc.IsTrigger = true;
        tc.Size = new Vector3(width, 2f, 2.4f);
        trigger.AddComponent<BarrierDownTimer>();
    }

    // The gate in the sky before the fifth throw's cup: a grille that drops as the ball comes through the hoop in front of it.
    static void SkyGate(Scene scene, PropBatch still, CatapultCourse.Layout layout)
    {
        int leg = Array.FindIndex(CatapultCourse.Legs, l => l.Gate && l.Into == Landing.Cup);
        if (leg < 0) return;
        var from = layout.Catapults[leg].CatchPoint;
        var heading = CatapultCourse.Legs[leg].Heading;
        var flat = CatapultCourse.Flat(heading);
        var cup = layout.Catapults[leg + 1].CatchPoint;
        var size = new Vector3(6f, 8f, 0.4f);
        var at = cup - flat * 1.9f + new Vector3(0, size.Y / 2 - 1.2f, 0);
        var root = scene.Create("Sky Gate", null, at);
        root.Transform.EulerAngles = new Vector3(0, heading, 0);
        var barrier = Barrier(scene, root.Transform, "Sky Barrier", Vector3.Zero, size, grille: true);
        // The hoop: where the right throw passes, a little before the grille.
        var pass = PassingPoint(from, heading, CatapultCourse.Legs[leg].Step, cup, 3f);
        var hoop = scene.Create("Hoop Trigger", barrier.Transform);
        hoop.Transform.Position = pass;
        var hc = hoop.AddComponent<BoxCollider>();
        hc.IsTrigger = true;
        hc.Size = new Vector3(4.5f, 5f, 1.6f);
        hoop.AddComponent<BarrierDownTimer>();
        var ring = Props.Shape(scene, hoop.Transform, "Hoop", Meshes.Cylinder(2.3f, 0.25f, 32), Vector3.Zero, Palette.Cheese, new Vector3(90, 0, 0));
        Props.Glow(ring, Palette.Cheese, 0.35f);
        Still(still, hoop.Transform, Meshes.Cylinder(1.9f, 0.27f, 32), Vector3.Zero, Palette.Oven, new Vector3(90, 0, 0));
    }

    // Where a throw passes <paramref name="before"/> metres (level distance) short of its target.
    static Vector3 PassingPoint(Vector3 from, float heading, int step, Vector3 target, float before)
    {
        var flat = CatapultCourse.Flat(heading);
        float want = Vector3.Dot(target - from, flat) - before;
        var v = CatapultCourse.SpeedOf(step) * Catapult.LaunchDirection(CatapultCourse.YawFor(heading));
        var p = from;
        for (int i = 0; i < 5000 && Vector3.Dot(p - from, flat) < want; i++)
        {
            p += v * CatapultCourse.Step;
            v += new Vector3(0, -CatapultCourse.Gravity * CatapultCourse.Step, 0);
        }
        return p;
    }

    // A barrier: a mesh collider on the object, its look on a child that sinks while the collider is away.
    static GameObject Barrier(Scene scene, Transform parent, string name, Vector3 at, Vector3 size, bool grille = false)
    {
        var barrier = scene.Create(name, parent, at);
        var mesh = Meshes.Box(size);
        barrier.AddComponent<MeshCollider>().SetMesh(mesh.Positions, mesh.Indices);
        var panel = scene.Create("Gate Panel", barrier.Transform);
        panel.AddComponent<GateLook>().sink = size.Y + 0.2f;
        if (grille)
        {
            // The grille sinks as one piece: its rails and bars are one mesh per colour on the panel.
            var parts = new PropBatch();
            var rail = Meshes.Box(new Vector3(size.X, 0.4f, size.Z));
            parts.Add(rail, PropBatch.Place(new Vector3(0, size.Y / 2 - 0.2f, 0)), Palette.TomatoDark);
            parts.Add(rail, PropBatch.Place(new Vector3(0, -size.Y / 2 + 0.2f, 0)), Palette.TomatoDark);
            var bar = Meshes.Box(new Vector3(0.16f, size.Y, 0.16f));
            for (float x = -size.X / 2 + 0.2f; x <= size.X / 2 - 0.1f; x += 0.75f)
                parts.Add(bar, PropBatch.Place(new Vector3(x, 0, 0)), Palette.Tomato);
            parts.Build(scene, panel.Transform, "Grille");
        }
        else
        {
            Props.Shape(scene, panel.Transform, "Gate Look", Meshes.Box(size), Vector3.Zero, Palette.TomatoDark);
            Props.Shape(scene, panel.Transform, "Gate Stripe", Meshes.Box(new Vector3(size.X + 0.02f, 0.3f, size.Z + 0.02f)), Vector3.Zero, Palette.Cheese);
        }
        return barrier;
    }

    // One volume under the whole course, just above the kitchen floor: a ball that falls there goes back to its cup.
    static void RestartVolumes(Scene scene, CatapultCourse.Layout layout)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in layout.Catapults) { min = Vector3.Min(min, c.CatchPoint); max = Vector3.Max(max, c.CatchPoint); }
        foreach (var l in layout.Landings) { min = Vector3.Min(min, l); max = Vector3.Max(max, l); }
        var centre = (min + max) / 2;
        var restart = scene.Create("Restart Volume", null, new Vector3(centre.X, -4, centre.Z));
        var c2 = restart.AddComponent<BoxCollider>();
        c2.IsTrigger = true;
        c2.Size = new Vector3(max.X - min.X + 400, 10, max.Z - min.Z + 400);
        restart.AddComponent<CatapultRestartCollider>();
    }
}
