using System.Numerics;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Xunit.Abstractions;

namespace Ovenquest.Game.Tests.Levels.Racer;

public sealed class RacerPlaythroughTests(ITestOutputHelper output)
{
    const int Seconds = Race.Seconds;

    static void StartTheRacerFromTheLevelSelect(TestGame game)
    {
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
        game.Tap(LevelSelectManager.instance!.Canvases[0].GetComponentInChildren<CardStartButton>()!.GameObject);
        Assert.True(game.RunUntil(() => game.ActiveScene == Race.BuildIndex, 3 * Seconds), "the race did not load");
    }

    [Fact]
    public void The_pilot_drives_from_the_level_select_to_a_three_star_result_and_the_next_level_is_asked_for()
    {
        using var game = new TestGame(autoplay: true);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        StartTheRacerFromTheLevelSelect(game);
        var manager = TrackManager_Free.instance!;
        Assert.True(game.RunUntil(() => manager.Finished, 200 * Seconds), "the pilot did not finish; piece " + manager.currentPiece);
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 15 * Seconds));
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"race time {time:F2} s, {manager.Restarts} restarts, {game.Host.Frames} frames, {wall.ElapsedMilliseconds} ms wall");

        Assert.InRange(time, 60f, 105f);
        int whole = (int)MathF.Floor(time);
        Assert.Equal($"TIME // {whole / 60:00}:{whole % 60:00}", game.Find("Time").GetComponentInChildren<Text>(includeInactive: true)!.Content);
        Assert.StartsWith(manager.stars3!.Name, manager.Lightbox!.GetComponent<Platform.Rendering.MeshRenderer>()!.Material!.Name);
        // The card covers the light box, so it repeats its three stars.
        var cardStars = ScoreCanvasManager.instance!.resultStars!;
        Assert.Same(manager.stars3.Picture, cardStars.Picture);
        Assert.Equal(1, cardStars.Alpha);

        // What is on disk, read back as the next start of the game would.
        var prefs = new PreferenceStore(game.PrefsPath, new Log());
        Assert.Equal((whole, 3), (prefs.GetInt("L1Time"), prefs.GetInt("L1Stars")));
        var lines = File.ReadAllLines(Path.Combine(game.DataDir, "analytics.jsonl"));
        Assert.Contains(lines, l => l.Contains("\"level_start\"") && l.Contains("\"stage1_phone_ordering\""));
        Assert.Contains(lines, l => l.Contains("\"level_end\"") && l.Contains("\"stage1_phone_ordering\""));

        game.Tap("Next Button");
        Assert.Contains("Pressed Next Level button", game.Log.Texts);
        Assert.True(game.RunUntil(() => game.ActiveScene == LevelContract.For(LevelSelection.Balloon).BuildIndex, 3 * Seconds), "the next button did not load the balloon level");
    }
}
