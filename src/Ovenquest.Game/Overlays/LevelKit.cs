using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Overlays;

/// <summary>What a level scene asks of the kit.</summary>
public sealed class LevelKitOptions
{
    /// <summary>The tutorial card's instruction picture.</summary>
    public required Picture TutorialPicture { get; init; }
    /// <summary>The tutorial card's line under the picture ("Hold left or right to steer").</summary>
    public required string TutorialHint { get; init; }
    /// <summary>
    /// The tutorial card's line with the keyboard's keys for it; "{Left}", "{Right}", "{Up}", "{Down}"
    /// and "{Pause}" become the keys the player bound ("Keys: hold Left or Right (or {Left} or {Right})"). Null for none.
    /// </summary>
    public string? TutorialKeys { get; init; }
    /// <summary>
    /// The level leans with the mouse's right button (the tilt levels): the tutorial card says how, on
    /// a line of its own under the keys.
    /// </summary>
    public bool MouseLean { get; init; }
    /// <summary>The last level's result screen has no next-level button.</summary>
    public bool LastLevel { get; init; }
}

/// <summary>The shared pieces the kit added, for the level's own code and for tests.</summary>
public sealed record LevelKitParts(Timer_Canvas Clock, ScoreCanvasManager Score, PauseButton Pause, PauseCanvasManager Menu,
    TutorialCanvas Tutorial, WhiteScreen White, LoaderUI Loader, QuorvelTagsSounds Sounds, GameObject Confetti);

/// <summary>
/// Adds to a level scene everything the levels share, with the names and sibling layouts they rely
/// on: the clock, the result screen, the pause button and menu, the tutorial card, the white screen,
/// the loader, the sounds, the ending confetti, the options screen (from the pause menu) and the keyboard
/// for all of them. One look for all levels.
/// </summary>
public static class LevelKit
{
    static readonly Vector2 C = UiKit.Center;

    public static LevelKitParts Add(Scene scene, LevelKitOptions options)
    {
        var sounds = SoundsObject.Create(scene);
        var clock = Clock(scene);
        var score = ResultScreen(scene, options.LastLevel);
        var pause = PauseButtonCanvas(scene);
        var menu = PauseMenu(scene);
        var tutorial = TutorialCard(scene, options);
        var white = UiKit.Canvas(scene, "White Canvas", sortOrder: 80);
        var whiteImage = UiKit.Cover(white.Transform, "White Screen", Color.White.WithAlpha(0));
        whiteImage.CatchesTouches = false;
        var whiteScreen = whiteImage.GameObject.AddComponent<WhiteScreen>();
        var loader = LoaderUI.Build(scene);
        var confetti = Confetti(scene);
        menu.options = OptionsCard.Build(scene);
        var keys = scene.Create("Level Keys");
        keys.AddComponent<LevelKeys>().options = menu.options;
        keys.AddComponent<LevelIntro>();
        return new LevelKitParts(clock, score, pause, menu, tutorial, whiteScreen, loader, sounds, confetti);
    }

    // Minutes, seconds and hundredths at children 0, 1 and 2, with their separators after.
    static Timer_Canvas Clock(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Timer Canvas", sortOrder: 20).Transform;
        var top = new Vector2(0.5f, 1f);
        // The pill behind the digits follows their fades (the clock fades only its texts).
        var pill = UiKit.Panel(canvas, "Clock Pill", Palette.Oven.WithAlpha(0.85f), top, new Vector2(0, -72), new Vector2(340, 100), 50);
        pill.CatchesTouches = false;
        var clock = scene.Create("Clock", canvas);
        clock.AddComponent<RectLayout>().Stretch();
        Text Digits(string name, float x, float size) =>
            Shadowed(UiKit.Label(clock.Transform, name, "00", size, Palette.Cheese, top, new Vector2(x, -70), new Vector2(120, 90), bold: true));
        Digits("Mins", -105, 72);
        Digits("Secs", 0, 72);
        Digits("Mils", 95, 48).Layout.AnchoredPosition = new Vector2(95, -78);
        Shadowed(UiKit.Label(clock.Transform, "Colon", ":", 72, Palette.Cheese, top, new Vector2(-52, -66), new Vector2(30, 90), bold: true));
        Shadowed(UiKit.Label(clock.Transform, "Dot", ".", 48, Palette.Cheese, top, new Vector2(52, -78), new Vector2(30, 90), bold: true));
        foreach (var t in clock.GetComponentsInChildren<Text>()) t.Alpha = 0;
        var follow = pill.GameObject.AddComponent<AlphaFollower>();
        follow.source = clock.Transform.GetChild(0).GameObject.GetComponent<Text>();
        follow.opacity = 0.85f;
        return clock.AddComponent<Timer_Canvas>();
    }

    static Text Shadowed(Text t)
    {
        t.ShadowOffset = 4;
        return t;
    }

