/*
 * Dresses the kitchen round the finished course: the light box past the finish line, and under one
 * Kitchen object the floor, tiles, deck legs, giant phone and groceries. Kitchen measures the
 * course from its path points, sizes the floor to fit and then calls GiantPhone and Decor. The top
 * of the floor is height 0, and whatever stands on it is placed from there. Repeated shapes are
 * gathered into lists or a PropBatch first and built together at the end.
 */
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Racer;

// The light box over the finish, its star materials, and the kitchen the track runs through.
public static partial class RacerScene
{
    // Over the finish straight, facing back down the road at the car, on two posts.
    static LightBoxParts LightBox(Scene scene, FinishSpot finish)
    {
        var end = finish.Point;
        // The road's direction with its slope taken out, so the box stands upright and level even
        // if the finish straight climbs or dips.
        var flat = Vector3.Normalize(new Vector3(end.Forward.X, 0, end.Forward.Z));
        return LevelStageBuilder.LightBox(scene, end.Position + flat * 24 + new Vector3(0, 7.5f, 0), Transform.LookRotation(-flat, Vector3.UnitY), postHeight: 9);
    }

    static void Kitchen(Scene scene, TrackPath path)
    {
        var root = scene.Create("Kitchen");
        // The bounds start inside out, so the first point replaces both; the path needs at least
        // one point.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in path.Points) { min = Vector3.Min(min, p.Position); max = Vector3.Max(max, p.Position); }
        var centre = (min + max) / 2;
        // The floor reaches 350 past the course on each side. It is 1 thick and centred at -0.5,
        // which puts its top at 0.
        Props.Shape(scene, root.Transform, "Floor", Meshes.Box(new Vector3(max.X - min.X + 700, 1, max.Z - min.Z + 700)), new Vector3(centre.X, -0.5f, centre.Z), Palette.Dough);
        // Tiles: a loose grid of slightly darker squares, one mesh for all of them.
        var tile = Meshes.Box(new Vector3(24, 0.1f, 24));
        var tiles = new List<(Mesh, Matrix4x4)>();
        // Tiles are 24 wide on a step of 48, and every odd row shifts by 24 to make a
        // checkerboard: z = 96 gives 2 and no shift, z = 144 gives 3 and a shift. A negative odd
        // row leaves -1, which is not 0 either, so it shifts too.
        for (float x = min.X - 120; x < max.X + 120; x += 48)
            for (float z = min.Z - 120; z < max.Z + 120; z += 48)
                tiles.Add((tile, Matrix4x4.CreateTranslation(x + ((int)(z / 48) % 2 == 0 ? 0 : 24), 0.05f, z)));
        Props.Shape(scene, root.Transform, "Tiles", Meshes.Combine("Tiles", tiles), Vector3.Zero, Tint(Palette.Dough, 0.92f));

        // Legs under the deck, one mesh for all of them.
        var leg = Meshes.Cylinder(0.6f, 1, 10);
        var legs = new List<(Mesh, Matrix4x4)>();
        for (float d = 10; d < path.Length; d += 26)
        {
            var p = path.At(d);
            // No leg where there is no road to carry.
            if (!p.Road) continue;
            float h = p.Position.Y - TrackMeshes.DeckThickness;
            // The leg mesh is 1 high and centred, so scaling by h and lifting by h / 2 makes it
            // span from the floor to the deck's underside: h = 12 gives 0 to 12. The scale must
            // come first, or it would stretch the lift as well.
            legs.Add((leg, Matrix4x4.CreateScale(1, h, 1) * Matrix4x4.CreateTranslation(p.Position.X, h / 2, p.Position.Z)));
        }
        Props.Shape(scene, root.Transform, "Legs", Meshes.Combine("Legs", legs), Vector3.Zero, Palette.Crust);

        GiantPhone(scene, root.Transform, path.At(0));
        Decor(scene, root.Transform, path);
    }

