using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Catapult;

// The kitchen far below the catapults: the tiled floor, giant groceries round the course, and the emoji
// faces on the towers.
public static partial class CatapultScene
{
    // The still scenery of the whole level is built here too, and the floor after it.
    static void Kitchen(Scene scene, PropBatch still, CatapultCourse.Layout layout)
    {
        var root = scene.Create("Kitchen");
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in layout.Catapults) { min = Vector3.Min(min, c.Root); max = Vector3.Max(max, c.Root); }
        var centre = (min + max) / 2;

        // Groceries in a ring round the course, kept clear of it.
        var rng = new Random(5);
        var can = Meshes.Cylinder(5, 14, 20);
        var label = Meshes.Cylinder(5.25f, 6, 20);
        var pizzaBox = Meshes.Box(new Vector3(18, 2.6f, 18));
        var tomato = Meshes.Sphere(6, 10, 14);
        float radius = (max - min).Length() / 2 + 45;
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.Tau / 18 + (float)rng.NextDouble() * 0.2f;
            var at = new Vector3(centre.X + MathF.Cos(a) * radius * (1 + 0.25f * (float)rng.NextDouble()), 0, centre.Z + MathF.Sin(a) * radius);
            switch (i % 3)
            {
                case 0:
                    still.Add(label, still.Add(can, PropBatch.Place(at + new Vector3(0, 7, 0)), Palette.Tomato), Palette.Cream);
                    break;
                case 1:
                    for (int k = 0, n = 2 + rng.Next(4); k < n; k++)
                        still.Add(pizzaBox, PropBatch.Place(at + new Vector3(0, 1.3f + 2.7f * k, 0), new Vector3(0, rng.Next(360), 0)), k % 2 == 0 ? Palette.Cream : Palette.Crust);
                    break;
                default:
                    still.Add(tomato, PropBatch.Place(at + new Vector3(0, 5.5f, 0)), Palette.Tomato);
                    break;
            }
        }
        still.Build(scene, root.Transform, "Still Scenery");

        // The floor: a checkerboard round the course and plain floor beyond, one mesh per colour,
        // built last so it is hidden behind what stands on it. Nothing lies on anything else: two
        // surfaces a hair apart flicker against each other in the distance.
        const float tile = 12, floorSize = 900;
        const int across = 24;
        var floor = new PropBatch();
        var square = Meshes.Plane(tile, tile);
        var dark = new Color(Palette.Dough.R * 0.9f, Palette.Dough.G * 0.9f, Palette.Dough.B * 0.9f, 1);
        for (int x = 0; x < across; x++)
            for (int z = 0; z < across; z++)
            {
                var at = new Vector3(centre.X + (x - across / 2 + 0.5f) * tile, 0, centre.Z + (z - across / 2 + 0.5f) * tile);
                floor.Add(square, PropBatch.Place(at), ((x + z) & 1) == 0 ? dark : Palette.Dough);
            }
        float inner = tile * across / 2, rim = floorSize / 2 - inner;
        for (int side = -1; side <= 1; side += 2)
        {
            floor.Add(Meshes.Plane(floorSize, rim), PropBatch.Place(new Vector3(centre.X, 0, centre.Z + side * (inner + rim / 2))), Palette.Dough);
            floor.Add(Meshes.Plane(rim, 2 * inner), PropBatch.Place(new Vector3(centre.X + side * (inner + rim / 2), 0, centre.Z)), Palette.Dough);
        }
        floor.Build(scene, root.Transform, "Floor");
    }

    // An emoji face on a tower, turned toward where the catapult's camera stands.
    static void Emoji(Scene scene, Transform parent, int mood, Vector3 at, float towerRadius, Vector3 toCamera)
    {
        var local = parent.InverseTransformDirection(new Vector3(toCamera.X, 0, toCamera.Z));
        if (local.LengthSquared() < 1e-6f) local = Vector3.UnitZ;
        local = Vector3.Normalize(local);
        var face = scene.Create("Emoji", parent, at + local * (towerRadius + 0.06f));
        face.Transform.LocalRotation = Transform.LookRotation(local, Vector3.UnitY) * Euler.ToQuaternion(new Vector3(90, 0, 0)) * Euler.ToQuaternion(new Vector3(0, 180, 0));
        var r = face.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Disc(1.5f, 32);
        r.Material = new Material("emoji " + mood, Color.White) { Picture = CatapultPictures.Emoji(mood) };
    }
}
