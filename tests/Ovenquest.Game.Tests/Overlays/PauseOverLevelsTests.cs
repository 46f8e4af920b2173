/*
 * Checks the pause menu against the game's own levels: that it is drawn above what they show, and
 * that Esc works even during a restart or a checkpoint return. Each test begins with AtTheCard,
 * which leaves the level waiting at its tutorial card; tests that need play running press Enter
 * and wait for the clock. Time scale, the level timer and the focused control then tell whether
 * the game is truly paused or playing.
 */
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Overlays;

/// <summary>The pause menu in the real levels: above everything a level draws, and at once, whatever the level is doing.</summary>
public sealed class PauseOverLevelsTests
{
    const int Seconds = 30;

    /// <summary>
    /// Levels without a scene builder are left out, as there is no scene to start for them.
    /// </summary>
    public static TheoryData<LevelSelection> Levels() => new(LevelContract.All.Where(l => l.SceneBuilder != null).Select(l => l.Level));

    // The tutorial card up, the fly-over skipped with Esc as a player would.
    static TestGame AtTheCard(LevelSelection level)
    {
        var game = new TestGame();
        game.Start(LevelContract.For(level).BuildIndex);
        // Waits at most 1200 frames. Esc is sent only while the fly-over plays, since at other
        // times the same key could open the pause menu. The caller owns the returned game and
        // disposes it.
        for (int i = 0; i < 40 * Seconds && TutorialCanvas.instance is not { IsShown: true }; i++)
        {
            if (LevelIntro.instance is { IsPlaying: true }) game.Input.Press(Key.Escape);
            game.Host.Step();
        }
        Assert.True(TutorialCanvas.instance!.IsShown, "no tutorial card");
        return game;
    }

    /// <summary>
    /// False also while the canvas or its timer doesn't exist yet, so it can be asked during
    /// loading.
    /// </summary>
    static bool ClockRuns => Timer_Canvas.instance?.timer is { IsRunning: true };

    [Theory, MemberData(nameof(Levels))]
    public void The_pause_menu_draws_above_every_cover_and_card_of_the_level(LevelSelection level)
    {
        using var game = AtTheCard(level);
        var menu = game.Find("Pause Menu Canvas").GetComponent<Canvas>()!;
        var above = new HashSet<string> { "Options Canvas", "Quit Canvas", "Loader Canvas", "Pause Menu Canvas" };
        // A canvas with the same order as the menu counts as a failure too, since equal orders
        // don't settle which is on top. The names are collected so that a failure lists the
        // culprits.
        var under = game.Engine.Interface.Canvases.Where(c => !above.Contains(c.GameObject.Name) && c.SortOrder >= menu.SortOrder).Select(c => c.GameObject.Name);
        Assert.Empty(under);
        Assert.True(game.Find("Options Canvas").GetComponent<Canvas>()!.SortOrder > menu.SortOrder, "the options open over the menu");
    }

    public static TheoryData<string> Returns() => new() { "race restart", "balloon return", "balloon pop" };

    [Theory, MemberData(nameof(Returns))]
    public void Esc_during_a_return_pauses_at_once_and_the_level_waits_under_the_menu(string which)
    {
        var level = which.StartsWith("race", StringComparison.Ordinal) ? LevelSelection.Racer : LevelSelection.Balloon;
        using var game = AtTheCard(level);
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => ClockRuns && game.Engine.Clock.TimeScale == 1, 3 * Seconds));
        game.Host.Run(15);
        // The return is started directly, with no need to drive the level into it; only "balloon
        // pop" passes popping as true.
        if (level == LevelSelection.Racer) TrackManager_Free.instance!.restart();
        else BalloonManager.instance!.return_checkpoint(popping: which == "balloon pop");
        game.Host.Run(12);
        Assert.False(PauseButton.instance!.IsShown, "the pause button is away for the return");

        game.Press(Key.Escape);
        var menu = PauseCanvasManager.instance!;
        Assert.True(menu.IsPaused, "Esc waited for the return");
        // Taken once paused: the timer must show exactly this after 240 frames, and more once play
        // is back.
        float clock = Timer_Canvas.instance!.timer!.current;
        // Longer than any return: its white-out and its slow motion come and go under the menu.
        game.Host.Run(8 * Seconds);
        Assert.True(menu.IsPaused);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Equal(clock, Timer_Canvas.instance.timer.current);
        Assert.True(game.Find("Pause Resume").GetComponent<Image>()!.Alpha > 0.99f);
        Assert.Equal("Pause Resume", game.Engine.Interface.Selected?.GameObject.Name);

        game.Press(Key.Escape);
        Assert.False(menu.IsPaused);
        Assert.True(game.RunUntil(() => game.Engine.Clock.TimeScale == 1 && PauseButton.instance.IsShown, 6 * Seconds), "play did not come back");
        Assert.True(Timer_Canvas.instance.timer.current > clock);
    }

    [Fact]
    public void The_pause_menu_opens_on_resume_each_time_and_takes_keys_from_its_first_frame()
    {
        using var game = AtTheCard(LevelSelection.Racer);
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => ClockRuns && PauseButton.instance!.IsShown, 3 * Seconds));
        game.Press(Key.Escape);
        game.Press(Key.Down);                                          // the frame after the pause: the menu is still fading in
        Assert.Equal("Pause Options", game.Engine.Interface.Selected?.GameObject.Name);
        game.Press(Key.Escape);
        Assert.True(game.RunUntil(() => PauseButton.instance!.IsShown && game.Engine.Clock.TimeScale == 1, 4 * Seconds));

        game.Press(Key.Escape);
        game.Press(Key.Down);
        // Two steps from Resume reach Restart by way of Options. Had the menu kept Options from
        // the last time, they would end elsewhere.
        game.Press(Key.Down);
        Assert.Equal("Pause Restart", game.Engine.Interface.Selected?.GameObject.Name);
        game.Press(Key.Enter);
        Assert.True(game.RunUntilSceneLoaded(LevelContract.For(LevelSelection.Racer).BuildIndex, 2 * Seconds));
    }
}
