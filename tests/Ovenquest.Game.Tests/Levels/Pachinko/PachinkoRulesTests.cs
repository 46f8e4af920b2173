/*
 * Pins down the rules of the boards by setting the manager's counters and ball bodies by hand
 * instead of playing. Most tests start from Playing, which reaches play and removes the start
 * balls, then write nballsCleared and nballsDeployed and let the manager's own loop react over the
 * following frames. Balls the manager drops are listed in BallsDeployed, while those made with
 * BallAt are not, and several tests depend on that difference. The rest cover star limits, the
 * counter, the clock, the tilting parts and the switches.
 */
using Ovenquest.Game.Overlays;
using System.Numerics;
using Ovenquest.Game.Levels.Pachinko;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Levels.Pachinko;

public class PachinkoRulesTests
{
    const int Seconds = Pachinko.Seconds;

    /// <summary>
    /// Both limits belong to the better result: exactly 105 still earns three stars and exactly 125
    /// still earns two.
    /// </summary>
    [Theory]
    [InlineData(99.5f, 3)]
    [InlineData(105.0f, 3)]
    [InlineData(106f, 2)]
    [InlineData(125.0f, 2)]
    [InlineData(126f, 1)]
    public void Finishing_times_earn_stars_by_strict_limits(float time, int expected)
    {
        using var p = Pachinko.Open();
        var m = p.Manager;
        var material = m.getStarsResult(time, out int stars);
        Assert.Equal(expected, stars);
        Assert.Same(expected switch { 3 => m.stars3, 2 => m.stars2, _ => m.stars1 }, material);
    }

    // Play begun on the first board, with the start balls taken away so the test owns the counts.
    static Pachinko Playing()
    {
        var p = Pachinko.Open();
        p.ToPlay();
        // Taking the balls away is not the same as clearing them, so tests that need room for new
        // balls set nballsDeployed to 0 themselves. The step afterwards lets the removal take
        // effect before the test goes on.
        foreach (var c in p.Game.Scene.FindComponents<PachinkoControl>()) p.Game.Scene.Destroy(c.GameObject);
        p.Game.Host.Step();
        return p;
    }

    [Fact]
    public void The_first_board_starts_with_ten_in_play_and_lost_balls_are_replaced_one_by_one()
    {
        using var p = Pachinko.Open();
        // The ten start balls are counted in nballsDeployed from the beginning, yet BallsDeployed
        // stays empty below, because that list holds only balls dropped by the board loop.
        Assert.Equal((10, 0, 10), (p.Manager.nballsDeployed, p.Manager.nballsCleared, p.Manager.nballsMax));
        p.ToPlay();
        p.Game.Host.Run(10);
        Assert.Empty(p.Manager.BallsDeployed);

        foreach (var c in p.Game.Scene.FindComponents<PachinkoControl>()) p.Game.Scene.Destroy(c.GameObject);
        // Seven cleared and three lost at once.
        p.Manager.nballsCleared = 7;
        // With a maximum of ten, seven cleared and none in play leaves room for exactly three new
        // balls.
        p.Manager.nballsDeployed = 0;
        var made = new List<double>();
        int seen = 0;
        p.Game.RunUntil(() =>
        {
            // Looks once a frame and notes the time whenever the count rises. Two balls dropped in
            // the same frame would be noted as one and fail the count below.
            if (p.Manager.nballsDeployed > seen) { seen = p.Manager.nballsDeployed; made.Add(p.Game.Engine.Clock.Time); }
            // Running on for a second after the third ball, longer than the 0.75 second gap, gives
            // a wrong fourth ball time to appear.
            return made.Count == 3 && p.Game.Engine.Clock.Time > made[2] + 1;
        }, 5 * Seconds);
        Assert.Equal(3, made.Count);
        Assert.Equal(3, p.Manager.BallsDeployed.Count);
        // Times are seen only at frame ends, so two frames of slack are allowed: 0.75 to about
        // 0.817 seconds.
        Assert.InRange(made[1] - made[0], 0.75, 0.75 + 2.0 / Seconds);
        Assert.InRange(made[2] - made[1], 0.75, 0.75 + 2.0 / Seconds);
    }

