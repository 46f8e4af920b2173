using System.Numerics;
using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Xunit.Abstractions;

namespace Ovenquest.Game.Tests.Levels.Pachinko;

public sealed class PachinkoPlaythroughTests(ITestOutputHelper output)
{
    const int Seconds = Pachinko.Seconds;

    // The level select opens on the level after the best one finished: with the first three done, the smart TV's card.
    static void StartTheLevelFromTheLevelSelect(TestGame game)
    {
        game.Prefs.SetInt("L1Time", 90); game.Prefs.SetInt("L1Stars", 3);
        game.Prefs.SetInt("L2Time", 90); game.Prefs.SetInt("L2Stars", 3);
        game.Prefs.SetInt("L3Time", 35); game.Prefs.SetInt("L3Stars", 3);
        game.Start(Scenes.LevelSelect);
        game.Host.Run(5);
        game.TapAt(new Vector2(640, 360));
        Assert.True(game.RunUntil(() => game.Find("Next Button").GetComponent<Button>()!.Interactable, 5 * Seconds));
        game.Tap("Next Button");
        Assert.True(game.RunUntilLogged("Game not won yet", 3 * Seconds));
        game.Host.Run(40);
        game.Tap("Next Button");
        Assert.True(game.RunUntil(() => LevelSelectManager.instance!.swipeenabled, 4 * Seconds));
        game.Host.Run(20);
        var card = LevelSelectManager.instance!.Canvases[(int)LevelSelection.Pachinko];
        game.Tap(card.GetComponentInChildren<CardStartButton>()!.GameObject);
        Assert.True(game.RunUntil(() => game.ActiveScene == Pachinko.BuildIndex, 3 * Seconds), "the smart-TV level did not load");
    }

    [Fact]
    public void The_pilot_plays_from_the_level_select_to_a_three_star_result_and_the_next_level_is_asked_for()
    {
        using var game = new TestGame(autoplay: true);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        StartTheLevelFromTheLevelSelect(game);
        var manager = PachinkoManager.instance!;
        Assert.True(game.RunUntil(() => manager.Ended, 240 * Seconds), "the pilot did not finish; board " + manager.currentBoardId);
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 20 * Seconds));
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"time {time:F2} s, {manager.BallsLost} balls lost, {manager.Restarts} restarts, {game.Host.Frames} frames, {wall.ElapsedMilliseconds} ms wall");

        Assert.Equal(manager.FinishTime, time);
        Assert.InRange(time, 80f, 105f);
        int whole = (int)MathF.Floor(time);
        Assert.Equal($"TIME // {whole / 60:00}:{whole % 60:00}", game.Find("Time").GetComponentInChildren<Text>(includeInactive: true)!.Content);
        Assert.StartsWith(manager.stars3!.Name, manager.Lightbox!.GetComponent<MeshRenderer>()!.Material!.Name);

        var prefs = new PreferenceStore(game.PrefsPath, new Log());
        Assert.Equal((whole, 3), (prefs.GetInt("L4Time"), prefs.GetInt("L4Stars")));
        var lines = File.ReadAllLines(Path.Combine(game.DataDir, "analytics.jsonl"));
        Assert.Contains(lines, l => l.Contains("\"level_start\"") && l.Contains("\"stage4_smart_tv_ordering\""));
        Assert.Contains(lines, l => l.Contains("\"level_end\"") && l.Contains("\"stage4_smart_tv_ordering\""));

        game.Tap("Next Button");
        Assert.Contains("Pressed Next Level button", game.Log.Texts);
        Assert.True(game.RunUntilSceneAskedFor(7), "the next level was not asked for");
    }
}
