using System.Numerics;

namespace Ovenquest.Game.Levels.Balloon;

// How the pilot picks what to hold: it plays each choice forward a moment in the flat of the
// section (the fans' push, the sink, the drag, the walls) and scores where the balloon ends up.
public sealed partial class BalloonPilot
{
    /// <summary>The easy pace the pilot keeps to, in units a second.</summary>
    public float cruise = 4.0f;

    /// <summary>How far from a blade's edge the pilot keeps the balloon's skin.</summary>
    public const float Clearance = 1.3f;

    const float MinHold = 0.15f, Commit = 0.4f, Horizon = 1.6f, SimStep = 0.1f, SwitchGain = 0.25f, Corridor = 1f, StrayCost = 4f;
    const int MaxOptions = 12;
    const float SpeedCost = 1f, StrandedCost = 6f, PairSlack = 0.1f;

    readonly Fan?[] optionFirst = new Fan?[MaxOptions], optionSecond = new Fan?[MaxOptions];
    readonly float[] optionScore = new float[MaxOptions];
    // Where the course hands the balloon from one fan to the next (the monitor climb, the mug).
    bool HandsOver => Array.IndexOf(BalloonCourse.PairSections, section) >= 0;

    // The present choice runs into a blade: change at once, whatever the hold time.
    bool urgent;

    (Fan?, Fan?) Choose(SectionPlan plan, Fan[] fans, Balloon balloon, int aimAtBlade)
    {
        int n = 0;
        Add(ref n, null, null);
        foreach (var f in fans) Add(ref n, f, null);
        if (held[0] != null)
            foreach (var f in fans)
                if (f != held[0]) Add(ref n, held[0], f);

        var p = plan.Flat(balloon.Transform.Position);
        var v = plan.Flat(balloon.body!.Velocity);
        var force = plan.Flat(balloon.currentForce);
        Look(plan, fans);

        int best = -1, current = -1;
        float bestScore = float.NegativeInfinity, currentScore = float.NegativeInfinity;
        bool currentHits = false;
        for (int i = 0; i < n; i++)
        {
            float score = Score(plan, optionFirst[i], optionSecond[i], p, v, force, aimAtBlade, out bool hits);
            optionScore[i] = hits ? float.NegativeInfinity : score;
            bool isCurrent = optionFirst[i] == held[0] && optionSecond[i] == held[1];
            if (isCurrent) { current = i; currentScore = score; currentHits = hits; }
            if (score > bestScore) { bestScore = score; best = i; }
        }
        urgent = currentHits;
        if (current >= 0 && !currentHits && bestScore < currentScore + SwitchGain) best = current;
        // Handing the balloon from the fan held to another, a player puts the second finger down
        // before lifting the first, when that does about as well.
        var to = optionFirst[best];
        if (HandsOver && held[0] != null && to != null && to != held[0] && optionSecond[best] == null)
            for (int i = 0; i < n; i++)
                if (optionFirst[i] == held[0] && optionSecond[i] == to && optionScore[i] >= bestScore - PairSlack) { best = i; break; }
        return (optionFirst[best], optionSecond[best]);
    }

    void Add(ref int n, Fan? first, Fan? second)
    {
        if (n >= MaxOptions) return;
        optionFirst[n] = first;
        optionSecond[n] = second;
        n++;
    }

    // Where the balloon gets to under one choice, held a short while and then kept or let go,
    // whichever does better: progress along the line, less what it costs to stray from it, to hurry,
    // or to come near a blade.
    float Score(SectionPlan plan, Fan? first, Fan? second, Vector2 p, Vector2 v, Vector2 force, int aimAtBlade, out bool hits)
    {
        bool same = first == held[0] && second == held[1];
        bool adds = !same && first == held[0] && held[1] == null;
        // Letting go of a fan stops the push at once; a fan added pushes from its first frame in reach.
        var d = same || adds ? force : Vector2.Zero;
        float cost = Run(plan, first, second, ref p, ref v, ref d, Commit, aimAtBlade, out hits);
        if (hits) return Final(plan, p, aimAtBlade) - cost;

        var (pk, vk, dk) = (p, v, d);
        float keep = Final(plan, pk, aimAtBlade) - Run(plan, first, second, ref pk, ref vk, ref dk, Horizon - Commit, aimAtBlade, out bool keepHits);
        var (pr, vr, dr) = (p, v, Vector2.Zero);
        float release = first == null ? float.NegativeInfinity
            : Final(plan, pr, aimAtBlade) - Run(plan, null, null, ref pr, ref vr, ref dr, Horizon - Commit, aimAtBlade, out _);
        return MathF.Max(keep, release) - cost;
    }