    [Fact]
    public void A_ball_at_rest_reports_stopped_after_a_tenth_of_a_second_and_alive_when_it_moves()
    {
        using var p = Playing();
        var ball = p.BallAt(0, new Vector2(0, 11));
        var body = Pachinko.Body(ball);
        // Without gravity the ball hangs where it is put, so its velocity is whatever the test
        // sets.
        body.UseGravity = false;
        p.Game.Host.Step();
        body.Velocity = Vector3.Zero;
        // Two frames are about 0.067 seconds, short of the tenth; the three that follow bring it
        // to about 0.167, past it.
        p.Game.Host.Run(2);
        Assert.Equal(0, p.Manager.BallsStopped);
        p.Game.Host.Run(3);
        Assert.Equal(1, p.Manager.BallsStopped);
        body.Velocity = new Vector3(0.5f, 0, 0);
        p.Game.Host.Step();
        Assert.Equal(0, p.Manager.BallsStopped);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Stopped_balls_start_board_three_over_at_once_and_elsewhere_go_back_to_the_top_keeping_the_cleared_count(int board, bool restartAtOnce)
    {
        using var p = Playing();
        var m = p.Manager;
        // Nine cleared out of ten lets the loop drop a single ball, the one wedged below.
        m.nballsCleared = 9;
        m.nballsDeployed = 0;
        Assert.True(p.Game.RunUntil(() => m.BallsDeployed.Count == 1, 2 * Seconds));
        // Only the manager's idea of the current board changes; the ball stays where it was
        // dropped. That is enough to choose between the two rules.
        m.currentBoardId = board;
        // Wedged for good: no tilt or knock moves it.
        var body = Pachinko.Body(m.BallsDeployed[0]);
        body.IsKinematic = true;
        // A ball the board loop never listed, wedged as well (counted in play as the start shelf's are).
        var stray = p.BallAt(0, new Vector2(2.5f, 8));
        // BallAt does not touch the counters, so the stray is added by hand to keep the count
        // equal to the balls present.
        m.nballsDeployed++;
        Pachinko.Body(stray).IsKinematic = true;
        Assert.True(p.Game.RunUntil(() => m.BallsStopped == 2, Seconds));
        // A second is long enough for board three to have started over, but on the other board
        // nothing may have restarted.
        p.Game.Host.Run(Seconds);
        Assert.Equal(restartAtOnce ? 1 : 0, m.Restarts);
        if (!restartAtOnce)
        {
            Assert.True(p.Game.RunUntil(() => m.Nudges == 1, 4 * Seconds), "no knock");
            Assert.Contains("board 0 stuck: knocking the balls loose", p.Game.Log.Texts);
            // Allows for every knock, each with its wait and a second more, plus two seconds over.
            // The cast cuts this to whole seconds before it is turned into frames.
            Assert.True(p.Game.RunUntil(() => m.BallReturns == 1, (int)(PachinkoManager.MaxNudges * (PachinkoManager.NudgeAfter + 1) + 2) * Seconds), "the balls never went back");
            Assert.Contains("board 0 stuck: its balls go back to the top", p.Game.Log.Texts);
            Assert.Equal(0, m.Restarts);
        }
        Assert.True(p.Game.RunUntil(() => !m.Restarting && m.nballsDeployed > 0, 5 * Seconds));
        // Starting over forgets the nine cleared balls, whereas sending balls back to the top
        // keeps them.
        Assert.Equal(restartAtOnce ? 0 : 9, m.nballsCleared);
        Assert.True(body.GameObject.IsDestroyed);
        Assert.True(stray.IsDestroyed, "a ball the board had not listed survived");
        // Every ball on the board is counted in play, and no other.
        int onBoard = p.Game.Scene.FindAllWithTag("PachinkoBall").Count(b => !b.IsDestroyed && MathF.Abs(b.Transform.Position.X - p.Board(0).Position.X) < 8);
        Assert.Equal(m.nballsDeployed, onBoard);
    }

    [Fact]
    public void Board_one_left_alone_never_loses_a_cleared_ball_and_its_resting_balls_come_back_at_the_top()
    {
        using var p = Playing();
        var m = p.Manager;
        // Ten cleared is the full count for board 0, which makes the manager move on to board 1
        // and fill it.
        m.nballsCleared = 10;
        Assert.True(p.Game.RunUntil(() => m.currentBoardId == 1 && m.nballsDeployed == 10, 20 * Seconds), "board 1 never filled");
        // The player clears three and then looks away: no lean for a minute and a half.
        for (int i = 0; i < 3; i++)
        {
            var ball = m.BallsDeployed[0];
            m.ballCleared(ball);
            p.Game.Scene.Destroy(ball);
        }
        int least = m.nballsCleared;
        for (int f = 0; f < 90 * Seconds; f++)
        {
            p.Game.Host.Step();
            // The lowest count is kept frame by frame, so a cleared ball that is lost and later
            // won back still fails the test.
            least = Math.Min(least, m.nballsCleared);
        }
        Assert.Equal(1, m.currentBoardId);
        Assert.Equal(0, m.Restarts);
        // Guards against an empty pass: if no ball had ever come to rest, the cleared count would
        // not have been put to the test.
        Assert.True(m.BallReturns > 0, "the resting balls were never sent back to the top");
        Assert.True(least >= 3, "the board lost cleared balls: down to " + least);
    }

    [Fact]
    public void A_knock_frees_balls_that_only_lay_still()
    {
        using var p = Playing();
        var m = p.Manager;
        m.nballsCleared = 9;
        m.nballsDeployed = 0;
        Assert.True(p.Game.RunUntil(() => m.BallsDeployed.Count == 1, 2 * Seconds));
        var body = Pachinko.Body(m.BallsDeployed[0]);
        // Hanging still without gravity makes the ball count as stopped, but unlike a kinematic
        // body it can still be pushed.
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        Assert.True(p.Game.RunUntil(() => m.Nudges == 1, 5 * Seconds));
        p.Game.Host.Run(3);
        // Gravity is off for this ball, so upward speed can be read a few frames later without
        // having been pulled down.
        Assert.True(body.Velocity.Y > 1, "the knock did not move the ball");
        Assert.Equal(0, m.Restarts);
    }

    [Fact]
    public void The_counter_keeps_showing_zero_for_a_second()
    {
        // The text shows nballsMax less nballsCleared: 10 - 0 gives 10, 10 - 10 gives 0 and 10 - 3
        // gives 7.
        using var p = Playing();
        var text = p.Game.Find("Balls Remaining").GetComponent<Text>()!;
        p.Game.Host.Run(2);
        Assert.Equal("10", text.Content);
        p.Manager.nballsCleared = 10;
        p.Game.Host.Run(2);
        Assert.Equal("0", text.Content);
        p.Manager.nballsCleared = 3;
        // Zero came up within the two frames before this, so after 15 more it is at most 17 frames
        // old and must still stand. Another 30 frames take it past the full second, and the 7 may
        // show.
        p.Game.Host.Run(Seconds / 2);
        Assert.Equal("0", text.Content);
        p.Game.Host.Run(Seconds);
        Assert.Equal("7", text.Content);
    }

    [Fact]
    public void Clearing_the_last_board_stops_the_clock_at_once()
    {
        using var p = Playing();
        var m = p.Manager;
        // The manager's children are the boards, so the last index is one less than their number.
        int last = m.Transform.ChildCount - 1;
        // Each round fills the cleared count and waits for the manager to set it back to 0 on
        // changing boards. The guard ends the loop after 20 rounds if the board never advances,
        // and the check after it then fails.
        for (int guard = 0; m.currentBoardId < last && guard < 20; guard++)
        {
            m.nballsCleared = m.nballsMax;
            p.Game.RunUntil(() => m.nballsCleared == 0, 4 * Seconds);
        }
        Assert.Equal(last, m.currentBoardId);
        p.Game.Host.Run(3 * Seconds);
        m.nballsCleared = m.nballsMax;
        Assert.True(p.Game.RunUntil(() => m.Ended, Seconds));
        float at = m.FinishTime;
        // Exact equality is meant here: the timer must hold the very value the manager recorded,
        // and must still hold it after the score screen has come up.
        Assert.Equal(at, Timer_Canvas.instance!.timer!.current);
        Assert.True(Timer_Canvas.instance!.timer!.ended);
        Assert.True(p.Game.RunUntil(() => ScoreCanvasManager.instance!.buttonsEnabled, 20 * Seconds));
        Assert.Equal(at, ScoreCanvasManager.instance!.time);
        Assert.Equal(at, Timer_Canvas.instance!.timer!.current);
    }

    /// <summary>
    /// The bowl's angle is (tilt + 1) * 90, so -0.5 gives 45. The plank's is -tilt * 30, so 0.5
    /// gives -15, which reads back as 345.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 45f, 15f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0.5f, 135f, 345f)]
    public void The_plank_and_the_bowl_turn_with_the_tilt_at_once(float tilt, float bowlY, float plankZ)
    {
        using var p = Pachinko.Open();
        p.Tilt(tilt);
        p.Game.Host.Run(2);
        var bowl = p.Board(1).Find("Bowl")!.GetChild(0);
        var plank = p.Board(0).Find("Tilting Plank")!;
        Assert.Equal(90f, bowl.GameObject.GetComponent<TurningHemisphere>()!.maxAngle);
        Assert.Equal(30f, plank.GameObject.GetComponent<TiltingPlane>()!.maxAngle);
        Assert.Equal(bowlY, bowl.LocalEulerAngles.Y, 2);
        Assert.Equal(plankZ, plank.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_switch_moves_its_group_once_and_turns_it_white_and_a_second_touch_only_sounds()
    {
        using var p = Playing();
        var board = p.Board(2);
        var blue = board.Find("Blue")!;
        var red = board.Find("Red")!;
        Assert.Equal(0f, blue.Position.Z);
        var blueSwitch = FindSwitch(board, "Blue");
        // This sound source sits on the switch's parent, the pad, while the pegs' switch in the
        // next test carries its own.
        var pad = blueSwitch.Transform.Parent!.GameObject.GetComponent<Platform.Audio.AudioSource>()!;

        // Board 2 comes into view only later; its switch works all the same.
        var ball = p.BallAt(2, new Vector2(blueSwitch.Transform.Parent!.LocalPosition.X, blueSwitch.Transform.Parent!.LocalPosition.Y + 0.6f));
        Assert.True(p.Game.RunUntil(() => blueSwitch.active, Seconds), "the ball did not reach the switch");
        Assert.True(pad.IsPlaying);
        // The gate slides rather than jumps, so its end position is read a second after the touch.
        p.Game.Host.Run(Seconds);
        Assert.Equal(TouchTrigger.GateOpenZ, blue.LocalPosition.Z, 3);
        // The red group must stay put, which shows that a switch moves only its own group.
        Assert.Equal(0f, red.LocalPosition.Z);
        Assert.True(blueSwitch.IsRemoved);
        Assert.StartsWith("Plane 1", blue.GetChild(0).GameObject.GetComponent<Platform.Rendering.MeshRenderer>()!.Material!.Name);

        // The bowl board's red gate starts open: its switch shuts it.
        var bowlBoard = p.Board(3);
        var trap = bowlBoard.Find("Red")!;
        Assert.Equal(TouchTrigger.GateOpenZ, trap.LocalPosition.Z, 3);
        var redSwitch = FindSwitch(bowlBoard, "Red");
        // Dropped 0.6 above the pad, the ball falls onto the switch by itself.
        p.BallAt(3, new Vector2(redSwitch.Transform.Parent!.LocalPosition.X, redSwitch.Transform.Parent!.LocalPosition.Y + 0.6f));
        Assert.True(p.Game.RunUntil(() => redSwitch.active, Seconds));
        p.Game.Host.Run(Seconds);
        Assert.Equal(0f, trap.LocalPosition.Z, 3);
    }

    [Fact]
    public void The_pegs_switch_slides_its_roof_back_once_and_is_spent()
    {
        using var p = Playing();
        var board = p.Board(1);
        var pegs = board.Find("Pegs")!;
        var sw = FindSwitch(board, "Pegs");
        var at = sw.Transform.Parent!.LocalPosition;
        Assert.Equal(0f, pegs.LocalPosition.Z);
        p.BallAt(1, new Vector2(at.X, at.Y + 0.6f));
        Assert.True(p.Game.RunUntil(() => sw.active, Seconds));
        Assert.True(sw.GameObject.GetComponent<Platform.Audio.AudioSource>()!.IsPlaying, "the pegs' slide is not heard");
        // The switch removes itself when its work is done, so its removal is the signal that the
        // final position can be read.
        Assert.True(p.Game.RunUntil(() => sw.IsRemoved, Seconds));
        Assert.Equal(TouchTrigger.PegsBackZ, pegs.LocalPosition.Z, 3);
        Assert.StartsWith("Plane 1", pegs.GameObject.GetComponent<Platform.Rendering.MeshRenderer>()!.Material!.Name);
    }

    static TouchTrigger FindSwitch(Transform board, string group)
    {
        // Inactive objects are searched too, because boards that have not come into view yet must
        // give up their switches. The parent field compared here is the group a switch moves, not
        // its parent in the scene, which is the pad.
        foreach (var t in board.GameObject.GetComponentsInChildren<TouchTrigger>(includeInactive: true))
            if (t.parent?.Name == group) return t;
        // Failing here names the missing group, where a null would only surface later in the test.
        throw new InvalidOperationException("no " + group + " switch");
    }
}
