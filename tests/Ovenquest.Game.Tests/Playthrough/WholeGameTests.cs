using Ovenquest.Game.Campaign;
using Ovenquest.Game.Autoplay;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Services;
using Xunit.Abstractions;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Playthrough;

/// <summary>
/// The whole game played by its pilots with --autoplay: the game pilot presses through the screens
/// between the levels where they are drawn, the levels' pilots play the levels.
/// </summary>
public sealed class WholeGameTests(ITestOutputHelper output)
{
    static void RunToTheStop(TestGame game) =>
        Assert.True(game.RunUntil(() => game.Pilot!.Stopped, WholeGame.MaxFrames), "the pilot never stopped; in scene " + game.ActiveScene);

    static void AssertPlayedInThreeStars(TestGame game, IReadOnlyList<LevelContract> levels)
    {
        var prefs = new PreferenceStore(game.PrefsPath, new Log());
        var events = WholeGame.Events(game.Services.Analytics.Events);
        foreach (var level in levels)
        {
            Assert.Equal(3, prefs.GetInt(GamePersistentData.StarsKey(level.Number)));
            Assert.InRange(prefs.GetInt(GamePersistentData.TimeKey(level.Number)), 1, (int)level.TwoStarsAbove);
            Assert.Contains("level_start level_name " + level.AnalyticsName, events);
            Assert.Contains("level_end level_name " + level.AnalyticsName, events);
        }
    }

    [Fact]
    public void From_the_start_up_scene_on_a_fresh_record_the_pilots_play_every_level_in_three_star_time_win_and_stop_on_the_sign_up_card()
    {
        using var game = new TestGame(wholeGame: true);
        game.Start(Scenes.Startup);
        RunToTheStop(game);
        output.WriteLine(game.Pilot!.StopReason + $" after {game.Host.Frames} frames");

        AssertPlayedInThreeStars(game, LevelContract.All);
        var texts = game.Log.Texts;
        // Every press was a player's: the story tapped away, both instruction pages, each next button.
        Assert.Contains("Game not won yet", texts);
        Assert.Equal(LevelContract.All.Count - 1, texts.Count(t => t == "Pressed Next Level button"));
        Assert.DoesNotContain(texts, t => t.StartsWith("no scene at build index"));
        // Every object a screen or a level looks up by name was where its builder put it.
        Assert.DoesNotContain(texts, t => t.Contains("has no object at"));
        Assert.Contains(GamePilot.LogPrefix + game.Pilot.StopReason, texts);
        // The last level's pilot says "not now" to the offer, the result card goes back to the level
        // select, and the pilot stops on the sign-up card there.
        AssertWonAndStoppedOnTheSignUpCard(game);
    }

    public static TheoryData<string, int> LaterStarts => new()
    {
        // The first two levels done: the level select opens on the third.
        { "two levels done", Scenes.LevelSelect },
        // The see-saw level's own scene.
        { "nothing done", LevelContract.For(LevelSelection.SeeSaw).BuildIndex },
    };

    // The whole run to the win is the fresh record's; here the pilots need only show they take the
    // game on from where it starts: the third level played, and its next button to the fourth.
    [Theory]
    [MemberData(nameof(LaterStarts))]
    public void Started_at_a_later_scene_the_pilots_play_on_from_there(string record, int scene)
    {
        using var game = new TestGame(wholeGame: true);
        if (record == "two levels done")
            for (int n = 1; n <= 2; n++) { game.Prefs.SetInt(GamePersistentData.TimeKey(n), 100); game.Prefs.SetInt(GamePersistentData.StarsKey(n), 3); }
        game.Start(scene);
        var seeSaw = LevelContract.For(LevelSelection.SeeSaw);
        var next = LevelContract.For(LevelSelection.Pachinko);
        string nextStarted = "level_start level_name " + next.AnalyticsName;
        Assert.True(game.RunUntil(() => WholeGame.Events(game.Services.Analytics.Events).Contains(nextStarted) || game.Pilot!.Stopped, 30 * 240),
            "the fourth level never started; in scene " + game.ActiveScene + ", " + game.Pilot!.StopReason);
        output.WriteLine($"{game.Host.Frames} frames to the fourth level");

        AssertPlayedInThreeStars(game, [seeSaw]);
        Assert.Equal(next.BuildIndex, game.ActiveScene);
        Assert.Equal(1, game.Log.Texts.Count(t => t == "Pressed Next Level button"));
        Assert.DoesNotContain(game.Services.Analytics.Events, e => e.Value == LevelContract.For(LevelSelection.Racer).AnalyticsName);
        Assert.DoesNotContain(game.Services.Analytics.Events, e => e.Value == LevelContract.For(LevelSelection.Balloon).AnalyticsName);
    }

