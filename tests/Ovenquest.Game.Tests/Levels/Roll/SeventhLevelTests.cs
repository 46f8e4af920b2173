using Ovenquest.Game.Levels.Catalog;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Ovenquest.TestScenes;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Levels.Roll;

/// <summary>
/// A level added only here, as one contract entry after the game's six: the level select gives it a
/// card, a camera and a plate, the carousel reaches it and stops there, its card starts it, its pilot
/// finishes it, the record keeps its result in its own slot, and the game is won by the entry the list
/// says wins it. The six levels keep their places, build indices and the maze's win.
/// </summary>
public sealed class SeventhLevelTests
{
    const int Seconds = 30;

    public static TheoryData<bool> Lists() => new(false, true);

    [Theory, MemberData(nameof(Lists))]
    public void The_seventh_level_is_reached_played_saved_and_wins_only_when_its_entry_says_so(bool seventhWins)
    {
        var levels = seventhWins ? RollLevel.Winning : RollLevel.Levels;
        using var game = new TestGame(autoplay: true, levels: levels);
        // The six played already (the maze's win not yet marked), so the carousel opens on the seventh.
        for (int n = 1; n <= 6; n++) game.Prefs.SetInts((GamePersistentData.TimeKey(n), 50 + n), (GamePersistentData.StarsKey(n), 3));
        game.Start(Scenes.LevelSelect);
        game.ToTheCarousel();

        var m = LevelSelectManager.instance!;
        Assert.Equal(7, m.Canvases.Count);
        Assert.Equal(7, m.Cameras.Count);
        Assert.Equal(7, m.availableLevels);
        Assert.NotNull(game.Scene.Find("Diorama 7"));
        Assert.Equal(6, m.currentLevelSelection);
        var card = m.Canvases[6];
        Assert.Contains(card.GetComponentsInChildren<Text>(includeInactive: true), t => t.Content == "ORDER BY TEST");
        Assert.Contains(card.GetComponentsInChildren<Text>(includeInactive: true), t => t.Content == "LEVEL 7");
        // The last card has no way on; the one before it has.
        Assert.DoesNotContain(card.GetComponentsInChildren<Button>(includeInactive: true), b => b.GameObject.Name == "Next Arrow");
        Assert.Contains(m.Canvases[5].GetComponentsInChildren<Button>(includeInactive: true), b => b.GameObject.Name == "Next Arrow");

        // Back to the maze and on again; a further swipe stays on the last card.
        m.swipeRight();
        Assert.True(game.RunUntil(() => m.currentLevelSelection == 5 && m.Canvases[5].ActiveSelf && !card.ActiveSelf, 2 * Seconds));
        m.swipeLeft();
        Assert.True(game.RunUntil(() => m.currentLevelSelection == 6 && card.ActiveSelf, 2 * Seconds));
        m.swipeLeft();
        game.Host.Run(20);
        Assert.Equal(6, m.currentLevelSelection);

        game.StartFromItsCard(RollLevel.Level);
        Assert.Equal(RollLevel.BuildIndex, game.ActiveScene);
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance is { buttonsEnabled: true }, 60 * Seconds), "the pilot did not finish the seventh level");
        float time = ScoreCanvasManager.instance!.time;
        game.AssertThreeStarResultSaved(RollLevel.Level, time);
        // Its result screen is the list's last: no next level.
        Assert.Null(game.Scene.Find("Next Button"));

        var stored = new PreferenceStore(game.PrefsPath, new Log());
        Assert.Equal(seventhWins ? (int)BoolPlayerPref.True : (int)BoolPlayerPref.False, stored.GetInt(GamePersistentData.GameWonKey, (int)BoolPlayerPref.False));
        // The six are where they were.
        for (int n = 1; n <= 6; n++) Assert.Equal((50 + n, 3), (stored.GetInt(GamePersistentData.TimeKey(n)), stored.GetInt(GamePersistentData.StarsKey(n))));
        Assert.Equal(Enumerable.Range(3, 6), levels.Take(6).Select(l => l.BuildIndex));
        Assert.Equal(LevelCatalog.Game.Select(l => l.AnalyticsName), levels.Take(6).Select(l => l.AnalyticsName));
    }

    [Fact]
    public void A_game_of_its_own_six_never_sees_the_test_level()
    {
        // Games of the six run side by side with the seven-level games above.
        using var game = new TestGame();
        game.Start(Scenes.LevelSelect);
        game.Host.Run(3);
        Assert.Equal(6, LevelSelectManager.instance!.Canvases.Count);
        Assert.Equal(6, GamePersistentData.LevelCount);
        Assert.True(LevelContract.For(LevelSelection.MarbleMadness) is { WinsGame: true, Last: true });
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelContract.For(RollLevel.Level));
        // A result for a level this game does not have is refused out loud, and nothing is written.
        GamePersistentData.save(RollLevel.Level, 12, 3);
        game.Services.Log.Flush();
        Assert.Contains("no level 7 in this game's list of 6; its result (12 s, 3 stars) is not kept", game.Log.Texts);
        Assert.Equal(-1, game.Prefs.GetInt(GamePersistentData.TimeKey(7), -1));
    }

    public static TheoryData<string, LevelContract[]> BadLists() => new()
    {
        { "no winner", [.. LevelCatalog.Game.Select(l => l with { WinsGame = false })] },
        { "two winners", [.. LevelCatalog.Game, RollLevel.Contract with { WinsGame = true }] },
        { "a gap", [.. LevelCatalog.Game.Take(5), RollLevel.Contract with { WinsGame = true }] },
        { "a shared build index", [.. LevelCatalog.Game, RollLevel.Contract with { BuildIndex = 8 }] },
        { "a shared name", [.. LevelCatalog.Game, RollLevel.Contract with { Name = "Racer" }] },
    };

    [Theory, MemberData(nameof(BadLists))]
    public void A_list_that_cannot_be_played_is_refused_when_made(string fault, LevelContract[] entries)
    {
        var e = Assert.Throws<ArgumentException>(() => new LevelList(entries));
        Assert.False(string.IsNullOrEmpty(e.Message), fault);
    }
}
