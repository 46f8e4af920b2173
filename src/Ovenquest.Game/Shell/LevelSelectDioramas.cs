/*
 * Builds the level select's backdrop from simple coloured shapes. Build sizes the counter, wall
 * and floor from the number of levels, then gives each level a spot object, and puts a plate, the
 * level's own prop and a pizza under it. The prop comes through the level's card entry, whose
 * Diorama call receives the spot, so the public prop methods share one signature. They work in the
 * spot's coordinates: the plate's top is at y = 0.16, and negative z is the front.
 */
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Shell;

/// <summary>
/// The level select's kitchen counter: one little scene along it per level, each a way of ordering
/// with a pizza waiting beside it. The level cameras look at them from the card's left.
/// </summary>
public static class LevelSelectDioramas
{
    /// <summary>
    /// A plate is 3.4 wide and its pizza reaches x = 1.8, so a spacing of 6 leaves about 2.5 clear
    /// before the next plate.
    /// </summary>
    public const float Spacing = 6f;

    /// <summary>
    /// The level is zero-based: level 2 stands at x = 12.
    /// </summary>
    public static Vector3 Centre(int level) => new(level * Spacing, 0, 0);

    /// <summary>The middle of the counter, between the first and the last level's plate.</summary>
    public static float Middle(int levels) => (levels - 1) / 2f * Spacing;

    public static void Build(Scene scene, LevelList levels)
    {
        int n = levels.Count;
        // Six levels give 5 / 2 * 6 = 15, halfway between plates at 0 and 30; the shared pieces
        // are centred here.
        float mid = Middle(n);
        var root = scene.Create("Counter").Transform;
        // The 12 extra units keep the ends clear of the outer plates: six levels give a width of
        // 48, from x = -9 to 39. The slab is 0.6 thick and centred at -0.3, so its surface is y =
        // 0, where the plates stand.
        Props.Shape(scene, root, "Counter Top", Meshes.Box(new Vector3(n * Spacing + 12, 0.6f, 6)), new Vector3(mid, -0.3f, 1), Palette.Crust);
        // Reaches from the floor's top at -3.4 up into the slab, and stands 0.03 proud of the
        // slab's front edge at z = -2, so the two faces don't coincide.
        Props.Shape(scene, root, "Counter Front", Meshes.Box(new Vector3(n * Spacing + 12, 3, 0.4f)), new Vector3(mid, -1.9f, -1.83f), Palette.TomatoDark);
        var wall = Props.Shape(scene, root, "Back Wall", Meshes.Box(new Vector3(n * Spacing + 40, 16, 0.4f)), new Vector3(mid, 5, 4.2f), Palette.Cream);
        Props.Glow(wall, Palette.Cream, 0.2f);
        // Starts at the counter surface and stands 0.15 in front of the wall's face at z = 4, or
        // the wall would hide it.
        Props.Shape(scene, root, "Tiles", Meshes.Box(new Vector3(n * Spacing + 40, 1.2f, 0.3f)), new Vector3(mid, 0.6f, 4f), Palette.Tomato);
        Props.Shape(scene, root, "Floor", Meshes.Box(new Vector3(n * Spacing + 40, 0.2f, 30)), new Vector3(mid, -3.5f, -8), Palette.Oven);
        for (int i = 0; i < levels.Count; i++)
        {
            // Parenting to the spot lets every prop use the same local numbers whatever its level.
            var spot = scene.Create("Diorama " + (i + 1), root, Centre(i)).Transform;
            Props.Shape(scene, spot, "Plate", Meshes.Cylinder(1.7f, 0.16f, 40), new Vector3(0, 0.08f, 0), Palette.Dough);
            levels[i].Card.Diorama(scene, spot);
            Pizza(scene, spot, new Vector3(1.25f, 0.16f, -0.9f));
        }
    }

    static void Pizza(Scene scene, Transform parent, Vector3 at)
    {
        var p = scene.Create("Pizza", parent, at).Transform;
        // The discs share a base, and each narrower one is 0.02 taller than the one around it, so
        // every layer shows as a ring and the toppings stand highest.
        Props.Shape(scene, p, "Crust", Meshes.Cylinder(0.55f, 0.08f, 32), new Vector3(0, 0.04f, 0), Palette.Crust);
        Props.Shape(scene, p, "Sauce", Meshes.Cylinder(0.48f, 0.1f, 32), new Vector3(0, 0.05f, 0), Palette.Tomato);
        Props.Shape(scene, p, "Cheese", Meshes.Cylinder(0.42f, 0.12f, 32), new Vector3(0, 0.06f, 0), Palette.Cheese);
        for (int k = 0; k < 5; k++)
        {
            // Five toppings, 72 degrees apart; at 0.24 out with radius 0.08 they reach 0.32,
            // inside the cheese's 0.42.
            float a = k * MathF.Tau / 5;
            Props.Shape(scene, p, "Topping", Meshes.Cylinder(0.08f, 0.14f, 16), new Vector3(MathF.Cos(a) * 0.24f, 0.07f, MathF.Sin(a) * 0.24f), Palette.TomatoDark);
        }
    }

