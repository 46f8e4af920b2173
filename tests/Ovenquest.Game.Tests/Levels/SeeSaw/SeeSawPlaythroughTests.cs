/*
 * Plays the see-saw level with the autopilot and checks the result screen and the saved records.
 * One test goes through the level select with two finished levels in the preferences, then taps on
 * to the next level. The other starts the scene directly against a better stored record. Waits are
 * counted in frames, 30 to a second.
 */
using Ovenquest.Game.Levels.SeeSaw;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Services;
using Xunit.Abstractions;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Levels.SeeSaw;

public sealed class SeeSawPlaythroughTests(ITestOutputHelper output)
{
    const int Seconds = 30;

    // A player who has finished the first two levels: the level select opens on the third.
    static void StartTheSeeSawFromTheLevelSelect(TestGame game)
    {
        // These records must be in the preferences before the level select starts, or the carousel
        // would not stand on the see-saw level.
        game.Prefs.SetInt("L1Time", 100);
        game.Prefs.SetInt("L1Stars", 3);
        game.Prefs.SetInt("L2Time", 110);
        game.Prefs.SetInt("L2Stars", 2);
        game.Start(Scenes.LevelSelect);
        game.ToTheCarousel();
        Assert.Equal(LevelSelection.SeeSaw, GamePersistentData.levelSelect);
        game.StartFromItsCard(LevelSelection.SeeSaw);
    }

    [Fact]
    public void The_pilot_rolls_from_the_level_select_to_a_three_star_result_and_the_next_level_loads()
    {
        using var game = new TestGame(autoplay: true);
        StartTheSeeSawFromTheLevelSelect(game);
        var finish = game.Find("Finish").GetComponent<EndTriggerSeeSaw>()!;
        Assert.True(game.RunUntil(() => finish.Finished, 90 * Seconds), "the pilot did not finish");
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 15 * Seconds));
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"see-saw time {time:F2} s, {game.Host.Frames} frames");

        // The upper bound leaves two seconds under the 40 s limit for three stars.
        Assert.InRange(time, 32f, 38f);
        Assert.StartsWith(finish.stars3!.Name, finish.Lightbox!.GetComponent<MeshRenderer>()!.Material!.Name);
        game.AssertThreeStarResultSaved(LevelSelection.SeeSaw, time);

        game.Tap("Next Button");
        Assert.Contains("Pressed Next Level button", game.Log.Texts);
        Assert.True(game.RunUntilSceneLoaded(SeeSawRun.BuildIndex + 1), "the next level did not load");
    }

    [Fact]
    public void A_better_earlier_record_is_kept()
    {
        using var game = new TestGame(autoplay: true);
        game.Prefs.SetInt("L3Time", 30);
        game.Prefs.SetInt("L3Stars", 3);
        game.Start(SeeSawRun.BuildIndex);
        // The scene was started directly, so the test itself advances the loading of the seeded
        // record.
        Ovenquest.Game.Shell.GamePersistentData.load(false).MoveNext();
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 90 * Seconds), "the pilot did not finish");
        // Without a run slower than the record, the last assertion would prove nothing.
        Assert.True(ScoreCanvasManager.instance!.time > 30);
        // A second store on the same path reads what was saved, not what the game holds.
        var prefs = new PreferenceStore(game.PrefsPath, new Log());
        Assert.Equal((30, 3), (prefs.GetInt("L3Time"), prefs.GetInt("L3Stars")));
    }
}
