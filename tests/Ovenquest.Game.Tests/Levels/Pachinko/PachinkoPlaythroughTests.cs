/*
 * Plays the whole level the way a player meets it, with the pilot at the controls. Saved results
 * for the earlier levels bring the level select to this level's card, the pilot plays until the
 * manager reports the end, and the score screen then leads on to the next level. The manager, the
 * score screen and the saved result must all agree on one finishing time.
 */
using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Rendering;
using Xunit.Abstractions;
using Ovenquest.Game.Setup;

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
        game.ToTheCarousel();
        game.StartFromItsCard(LevelSelection.Pachinko);
    }

    [Fact]
    public void The_pilot_plays_from_the_level_select_to_a_three_star_result_and_the_next_level_loads()
    {
        // Autoplay supplies the pilot; the test itself only taps through the menus.
        using var game = new TestGame(autoplay: true);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        StartTheLevelFromTheLevelSelect(game);
        var manager = PachinkoManager.instance!;
        // The limit is 240 seconds of game time, 7200 frames, and a failure names the board where
        // the pilot got stuck.
        Assert.True(game.RunUntil(() => manager.Ended, 240 * Seconds), "the pilot did not finish; board " + manager.currentBoardId);
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 20 * Seconds));
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"time {time:F2} s, {manager.BallsLost} balls lost, {manager.Restarts} restarts, {game.Host.Frames} frames, {wall.ElapsedMilliseconds} ms wall");

        Assert.Equal(manager.FinishTime, time);
        // 105 is the last time that earns three stars; the lower bound catches a run that is
        // implausibly quick.
        Assert.InRange(time, 80f, 105f);
        // Only the start of the name is compared, so a suffix on the renderer's material does not
        // matter.
        Assert.StartsWith(manager.stars3!.Name, manager.Lightbox!.GetComponent<MeshRenderer>()!.Material!.Name);

        game.AssertThreeStarResultSaved(LevelSelection.Pachinko, time);

        game.Tap("Next Button");
        Assert.Contains("Pressed Next Level button", game.Log.Texts);
        Assert.True(game.RunUntilSceneLoaded(7), "the next level did not load");
    }
}
