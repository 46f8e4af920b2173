using Ovenquest.Game.Levels.Balloon;
using Ovenquest.Game.Overlays;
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

    // People, not pilots: a newcomer's hands are late, the mouse holds one fan at a time, the keys hold
    // the fans by their numbers. A careful first go earns two or three stars, a sloppy one at least
    // one, and a mistake in the worst place costs a return to that section's checkpoint, no farther.
    [Theory]
    [InlineData("careful, the mouse only (one fan at a time), a little late", BalloonPilot.Hands.Mouse, 0.15f, new int[0], new int[0], 2)]
    [InlineData("careful, keys only, a little late", BalloonPilot.Hands.Keys, 0.15f, new int[0], new int[0], 2)]
    [InlineData("careful on the keys, pops late in the last section", BalloonPilot.Hands.Keys, 0.15f, new[] { 6 }, new int[0], 2)]
    [InlineData("careful with the mouse, lets the balloon settle late over the mouse mat", BalloonPilot.Hands.Mouse, 0.15f, new int[0], new[] { 1 }, 2)]
    [InlineData("late on the keys", BalloonPilot.Hands.Keys, 0.35f, new int[0], new int[0], 1)]
    [InlineData("the mouse, late, pops late in the first and the last section", BalloonPilot.Hands.Mouse, 0.3f, new[] { 0, 6 }, new int[0], 1)]
    public void A_newcomer_finishes_in_the_band_their_run_deserves(string run, BalloonPilot.Hands hands, float lag, int[] pops, int[] stalls, int leastStars)
    {
        using var flight = Flight.Open(pilot: true);
        var pilot = flight.Game.Find("Balloon Pilot").GetComponent<BalloonPilot>()!;
        pilot.hands = hands;
        pilot.lag = lag;
        pilot.popIn = pops;
        pilot.stallIn = stalls;
        var end = flight.Game.Find("Finish").GetComponent<BalloonEndTrigger>()!;
        int furthest = 0;
        bool backwards = false;
        flight.EachStep(() =>
        {
            int at = flight.Manager.currentCamera;
            if (at < furthest - 1) backwards = true;
            furthest = Math.Max(furthest, at);
        });
        bool finished = flight.Game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 400 * Flight.Seconds);
        output.WriteLine($"{run}: {(finished ? end.time_result.ToString("F2") + " s" : "not finished in section " + (flight.Manager.currentCamera + 1))}, {GamePersistentData.l2Stars} stars, {flight.Manager.Returns} returns");
        Assert.True(finished, run + ": not finished");
        Assert.InRange(GamePersistentData.l2Stars, leastStars, 3);
        Assert.False(backwards, run + ": sent back more than a section");
    }
}
