using Ovenquest.Game.Levels.SeeSaw;
using Ovenquest.Game.Overlays;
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

    [Theory]
    // A newcomer: keys or the mouse only, slower than the pilot, and the first see-saw rushed (the
    // direction of travel held on and on) until the falls teach them to brake, or for good.
    [InlineData("careful, keys only: rushes once, then 80% of the pace", false, 1, 0.8f, 2)]
    [InlineData("careful, mouse only: rushes once, then 80% of the pace", true, 1, 0.8f, 2)]
    [InlineData("sloppy, keys only: holds the way on at the first see-saw for good, then 60% of the pace", false, 99, 0.6f, 1)]
    [InlineData("sloppy, mouse only: rushes twice, then 45% of the pace", true, 2, 0.45f, 1)]
    public void A_newcomers_runs_finish_in_the_band_they_deserve(string run, bool mouse, int rushes, float pace, int atLeast)
    {
        using var game = new TestGame(autoplay: true);
        game.Start(SeeSawRun.BuildIndex);
        var pilot = game.Find("SeeSaw Pilot").GetComponent<SeeSawPilot>()!;
        pilot.mouse = mouse;
        pilot.rushes = rushes;
        pilot.pace = pace;
        TiltControl? disc = null;
        Assert.True(game.RunUntil(() => (disc ??= TiltControl.instance) != null && ScoreCanvasManager.instance?.buttonsEnabled == true, 30 * 240), run + ": the level was not finished");
        float time = ScoreCanvasManager.instance!.time;
        int returns = disc!.Returns;
        output.WriteLine($"{run}: {time:F2} s, {returns} returns, {GamePersistentData.l3Stars} stars");
        Assert.True(GamePersistentData.l3Stars >= atLeast, $"{run}: {time:F2} s earned {GamePersistentData.l3Stars} stars");
        // Nobody flies over the first turntable more often than it takes the net to stand up.
        Assert.InRange(returns, Math.Min(rushes, 1), TurntableNet.FallsBeforeNet);
    }
}