    // Giant groceries on the kitchen floor beside the road, never under or in it.
    static void Decor(Scene scene, Transform root, TrackPath path)
    {
        // The fixed seed gives the same groceries on every run. Draws are used up in order, so one
        // more or one less changes all the props after it.
        var rng = new Random(7);
        var can = Meshes.Cylinder(4, 10, 20);
        var label = Meshes.Cylinder(4.05f, 4, 20);
        var pizzaBox = Meshes.Box(new Vector3(16, 2.4f, 16));
        var wedge = Meshes.Ramp(14, 9, 18);
        var pin = Meshes.Cylinder(2.2f, 26, 16);
        var handle = Meshes.Cylinder(0.9f, 6, 10);
        var leaf = Meshes.Sphere(5, 8, 12);
        var mill = Meshes.Cylinder(2.6f, 14, 14);
        var cap = Meshes.Sphere(2.8f, 8, 12);
        const int count = 40;
        var batch = new PropBatch();
        for (int i = 0; i < count; i++)
        {
            // The course is cut into 40 equal slots with one prop tried at the middle of each: the
            // first at 1/80 of the length, the last at 79/80.
            var p = path.At((i + 0.5f) * path.Length / count);
            // Sides alternate, and as 6 is even too, a given case below keeps to one side: 0, 2
            // and 4 on the right, the others on the left.
            float side = i % 2 == 0 ? 1 : -1;
            var at = p.Position + p.Right * side * (26 + (float)rng.NextDouble() * 40);
            at.Y = 0;
            float turn = rng.Next(360);
            // A spot 26 or more from this part of the road can still lie close to another part
            // where the course bends back, so it is checked against the whole path.
            if (Clearance(path, at) < 22) continue;
            switch (i % 6)
            {
                case 0:
                    // The inner Add places the can and hands back its matrix for the label, which
                    // is 0.05 wider and so shows as a band round it.
                    batch.Add(label, batch.Add(can, PropBatch.Place(at + new Vector3(0, 5, 0)), Palette.Tomato), Palette.Cream);
                    break;
                case 1:
                case 4:
                    int stack = 1 + rng.Next(4);
                    // Boxes are 2.4 thick on a step of 2.5, so centres run 1.2, 3.7, 6.2 with a
                    // small gap between them.
                    for (int k = 0; k < stack; k++)
                        batch.Add(pizzaBox, PropBatch.Place(at + new Vector3(0, 1.2f + 2.5f * k, 0), new Vector3(0, turn + rng.Next(30), 0)), k % 2 == 0 ? Palette.Cream : Palette.Crust);
                    break;
                case 2:
                    batch.Add(wedge, PropBatch.Place(at + new Vector3(0, 4.5f, 0), new Vector3(0, turn, 0)), Palette.Cheese);
                    break;
                case 3:
                    var pinAt = batch.Add(pin, PropBatch.Place(at + new Vector3(0, 2.2f, 0), new Vector3(0, turn, 90)), Palette.Crust);
                    // The offset multiplies from the left, so it runs along the pin's own axis
                    // before the pin is laid down. 16 is half the pin (13) plus half a handle (3),
                    // so they just meet.
                    for (int e = -1; e <= 1; e += 2)
                        batch.Add(handle, Matrix4x4.CreateTranslation(0, e * 16, 0) * pinAt, Palette.Dough);
                    break;
                default:
                    batch.Add(cap, Matrix4x4.CreateTranslation(0, 7, 0) * batch.Add(mill, PropBatch.Place(at + new Vector3(0, 7, 0)), Palette.Oven), Palette.Oven);
                    batch.Add(leaf, PropBatch.Place(at + new Vector3(9, 0.8f, 4), new Vector3(0, turn, 0), new Vector3(1.4f, 0.15f, 0.7f)), Palette.Basil);
                    break;
            }
        }
        batch.Build(scene, root, "Groceries");
    }

    // How far a spot on the floor is from the nearest road, measured flat.
    static float Clearance(TrackPath path, Vector3 at)
    {
        // Measured to the points of the middle line, not to the road's edge, so the limit the
        // caller compares with has to cover half the road's width as well.
        float best = float.MaxValue;
        foreach (var q in path.Points)
            best = MathF.Min(best, new Vector2(q.Position.X - at.X, q.Position.Z - at.Z).Length());
        return best;
    }

    /// <summary>
    /// Darkens the colour only; alpha stays as it was.
    /// </summary>
    static Color Tint(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    // Where the order comes in: a phone as tall as a house beside the start.
    static void GiantPhone(Scene scene, Transform parent, PathPoint start)
    {
        var at = start.Position - start.Right * 20 + start.Forward * 14;
        at.Y = 0;
        var phone = Props.Shape(scene, parent, "Giant Phone", Meshes.Box(new Vector3(18, 36, 3)), at + new Vector3(0, 18, 0), Palette.Oven, new Vector3(0, 20, 0));
        // The phone is 3 deep, so its face is at -1.5 and the screen, 0.2 thick at -1.6, lies
        // right on it.
        var screen = Props.Shape(scene, phone.Transform, "Phone Screen", Meshes.Box(new Vector3(15.5f, 29, 0.2f)), new Vector3(0, 0.5f, -1.6f), Palette.Cream);
        screen.Material = new Material("phone screen", Color.White) { Picture = Icons.Pizza };
        Props.Glow(screen, Palette.Cream, 0.35f);
    }
}
