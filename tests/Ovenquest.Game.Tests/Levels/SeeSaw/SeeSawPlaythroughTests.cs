using System.Numerics;
using Ovenquest.Game.Levels.SeeSaw;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Xunit.Abstractions;

namespace Ovenquest.Game.Tests.Levels.SeeSaw;

public sealed class SeeSawPlaythroughTests(ITestOutputHelper output)
{
    const int Seconds = 30;

    // A player who has finished the first two levels: the level select opens on the third.
    static void StartTheSeeSawFromTheLevelSelect(TestGame game)
    {
        game.Prefs.SetInt("L1Time", 100);
        game.Prefs.SetInt("L1Stars", 3);
        game.Prefs.SetInt("L2Time", 110);
        game.Prefs.SetInt("L2Stars", 2);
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
        var manager = LevelSelectManager.instance!;
        Assert.Equal(LevelSelection.SeeSaw, GamePersistentData.levelSelect);
        game.Tap(manager.Canvases[(int)LevelSelection.SeeSaw].GetComponentInChildren<CardStartButton>()!.GameObject);
        Assert.True(game.RunUntil(() => game.ActiveScene == SeeSawRun.BuildIndex, 3 * Seconds), "the see-saw level did not load");
    }

    [Fact]
    public void The_pilot_rolls_from_the_level_select_to_a_three_star_result_and_the_next_level_is_asked_for()
    {
        using var game = new TestGame(autoplay: true);
        StartTheSeeSawFromTheLevelSelect(game);
        var finish = game.Find("Finish").GetComponent<EndTriggerSeeSaw>()!;
        Assert.True(game.RunUntil(() => finish.Finished, 90 * Seconds), "the pilot did not finish");
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 15 * Seconds));
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"see-saw time {time:F2} s, {game.Host.Frames} frames");

        Assert.InRange(time, 32f, 38f);
        int whole = (int)MathF.Floor(time);
        Assert.Equal($"TIME // {whole / 60:00}:{whole % 60:00}", game.Find("Time").GetComponentInChildren<Text>(includeInactive: true)!.Content);
        Assert.StartsWith(finish.stars3!.Name, finish.Lightbox!.GetComponent<MeshRenderer>()!.Material!.Name);

        // What is on disk, read back as the next start of the game would.
        var prefs = new PreferenceStore(game.PrefsPath, new Log());
        Assert.Equal((whole, 3), (prefs.GetInt("L3Time"), prefs.GetInt("L3Stars")));
        var lines = File.ReadAllLines(Path.Combine(game.DataDir, "analytics.jsonl"));
        Assert.Contains(lines, l => l.Contains("\"level_start\"") && l.Contains("\"stage3_google_home_ordering\""));
        Assert.Contains(lines, l => l.Contains("\"level_end\"") && l.Contains("\"stage3_google_home_ordering\""));

        game.Tap("Next Button");
        Assert.Contains("Pressed Next Level button", game.Log.Texts);
        Assert.True(game.RunUntilSceneAskedFor(SeeSawRun.BuildIndex + 1), "the next level was not asked for");
    }

    [Fact]
    public void A_better_earlier_record_is_kept()
    {
        using var game = new TestGame(autoplay: true);
        game.Prefs.SetInt("L3Time", 30);
        game.Prefs.SetInt("L3Stars", 3);
        game.Start(SeeSawRun.BuildIndex);
        Ovenquest.Game.Shell.GamePersistentData.load(false).MoveNext();
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 90 * Seconds), "the pilot did not finish");
        Assert.True(ScoreCanvasManager.instance!.time > 30);
        var prefs = new PreferenceStore(game.PrefsPath, new Log());
        Assert.Equal((30, 3), (prefs.GetInt("L3Time"), prefs.GetInt("L3Stars")));
    }
}
