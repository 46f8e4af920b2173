using Ovenquest.Game.Levels.Catapult;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Xunit.Abstractions;

namespace Ovenquest.Game.Tests.Levels.Catapult;

/// <summary>
/// The course's balance: a clean run is three-star time with seconds to spare, two lost balls (or a
/// slow hand on every throw) cost the third star, and a poor run (every throw lost once) lands on one.
/// Guards the course, the pulls and the restart against an edit that makes mistakes free or the
/// stars out of reach.
/// </summary>
public sealed class CatapultBalanceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("clean", new int[0], 0f, 3)]
    [InlineData("loses it twice", new[] { 1, 4 }, 0f, 2)]
    [InlineData("dithers two and a half seconds over every throw", new int[0], 2.5f, 2)]
    [InlineData("loses every throw once and dithers", new[] { 0, 1, 2, 3, 4, 5 }, 1.5f, 1)]
    public void Mistakes_cost_stars(string run, int[] misses, float dither, int stars)
    {
        using var level = CatapultLevel.Open(pilot: true);
        var pilot = level.Game.Find("Catapult Pilot").GetComponent<CatapultPilot>()!;
        pilot.missAt.AddRange(misses);
        if (dither > 0) pilot.thinkSeconds = dither;
        Assert.True(level.Game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 30 * 300), run + ": the level did not finish");
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"{run}: {time:F2} s, {level.Manager.Restarts} restarts");
        Assert.Equal(misses.Length, level.Manager.Restarts);
        Assert.True(stars == GamePersistentData.l5Stars, $"{run}: {time:F2} s earned {GamePersistentData.l5Stars} stars");
        if (misses.Length == 0 && dither == 0) Assert.InRange(time, 40f, 47f);
    }

    [Theory]
    // A newcomer: keys or mouse only, a long look at the gauge before every throw, and the throws
    // their first go gets wrong (a pull a step too strong or too weak, so the ball misses).
    [InlineData("careful, keys only: slow, and the long lob to the first gutter missed once", true, new[] { 1 }, 1.5f, 2)]
    [InlineData("careful, mouse only: slow, and the lob over the pegs missed once", false, new[] { 3 }, 1.5f, 2)]
    [InlineData("careful, keys only: the throw at the finish missed twice, the worst place", true, new[] { 5, 5 }, 1f, 2)]
    [InlineData("sloppy, keys only: every throw missed once, slow on all of them", true, new[] { 0, 1, 2, 3, 4, 5 }, 2f, 1)]
    [InlineData("sloppy, mouse only: three throws missed twice each, slow on all of them", false, new[] { 1, 1, 3, 3, 5, 5 }, 2f, 1)]
    public void A_newcomers_runs_finish_in_the_band_they_deserve(string run, bool keys, int[] misses, float look, int atLeast)
    {
        using var level = CatapultLevel.Open(pilot: true);
        var pilot = level.Game.Find("Catapult Pilot").GetComponent<CatapultPilot>()!;
        pilot.useKeys = keys;
        pilot.missAt.AddRange(misses);
        pilot.thinkSeconds = look;
        Assert.True(level.Game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 30 * 400), run + ": the level did not finish");
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"{run}: {time:F2} s, {level.Manager.Restarts} restarts, {GamePersistentData.l5Stars} stars");
        Assert.Equal(misses.Length, level.Manager.Restarts);
        Assert.True(GamePersistentData.l5Stars >= atLeast, $"{run}: {time:F2} s earned {GamePersistentData.l5Stars} stars");
    }
}
