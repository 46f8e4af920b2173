/*
 * Lets the autopilot play the whole race as a player would meet it, from the level select through
 * the result card to the next level. The stages run in one game and depend on each other: the
 * score card needs a finished race, and the next button needs the card's buttons enabled. Time
 * limits are in game frames; the stopwatch only feeds the printed line.
 */
using Ovenquest.Game.Levels;
using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Xunit.Abstractions;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Levels.Racer;

public sealed class RacerPlaythroughTests(ITestOutputHelper output)
{
    const int Seconds = Race.Seconds;

    static void StartTheRacerFromTheLevelSelect(TestGame game)
    {
        game.Start(Scenes.LevelSelect);
        game.ToTheCarousel();
        game.StartFromItsCard(LevelSelection.Racer);
    }

    [Fact]
    public void The_pilot_drives_from_the_level_select_to_a_three_star_result_and_the_next_level_loads()
    {
        using var game = new TestGame(autoplay: true);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        StartTheRacerFromTheLevelSelect(game);
        var manager = TrackManager_Free.instance!;
        Assert.True(game.RunUntil(() => manager.Finished, 200 * Seconds), "the pilot did not finish; piece " + manager.currentPiece);
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 15 * Seconds));
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"race time {time:F2} s, {manager.Restarts} restarts, {game.Host.Frames} frames, {wall.ElapsedMilliseconds} ms wall");

        // 105 s is the last time that still earns three stars, and the lower bound catches a race
        // that ends implausibly early.
        Assert.InRange(time, 60f, 105f);
        // Only the start of the name is compared, so a suffix on the renderer's own material does
        // no harm.
        Assert.StartsWith(manager.stars3!.Name, manager.Lightbox!.GetComponent<Platform.Rendering.MeshRenderer>()!.Material!.Name);
        // The card covers the light box, so it repeats its three stars.
        var cardStars = ScoreCanvasManager.instance!.resultStars!;
        Assert.Same(manager.stars3.Picture, cardStars.Picture);
        Assert.Equal(1, cardStars.Alpha);

        // The saved record is checked against the time on the card, before the next level is
        // loaded.
        game.AssertThreeStarResultSaved(LevelSelection.Racer, time);

        game.Tap("Next Button");
        Assert.Contains("Pressed Next Level button", game.Log.Texts);
        Assert.True(game.RunUntil(() => game.ActiveScene == LevelContract.For(LevelSelection.Balloon).BuildIndex, 3 * Seconds), "the next button did not load the balloon level");
    }
}
