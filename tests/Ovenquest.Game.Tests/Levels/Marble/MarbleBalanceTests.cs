using Ovenquest.Game.Levels.Marble;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Xunit.Abstractions;

namespace Ovenquest.Game.Tests.Levels.Marble;

/// <summary>
/// The maze's balance, played by the pilot: a clean run is three-star time with a few seconds to
/// spare; a fall puts the marble back at the restart point a few squares before it, so two falls
/// cost a few seconds and keep the third star, the long way round instead of the shortcut costs it,
/// and that with a fall into a hole every few squares all the way costs two. Guards the maze and marble
/// numbers against an edit that makes mistakes free or the stars out of reach.
/// </summary>
public sealed class MarbleBalanceTests(ITestOutputHelper output)
{
    // The first hole of a section: a fall there puts the marble back a few squares, at the section's camera volume.
    static int FirstHole(int section)
    {
        var path = MarbleCourse.Path;
        for (int k = 0; k < path.Count; k++)
            if (path[k].Section == section && path[k].Kind == CellKind.Hole) return k;
        throw new InvalidOperationException("section " + section + " has no hole");
    }

    // Holes all along the way, a few squares apart (a fall puts the marble back before the next one).
    static int[] HolesAlong()
    {
        var path = MarbleCourse.Path;
        var holes = new List<int>();
        for (int k = 0; k < path.Count; k++)
            if (path[k].Kind == CellKind.Hole && (holes.Count == 0 || k - holes[^1] >= 4)) holes.Add(k);
        return holes.ToArray();
    }

    [Theory]
    [InlineData("a clean run", 0, false, 88f, 97f, 3)]
    [InlineData("falls into two holes", 2, false, 91f, 100f, 3)]
    [InlineData("misses the shortcut", 0, true, 97f, 120f, 2)]
    [InlineData("all of those", 2, true, 100f, 120f, 2)]
    [InlineData("misses the shortcut and falls into a hole every few squares", -1, true, 120f, 180f, 1)]
    public void Mistakes_cost_stars(string run, int falls, bool missesShortcut, float from, float to, int stars)
    {
        var holes = falls switch
        {
            0 => Array.Empty<int>(),
            2 => new[] { FirstHole(1), FirstHole(2) },
            _ => HolesAlong(),
        };
        if (falls < 0) falls = holes.Length;
        using var maze = Maze.Open(pilot: p => { p.fallsInto = holes; p.missesShortcut = missesShortcut; });
        Assert.True(maze.Game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 30 * 240), run + ": the maze was not finished");
        float time = ScoreCanvasManager.instance!.time;
        output.WriteLine($"{run}: {time:F2} s, {maze.Restarts.Restarts} restarts, {GamePersistentData.l6Stars} stars");
        Assert.Equal(falls, maze.Restarts.Restarts);
        Assert.InRange(time, from, to);
        Assert.Equal(stars, GamePersistentData.l6Stars);
    }

    // People, not pilots: the mistakes a newcomer makes, on the keys or the mouse alone. A careful
    // first go earns two or three stars, a sloppy one at least one, and no fall costs more than the
    // few squares back to the last flag.
    [Theory]
    [InlineData("careful, keys only, a little late", MarblePilot.Hands.Keys, 0.15f, 1f, false, false, 2)]
    [InlineData("careful, the mouse only, a little late", MarblePilot.Hands.Mouse, 0.15f, 1f, false, false, 2)]
    [InlineData("keys, late and overshooting", MarblePilot.Hands.Keys, 0.3f, 1.4f, false, false, 1)]
    [InlineData("careful on the keys, but falls in the worst place of every section", MarblePilot.Hands.Keys, 0.15f, 1f, false, true, 2)]
    [InlineData("keys, late, overshooting, the long way round", MarblePilot.Hands.Keys, 0.3f, 1.4f, true, false, 1)]
    [InlineData("the mouse, late and overshooting, the long way round", MarblePilot.Hands.Mouse, 0.3f, 1.5f, true, false, 1)]
    public void A_newcomer_finishes_in_the_band_their_run_deserves(string run, MarblePilot.Hands hands, float lag, float overshoot, bool missesShortcut, bool fallsLate, int leastStars)
    {
        MarblePilot? pilot = null;
        using var maze = Maze.Open(pilot: p =>
        {
            pilot = p;
            p.hands = hands;
            p.lag = lag;
            p.overshoot = overshoot;
            p.missesShortcut = missesShortcut;
            if (fallsLate) p.fallsInto = new[] { LastHole(0), LastHole(1), LastHole(2) };
        });
        bool finished = maze.Game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 30 * 400);
        output.WriteLine($"{run}: {(finished ? ScoreCanvasManager.instance!.time.ToString("F2") + " s" : "not finished")}, {maze.Restarts.Restarts} restarts, {GamePersistentData.l6Stars} stars, worst fall cost {pilot!.WorstSetBack} squares");
        Assert.True(finished, run + ": not finished in 400 s");
        Assert.InRange(GamePersistentData.l6Stars, leastStars, 3);
        Assert.InRange(pilot.WorstSetBack, 0, MarbleCourse.RestartSpacing + 2);
    }

    static int LastHole(int section)
    {
        var path = MarbleCourse.Path;
        for (int k = path.Count - 1; k >= 0; k--)
            if (path[k].Section == section && path[k].Kind == CellKind.Hole) return k;
        throw new InvalidOperationException("section " + section + " has no hole");
    }
}
