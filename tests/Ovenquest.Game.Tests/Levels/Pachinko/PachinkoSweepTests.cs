using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Game.Overlays;
using Ovenquest.Platform.Physics;
using Xunit.Abstractions;
using C = Ovenquest.Game.Levels.Pachinko.PachinkoCourse;

namespace Ovenquest.Game.Tests.Levels.Pachinko;

/// <summary>
/// The balls are swept only while they move fast, so whatever flings one must still leave it on its
/// board: leaned with the mouse (all the way at once) a turning bowl or a tilting plank throws a ball
/// at several times the speed the keys ever give it. Every ball, every step, stays inside a set (or on
/// the start shelf), never through a wall, a divider or the exits' floor.
/// </summary>
public class PachinkoSweepTests(ITestOutputHelper output)
{
    [Theory]
    // mouse, late seconds: a newcomer with the mouse flings the balls hardest; the keys for comparison
    [InlineData(true, 0.17f)]
    [InlineData(true, 0.2376667f)]
    [InlineData(false, 0f)]
    public void No_ball_leaves_the_sets_however_hard_it_is_flung(bool mouse, float late)
    {
        using var p = Pachinko.Open(pilot: true);
        var pilot = p.Game.Find("Pachinko Pilot").GetComponent<PachinkoPilot>()!;
        pilot.mouse = mouse;
        pilot.lateSeconds = late;
        float fastest = 0;
        string? escaped = null;
        p.EachStep(() =>
        {
            foreach (var b in p.Game.Scene.FindAllWithTag("PachinkoBall"))
            {
                if (b.IsDestroyed || b.GetComponent<Rigidbody>() is not { } body) continue;
                fastest = MathF.Max(fastest, body.Speed);
                var at = b.Transform.Position;
                if (escaped == null && !Inside(at)) escaped = $"a ball at ({at.X:F2}, {at.Y:F2}) moving {body.Speed:F1} m/s";
            }
        });
        Assert.True(p.Game.RunUntil(() => ScoreCanvasManager.instance?.buttonsEnabled == true, 30 * 300), "the level did not finish");
        output.WriteLine($"mouse {mouse}, {late} s late: fastest ball {fastest:F1} m/s");
        Assert.Null(escaped);
        if (mouse) Assert.True(fastest > 15, $"the fastest ball moved only {fastest:F1} m/s");
    }

    // Within a set's walls, from its exits' floor to its top; or on the shelf left of the first set,
    // up to the opening in that set's left wall where the shelf runs in.
    static bool Inside(System.Numerics.Vector3 at)
    {
        if (at.X < -C.HalfWidth || at.X < -C.HalfWidth + 0.5f && at.Y > 10.6f) return at.X > C.ShelfLeft.X - 0.2f && at.Y > C.ShelfRight.Y - 2f && at.Y < C.ShelfLeft.Y + 1.3f;
        int board = (int)MathF.Round(at.X / C.Spacing);
        float x = at.X - C.Origin(board).X;
        float wall = C.HalfWidth - C.WallThickness / 2 - C.BallRadius + 0.05f;
        return board >= 0 && board < C.Boards.Length && MathF.Abs(x) < wall && at.Y > -0.35f - 0.05f + C.BallRadius - 0.1f && at.Y < C.Height + 0.1f - C.WallThickness / 2;
    }
}
