/*
 * Starts real game screens in a TestGame and checks what a player sees on them: that cards and
 * controls fit the window, that a click lands where a button is drawn, and that the texts use
 * desktop wording. All() supplies the scene numbers, which Screens() crosses with four window
 * sizes and Scenes_() passes on alone. Each test sets its window size, if it has one, before
 * starting the scene, then steps the host before it looks at anything.
 */
using Ovenquest.Game.Levels;
using Ovenquest.Game.Tests.Levels.Racer;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Ui;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Content;

/// <summary>Every card and control of every screen lies whole inside the window, from 4:3 to ultra-wide.</summary>
public sealed class LayoutTests
{
    // The shell's screens and every level that is in the game.
    static IEnumerable<int> All() =>
        new[] { Scenes.Startup, Scenes.Story, Scenes.LevelSelect }
            .Concat(LevelContract.All.Select(l => l.BuildIndex));

    public static TheoryData<int, int, int> Screens()
    {
        var data = new TheoryData<int, int, int>();
        // The data is the full product of sizes and scenes, so a level added to LevelContract.All
        // gets four more cases with no edit here.
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1920, 1200), (2560, 1080) })
            foreach (int scene in All())
                data.Add(w, h, scene);
        return data;
    }

    public static TheoryData<int> Scenes_() => new(All());

    // The cards' panels and what can be pressed; decorations (a counter top, a glow) may run off the edge.
    static bool MustFit(Graphic g) =>
        g.GameObject.GetComponent<Selectable>() != null || g.GameObject.Name is "Panel" or "Card" or "Page 1" or "Page 2" or "Plate";

    [Theory, MemberData(nameof(Screens))]
    public void Every_card_and_control_is_whole_in_the_window(int width, int height, int scene)
    {
        using var game = new TestGame();
        game.Engine.Input.ScreenWidth = width;
        game.Engine.Input.ScreenHeight = height;
        game.Start(scene);
        game.Host.Step();
        var outside = new List<string>();
        int checkedCount = 0;
        foreach (var root in game.Scene.Roots)
            foreach (var g in root.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                // Inactive graphics are measured too, so a card that is hidden at the start still
                // has to fit. A graphic with no Canvas above it has no size to be measured against
                // and is passed over.
                if (!MustFit(g) || g.GameObject.GetComponentInParent<Canvas>() is not { } canvas) continue;
                checkedCount++;
                var r = g.Layout.CanvasRect;
                var size = canvas.Size;
                // Half a canvas unit absorbs rounding: a left edge at -0.4 passes, one at -0.6 is
                // reported.
                const float slack = 0.5f;
                if (r.X < -slack || r.Y < -slack || r.X + r.W > size.X + slack || r.Y + r.H > size.Y + slack)
                    outside.Add(g.GameObject.Name + " at " + r + " on a canvas of " + size);
            }
        // Without this, a scene where MustFit matched nothing, say after a panel was renamed,
        // would pass with nothing measured.
        Assert.True(checkedCount > 0);
        Assert.True(outside.Count == 0, string.Join("\n", outside));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void A_click_where_a_button_is_drawn_presses_it(int width, int height)
    {
        using var game = new TestGame();
        game.Engine.Input.ScreenWidth = width;
        game.Engine.Input.ScreenHeight = height;
        game.Start(Scenes.LevelSelect);
        game.Host.Step();
        // The arrow belongs to the first level's card, so pressing it must move the selection from
        // 0 to 1.
        var arrow = game.Scene.Find("LevelCanvases")!.Transform.GetChild(0).Find("Card/Next Arrow")!.GameObject;
        game.Host.Run(5);
        game.TapAt(new System.Numerics.Vector2(width / 2f, height / 2f));   // past the introduction
        Assert.True(game.RunUntil(() => game.Scene.Find("Next Button")!.GetComponent<Button>()!.Interactable, 150));
        game.Tap("Next Button");
        Assert.True(game.RunUntilLogged("Game not won yet", 90));
        game.Host.Run(40);
        game.Tap("Next Button");
        // The arrow is tapped only once the carousel accepts input; the introduction and the "not
        // won yet" message have to be dismissed first.
        Assert.True(game.RunUntil(() => Game.Shell.LevelSelectManager.instance!.swipeenabled, 120));
        game.Host.Run(20);
        // The point where the arrow is drawn: its canvas rectangle through the canvas's scale for this window.
        var centre = arrow.GetComponentInParent<Canvas>()!.CanvasToScreen(arrow.GetComponent<RectLayout>()!.CanvasRect.Center);
        // A point outside the window could not be clicked by a player, so the position is checked
        // before the tap.
        Assert.InRange(centre.X, 0, width);
        Assert.InRange(centre.Y, 0, height);
        game.TapAt(centre);
        Assert.True(game.RunUntil(() => Game.Shell.LevelSelectManager.instance!.currentLevelSelection == 1, 5));
    }

    [Theory, MemberData(nameof(Scenes_))]
    public void Screens_speak_of_clicks_and_keys_not_taps_and_swipes(int scene)
    {
        using var game = new TestGame();
        game.Start(scene);
        game.Host.Step();
        var texts = game.Scene.Roots.SelectMany(r => r.GameObject.GetComponentsInChildren<Text>(includeInactive: true)).Select(t => t.Content).ToList();
        // The word boundary stands only in front, so "Tap", "tapping" and "Swipes" are caught
        // while "stap" is not; a word such as "tape" would be caught as well.
        Assert.DoesNotContain(texts, t => System.Text.RegularExpressions.Regex.IsMatch(t, @"\b(tap|swipe)", System.Text.RegularExpressions.RegexOptions.IgnoreCase));
        if (scene == Race.BuildIndex) Assert.Contains(texts, t => t.StartsWith("Keys: hold Left or Right (or A or D)") && t.Contains("Mouse:") && t.Contains("Controller:"));
    }
}
