/*
 * Plays the balloon level from start to finish with the autopilot, as one long path: level select,
 * the balloon's card, the flight, the score screen and the load of the next level. The steps
 * depend on each other, so a failure early on stops the rest. On the way it checks the time, the
 * returns, the paired fans, the saved result and the warnings logged.
 */
using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Services;
using Xunit.Abstractions;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Levels.Balloon;

public sealed class BalloonPlaythroughTests(ITestOutputHelper output)
{
    /// <summary>
    /// Turns a limit in seconds into the count of steps that RunUntil takes.
    /// </summary>
    const int Seconds = Flight.Seconds;

    [Fact]
    public void The_pilot_flies_from_the_level_select_to_a_three_star_result_and_the_next_level_loads()
    {
        using var game = new TestGame(autoplay: true);
        // The race is won already, so the balloon's card is open and the carousel starts on it.
        game.Prefs.SetInt("L1Time", 90);
        // Saved before the scene starts, because the carousel picks its opening card from these
        // values.
        game.Prefs.SetInt("L1Stars", 3);
        game.Start(Scenes.LevelSelect);
        game.ToTheCarousel();
        game.StartFromItsCard(LevelSelection.Balloon);

        var manager = BalloonManager.instance!;
        var pilot = game.Find("Balloon Pilot").GetComponent<BalloonPilot>()!;
        var end = game.Find("Finish").GetComponent<BalloonEndTrigger>()!;
        Assert.True(game.RunUntil(() => end.ended, 200 * Seconds), "the pilot did not finish; section " + manager.currentCamera);
        // The flight ends before the score canvas takes input, so its time is read only after this
        // second wait.
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 20 * Seconds));
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"flight time {time:F2} s, {manager.Returns} returns, {game.Host.Frames} frames");

        // A clean flight in three-star time, with the climb's fans held as a pair and pairs elsewhere.
        Assert.InRange(time, 88f, 98f);
        Assert.Equal(0, manager.Returns);
        Assert.Contains(2, pilot.pairedIn);
        Assert.True(pilot.pairedIn.Count >= 3, "fans held in pairs in sections " + string.Join(", ", pilot.pairedIn));
        // Matched by the start of the name, so a suffix on the renderer's material does no harm.
        Assert.StartsWith(manager.stars3!.Name, end.Lightbox!.GetComponent<Platform.Rendering.MeshRenderer>()!.Material!.Name);

        game.AssertThreeStarResultSaved(LevelSelection.Balloon, time);
        // The level's start is the game's only warning.
        Assert.Equal(new[] { "TrackContainer: TrackContainer" }, game.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));

        game.Tap("Next Button");
        Assert.Contains("Pressed Next Level button", game.Log.Texts);
        Assert.True(game.RunUntilSceneLoaded(Flight.BuildIndex + 1), "the next level did not load");
    }
}
