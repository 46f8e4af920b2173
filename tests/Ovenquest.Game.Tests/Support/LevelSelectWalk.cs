using System.Numerics;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Support;

/// <summary>
/// The way a player walks from the level select into a level and what they find at its end: the
/// intro tapped away, both instruction pages read, a card's start button; then the result card's time,
/// the record on disk and the level's analytics.
/// </summary>
static class LevelSelectWalk
{
    const int Seconds = 30;

    /// <summary>Taps the level select's intro away, reads both instruction pages and stands at the carousel.</summary>
    public static void ToTheCarousel(this TestGame game)
    {
        game.Host.Run(5);
        game.TapAt(new Vector2(640, 360));
        Assert.True(game.RunUntil(() => game.Find("Next Button").GetComponent<Button>()!.Interactable, 5 * Seconds));
        game.Tap("Next Button");
        Assert.True(game.RunUntilLogged("Game not won yet", 3 * Seconds));
        game.Host.Run(40);
        game.Tap("Next Button");
        Assert.True(game.RunUntil(() => LevelSelectManager.instance!.swipeenabled, 4 * Seconds));
    }

    /// <summary>
    /// The same walk on the keys alone (Enter on the intro and on both pages), and a moment's look at
    /// the carousel, for a player who has read the instructions before or reads them by keys.
    /// </summary>
    public static void ToTheCarouselByKeys(this TestGame game)
    {
        game.Host.Run(5);
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => game.Engine.Interface.Selected?.GameObject.Name == "Next Button", 5 * Seconds));
        game.Press(Key.Enter);
        Assert.True(game.RunUntilLogged("Game not won yet", 3 * Seconds));
        game.Host.Run(40);
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => LevelSelectManager.instance!.swipeenabled, 4 * Seconds));
        game.Host.Run(20);
    }

    /// <summary>After a moment's look, presses the start button on the card of <paramref name="level"/> and waits for its scene.</summary>
    public static void StartFromItsCard(this TestGame game, LevelSelection level)
    {
        game.Host.Run(20);
        game.Tap(LevelSelectManager.instance!.Canvases[(int)level].GetComponentInChildren<CardStartButton>()!.GameObject);
        var contract = LevelContract.For(level);
        Assert.True(game.RunUntil(() => game.ActiveScene == contract.BuildIndex, 3 * Seconds), "the " + contract.Name + " level did not load");
    }

    /// <summary>
    /// The result card shows <paramref name="time"/> to the second; the record on disk, read back as the
    /// next start of the game would, holds the floored time with three stars; analytics has the level's
    /// start and end under its name.
    /// </summary>
    public static void AssertThreeStarResultSaved(this TestGame game, LevelSelection level, float time)
    {
        int whole = (int)MathF.Floor(time);
        Assert.Equal($"TIME // {whole / 60:00}:{whole % 60:00}", game.Find("Time").GetComponentInChildren<Text>(includeInactive: true)!.Content);
        var contract = LevelContract.For(level);
        var prefs = new PreferenceStore(game.PrefsPath, new Log());
        Assert.Equal((whole, 3), (prefs.GetInt(GamePersistentData.TimeKey(contract.Number)), prefs.GetInt(GamePersistentData.StarsKey(contract.Number))));
        var lines = File.ReadAllLines(Path.Combine(game.DataDir, "analytics.jsonl"));
        Assert.Contains(lines, l => l.Contains("\"level_start\"") && l.Contains("\"" + contract.AnalyticsName + "\""));
        Assert.Contains(lines, l => l.Contains("\"level_end\"") && l.Contains("\"" + contract.AnalyticsName + "\""));
    }
}
