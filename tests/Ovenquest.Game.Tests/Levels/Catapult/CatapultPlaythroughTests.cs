/*
 * Plays the catapult level as a player meets it, from the level select through the pilot's run to
 * the result screen and on to the next level. Record must write its preferences before
 * StartFromTheLevelSelect starts the game, because the carousel's opening card depends on them.
 * From there the test only waits on game state, then checks the result, the saved record, the
 * analytics file and the Next button in that order.
 */
using Ovenquest.Game.Overlays;
using System.Numerics;
using Ovenquest.Game.Levels.Catapult;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Xunit.Abstractions;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Levels.Catapult;

public sealed class CatapultPlaythroughTests(ITestOutputHelper output)
{
    const int Seconds = CatapultLevel.Seconds;

    // The first four levels done, and this one with a three-star 35 s on record.
    static void Record(TestGame game)
    {
        // Times run from 81 to 84 s with two stars each; with L5 also filled in, levels 1 to 5
        // count as finished.
        for (int n = 1; n <= 4; n++) { game.Prefs.SetInt("L" + n + "Time", 80 + n); game.Prefs.SetInt("L" + n + "Stars", 2); }
        // Faster than the 40 to 47 s the pilot is expected to need, so this run must leave it
        // untouched.
        game.Prefs.SetInt("L5Time", 35);
        game.Prefs.SetInt("L5Stars", 3);
    }

    static void StartFromTheLevelSelect(TestGame game)
    {
        game.Start(Scenes.LevelSelect);
        game.ToTheCarousel();
        game.Host.Run(20);
        // The carousel opens on the level after the last one finished; one card back is this one.
        Assert.Equal(5, LevelSelectManager.instance!.currentLevelSelection);
        game.Swipe(new Vector2(400, 0));
        // The swipe is over only once swiping is enabled again; the selection is read after that.
        Assert.True(game.RunUntil(() => LevelSelectManager.instance!.swipeenabled, 4 * Seconds));
        Assert.Equal(4, LevelSelectManager.instance!.currentLevelSelection);
        game.StartFromItsCard(LevelSelection.Catapult);
    }

    [Fact]
    public void The_pilot_plays_from_the_level_select_to_a_three_star_result_and_the_next_level_loads()
    {
        using var game = new TestGame(autoplay: true);
        Record(game);
        StartFromTheLevelSelect(game);
        var manager = CatapultManager.instance!;
        var finish = game.Find("Finish").GetComponent<CatapultEndTrigger>()!;
        Assert.True(game.RunUntil(() => finish.Finished, 150 * Seconds), "the pilot did not finish");
        // The finish is reached before the score screen is ready, so the time is read only once
        // its buttons work.
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 15 * Seconds));
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"catapult time {time:F2} s, {manager.Restarts} restarts, {game.Host.Frames} frames");

        Assert.Equal(0, manager.Restarts);
        // The whole range lies under the 50 s limit for three stars and above the recorded 35 s:
        // top stars, but no new record.
        Assert.InRange(time, 40f, 47f);
        // The display drops the fraction: 43.7 s gives 43 and reads "TIME // 00:43".
        int whole = (int)MathF.Floor(time);
        Assert.Equal($"TIME // {whole / 60:00}:{whole % 60:00}", game.Find("Time").GetComponentInChildren<Text>(includeInactive: true)!.Content);
        // Only the start of the name is compared, so a material whose name has something appended
        // still matches.
        Assert.StartsWith(manager.stars3!.Name, finish.Lightbox!.GetComponent<Platform.Rendering.MeshRenderer>()!.Material!.Name);
        // Confetti over the light box, and with it the menu music.
        var confetti = game.Find(Ovenquest.Game.Levels.Common.LevelRun.ConfettiName);
        Assert.True(confetti.ActiveInHierarchy, "no confetti at the finish");
        Assert.True(Vector3.Distance(confetti.Transform.Position, finish.Lightbox!.Transform.Position) < 5);
        Assert.True(QuorvelTagsSounds.instance!.tagLoop!.IsPlaying, "the celebration's music is not playing");

        // Three stars again are no better: the earlier, faster record stays on disk.
        var prefs = new PreferenceStore(game.PrefsPath, new Log());
        // A second store opened on the same path reads what was saved, not what the running game
        // holds in memory.
        Assert.Equal((35, 3), (prefs.GetInt("L5Time"), prefs.GetInt("L5Stars")));
        var lines = File.ReadAllLines(Path.Combine(game.DataDir, "analytics.jsonl"));
        Assert.Contains(lines, l => l.Contains("\"level_start\"") && l.Contains("\"stage5_emoji_ordering\""));
        Assert.Contains(lines, l => l.Contains("\"level_end\"") && l.Contains("\"stage5_emoji_ordering\""));

        game.Tap("Next Button");
        Assert.Contains("Pressed Next Level button", game.Log.Texts);
        Assert.True(game.RunUntilSceneLoaded(8), "the next level did not load");
    }
}
