using Ovenquest.Game.Levels.Marble;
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
}
