using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Game.Shell;
using Xunit.Abstractions;

namespace Ovenquest.Game.Tests.Levels.Balloon;

/// <summary>
/// The course's balance, flown by the pilot: a clean run is three-star time with a few seconds to
/// spare, a pop or a watchdog return costs the third star (two of them still leave two), and a poor
/// run lands on one star. Guards the course and flying numbers against an edit that makes mistakes
/// free or the stars out of reach.
/// </summary>
public sealed class BalloonBalanceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("clean", new int[0], new int[0], 3)]
    [InlineData("pops on a blade halfway along the keyboard", new[] { 0 }, new int[0], 2)]
    [InlineData("lets the balloon settle halfway over the mouse mat", new int[0], new[] { 1 }, 2)]
    [InlineData("both", new[] { 0 }, new[] { 1 }, 2)]
    [InlineData("pops three times and settles twice", new[] { 0, 2, 3 }, new[] { 1, 4 }, 1)]
    public void Mistakes_cost_stars(string run, int[] pops, int[] stalls, int stars)
    {
        var (time, got, returns) = Fly(pops, stalls);
        output.WriteLine($"{run}: {time:F2} s, {got} stars, {returns} returns");
        Assert.Equal(pops.Length + stalls.Length, returns);
        Assert.True(stars == got, $"{run}: {time:F2} s earned {got} stars");
        if (returns == 0) Assert.InRange(time, 88f, 98f);
    }

    [Fact]
    public void A_clean_run_is_the_same_every_time()
    {
        var first = Fly(Array.Empty<int>(), Array.Empty<int>());
        var second = Fly(Array.Empty<int>(), Array.Empty<int>());
        Assert.Equal(first, second);
    }

    static (float Time, int Stars, int Returns) Fly(int[] pops, int[] stalls)
    {
        using var flight = Flight.Open(pilot: true);
        var pilot = flight.Game.Find("Balloon Pilot").GetComponent<BalloonPilot>()!;
        pilot.popIn = pops;
        pilot.stallIn = stalls;
        var end = flight.Game.Find("Finish").GetComponent<BalloonEndTrigger>()!;
        Assert.True(flight.Game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 240 * Flight.Seconds), "the flight did not finish");
        return (end.time_result, GamePersistentData.l2Stars, flight.Manager.Returns);
    }
}
