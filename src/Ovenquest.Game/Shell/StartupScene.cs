using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Shell;

/// <summary>
/// Scene 0: the title card that shows while the game starts up, the update prompt ("ForcedUpdate",
/// invisible and inert until a newer version is required) and the fade cover ("Canvas", child 0).
/// </summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        BuildTitle(scene);
        var intro = scene.Create("Intro").AddComponent<Intro>();
        BuildUpdatePrompt(scene, intro);
        var fade = UiKit.Canvas(scene, "Canvas", sortOrder: 100);
        UiKit.Cover(fade.Transform, "Fade", Palette.Night.WithAlpha(0)).CatchesTouches = false;
    }

    static void BuildTitle(Scene scene)
    {
        var t = UiKit.Canvas(scene, "Title", sortOrder: 0).Transform;
        UiKit.Cover(t, "Background", Palette.Cream);
        UiKit.Panel(t, "Counter", Palette.Dough, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(2000, 220), 0);
        // A pizza for an emblem: crust, sauce, cheese and a few toppings.
        var emblem = new Vector2(0, 170);
        UiKit.Disc(t, "Crust", Palette.Crust, UiKit.Center, emblem, 300);
        UiKit.Disc(t, "Sauce", Palette.Tomato, UiKit.Center, emblem, 262);
        UiKit.Disc(t, "Cheese", Palette.Cheese, UiKit.Center, emblem, 220);
        foreach (var (x, y) in new[] { (-55f, 45f), (50f, 60f), (0f, -10f), (-45f, -60f), (60f, -45f) })
            UiKit.Disc(t, "Topping", Palette.TomatoDark, UiKit.Center, emblem + new Vector2(x, y), 44);
        foreach (var (x, y) in new[] { (15f, 75f), (-75f, 0f), (75f, 10f), (10f, -70f) })
            UiKit.Disc(t, "Basil", Palette.Basil, UiKit.Center, emblem + new Vector2(x, y), 28);
        UiKit.Label(t, "Presents", "QUORVEL PRESENTS", 40, Palette.Oven, UiKit.Center, new Vector2(0, -60), new Vector2(1200, 60), bold: true);
        UiKit.Label(t, "Game Title", "OVENQUEST", 190, Palette.Tomato, UiKit.Center, new Vector2(0, -190), new Vector2(1600, 200), bold: true);
        UiKit.Label(t, "Tagline", "Six ways to order. One very hot oven.", 48, Palette.Oven, UiKit.Center, new Vector2(0, -310), new Vector2(1600, 70));
        UiKit.Label(t, "Warming Up", "Warming up the oven...", 36, Palette.Oven, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(1000, 60));
    }

    static void BuildUpdatePrompt(Scene scene, Intro intro)
    {
        var p = UiKit.Canvas(scene, "ForcedUpdate", sortOrder: 50).Transform;
        UiKit.Cover(p, "Backdrop", Palette.Oven);
        var panel = UiKit.Panel(p, "Panel", Palette.Cream, UiKit.Center, Vector2.Zero, new Vector2(1100, 620)).Transform;
        UiKit.Disc(panel, "Badge", Palette.Cheese, new Vector2(0.5f, 1f), new Vector2(0, -20), 150);
        UiKit.Label(panel, "Heading", "A fresh batch is ready", 72, Palette.Tomato, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(1000, 90), bold: true);
        UiKit.Label(panel, "Body", "This version of Ovenquest is too old to play.\nUpdate to keep the oven going.", 42, Palette.Oven, UiKit.Center, new Vector2(0, -10), new Vector2(960, 140));
        UiKit.Button(panel, "Update Button", "UPDATE", Palette.Tomato, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(-220, 110), new Vector2(380, 110), intro.goToAppStore);
        UiKit.Button(panel, "Not Now Button", "NOT NOW", Palette.Dough, Palette.Oven, new Vector2(0.5f, 0f), new Vector2(220, 110), new Vector2(380, 110), intro.notNow);
        // Transparent and inert until the version check raises it.
        foreach (var g in p.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.Alpha = 0;
        foreach (var b in p.GameObject.GetComponentsInChildren<Button>(includeInactive: true)) b.Interactable = false;
    }
}
