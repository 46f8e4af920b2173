using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using C = Ovenquest.Game.Levels.Pachinko.PachinkoCourse;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>
/// Plays the smart-TV level as a player with the arrow keys would: it taps the tutorial card away,
/// then watches the lowest ball on the board and leans the set toward where that ball should go,
/// through the same ramping tilt the keys give. A ball lying in a bowl is poured out toward the
/// board's switch side; a ball above a switch still glowing is steered onto it; any other ball is
/// steered to the nearest open green exit. It can be told to play badly for the balance table: to
/// leave one board alone (no tilt at all) until that board starts over, or to send every n-th ball to
/// a red exit.
/// </summary>
public sealed class PachinkoPilot : LevelPilot
{
    const float DeadBand = 0.22f, Lead = 0.35f;

    readonly KeyTilt tilt = new();
    GameObject? followed;
    int ballsFollowed;
    bool misdirected;

    /// <summary>The board (from 0) on which the pilot keeps its hands off until the board starts over; -1 for none.</summary>
    public int idleOnBoard = -1;
    /// <summary>Every n-th ball it follows is steered to a losing exit; 0 for none.</summary>
    public int missEvery;

    /// <summary>The direction held now: -1 left, 0 none, 1 right.</summary>
    public int Held { get; private set; }

    static PachinkoManager? Manager => PachinkoManager.instance;

    protected override bool Playing => Manager is { Playing: true };

    protected override bool Finished => Manager is { Ended: true };

    public override string Phase => Manager is { Restarting: true, Ended: false } ? "restart" : base.Phase;

    protected override void LetGo()
    {
        Held = 0;
        tilt.Reset();
        Fingers.Acceleration = KeyTilt.Acceleration(Vector2.Zero);
    }

    protected override void Play()
    {
        var manager = Manager!;
        int want = 0;
        if (!(manager.currentBoardId == idleOnBoard && manager.Restarts == 0) && manager.currentBoard != null)
            want = Decide(manager, manager.currentBoardId, manager.currentBoard.Transform);
        Held = want;
        Fingers.Acceleration = tilt.Update(new Vector2(want, 0), Vector2.Zero, Time.UnscaledDeltaTime);
    }

    int Decide(PachinkoManager manager, int boardId, Transform board)
    {
        if (boardId >= C.Boards.Length) return 0;
        var plan = C.Boards[boardId];
        var origin = board.Position;
        GameObject? lowest = null;
        float lowestY = float.MaxValue;
        var balls = manager.BallsDeployed;
        for (int i = 0; i < balls.Count; i++)
        {
            var b = balls[i];
            if (b.IsDestroyed) continue;
            var p = b.Transform.Position - origin;
            if (MathF.Abs(p.X) > C.HalfWidth + 0.5f || p.Y > C.Height + 0.5f) continue;
            if (p.Y < lowestY) { lowestY = p.Y; lowest = b; }
        }
        if (lowest == null) return 0;
        if (lowest != followed)
        {
            followed = lowest;
            ballsFollowed++;
            misdirected = missEvery > 0 && ballsFollowed % missEvery == 0;
        }
        var at = lowest.Transform.Position - origin;
        var body = lowest.GetComponent<Platform.Physics.Rigidbody>();
        var v = body?.Velocity ?? Vector3.Zero;
        var pos = new Vector2(at.X, at.Y);

        foreach (var bowl in plan.Bowls)
            if (Vector2.Distance(pos, bowl.At) < bowl.Radius + 0.3f && pos.Y < bowl.At.Y + 0.2f)
                return bowl.Pour;

        float target = float.NaN;
        foreach (var (plankAt, length) in plan.Planks)
            if (MathF.Abs(pos.X - plankAt.X) < length / 2 + 0.1f && pos.Y > plankAt.Y && pos.Y < plankAt.Y + 0.6f)
            {
                // On a plank: lean it toward a glowing switch, or else toward the nearer open green exit.
                float side = float.NaN;
                if (!misdirected)
                    foreach (var s in plan.Switches)
                        if (s.At.Y < plankAt.Y && SwitchLive(board, s)) { side = MathF.Sign(s.At.X - plankAt.X); break; }
                if (float.IsNaN(side)) side = MathF.Sign(NearestExit(board, plan, plankAt.X + 0.01f, wins: !misdirected) - plankAt.X);
                return side == 0 ? 1 : (int)side;
            }

        // Above the pegs, on a shelf: let it run.
        if (pos.Y > plan.PegsTo + 0.4f && plan.Walls.Length > 0 && !AboveSwitch(board, plan, pos)) return 0;

        if (!misdirected)
            foreach (var s in plan.Switches)
                if (s.At.Y < pos.Y - 0.3f && SwitchLive(board, s) && MathF.Abs(s.At.X - pos.X) < (pos.Y - s.At.Y) * 1.6f + 0.6f)
                {
                    target = s.At.X;
                    break;
                }
        if (float.IsNaN(target)) target = NearestExit(board, plan, pos.X + v.X * Lead, wins: !misdirected);
        float err = target - (pos.X + v.X * Lead);
        return MathF.Abs(err) < DeadBand ? 0 : MathF.Sign(err);
    }

    static bool AboveSwitch(Transform board, BoardPlan plan, Vector2 pos)
    {
        foreach (var s in plan.Switches)
            if (s.At.Y < pos.Y && MathF.Abs(s.At.X - pos.X) < 1.5f && SwitchLive(board, s)) return true;
        return false;
    }

    static bool SwitchLive(Transform board, SwitchPlan s)
    {
        for (int i = 0; i < board.ChildCount; i++)
        {
            var c = board.GetChild(i);
            if (c.GameObject.Name != "Switch" || Vector2.Distance(new Vector2(c.LocalPosition.X, c.LocalPosition.Y), s.At) > 0.05f) continue;
            return c.ChildCount > 0 && c.GetChild(c.ChildCount - 1).GameObject.GetComponent<TouchTrigger>() is { active: false };
        }
        return false;
    }

    // The middle of the nearest exit of the wanted kind that a ball can fall into now.
    static float NearestExit(Transform board, BoardPlan plan, float x, bool wins)
    {
        float best = 0, distance = float.MaxValue;
        foreach (var e in plan.Exits)
        {
            if (e.Wins != wins || !Open(board, e)) continue;
            float aim = Math.Clamp(x, e.From + 0.3f, e.To - 0.3f);
            float d = MathF.Abs(aim - x);
            if (d < distance) { distance = d; best = aim; }
        }
        return distance == float.MaxValue ? x : best;
    }

    static bool Open(Transform board, Exit e)
    {
        if (e.Gate == null) return true;
        var group = board.Find(e.Gate);
        return group == null || group.LocalPosition.Z > 0.3f;
    }
}
