using Ovenquest.Game.Levels.Racer;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Xunit;

namespace Ovenquest.Game.Tests.Levels.Racer;

/// <summary>
/// The course's balance: a clean run is three-star time (the playthrough shows it), a couple of
/// mistakes cost the third star, and a poor run lands on one star. Guards the course and car
/// numbers against an edit that makes mistakes free or the stars out of reach.
/// </summary>
public class RacerBalanceTests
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
}
