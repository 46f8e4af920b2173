using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Game.Shell;
using Xunit.Abstractions;

namespace Ovenquest.Game.Tests.Levels.Pachinko;

/// <summary>
/// The boards' balance, measured with the pilot: a clean run is three-star time (the playthrough
/// shows it); a board started over costs a board's worth of time; mistakes together cost stars.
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
    [InlineData("leaves the bowl board alone until it starts over, and sends every third ball astray", 3, 3, 2)]
    [InlineData("sends every second ball to a red exit", -1, 2, 1)]
    [InlineData("leaves the bowl board alone and sends every second ball astray", 3, 2, 1)]
    public void Mistakes_cost_stars(string mistakes, int idleOnBoard, int missEvery, int stars)
    {
        using var p = Pachinko.Open(pilot: true);
        var (time, earned, m) = Run(p, idleOnBoard, missEvery);
        output.WriteLine($"{mistakes}: {time:F1} s, {m.BallsLost} lost, {m.Restarts} restarts, {earned} stars");
        Assert.True(stars == earned, $"{mistakes}: {time:F1} s earned {earned} stars");
        if (idleOnBoard >= 0) Assert.True(m.Restarts >= 1);
    }

    [Fact]
    public void Starting_the_bowl_board_over_costs_about_a_board()
    {
        float clean, restarted;
        using (var p = Pachinko.Open(pilot: true)) clean = Run(p, -1, 0).Time;
        using (var p = Pachinko.Open(pilot: true)) restarted = Run(p, 3, 0).Time;
        output.WriteLine($"clean {clean:F1} s, with the bowl board started over {restarted:F1} s");
        Assert.InRange(clean, 75f, 105f);
        Assert.True(restarted - clean >= 12f, $"a restart cost only {restarted - clean:F1} s");
    }
}
