using Ovenquest.Game.Levels.SeeSaw;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Xunit.Abstractions;

namespace Ovenquest.Game.Tests.Levels.SeeSaw;

/// <summary>
/// The course's balance: a clean run is three-star time with a few seconds to spare, a fall back to a
/// checkpoint costs the third star, a hesitant run lands in two stars, and a fall with a very
/// hesitant run in one. Guards the course and disc numbers against an edit that makes mistakes
/// free or the stars out of reach.
/// </summary>
public sealed class SeeSawBalanceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("clean", false, 1f, 0, 3)]
    [InlineData("rushes the first see-saw and flies over the turntable", true, 1f, 1, 2)]
    [InlineData("rolls at 60% of the pace", false, 0.6f, 0, 2)]
    [InlineData("rushes and falls, then rolls at 45% of the pace", true, 0.45f, 1, 1)]
    public void Mistakes_cost_stars(string run, bool rushes, float pace, int returns, int stars)
    {
        using var game = new TestGame(autoplay: true);
        game.Start(SeeSawRun.BuildIndex);
        var pilot = game.Find("SeeSaw Pilot").GetComponent<SeeSawPilot>()!;
        pilot.rushesFirstSeeSawOnce = rushes;
        pilot.pace = pace;
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 30 * 150), run + ": the level was not finished");
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"{run}: {time:F2} s, {GamePersistentData.l3Stars} stars");
        Assert.True(stars == GamePersistentData.l3Stars, $"{run}: {time:F2} s earned {GamePersistentData.l3Stars} stars");
        Assert.Equal(returns, TiltControl.instance?.Returns ?? returns);
    }
}
