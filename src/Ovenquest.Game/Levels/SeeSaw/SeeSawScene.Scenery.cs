using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using static Ovenquest.Game.Levels.SeeSaw.SeeSawCourse;

namespace Ovenquest.Game.Levels.SeeSaw;

// The kitchen far below: a tiled floor, and giant groceries and pizza boxes standing clear of the course.
public static partial class SeeSawScene
{
    const float FloorPiece = 10f;

    static void Scenery(Scene scene)
    {
        var root = scene.Create("Kitchen").Transform;
        Props.Shape(scene, root, "Floor", Meshes.Box(new Vector3(400, 1, 400)), new Vector3(20, Floor - 0.5f, -15), Palette.Dough);
        var tile = Meshes.Box(new Vector3(6, 0.05f, 6));
        var tiles = new List<(Mesh, Matrix4x4)>();
        for (int x = -10; x < 12; x++)
            for (int z = -12; z < 8; z++)
                if (((x + z) & 1) == 0) tiles.Add((tile, Matrix4x4.CreateTranslation(x * 6, Floor + 0.02f, z * 6)));
        Props.Shape(scene, root, "Tiles", Meshes.Combine("Tiles", tiles), Vector3.Zero, Tint(Palette.Dough, 0.9f));

        // The floor is solid under the course, so a disc that falls off lands on it under the white
        // flash rather than sinking through. It is laid in deck-sized pieces along the three planes the
        // disc rolls in: resting on one box tens of metres long, the disc's motion can come out not a number.
        foreach (var (stretch, from, to) in new[] { (One, -8f, 40f), (Two, -4f, 40f), (Three, 16f, 76f) })
            for (float along = from; along < to; along += FloorPiece)
            {
                var piece = scene.Create("Floor Piece", root, stretch.At(along + FloorPiece / 2, Floor - 0.5f));
                piece.Transform.Rotation = Transform.LookRotation(stretch.Direction, Vector3.UnitY);
                piece.AddComponent<BoxCollider>().Size = new Vector3(4, 1, FloorPiece);
            }

        // Behind the first stretch: a stack of pizza boxes and a tomato can.
        PizzaStack(scene, root, new Vector3(8, Floor, 9), 5);
        Can(scene, root, new Vector3(18, Floor, 10), 2.2f, 6.5f, Palette.Tomato);
        // Beyond the second stretch (seen from the z camera): a pepper mill and more boxes.
        Can(scene, root, new Vector3(14, Floor, -14), 1.4f, 9f, Palette.Oven);
        PizzaStack(scene, root, new Vector3(13, Floor, -24), 3);
        // Behind the finish: the oven, glowing.
        var oven = Props.Shape(scene, root, "Oven", Meshes.Box(new Vector3(14, 9, 6)), new Vector3(LightBoxX, Floor + 4.5f, Three.Origin.Z + 12), Palette.Oven);
        var mouth = Props.Shape(scene, oven.Transform, "Oven Mouth", Meshes.Box(new Vector3(8, 3, 0.2f)), new Vector3(0, -1.5f, -3.05f), Palette.Tomato);
        Props.Glow(mouth, Palette.Cheese, 0.8f);
        Can(scene, root, new Vector3(36, Floor, -18), 1.8f, 5f, Palette.Basil);
    }

    static void PizzaStack(Scene scene, Transform root, Vector3 at, int boxes)
    {
        for (int i = 0; i < boxes; i++)
        {
            var b = Props.Shape(scene, root, "Pizza Box", Meshes.Box(new Vector3(5, 0.7f, 5)), at + new Vector3(0, 0.35f + i * 0.72f, 0), i % 2 == 0 ? Palette.Crust : Palette.Dough, new Vector3(0, i * 7, 0));
            if (i == boxes - 1) Props.Shape(scene, b.Transform, "Label", Meshes.Box(new Vector3(2.2f, 0.02f, 2.2f)), new Vector3(0, 0.36f, 0), Palette.Tomato);
        }
    }

    static void Can(Scene scene, Transform root, Vector3 at, float radius, float height, Color color)
    {
        var can = Props.Shape(scene, root, "Can", Meshes.Cylinder(radius, height, 28), at + new Vector3(0, height / 2, 0), color);
        Props.Shape(scene, can.Transform, "Label", Meshes.Cylinder(radius * 1.01f, height * 0.4f, 28), Vector3.Zero, Palette.Cream);
        Props.Shape(scene, can.Transform, "Lid", Meshes.Cylinder(radius * 0.96f, 0.1f, 28), new Vector3(0, height / 2, 0), Palette.Dough);
    }

    static Color Tint(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
