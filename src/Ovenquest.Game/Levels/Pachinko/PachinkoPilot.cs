using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Physics;
using C = Ovenquest.Game.Levels.Pachinko.PachinkoCourse;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>
/// Plays the smart-TV level as a player with the arrow keys would: it taps the tutorial card away,
/// then leans the set through the same ramping tilt the keys give. While a switch still glows it
/// tips a ball lying in a bowl or on a plank toward it; a bowl with nothing below it is kept open so
/// no ball comes to rest in it, and on the board that starts over once every ball lies still it pours
/// the bowl before the last ball outside it has left. Otherwise it watches the lowest ball that is moving and leans toward
/// the nearest open green exit (or onto a glowing switch below); a ball hardly moving on a peg is
/// leaned off the side it sits on rather than balanced there. It can be told to play badly for the
/// balance table: to leave one board alone (no tilt at all) until that board starts over, or to send
/// every n-th ball it steers to a red exit.
/// </summary>
public sealed class PachinkoPilot : LevelPilot
{
    /// <summary>Metres off its aim a ball may land before the pilot leans.</summary>
    public const float DeadBand = 0.22f;
    /// <summary>Seconds ahead the pilot reckons where a ball is going.</summary>
    public const float Lead = 0.35f;
    /// <summary>How far inside an exit's edges it aims, at most.</summary>
    public const float ExitMargin = 0.45f;
    /// <summary>Below this speed a ball is perched; a lean chosen for it is held this many seconds.</summary>
    public const float PerchedBelow = 0.6f, PerchedLean = 0.5f;
    /// <summary>Height (board metres) below which the last ball out of the bowl is counted as leaving.</summary>
    public const float PourBefore = 2.5f;

    /// <summary>
    /// How far ahead it reckons, as a share of <see cref="Lead"/>, after as many balls lost in a row on
    /// a board: a ball that went into a red exit is not followed the same way again (the next one comes
    /// from the same place, and the same leans would lose it too).
    /// </summary>
    static readonly float[] LeadAfterLosses = { 1f, 1f, 0.7f, 1.3f };

    readonly KeyTilt tilt = new();
    int lossesInARow, lostSeen, clearedSeen, boardSeen = -1;
    int ballsFollowed;
    bool misdirected;
    // The balls steered lately and whether each is sent astray: more than a board holds at once.
    readonly GameObject?[] seen = new GameObject?[32];
    readonly bool[] astray = new bool[32];
    int seenNext;
    GameObject? perched, sending;
    double perchedUntil;
    int perchedLean;

    /// <summary>The board (from 0) on which the pilot keeps its hands off until the board starts over; -1 for none.</summary>
    public int idleOnBoard = -1;
    /// <summary>Every n-th ball it steers is sent to a losing exit, except on the bowl board; 0 for none.</summary>
    public int missEvery;

    /// <summary>A newcomer's hands: how late it presses and lets go, and whether it leans with the mouse (all the way at once) rather than the keys.</summary>
    public float lateSeconds;
    public bool mouse;
    int pending;
    float pendingFor;

    /// <summary>The direction held now: -1 left, 0 none, 1 right.</summary>
    public int Held { get; private set; }

    static PachinkoManager? Manager => PachinkoManager.instance;

    protected override bool Playing => Manager is { Playing: true };

    protected override bool Finished => Manager is { Ended: true };

    public override string Phase => Manager is { Restarting: true, Ended: false } ? "restart" : base.Phase;

    public override int Restarts => Manager?.Restarts ?? 0;

    public override string Where => Manager is { } m ? "board " + (m.currentBoardId + 1) : "";

    protected override void LetGo()
    {
        Held = 0;
        tilt.Reset();
        Fingers.Acceleration = KeyTilt.Acceleration(Vector2.Zero);
    }

    protected override void Play()
    {
        var manager = Manager!;
        CountLosses(manager);
        int want = 0;
        bool idle = manager.currentBoardId == idleOnBoard && (manager.Restarts == 0 || manager.Restarting);
        if (!idle && manager.currentBoard != null)
            want = Decide(manager, manager.currentBoardId, manager.currentBoard.Transform);
        if (want != pending) { pending = want; pendingFor = 0; }
        pendingFor += Time.UnscaledDeltaTime;
        if (pendingFor >= lateSeconds) Held = pending;
        Fingers.Acceleration = mouse
            ? tilt.Update(Vector2.Zero, Vector2.Zero, Held == 0 ? null : new Vector2(Held, 0), Time.UnscaledDeltaTime)
            : tilt.Update(new Vector2(Held, 0), Vector2.Zero, Time.UnscaledDeltaTime);
    }

    // Balls lost on the board in play since one last went through a green exit.
    void CountLosses(PachinkoManager manager)
    {
        if (manager.currentBoardId != boardSeen || manager.nballsCleared < clearedSeen)
        {
            boardSeen = manager.currentBoardId;
            lossesInARow = 0;
        }
        else if (manager.nballsCleared > clearedSeen) lossesInARow = 0;
        else if (manager.BallsLost > lostSeen) lossesInARow += manager.BallsLost - lostSeen;
        clearedSeen = manager.nballsCleared;
        lostSeen = manager.BallsLost;
    }