    float Final(SectionPlan plan, Vector2 p, int aimAtBlade)
    {
        if (aimAtBlade >= 0)
        {
            var blade = plan.Blades[aimAtBlade];
            return -3f * Vector2.Distance(p, new Vector2(blade.A, blade.Y));
        }
        float along = Along(plan.Line, p, out float off);
        float stray = MathF.Max(0, off - Corridor);
        // A balloon no fan can reach any more is only a wait for the watch.
        float stranded = InReach(plan, p) ? 0 : StrandedCost;
        return along - StrayCost * stray * stray - stranded;
    }

    bool InReach(SectionPlan plan, Vector2 p)
    {
        if (section < 0 || section >= sections.Length) return true;
        for (int i = 0; i < seenCount; i++)
            if (Push(seen[i], p, Vector2.Zero) != Vector2.Zero) return true;
        return false;
    }

    // Plays a choice forward for a while; gives what the way cost (hurrying, nearing blades).
    float Run(SectionPlan plan, Fan? first, Fan? second, ref Vector2 p, ref Vector2 v, ref Vector2 d, float seconds, int aimAtBlade, out bool hits)
    {
        hits = false;
        float accel = Balloon.FanForce / BalloonCourse.BalloonMass;
        var sink = new Vector2(0, BalloonManager.Sink / BalloonCourse.BalloonMass);
        float cost = 0;
        float r = BalloonCourse.BalloonRadius;
        var one = Seen(plan, first);
        var two = Seen(plan, second);
        for (float t = 0; t < seconds; t += SimStep)
        {
            d = Push(one, p, d);
            d = Push(two, p, d);
            var a = d * accel + sink - v * BalloonCourse.BalloonDrag;
            v += a * SimStep;
            var next = p + v * SimStep;
            foreach (var w in plan.Walls) Collide(w, r, ref next, ref v);
            p = next;
            float speed = v.Length();
            if (speed > cruise) cost += SpeedCost * (speed - cruise) * (speed - cruise) * SimStep;
            if (aimAtBlade >= 0) continue;
            for (int b = 0; b < bladeCount; b++)
            {
                float gap = Gap(blades[b], p) - r;
                if (gap < 0.25f) { hits = true; cost += 400f * (1 + seconds - t); break; }
                if (gap < Clearance) cost += 30f * (Clearance - gap) * SimStep;
            }
            if (hits) break;
        }
        return cost;
    }

    // A fan as the pilot sees it this frame, in the section's flat: the apex and axis of its cone
    // and where the fan stands. None blows nothing (no fan, or one without its cone marker).
    readonly struct FanShape(bool blows, Vector2 apex, Vector2 axis, Vector2 at)
    {
        public readonly bool Blows = blows;
        public readonly Vector2 Apex = apex, Axis = axis, At = at;
    }

    // The section's fans and blades, looked at once a frame: every choice plays forward against the
    // same picture, and the fans do not move while the pilot thinks.
    FanShape[] seen = new FanShape[8];
    Fan?[] seenFans = new Fan?[8];
    int seenCount;
    Box2[] blades = new Box2[8];
    int bladeCount;

    void Look(SectionPlan plan, Fan[] fans)
    {
        if (seen.Length < fans.Length)
        {
            seen = new FanShape[fans.Length];
            seenFans = new Fan?[fans.Length];
        }
        seenCount = fans.Length;
        for (int i = 0; i < fans.Length; i++)
        {
            seenFans[i] = fans[i];
            seen[i] = Shape(plan, fans[i]);
        }
        if (blades.Length < plan.Blades.Length) blades = new Box2[plan.Blades.Length];
        bladeCount = plan.Blades.Length;
        for (int b = 0; b < bladeCount; b++)
        {
            var box = BladeBox(plan.Blades[b]);
            blades[b] = new Box2(MathF.Min(box.A0, box.A1), MathF.Min(box.Y0, box.Y1), MathF.Max(box.A0, box.A1), MathF.Max(box.Y0, box.Y1));
        }
    }

