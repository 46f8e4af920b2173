using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Racer;

// The light box over the finish, its star materials, and the kitchen the track runs through.
public static partial class RacerScene
{
    static MeshRenderer LightBox(Scene scene, FinishSpot finish)
    {
        var end = finish.Point;
        var flat = Vector3.Normalize(new Vector3(end.Forward.X, 0, end.Forward.Z));
        var go = scene.Create("Lightbox", null, end.Position + flat * 24 + new Vector3(0, 7.5f, 0));
        go.Transform.Rotation = Transform.LookRotation(-flat, Vector3.UnitY);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(new Vector3(10, 5, 0.8f));
        r.Material = new Material("Lightbox", Color.White) { Picture = RacerPictures.QuorvelSign };
        // The oven it hangs on, and the posts that hold it.
        // The frame and posts stand behind the face (its +z looks back down the road at the car).
        Props.Shape(scene, go.Transform, "Sign Frame", Meshes.Box(new Vector3(10.8f, 5.8f, 0.6f)), new Vector3(0, 0, -0.45f), Palette.Oven);
        for (int side = -1; side <= 1; side += 2)
            Props.Shape(scene, go.Transform, "Sign Post", Meshes.Box(new Vector3(0.6f, 9, 0.6f)), new Vector3(side * 4.5f, -6.5f, -0.6f), Palette.Oven);
        return r;
    }

    static (Material, Material, Material) StarMaterials()
    {
        Material M(int lit) => new("stars" + lit, Color.White) { Picture = RacerPictures.StarsSign(lit) };
        return (M(1), M(2), M(3));
    }

    static void Kitchen(Scene scene, TrackPath path)
    {
        var root = scene.Create("Kitchen");
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in path.Points) { min = Vector3.Min(min, p.Position); max = Vector3.Max(max, p.Position); }
        var centre = (min + max) / 2;
        Props.Shape(scene, root.Transform, "Floor", Meshes.Box(new Vector3(max.X - min.X + 700, 1, max.Z - min.Z + 700)), new Vector3(centre.X, -0.5f, centre.Z), Palette.Dough);
        // Tiles: a loose grid of slightly darker squares.
        var tile = Meshes.Box(new Vector3(24, 0.1f, 24));
        for (float x = min.X - 120; x < max.X + 120; x += 48)
            for (float z = min.Z - 120; z < max.Z + 120; z += 48)
                Props.Shape(scene, root.Transform, "Tile", tile, new Vector3(x + ((int)(z / 48) % 2 == 0 ? 0 : 24), 0.05f, z), Tint(Palette.Dough, 0.92f));

        // Legs under the deck.
        var leg = Meshes.Cylinder(0.6f, 1, 10);
        for (float d = 10; d < path.Length; d += 26)
        {
            var p = path.At(d);
            if (!p.Road) continue;
            float h = p.Position.Y - TrackMeshes.DeckThickness;
            var l = Props.Shape(scene, root.Transform, "Leg", leg, new Vector3(p.Position.X, h / 2, p.Position.Z), Palette.Crust);
            l.Transform.LocalScale = new Vector3(1, h, 1);
        }

        GiantPhone(scene, root.Transform, path.At(0));
        var rng = new Random(7);
        var can = Meshes.Cylinder(4, 10, 20);
        var boxMesh = Meshes.Box(new Vector3(16, 2.4f, 16));
        for (int i = 0; i < 26; i++)
        {
            var p = path.At((i + 0.5f) * path.Length / 26);
            float side = i % 2 == 0 ? 1 : -1;
            var at = p.Position + p.Right * side * (24 + (float)rng.NextDouble() * 30);
            at.Y = 0;
            if (i % 3 == 0)
            {
                var c = Props.Shape(scene, root.Transform, "Tomato Can", can, at + new Vector3(0, 5, 0), Palette.Tomato);
                Props.Shape(scene, c.Transform, "Label", Meshes.Cylinder(4.05f, 4, 20), Vector3.Zero, Palette.Cream);
            }
            else
            {
                int stack = 1 + rng.Next(4);
                for (int k = 0; k < stack; k++)
                    Props.Shape(scene, root.Transform, "Pizza Box", boxMesh, at + new Vector3(0, 1.2f + 2.5f * k, 0), k % 2 == 0 ? Palette.Cream : Palette.Crust, new Vector3(0, rng.Next(40) - 20, 0));
            }
        }
    }

    static Color Tint(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    // Where the order comes in: a phone as tall as a house beside the start.
    static void GiantPhone(Scene scene, Transform parent, PathPoint start)
    {
        var at = start.Position - start.Right * 20 + start.Forward * 14;
        at.Y = 0;
        var phone = Props.Shape(scene, parent, "Giant Phone", Meshes.Box(new Vector3(18, 36, 3)), at + new Vector3(0, 18, 0), Palette.Oven, new Vector3(0, 20, 0));
        var screen = Props.Shape(scene, phone.Transform, "Phone Screen", Meshes.Box(new Vector3(15.5f, 29, 0.2f)), new Vector3(0, 0.5f, -1.6f), Palette.Cream);
        screen.Material = new Material("phone screen", Color.White) { Picture = Icons.Pizza };
        Props.Glow(screen, Palette.Cream, 0.35f);
    }
}