    int Decide(PachinkoManager manager, int boardId, Transform board)
    {
        if (boardId >= C.Boards.Length) return 0;
        var plan = C.Boards[boardId];
        var origin = board.Position;
        var balls = manager.BallsDeployed;
        bool bowlBoard = boardId == PachinkoManager.StuckRestartBoard;
        // On the board that starts over once every ball lies still, a ball perched still is seen to
        // first; elsewhere it waits for the board's knock.
        var lowest = Lowest(balls, plan, origin, still: bowlBoard) ?? Lowest(balls, plan, origin, still: null);
        if (lowest == null) return 0;
        // A ball being sent astray is steered until it is gone; not on the bowl board, where leaving
        // the others alone that long would let them all come to rest and start the board over.
        if (bowlBoard) sending = null;
        else if (sending is { IsDestroyed: false } && OnBoard(sending.Transform.Position - origin)) lowest = sending;
        misdirected = !bowlBoard && Astray(lowest);
        sending = misdirected ? lowest : null;
        var at = lowest.Transform.Position - origin;
        var v = lowest.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        var pos = new Vector2(at.X, at.Y);

        if (!misdirected)
        {
            // A ball in a bowl or on a plank while a switch below still glows: tip it that way.
            foreach (var bowl in plan.Bowls)
            {
                int side = LiveSwitchSide(board, plan, bowl.At);
                if (side == 0) continue;
                for (int i = 0; i < balls.Count; i++)
                    if (!balls[i].IsDestroyed && InBowl(Local(balls[i], origin), bowl)) return side;
            }
            foreach (var (plankAt, length) in plan.Planks)
            {
                int side = LiveSwitchSide(board, plan, plankAt);
                if (side == 0) continue;
                for (int i = 0; i < balls.Count; i++)
                    if (!balls[i].IsDestroyed && OnPlank(Local(balls[i], origin), plankAt, length)) return side;
            }
        }

        foreach (var bowl in plan.Bowls)
        {
            // Poured out, or with nothing below it any more kept open, so no ball comes to rest in it.
            if (InBowl(pos, bowl) || pos.Y > bowl.At.Y - bowl.Radius - 0.3f) return bowl.Pour;
            // On the board that starts over once every ball lies still: when the last ball outside the
            // bowl is about to leave, pour the ones waiting in it first.
            if (bowlBoard && pos.Y < PourBefore && OutsideBowls(balls, plan, origin) <= 1 && AnyInBowl(balls, bowl, origin)) return bowl.Pour;
        }

        foreach (var (plankAt, length) in plan.Planks)
            if (OnPlank(pos, plankAt, length))
            {
                // On a plank: lean it toward a glowing switch, or else toward the nearer open green exit.
                float side = float.NaN;
                if (!misdirected)
                    foreach (var s in plan.Switches)
                        if (s.At.Y < plankAt.Y && SwitchLive(board, s)) { side = MathF.Sign(s.At.X - plankAt.X); break; }
                if (float.IsNaN(side)) side = MathF.Sign(NearestExit(board, plan, plankAt.X + 0.01f, wins: !misdirected) - plankAt.X);
                return side == 0 ? 1 : (int)side;
            }

        // Above the pegs on a shelf, or rolling down a ramp: let it run (onto a glowing switch below
        // only if it is not being sent astray, else it would be held on the ramp for ever).
        if ((pos.Y > plan.PegsTo + 0.4f && plan.Walls.Length > 0 || OnWall(plan, pos)) && (misdirected || !AboveSwitch(board, plan, pos))) return 0;

        float target = float.NaN;
        if (!misdirected)
            foreach (var s in plan.Switches)
                if (s.At.Y < pos.Y - 0.3f && SwitchLive(board, s) && MathF.Abs(s.At.X - pos.X) < (pos.Y - s.At.Y) * 1.6f + 0.6f)
                {
                    target = s.At.X;
                    break;
                }
        float landing = pos.X + v.X * Lead * LeadAfterLosses[lossesInARow % LeadAfterLosses.Length];
        if (float.IsNaN(target)) target = NearestExit(board, plan, landing, wins: !misdirected);
        float err = target - landing;

        // Hardly moving: a ball perched on a peg is leaned off the side it sits on, so it rolls down
        // rather than being balanced on top by small corrections; one stalled elsewhere gets a lean
        // toward its exit (or, over it already, away from the nearer side wall), held a moment.
        if (v.Length() < PerchedBelow)
        {
            float peg = PegUnder(board, pos);
            if (!float.IsNaN(peg) && MathF.Abs(pos.X - peg) > 0.02f) return MathF.Sign(pos.X - peg);
            if (lowest != perched || Time.Time >= perchedUntil)
            {
                perched = lowest;
                perchedLean = MathF.Abs(err) >= DeadBand ? MathF.Sign(err) : pos.X > 0 ? -1 : 1;
                perchedUntil = Time.Time + PerchedLean;
            }
        }
        if (lowest == perched && Time.Time < perchedUntil) return perchedLean;
        return MathF.Abs(err) < DeadBand ? 0 : MathF.Sign(err);
    }