    static void AssertWonAndStoppedOnTheSignUpCard(TestGame game)
    {
        var prefs = new PreferenceStore(game.PrefsPath, new Log());
        Assert.Equal(0, prefs.GetInt(GamePersistentData.GameWonKey, 1));
        Assert.Equal(1, prefs.GetInt(GamePersistentData.EmailSentKey, 1));
        Assert.Contains("unlock_achievement achievement_id 10_points_unlocked", WholeGame.Events(game.Services.Analytics.Events));
        Assert.Contains("Pressed Back to Level Select button", game.Log.Texts);
        Assert.Equal("the game is won; stopping on the sign-up card", game.Pilot!.StopReason);
        Assert.Equal(Scenes.LevelSelect, game.ActiveScene);
        Assert.True(LevelSelectManager.instance!.SignUpForm()!.endCanvas!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "the game is won; stopping on the sign-up card")]
    [InlineData(true, "the game is won and the e-mail sent; stopping on the order-now card")]
    public void On_a_won_record_the_level_select_is_where_the_pilot_stops(bool emailSent, string reason)
    {
        using var game = new TestGame(wholeGame: true);
        for (int n = 1; n <= 6; n++) { game.Prefs.SetInt(GamePersistentData.TimeKey(n), 90); game.Prefs.SetInt(GamePersistentData.StarsKey(n), 3); }
        game.Prefs.SetInt(GamePersistentData.GameWonKey, 0);
        if (emailSent) game.Prefs.SetInt(GamePersistentData.EmailSentKey, 0);
        game.Start(Scenes.LevelSelect);
        RunToTheStop(game);

        Assert.Equal(reason, game.Pilot!.StopReason);
        Assert.Equal(Scenes.LevelSelect, game.ActiveScene);
        // The card is the player's now: the pilot's finger is off the screen and presses nothing more.
        game.Host.Run(60);
        Assert.Equal(Scenes.LevelSelect, game.ActiveScene);
        Assert.False(game.Engine.Input.GetFinger(PilotFinger.Finger).IsDown);
        Assert.Equal(!emailSent, LevelSelectManager.instance!.SignUpForm()!.endCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_new_player_at_the_same_screen_gets_a_fresh_record_and_the_pilots_play_again_from_the_start_up_scene()
    {
        using var game = new TestGame(wholeGame: true);
        for (int n = 1; n <= 6; n++) { game.Prefs.SetInt(GamePersistentData.TimeKey(n), 90); game.Prefs.SetInt(GamePersistentData.StarsKey(n), 3); }
        game.Prefs.SetInt(GamePersistentData.GameWonKey, 0);
        game.Start(Scenes.LevelSelect);
        RunToTheStop(game);

        game.StartOverForNextPlayer();
        // The hands left in the level select belong to the last player's round and press nothing.
        var racer = LevelContract.For(LevelSelection.Racer);
        string start = "level_start level_name " + racer.AnalyticsName;
        Assert.True(game.RunUntil(() => WholeGame.Events(game.Services.Analytics.Events).Contains(start) || game.Pilot!.Stopped, 30 * 180), "in scene " + game.ActiveScene);
        Assert.False(game.Pilot!.Stopped, game.Pilot.StopReason);
        Assert.Equal(racer.BuildIndex, game.ActiveScene);
        Assert.False(new PreferenceStore(game.PrefsPath, new Log()).HasKey(GamePersistentData.GameWonKey));
    }
}
