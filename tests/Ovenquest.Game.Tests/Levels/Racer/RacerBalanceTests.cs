using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Xunit;

namespace Ovenquest.Game.Tests.Levels.Racer;

/// <summary>
/// The course's balance: a clean run is three-star time (the playthrough shows it), a couple of
/// mistakes cost the third star, and a poor run lands on one star. Guards the course and car
/// numbers against an edit that makes mistakes free or the stars out of reach.
/// </summary>
public class RacerBalanceTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData("falls off the open bridge once", true, true, 560f, 2)]
    [InlineData("drives through every sauce puddle", false, true, float.NaN, 2)]
    [InlineData("misses both speed arrows", true, false, float.NaN, 2)]
    [InlineData("all of those", false, false, 560f, 1)]
    public void Mistakes_cost_stars(string mistakes, bool avoidsSauce, bool takesArrows, float driveOffAt, int stars)
    {
        using var game = new TestGame(autoplay: true);
        game.Start(Race.BuildIndex);
        var pilot = game.Find("Racer Pilot").GetComponent<RacerPilot>()!;
        pilot.avoidsSauce = avoidsSauce;
        pilot.takesArrows = takesArrows;
        pilot.driveOffAt = driveOffAt;
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 30 * 240), mistakes + ": the race did not finish");
        Assert.True(stars == GamePersistentData.l1Stars, $"{mistakes}: {GamePersistentData.l1Time} s earned {GamePersistentData.l1Stars} stars");
        if (!float.IsNaN(driveOffAt)) Assert.Equal(1, TrackManager_Free.instance!.Restarts);
    }

    [Theory]
    // A newcomer: keys or mouse only, late on every press and release (so the car weaves and
    // oversteers), and the mistakes a first race brings: an arrow or a puddle, a fall off the open bridge.
    // run, keys, late seconds, press above (degrees off), dodges sauce, takes arrows, drives off at, least stars, most falls
    [InlineData("careful, keys only: a tenth of a second late, presses at 4 degrees off", true, 0.1f, 4f, true, true, float.NaN, 2, 0)]
    [InlineData("careful, mouse only: a tenth of a second late, presses at 4 degrees off", false, 0.1f, 4f, true, true, float.NaN, 2, 0)]
    [InlineData("careful, keys only: late, and off the open bridge once", true, 0.1f, 4f, true, true, 560f, 2, 1)]
    [InlineData("sloppy, keys only: a fifth of a second late, through the sauce, past the arrows, off the bridge", true, 0.2f, 5f, false, false, 560f, 1, 2)]
    [InlineData("sloppy, mouse only: a fifth of a second late, through the sauce, off the bridge", false, 0.2f, 5f, false, true, 560f, 1, 2)]
    [InlineData("very sloppy, mouse only: a quarter second late on everything, through the sauce", false, 0.25f, 6f, false, true, float.NaN, 1, 3)]
    public void A_newcomers_runs_finish_in_the_band_they_deserve(string run, bool keys, float late, float pressAbove, bool avoidsSauce, bool takesArrows, float driveOffAt, int atLeast, int maxFalls)
    {
        using var game = new TestGame(autoplay: true);
        game.Start(Race.BuildIndex);
        var pilot = game.Find("Racer Pilot").GetComponent<RacerPilot>()!;
        pilot.useKeys = keys;
        pilot.lateSeconds = late;
        pilot.pressAbove = pressAbove;
        pilot.avoidsSauce = avoidsSauce;
        pilot.takesArrows = takesArrows;
        pilot.driveOffAt = driveOffAt;
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 30 * 300), run + ": the race did not finish, " + TrackManager_Free.instance?.Restarts + " restarts, at " + pilot.Where);
        output.WriteLine($"{run}: {ScoreCanvasManager.instance!.time:F2} s, {TrackManager_Free.instance!.Restarts} restarts, {GamePersistentData.l1Stars} stars");
        Assert.True(GamePersistentData.l1Stars >= atLeast, $"{run}: {GamePersistentData.l1Time} s earned {GamePersistentData.l1Stars} stars");
        // The careful drivers fall only where they were sent off; a sloppy one may lose the road once more.
        Assert.InRange(TrackManager_Free.instance!.Restarts, 0, maxFalls);
    }
}
