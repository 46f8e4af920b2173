using System.Collections;
using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Shell;

/// <summary>
/// Scene 0: the title card that shows while the game starts up, the update prompt ("ForcedUpdate",
/// invisible and inert until a newer version is required) and the fade cover ("Canvas", child 0).
/// </summary>
public static class StartupScene
{
    /// <summary>The update prompt's canvas, as the title's <see cref="Intro"/> finds it.</summary>
    public const string UpdateCanvasName = "ForcedUpdate";
    /// <summary>The fade cover's canvas (the cover is its child 0).</summary>
    public const string FadeCanvasName = "Canvas";

    /// <summary>
    /// The scene; <paramref name="registration"/> registers a new device with the campaign service, and
    /// <paramref name="seed"/>, when given, is where new device identifiers are drawn from.
    /// </summary>
    public static void Build(Scene scene, DeploymentSettings settings, Func<Intro, IEnumerator> registration, int? seed = null)
    {
        BuildTitle(scene);
        var intro = scene.Create("Intro").AddComponent<Intro>();
        intro.settings = settings;
        intro.registration = registration;
        if (seed is int s) intro.random = new Random(s);
        BuildUpdatePrompt(scene, intro);
        var fade = UiKit.Canvas(scene, FadeCanvasName, sortOrder: 100);
        UiKit.Cover(fade.Transform, "Fade", Palette.Night.WithAlpha(0)).CatchesTouches = false;
    }

    static void BuildTitle(Scene scene)
    {
        var t = UiKit.Canvas(scene, "Title", sortOrder: 0).Transform;
        UiKit.Cover(t, "Background", Palette.Cream);
        UiKit.Panel(t, "Counter", Palette.Dough, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(2000, 160), 0);
        UiKit.Picture(t, "Emblem", Icons.Pizza, UiKit.Center, new Vector2(0, 190), 300);
        UiKit.Label(t, "Presents", "QUORVEL PRESENTS", 40, Palette.Oven, UiKit.Center, new Vector2(0, -60), new Vector2(1200, 60), bold: true);
        UiKit.Label(t, "Game Title", "OVENQUEST", 190, Palette.Tomato, UiKit.Center, new Vector2(0, -190), new Vector2(1600, 200), bold: true);
        UiKit.Label(t, "Tagline", "Six ways to order. One very hot oven.", 48, Palette.Oven, UiKit.Center, new Vector2(0, -310), new Vector2(1600, 70));
        // Shares the Counter's anchor and offset, so the text sits on that strip; move the two
        // together.
        UiKit.Label(t, "Warming Up", "Warming up the oven...", 36, Palette.Oven, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(1000, 60));
    }

    static void BuildUpdatePrompt(Scene scene, Intro intro)
    {
        var p = UiKit.Canvas(scene, UpdateCanvasName, sortOrder: 50).Transform;
        UiKit.Cover(p, "Backdrop", Palette.Oven);
        var panel = UiKit.Panel(p, "Panel", Palette.Cream, UiKit.Center, Vector2.Zero, new Vector2(1100, 620)).Transform;
        UiKit.Picture(panel, "Badge", Icons.Pizza, new Vector2(0.5f, 1f), new Vector2(0, -10), 170);
        UiKit.Label(panel, "Heading", "A fresh batch is ready", 72, Palette.Tomato, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(1000, 90), bold: true);
        UiKit.Label(panel, "Body", "This version of Ovenquest is too old to play.\nUpdate to keep the oven going.", 42, Palette.Oven, UiKit.Center, new Vector2(0, -10), new Vector2(960, 140));
        UiKit.Button(panel, "Update Button", "UPDATE", Palette.Tomato, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(-220, 110), new Vector2(380, 110), intro.goToAppStore).FocusWhenShown = true;
        UiKit.Button(panel, "Not Now Button", "NOT NOW", Palette.Dough, Palette.Oven, new Vector2(0.5f, 0f), new Vector2(220, 110), new Vector2(380, 110), intro.notNow).PressedByEscape = true;
        // Transparent and inert until the version check raises it.
        foreach (var g in p.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.Alpha = 0;
        foreach (var b in p.GameObject.GetComponentsInChildren<Button>(includeInactive: true)) b.Interactable = false;
    }
}