    // The manager, then its elements up to the "-" marker: shade, panel, "Time2", "Time", "Achievements", buttons.
    static ScoreCanvasManager ResultScreen(Scene scene, bool lastLevel)
    {
        // Under the pause button and menu: its buttons wait there unseen through the level.
        var canvas = UiKit.Canvas(scene, "Result Canvas", sortOrder: 45).Transform;
        var manager = scene.Create("ScoreCanvasManager", canvas).AddComponent<ScoreCanvasManager>();
        var shade = UiKit.Scrim(canvas, "Shade", Palette.Oven, 0.55f);
        shade.CatchesTouches = false;
        var panel = UiKit.Panel(canvas, "Panel", Palette.Cream, C, new Vector2(0, -20), new Vector2(1000, 720), 48);
        panel.CatchesTouches = false;
        Follow(UiKit.Picture(panel.Transform, "Pizza", Icons.Pizza, new Vector2(0.5f, 1f), new Vector2(0, -20), 170), panel);
        var heading = Element(canvas, "Time2", new Vector2(0, 180), new Vector2(900, 100), Color.White.WithAlpha(0));
        Label(heading, "ORDER DELIVERED!", 72, Palette.Tomato);
        var time = Element(canvas, "Time", new Vector2(0, 60), new Vector2(560, 110), Palette.Oven);
        Label(time, "TIME // 00:00", 58, Palette.Cheese);
        var achievements = Element(canvas, "Achievements", new Vector2(0, -40), new Vector2(700, 80), Palette.Basil);
        Follow(UiKit.Label(achievements.Transform, "Achievements Label", "10 POINTS UNLOCKED", 40, Palette.Cream, C, Vector2.Zero, new Vector2(700, 80), bold: true), achievements);
        float y = -230;
        var back = ResultButton(canvas, "Back Button", "MENU", lastLevel ? -160 : -300, y, Palette.Dough, Palette.Oven, manager.backtolevelSelect);
        var restart = ResultButton(canvas, "Restart Button", "AGAIN", lastLevel ? 160 : 0, y, Palette.Dough, Palette.Oven, manager.restartLevel);
        // The card's main button has the focus when it shows, so Enter goes on at once.
        if (!lastLevel) ResultButton(canvas, "Next Button", "NEXT", 300, y, Palette.Tomato, Palette.Cream, manager.nextLevel).FocusWhenShown = true;
        else back.FocusWhenShown = true;
        // Esc leaves for the level select.
        back.PressedByEscape = true;
        scene.Create("-", canvas);
        // The run's stars, as the light box shows them (the card hides the light box).
        // On the last level "Achievements" can be shown: the stars keep between it and the buttons.
        manager.resultStars = lastLevel
            ? UiKit.Panel(canvas, "Result Stars", Color.White, C, new Vector2(0, -128), new Vector2(190, 94), 0)
            : UiKit.Panel(canvas, "Result Stars", Color.White, C, new Vector2(0, -92), new Vector2(300, 150), 0);
        manager.resultStars.CatchesTouches = false;
        foreach (var g in canvas.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.Alpha = 0;
        _ = restart;
        return manager;
    }

    static Image Element(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var image = UiKit.Panel(parent, name, color, C, at, size, size.Y / 2);
        image.CatchesTouches = false;
        if (color.A == 0) image.Picture = Sketch.Flat(Color.Clear);
        return image;
    }

    static void Label(Image element, string text, float size, Color color) =>
        UiKit.Label(element.Transform, name: element.GameObject.Name + " Label", text, size, color, C, Vector2.Zero, element.Layout.SizeDelta, bold: true);

    static Button ResultButton(Transform parent, string name, string label, float x, float y, Color fill, Color ink, Action onClick)
    {
        var b = UiKit.Button(parent, name, label, fill, ink, C, new Vector2(x, y), new Vector2(280, 110), onClick);
        Follow(b.GameObject.GetComponentInChildren<Text>()!, b.GameObject.GetComponent<Image>()!);
        return b;
    }

    static void Follow(Graphic g, Graphic source)
    {
        var f = g.GameObject.AddComponent<AlphaFollower>();
        f.source = source;
        f.target = g;
    }

    static PauseButton PauseButtonCanvas(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Pause Canvas", sortOrder: 50).Transform;
        var b = UiKit.Button(canvas, "Pause Button", "II", Palette.Oven, Palette.Cheese, new Vector2(1f, 1f), new Vector2(-90, -80), new Vector2(120, 120), () => { });
        var image = b.GameObject.GetComponent<Image>()!;
        image.Alpha = 0;
        Follow(b.GameObject.GetComponentInChildren<Text>()!, image);
        b.GameObject.AddComponent<FadeButton>();
        // Esc is its key; the arrows steer, and the focus stays off it so no ring shows in play.
        b.Navigable = false;
        var pause = b.GameObject.AddComponent<PauseButton>();
        b.Clicked += pause.press;
        return pause;
    }

    /// <summary>The pause menu's layer: over every white-out and cover a level draws, under the options and the quit question.</summary>
    public const int PauseMenuSortOrder = 86;

    // The manager, then its elements up to the "-" marker.
    static PauseCanvasManager PauseMenu(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Pause Menu Canvas", sortOrder: PauseMenuSortOrder).Transform;
        var manager = scene.Create("PauseCanvasManager", canvas).AddComponent<PauseCanvasManager>();
        var shade = UiKit.Scrim(canvas, "Shade", Palette.Oven, 0.45f);
        shade.CatchesTouches = false;
        var panel = UiKit.Panel(canvas, "Panel", Palette.Cream, C, Vector2.Zero, new Vector2(760, 760), 48);
        panel.CatchesTouches = false;
        Follow(UiKit.Label(panel.Transform, "Heading", "PAUSED", 80, Palette.Tomato, C, new Vector2(0, 270), new Vector2(700, 100), bold: true), panel);
        manager.resumeButton = MenuButton(canvas, "Pause Resume", "RESUME", 130, Palette.Tomato, Palette.Cream, manager.resume);
        MenuButton(canvas, "Pause Options", "OPTIONS", 0, Palette.Dough, Palette.Oven, manager.openOptions);
        MenuButton(canvas, "Pause Restart", "RESTART", -130, Palette.Dough, Palette.Oven, manager.restart);
        MenuButton(canvas, "Pause Exit", "LEVELS", -260, Palette.Dough, Palette.Oven, manager.exitToMenu);
        scene.Create("-", canvas);
        foreach (var g in canvas.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.Alpha = 0;
        return manager;
    }

    static Button MenuButton(Transform parent, string name, string label, float y, Color fill, Color ink, Action onClick)
    {
        var b = ResultButton(parent, name, label, 0, y, fill, ink, onClick);
        b.GameObject.GetComponent<RectLayout>()!.SizeDelta = new Vector2(460, 110);
        b.GameObject.GetComponentInChildren<Text>()!.Layout.Stretch();
        // Hidden menu buttons take no presses: the menu makes them usable as it opens and not as it closes.
        b.Interactable = false;
        return b;
    }

    // 0 the overlay, 1 the empty star row (its children: one, two and three stars lit), 2 the instruction picture.
    static TutorialCanvas TutorialCard(Scene scene, LevelKitOptions options)
    {
        var canvas = UiKit.Canvas(scene, "Tutorial Canvas", sortOrder: 70).Transform;
        var card = scene.Create("TutorialCanvas", canvas);
        card.AddComponent<RectLayout>().Stretch();
        var overlay = UiKit.Scrim(card.Transform, "Overlay", Palette.Oven, 0.8f);
        overlay.CatchesTouches = false;
        var row = UiKit.Panel(card.Transform, "Stars", Color.White, C, new Vector2(0, 330), new Vector2(420, 140), 0);
        row.Picture = Icons.StarRow(0);
        row.CatchesTouches = false;
        for (int lit = 1; lit <= 3; lit++)
        {
            var r = UiKit.Panel(row.Transform, "Stars " + lit, Color.White, C, Vector2.Zero, new Vector2(420, 140), 0);
            r.Picture = Icons.StarRow(lit);
            r.CatchesTouches = false;
        }
        var picture = UiKit.Picture(card.Transform, "Instructions", options.TutorialPicture, C, new Vector2(0, -20), 460);
        Follow(Shadowed(UiKit.Label(picture.Transform, "Hint", options.TutorialHint, 56, Palette.Cream, C, new Vector2(0, -300), new Vector2(1400, 80), bold: true)), picture);
        float y = -300;
        if (options.TutorialKeys != null)
            Follow(Shadowed(UiKit.Label(picture.Transform, "Keys", BoundKeys(options.TutorialKeys, scene.Engine.Input.Preferences), 40, Palette.Cream, C, new Vector2(0, y -= 58), new Vector2(1600, 56))), picture);
        if (options.MouseLean)
            Follow(Shadowed(UiKit.Label(picture.Transform, "Mouse", MouseLeanLine, 40, Palette.Cream, C, new Vector2(0, y -= 52), new Vector2(1600, 56))), picture);
        Follow(Shadowed(UiKit.Label(picture.Transform, "Start", "Click or press Enter to start", 36, Palette.Cheese, C, new Vector2(0, y - 60), new Vector2(900, 56))), picture);
        foreach (var g in card.GetComponentsInChildren<Graphic>(includeInactive: true)) g.Alpha = 0;
        return card.AddComponent<TutorialCanvas>();
    }

    /// <summary>The tutorial card's line for a level that leans with the mouse.</summary>
    public const string MouseLeanLine = "Mouse: hold the right button and move the pointer away from the middle to lean";

    static string BoundKeys(string text, Platform.Input.InputPreferences keys)
    {
        foreach (var action in Platform.Input.InputPreferences.Actions)
            text = text.Replace("{" + action + "}", Platform.Input.KeyNames.Display(keys.KeyFor(action)), StringComparison.Ordinal);
        return text;
    }

    static GameObject Confetti(Scene scene)
    {
        var go = scene.Create("Ending Confetti", null, new Vector3(0, 6, 0));
        go.Transform.EulerAngles = new Vector3(90, 0, 0);
        EffectPresets.Confetti(go);
        go.AddComponent<EndingConfetti>();
        go.SetActive(false);
        return go;
    }
}
