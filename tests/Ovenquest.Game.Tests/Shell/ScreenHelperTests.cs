/*
 * Steps a small scene through time to check three helpers that tie an Image's alpha to what the
 * player sees or can press. Covers builds one object for each helper, and every test starts its
 * own game on it, then advances frames by hand and reads the image or button. Frames are taken at
 * 30 to the second, so a frame count stands for a duration.
 */
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Shell;

public sealed class ScreenHelperTests
{
    static SceneCatalog Covers() => new SceneCatalog().Add(0, "Covers", scene =>
    {
        var white = scene.Create("White Screen");
        // A reddish, half-clear tint differs from both opaque white and clear white, so an
        // untouched cover can be told from one the helper has changed.
        white.AddComponent<Image>().Color = new Color(0.9f, 0.2f, 0.2f, 0.5f);
        white.AddComponent<WhiteScreen>();
        var fade = scene.Create("Fade");
        fade.AddComponent<Image>().Color = Color.Black;
        fade.AddComponent<FadeImage>();
        var button = scene.Create("Button");
        button.AddComponent<Image>().Alpha = 0;
        button.AddComponent<Button>();
        button.AddComponent<FadeButton>();
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_white_screen_clears_only_for_levels_entered_from_the_level_select(bool fromLevelSelect)
    {
        using var game = new TestGame(catalog: Covers());
        // Set before the start so that the value is in place when the scene's WhiteScreen comes
        // up.
        GamePersistentData.comingfromlevelSelect = fromLevelSelect;
        game.Start();
        game.Host.Step();
        var image = WhiteScreen.instance!.i!;
        // The alpha is taken from the image itself because the fade may already have begun; only
        // the colour has to be white by now.
        if (fromLevelSelect) Assert.Equal(Color.White with { A = image.Alpha }, image.Color);
        // With game time stopped, the cover can clear only on real time. The 35 frames are a
        // little over a second.
        game.Engine.Clock.TimeScale = 0;
        game.Host.Run(35);
        Assert.Equal(fromLevelSelect ? new Color(1, 1, 1, 0) : new Color(0.9f, 0.2f, 0.2f, 0.5f), image.Color);
        WhiteScreen.instance.fadein(0.5f);
        game.Host.Run(20);
        Assert.Equal(1f, image.Alpha);
    }

    [Fact]
    public void The_fade_cover_clears_over_one_and_a_half_seconds_of_game_time()
    {
        using var game = new TestGame(catalog: Covers());
        game.Start();
        var image = game.Find("Fade").GetComponent<Image>()!;
        // One second into the fade the cover is partly clear; 20 more frames make 1.67 seconds,
        // past its end.
        game.Host.Run(30);
        Assert.InRange(image.Alpha, 0.01f, 0.9f);
        game.Host.Run(20);
        Assert.Equal(0f, image.Alpha);
    }

    [Fact]
    public void A_fading_button_switches_on_above_0_6_and_off_below_0_3()
    {
        using var game = new TestGame(catalog: Covers());
        game.Start();
        var go = game.Find("Button");
        var image = go.GetComponent<Image>()!;
        var button = go.GetComponent<Button>()!;
        // Between 0.3 and 0.6 the button keeps its last state, so the order of steps matters: 0.5
        // stays off from the start, 0.45 stays on after 0.61, and 0.59 stays off after 0.29.
        var steps = new (float Alpha, bool Usable)[] { (0f, false), (0.5f, false), (0.61f, true), (0.45f, true), (0.29f, false), (0.59f, false), (0.7f, true) };
        foreach (var (alpha, usable) in steps)
        {
            image.Alpha = alpha;
            game.Host.Step();
            Assert.Equal(usable, button.Interactable);
            Assert.Equal(usable, image.CatchesTouches);
        }
        // The button is usable when it is deactivated, and its alpha drops while it is inactive.
        // One frame after reactivation it must have caught up and switched off.
        go.SetActive(false);
        image.Alpha = 0;
        game.Host.Step();
        go.SetActive(true);
        game.Host.Step();
        Assert.False(button.Interactable);
    }
}