    // A fan of this section from the look taken this frame; another one (a fan still held from the
    // section before) is looked at now.
    FanShape Seen(SectionPlan plan, Fan? fan)
    {
        if (fan == null) return default;
        for (int i = 0; i < seenCount; i++)
            if (seenFans[i] == fan) return seen[i];
        return Shape(plan, fan);
    }

    static FanShape Shape(SectionPlan plan, Fan fan)
    {
        if (fan.orientation == null) return default;
        var marker = fan.orientation.Transform;
        return new FanShape(true, plan.Flat(marker.Position), plan.Flat(marker.Right), plan.Flat(fan.Transform.Position));
    }

    // The push a held fan gives from where the balloon is: away from the fan, when the balloon is in its cone.
    static Vector2 Push(in FanShape fan, Vector2 p, Vector2 d)
    {
        if (!fan.Blows) return d;
        var to = p - fan.Apex;
        if (to.LengthSquared() < 1e-6f || Vector2.Dot(fan.Axis, Vector2.Normalize(to)) < Fan.ConeCosine) return d;
        var away = p - fan.At;
        return away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : d;
    }

    /// <summary>The box a blade sweeps in its section's plane (a moving blade rides up its travel).</summary>
    public static Box2 BladeBox(BladeSpot b)
    {
        float ha = b.Vertical ? 0.3f : b.Length / 2, hy = b.Vertical ? b.Length / 2 : 0.3f;
        return new Box2(b.A - ha, b.Y - hy, b.A + ha, b.Y + hy + (b.Moving ? Fan_Blade.Travel : 0));
    }

    // How far the point is from a box whose corners are in order (A0 <= A1, Y0 <= Y1).
    static float Gap(in Box2 box, Vector2 p)
    {
        float a0 = box.A0, a1 = box.A1, y0 = box.Y0, y1 = box.Y1;
        float dx = MathF.Max(0, MathF.Max(a0 - p.X, p.X - a1));
        float dy = MathF.Max(0, MathF.Max(y0 - p.Y, p.Y - y1));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // A wall stops the balloon's skin: it is put back out along the shortest way, that way's speed lost.
    static void Collide(Box2 wall, float r, ref Vector2 p, ref Vector2 v)
    {
        float a0 = MathF.Min(wall.A0, wall.A1) - r, a1 = MathF.Max(wall.A0, wall.A1) + r;
        float y0 = MathF.Min(wall.Y0, wall.Y1) - r, y1 = MathF.Max(wall.Y0, wall.Y1) + r;
        if (p.X <= a0 || p.X >= a1 || p.Y <= y0 || p.Y >= y1) return;
        float left = p.X - a0, right = a1 - p.X, down = p.Y - y0, up = y1 - p.Y;
        float m = MathF.Min(MathF.Min(left, right), MathF.Min(down, up));
        if (m == left) { p.X = a0; v.X = MathF.Min(v.X, 0); }
        else if (m == right) { p.X = a1; v.X = MathF.Max(v.X, 0); }
        else if (m == down) { p.Y = y0; v.Y = MathF.Min(v.Y, 0); }
        else { p.Y = y1; v.Y = MathF.Max(v.Y, 0); }
    }

    /// <summary>How far along <paramref name="line"/> the point lies (beyond its ends too), and how far off it.</summary>
    public static float Along(Vector2[] line, Vector2 p, out float off)
    {
        float best = float.MaxValue, at = 0, walked = 0;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var seg = line[i + 1] - a;
            float len = seg.Length();
            float t = len > 1e-6f ? Vector2.Dot(p - a, seg) / (len * len) : 0;
            float lo = i == 0 ? float.NegativeInfinity : 0, hi = i + 2 == line.Length ? float.PositiveInfinity : 1;
            t = Math.Clamp(t, lo, hi);
            float dist = Vector2.Distance(p, a + seg * t);
            if (dist < best) { best = dist; at = walked + t * len; }
            walked += len;
        }
        off = best;
        return at;
    }
}
