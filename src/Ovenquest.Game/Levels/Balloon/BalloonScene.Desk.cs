using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Balloon;

// The giant desk around the course: a wall behind every section, keys on the keyboard, the mouse,
// the monitor's glowing screen, the mug, the cables and the oven at the end.
public static partial class BalloonScene
{
    static void Desk(Scene scene)
    {
        var root = scene.Create("Desk");
        var batch = new PropBatch();
        var sections = BalloonCourse.Sections;
        for (int i = 0; i < sections.Length; i++)
        {
            var plan = sections[i];
            // The wall behind: cream and dough by turns. Round a corner it stops short of the next
            // section's plane, so it never stands between that section's camera and the balloon, nor
            // in the way of the view swinging round to it.
            var (from, to) = BackdropSpan(i);
            var back = plan.World((from + to) / 2, plan.View.Y) - plan.Across * (BalloonCourse.WallDepth / 2 + 0.5f);
            var size = plan.Held == HeldAxis.Z ? new Vector3(to - from, 60, 0.6f) : new Vector3(0.6f, 60, to - from);
            batch.Add(Meshes.Box(size), PropBatch.Place(back + new Vector3(0, 6, 0)), i % 2 == 0 ? Palette.Cream : Palette.Dough);
        }

        // Keyboard keys along the first section's floor.
        var key = Meshes.Box(new Vector3(2.6f, 0.5f, 2.6f));
        for (float x = 9; x < 56; x += 3.4f)
            for (int row = 0; row < 2; row++)
                batch.Add(key, PropBatch.Place(sections[0].World(x, 0.25f) + new Vector3(row * 1.2f, 0, (row - 0.5f) * 3.2f)), row == 0 ? Palette.Cream : Palette.Dough);

        // The mouse on its mat (the hump of the second section).
        batch.Add(Meshes.Sphere(4, 10, 14), PropBatch.Place(sections[1].World(11, 2.5f), default, new Vector3(1, 0.55f, 0.7f)), Palette.Cream);
        batch.Add(Meshes.Box(new Vector3(7, 0.2f, 40)), PropBatch.Place(sections[1].World(18, 0.1f)), Palette.Basil);

        // The monitor behind the climb, its screen glowing.
        var screen = Props.Shape(scene, root.Transform, "Monitor Screen", Meshes.Box(new Vector3(0.4f, 34, 22)), sections[2].World(58, 22) - sections[2].Across * 4.2f, Palette.Oven);
        Props.Glow(screen, Palette.Cheese, 0.08f);

        // The mug round its restart volume.
        batch.Add(Meshes.Cylinder(4.4f, 11, 20), PropBatch.Place(sections[4].World(32, 17) - sections[4].Across * 2.5f), Palette.Tomato);

        // Cables down the shaft.
        var cable = Meshes.Cylinder(0.35f, 40, 8);
        foreach (float x in new[] { -4.5f, 8.5f })
            batch.Add(cable, PropBatch.Place(sections[5].World(x, 20) - sections[5].Across * 3.5f), Palette.Ink);

        // The oven at the end, its window warm.
        var oven = sections[^1];
        batch.Add(Meshes.Box(new Vector3(16, 16, 3)), PropBatch.Place(oven.World(-48, 8) - oven.Across * 4.6f), Palette.Oven);
        var window = Props.Shape(scene, root.Transform, "Oven Window", Meshes.Box(new Vector3(10, 3.5f, 0.3f)), oven.World(-48, 3.2f) - oven.Across * 3f, Palette.Crust);
        Props.Glow(window, Palette.Cheese, 0.5f);
        batch.Build(scene, root.Transform, "Desk Props");
    }

    /// <summary>Where section i's back wall runs along its plane: 92 units round its view, short of a corner's next plane.</summary>
    public static (float From, float To) BackdropSpan(int i)
    {
        var sections = BalloonCourse.Sections;
        var plan = sections[i];
        float from = plan.View.X - 46, to = plan.View.X + 46;
        float clear = BalloonCourse.WallDepth / 2;
        foreach (int j in new[] { i - 1, i + 1 })
        {
            if (j < 0 || j >= sections.Length || sections[j].Held == plan.Held) continue;
            float other = sections[j].Plane;
            if (other > plan.View.X) to = MathF.Min(to, other - clear);
            else from = MathF.Max(from, other + clear);
        }
        return (from, to);
    }
}