    // The ways of ordering, each a toy-sized prop on its plate; a level's contract entry names its own.
    public static void Phone(Scene scene, Transform spot)
    {
        // Props are centred near x = -0.3, leaving the plate's right front to the pizza.
        Props.Shape(scene, spot, "Phone", Meshes.Box(new Vector3(0.9f, 1.8f, 0.14f)), new Vector3(-0.3f, 1.05f, 0), Palette.Oven, new Vector3(-12, 15, 0));
        // Each box turns about its own centre, so the screen must repeat the body's angles to stay
        // parallel. Its small shift forward and up keeps it just outside the tilted face.
        Props.Shape(scene, spot, "Screen", Meshes.Box(new Vector3(0.76f, 1.5f, 0.02f)), new Vector3(-0.3f, 1.07f, -0.08f), Palette.Cream, new Vector3(-12, 15, 0));
    }

    public static void Computer(Scene scene, Transform spot)
    {
        Props.Shape(scene, spot, "Monitor", Meshes.Box(new Vector3(1.9f, 1.2f, 0.12f)), new Vector3(-0.3f, 1.3f, 0.2f), Palette.Oven, new Vector3(-5, 10, 0));
        Props.Shape(scene, spot, "Screen", Meshes.Box(new Vector3(1.7f, 1f, 0.02f)), new Vector3(-0.3f, 1.3f, 0.13f), Palette.Cream, new Vector3(-5, 10, 0));
        // Spans y = 0.15 to 0.75, overlapping both the plate and the monitor's lower edge so that
        // no gap shows.
        Props.Shape(scene, spot, "Stand", Meshes.Box(new Vector3(0.2f, 0.6f, 0.2f)), new Vector3(-0.3f, 0.45f, 0.25f), Palette.Oven);
        Props.Shape(scene, spot, "Keyboard", Meshes.Box(new Vector3(1.3f, 0.06f, 0.45f)), new Vector3(-0.3f, 0.19f, -0.6f), Palette.Oven);
    }

    public static void SmartSpeaker(Scene scene, Transform spot)
    {
        Props.Shape(scene, spot, "Speaker", Meshes.Cylinder(0.5f, 1.3f, 40), new Vector3(-0.3f, 0.81f, 0), Palette.Oven);
        // The speaker's top is 0.81 + 0.65 = 1.46, exactly where the ring's underside begins.
        Props.Shape(scene, spot, "Ring", Meshes.Cylinder(0.46f, 0.08f, 40), new Vector3(-0.3f, 1.5f, 0), Palette.Cheese);
    }

    public static void SmartTv(Scene scene, Transform spot)
    {
        Props.Shape(scene, spot, "TV", Meshes.Box(new Vector3(2.3f, 1.4f, 0.12f)), new Vector3(-0.3f, 1.35f, 0.3f), Palette.Oven, new Vector3(0, 10, 0));
        Props.Shape(scene, spot, "Picture", Meshes.Box(new Vector3(2.1f, 1.2f, 0.02f)), new Vector3(-0.3f, 1.35f, 0.23f), Palette.Basil, new Vector3(0, 10, 0));
        // The legs sit 0.8 either side of the set's centre with opposite tilts; moving the set
        // means moving both.
        Props.Shape(scene, spot, "Leg L", Meshes.Box(new Vector3(0.1f, 0.6f, 0.1f)), new Vector3(-1.1f, 0.45f, 0.3f), Palette.Oven, new Vector3(0, 0, 15));
        Props.Shape(scene, spot, "Leg R", Meshes.Box(new Vector3(0.1f, 0.6f, 0.1f)), new Vector3(0.5f, 0.45f, 0.3f), Palette.Oven, new Vector3(0, 0, -15));
    }

    public static void Emoji(Scene scene, Transform spot)
    {
        Props.Shape(scene, spot, "Face", Meshes.Sphere(0.8f, 20, 32), new Vector3(-0.3f, 0.98f, 0), Palette.Cheese);
        // The eye centres lie about 0.79 from the face's centre, just within its 0.8 radius, so
        // roughly half of each eye bulges out.
        Props.Shape(scene, spot, "Eye L", Meshes.Sphere(0.1f), new Vector3(-0.55f, 1.18f, -0.72f), Palette.Oven);
        Props.Shape(scene, spot, "Eye R", Meshes.Sphere(0.1f), new Vector3(-0.05f, 1.18f, -0.72f), Palette.Oven);
        Props.Shape(scene, spot, "Smile", Meshes.Box(new Vector3(0.6f, 0.08f, 0.08f)), new Vector3(-0.3f, 0.75f, -0.76f), Palette.Oven);
    }

    public static void Store(Scene scene, Transform spot)
    {
        Props.Shape(scene, spot, "Shop", Meshes.Box(new Vector3(1.9f, 1.4f, 1.3f)), new Vector3(-0.3f, 0.86f, 0.2f), Palette.Cream);
        Props.Shape(scene, spot, "Awning", Meshes.Box(new Vector3(2.1f, 0.14f, 0.5f)), new Vector3(-0.3f, 1.5f, -0.5f), Palette.Tomato, new Vector3(-20, 0, 0));
        // The shop's front is at z = 0.2 - 0.65 = -0.45; door and window straddle it and show
        // 0.035 in front.
        Props.Shape(scene, spot, "Door", Meshes.Box(new Vector3(0.45f, 0.85f, 0.05f)), new Vector3(-0.7f, 0.6f, -0.46f), Palette.Oven);
        Props.Shape(scene, spot, "Window", Meshes.Box(new Vector3(0.7f, 0.5f, 0.05f)), new Vector3(0.15f, 0.85f, -0.46f), Palette.Cheese);
        Props.Shape(scene, spot, "Roof", Meshes.Box(new Vector3(2f, 0.12f, 1.4f)), new Vector3(-0.3f, 1.62f, 0.2f), Palette.Oven);
    }
}
