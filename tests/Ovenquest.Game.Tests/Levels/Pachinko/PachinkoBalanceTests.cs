using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Xunit.Abstractions;

namespace Ovenquest.Game.Tests.Levels.Pachinko;

/// <summary>
/// The boards' balance, measured with the pilot (limits 105 s and 125 s): a clean run is three-star
/// time with a few seconds to spare and few balls lost; the bowl board left to start over, or a run
/// of balls sent to the red exits, costs a star; both together cost two.
/// </summary>
public class PachinkoBalanceTests(ITestOutputHelper output)
{
    static (float Time, int Stars, PachinkoManager Manager) Run(Pachinko p, int idleOnBoard, int missEvery)
    {
        var pilot = p.Game.Find("Pachinko Pilot").GetComponent<PachinkoPilot>()!;
        pilot.idleOnBoard = idleOnBoard;
        pilot.missEvery = missEvery;
        Assert.True(p.Game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 30 * 300), "the level did not finish");
        var m = PachinkoManager.instance!;
        return (m.FinishTime, GamePersistentData.l4Stars, m);
    }

    [Theory]
    [InlineData("a clean run", -1, 0, 3, 92f, 102f)]
    [InlineData("the bowl board left alone until it starts over", 3, 0, 2, 105f, 125f)]
    [InlineData("every fourth ball steered to a red exit", -1, 4, 2, 105f, 125f)]
    [InlineData("the bowl board started over and every second ball steered to a red exit", 3, 2, 1, 125f, 300f)]
    public void Runs_land_in_their_star_bands(string run, int idleOnBoard, int missEvery, int stars, float from, float to)
    {
        using var p = Pachinko.Open(pilot: true);
        var (time, earned, m) = Run(p, idleOnBoard, missEvery);
        output.WriteLine($"{run}: {time:F1} s, {m.BallsLost} lost, {m.Restarts} restarts, {earned} stars");
        Assert.True(stars == earned, $"{run}: {time:F1} s earned {earned} stars");
        Assert.InRange(time, from, to);
        if (idleOnBoard >= 0) Assert.True(m.Restarts >= 1, $"{run}: the board never started over");
        if (missEvery > 0) Assert.True(m.BallsLost >= 8, $"{run}: only {m.BallsLost} balls lost");
        if (idleOnBoard < 0 && missEvery == 0)
        {
            // A good player loses few balls and never has a board started over.
            Assert.Equal(0, m.Restarts);
            Assert.InRange(m.BallsLost, 0, 5);
        }
    }

    [Fact]
    public void Starting_the_bowl_board_over_costs_about_a_board()
    {
        float clean, restarted;
        using (var p = Pachinko.Open(pilot: true)) clean = Run(p, -1, 0).Time;
        using (var p = Pachinko.Open(pilot: true)) restarted = Run(p, 3, 0).Time;
        output.WriteLine($"clean {clean:F1} s, with the bowl board started over {restarted:F1} s");
        Assert.InRange(clean, 92f, 102f);
        Assert.True(restarted - clean >= 12f, $"a restart cost only {restarted - clean:F1} s");
    }

    [Theory]
    // A newcomer: keys or the mouse only, late on every lean (the ball has gone on by the time the
    // set tips), and the mistakes a first go brings: balls sent the wrong way, the bowl board left alone.
    // run, mouse, late seconds, idle board, every n-th ball astray, least stars
    [InlineData("careful, keys only: leans a sixth of a second late", false, 0.17f, -1, 0, 2)]
    [InlineData("careful, mouse only: leans a sixth of a second late", true, 0.17f, -1, 0, 2)]
    [InlineData("sloppy, keys only: a third of a second late, every fourth ball astray", false, 0.33f, -1, 4, 1)]
    [InlineData("sloppy, mouse only: a third of a second late, the bowl board left until it starts over", true, 0.33f, 3, 0, 1)]
    public void A_newcomers_runs_finish_in_the_band_they_deserve(string run, bool mouse, float late, int idleOnBoard, int missEvery, int atLeast)
    {
        using var p = Pachinko.Open(pilot: true);
        var pilot = p.Game.Find("Pachinko Pilot").GetComponent<PachinkoPilot>()!;
        pilot.mouse = mouse;
        pilot.lateSeconds = late;
        var (time, earned, m) = Run(p, idleOnBoard, missEvery);
        output.WriteLine($"{run}: {time:F1} s, {m.BallsLost} lost, {m.Restarts} restarts, {m.BallReturns} returns, {earned} stars");
        Assert.True(earned >= atLeast, $"{run}: {time:F1} s earned {earned} stars");
    }
}