    static Vector2 Local(GameObject ball, Vector3 origin)
    {
        var p = ball.Transform.Position - origin;
        return new Vector2(p.X, p.Y);
    }

    // The lowest ball on the board; with still given, only those lying still outside a bowl (true) or only the others (false).
    static GameObject? Lowest(IReadOnlyList<GameObject> balls, BoardPlan plan, Vector3 origin, bool? still)
    {
        GameObject? lowest = null;
        float lowestY = float.MaxValue;
        for (int i = 0; i < balls.Count; i++)
        {
            var b = balls[i];
            if (b.IsDestroyed) continue;
            var p = b.Transform.Position - origin;
            if (!OnBoard(p)) continue;
            if (still is bool wanted && wanted != ((b.GetComponent<Rigidbody>()?.Speed ?? 1) < PachinkoControl.StoppedBelow && !InAnyBowl(plan, new Vector2(p.X, p.Y)))) continue;
            if (p.Y < lowestY) { lowestY = p.Y; lowest = b; }
        }
        return lowest;
    }

    // Rolling along one of the board's walls (a ramp or a shelf), above it.
    static bool OnWall(BoardPlan plan, Vector2 p)
    {
        foreach (var w in plan.Walls)
        {
            var ab = w.B - w.A;
            float t = Vector2.Dot(p - w.A, ab) / ab.LengthSquared();
            if (t < 0 || t > 1) continue;
            var near = w.A + ab * t;
            if (p.Y > near.Y && Vector2.Distance(p, near) < C.BallRadius + 0.2f) return true;
        }
        return false;
    }

    // The x of a peg the ball at p rests on (a peg just below it), or NaN.
    static float PegUnder(Transform board, Vector2 p)
    {
        const float touch = C.BallRadius + C.PegRadius + 0.05f;
        for (int i = 0; i < board.ChildCount; i++)
        {
            var c = board.GetChild(i);
            if (c.GameObject.Name != "Peg") continue;
            var q = c.LocalPosition;
            if (q.Y < p.Y && MathF.Abs(q.X - p.X) < touch && MathF.Abs(q.Y - p.Y) < touch) return q.X;
        }
        return float.NaN;
    }

    static bool OnBoard(Vector3 p) => MathF.Abs(p.X) <= C.HalfWidth + 0.5f && p.Y <= C.Height + 0.5f;

    // Whether the pilot sends this ball to a red exit: every missEvery-th ball it comes to steer.
    bool Astray(GameObject ball)
    {
        for (int i = 0; i < seen.Length; i++)
            if (seen[i] == ball) return astray[i];
        ballsFollowed++;
        seen[seenNext] = ball;
        astray[seenNext] = missEvery > 0 && ballsFollowed % missEvery == 0;
        bool sent = astray[seenNext];
        seenNext = (seenNext + 1) % seen.Length;
        return sent;
    }

    static bool OnPlank(Vector2 p, Vector2 plankAt, float length) => MathF.Abs(p.X - plankAt.X) < length / 2 + 0.1f && p.Y > plankAt.Y && p.Y < plankAt.Y + 0.6f;

    static bool InAnyBowl(BoardPlan plan, Vector2 p)
    {
        foreach (var bowl in plan.Bowls) if (InBowl(p, bowl)) return true;
        return false;
    }

    static int OutsideBowls(IReadOnlyList<GameObject> balls, BoardPlan plan, Vector3 origin)
    {
        int n = 0;
        for (int i = 0; i < balls.Count; i++)
            if (!balls[i].IsDestroyed && OnBoard(balls[i].Transform.Position - origin) && !InAnyBowl(plan, Local(balls[i], origin))) n++;
        return n;
    }

    static bool AnyInBowl(IReadOnlyList<GameObject> balls, BowlPlan bowl, Vector3 origin)
    {
        for (int i = 0; i < balls.Count; i++)
            if (!balls[i].IsDestroyed && InBowl(Local(balls[i], origin), bowl)) return true;
        return false;
    }

    static bool InBowl(Vector2 p, BowlPlan bowl) => Vector2.Distance(p, bowl.At) < bowl.Radius + 0.3f && p.Y < bowl.At.Y + 0.2f;

    // Toward the nearest switch still glowing, seen from a point: -1 left, 1 right, 0 when none is left.
    static int LiveSwitchSide(Transform board, BoardPlan plan, Vector2 from)
    {
        float best = float.MaxValue;
        int side = 0;
        foreach (var s in plan.Switches)
        {
            if (s.At.Y > from.Y || !SwitchLive(board, s)) continue;
            float d = Vector2.Distance(s.At, from);
            if (d < best) { best = d; side = s.At.X < from.X ? -1 : 1; }
        }
        return side;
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
            float margin = MathF.Min(ExitMargin, (e.To - e.From) / 2);
            float aim = Math.Clamp(x, e.From + margin, e.To - margin);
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
