using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// Flies the balloon as a player would, holding fans with fingers on them: it taps the tutorial card
/// away, then, seeing where the balloon is and how it drifts, looks a moment ahead at what each choice
/// would do (no fan, one of the section's fans, or, where the course hands the balloon from one fan to
/// the next, both together) and takes the one that carries the balloon furthest along the section's
/// line at an easy pace, well clear of the blades. It presses fans where they show on the screen,
/// through the same input source a player's touches arrive on. Told to, it makes a player's mistakes:
/// it flies into a blade, or lets the balloon come to rest until the watch sends it back.
/// </summary>
public sealed partial class BalloonPilot : LevelPilot
{
    // Three fingers take turns, so a fan is never pressed with the finger just lifted off another.
    static readonly int[] PilotFingers = { 1, 2, 3 }, MouseFinger = { 0 };
    // How fast the view may still be swinging, in units a second, when the pilot aims at a fan.
    const float CameraSettled = 7.5f;
    int liftedMask;

    Fan[][] sections = Array.Empty<Fan[]>();
    readonly Fan?[] held = new Fan?[2];
    readonly int[] heldFinger = { -1, -1 };
    readonly int[] pressedFrames = new int[2];
    Vector3 lastCamera;
    float heldFor;
    int section = -1;
    int returnsSeen;

    /// <summary>
    /// Mistakes to make, once in each section listed, past the middle of its line (where a return
    /// costs the most): fly into the nearest blade, or let the balloon sink and sit until the watch
    /// sends it back. A clean run lists none.
    /// </summary>
    public int[] popIn = Array.Empty<int>(), stallIn = Array.Empty<int>();
    int madePops, madeStalls;   // one bit a section: that mistake is made
    bool stalling;
    int aim = -1;               // the blade the pilot flies into, or -1

    /// <summary>What the pilot holds the fans with: fingers (a touch screen), the mouse (one fan at a time) or the number keys.</summary>
    public enum Hands { Fingers, Mouse, Keys }

    /// <summary>What it holds the fans with, for the human balance table; fingers unless told.</summary>
    public Hands hands = Hands.Fingers;
    /// <summary>Seconds its hands lag behind what it means to do (a newcomer presses late and lets go late).</summary>
    public float lag;

    // What it meant to hold, and when, for the lag.
    readonly (double At, Fan? First, Fan? Second)[] meant = new (double, Fan?, Fan?)[128];
    int meantHead, meantCount;
    // The key a slot holds down in place of a finger (keys only).
    readonly Key?[] heldKey = new Key?[2];

    /// <summary>The fan the pilot pressed last and holds now (for tests).</summary>
    public Fan? Holding => held[1] ?? held[0];

    /// <summary>How many fans the pilot holds now (0, 1 or 2).</summary>
    public int HeldCount => (held[0] != null ? 1 : 0) + (held[1] != null ? 1 : 0);

    /// <summary>The sections in which the pilot has held two fans at once.</summary>
    public readonly HashSet<int> pairedIn = new();

    static BalloonManager? Manager => BalloonManager.instance;

    protected override bool Playing => Manager is { inputenabled: true };

    // The finish ends the balloon's watch; before the launch the fans are not live yet.
    protected override bool Finished => Manager is { inputenabled: true, balloon.active: false };

    public override string Phase => Manager is { Returning: true } && !Finished ? "return" : base.Phase;

    public override int Restarts => Manager?.Returns ?? 0;

    // Which section the balloon is in and where in its plane, for the benchmarks' notes.
    public override string Where
    {
        get
        {
            var manager = Manager;
            if (manager?.balloonObject == null || manager.currentCamera < 0 || manager.currentCamera >= BalloonCourse.Sections.Length) return "";
            var plan = BalloonCourse.Sections[manager.currentCamera];
            var p = plan.Flat(manager.balloonObject.Transform.Position);
            return $"{plan.Name} at {p.X:F0}, {p.Y:F0}";
        }
    }

    protected override void LetGo() => Hold(null, null);

    protected override void Start()
    {
        var track = GameObject.Scene.Require(BalloonNames.Track, this);
        if (track == null) return;
        sections = new Fan[track.Transform.ChildCount][];
        for (int i = 0; i < sections.Length; i++)
            sections[i] = track.Transform.GetChild(i).GameObject.GetComponentsInChildren<Fan>().ToArray();
    }

    protected override void Play()
    {
        var manager = Manager!;
        var balloon = manager.balloon;
        if (balloon == null || balloon.body == null) return;
        if (manager.Returning || balloon.popped)
        {
            Hold(null, null);
            return;
        }
        if (manager.Returns != returnsSeen)
        {
            returnsSeen = manager.Returns;
            int bit = 1 << manager.currentCamera;
            if (stalling) madeStalls |= bit;
            if (aim >= 0) madePops |= bit;
            stalling = false;
            aim = -1;
        }
        if (manager.currentCamera != section) aim = -1;
        section = manager.currentCamera;
        if (section < 0 || section >= BalloonCourse.Sections.Length || section >= sections.Length) return;
        heldFor += Time.DeltaTime;
        Recheck();
        if (HeldCount == 2) pairedIn.Add(section);

        int mine = 1 << section;
        var plan = BalloonCourse.Sections[section];
        stalling |= (madeStalls & mine) == 0 && Array.IndexOf(stallIn, section) >= 0 && HalfWay(plan, balloon);
        if (stalling)
        {
            // Careless: leaves the balloon to sink and sit until the watch takes it back.
            Hold(null, null);
            return;
        }
        if (aim < 0 && (madePops & mine) == 0 && Array.IndexOf(popIn, section) >= 0 && HalfWay(plan, balloon)) aim = NearestBlade(plan, balloon);
        var (first, second) = Choose(plan, sections[section], balloon, aim);
        // A second fan of a pair goes down the frame after the first; otherwise a choice stands a moment.
        bool completing = first != null && first == held[0] && held[1] == null && second != null;
        if (hands == Hands.Mouse && second != null) (first, second) = (second, null);
        if (lag > 0) (first, second) = Late(first, second);
        if (heldFor >= MinHold || urgent || completing || lag > 0) Hold(first, second);
    }

    // What it meant to hold the lag ago: a newcomer's hands follow their eyes late.
    (Fan?, Fan?) Late(Fan? first, Fan? second)
    {
        double now = Time.UnscaledTime;
        meant[(meantHead + meantCount) % meant.Length] = (now, first, second);
        if (meantCount < meant.Length) meantCount++;
        else meantHead = (meantHead + 1) % meant.Length;
        var pick = (held[0], held[1]);
        while (meantCount > 0 && meant[meantHead].At <= now - lag)
        {
            pick = (meant[meantHead].First, meant[meantHead].Second);
            meantHead = (meantHead + 1) % meant.Length;
            meantCount--;
        }
        return pick;
    }

    void Lift(int k)
    {
        if (heldKey[k] is Key key) Fingers.HeldKeys.Remove(key);
        else Fingers.Up(heldFinger[k]);
        heldKey[k] = null;
    }

    // A press that missed its fan (it moved on the screen as the view swung) is lifted and tried again.
    void Recheck()
    {
        for (int k = 0; k < held.Length; k++)
        {
            if (held[k] == null || held[k]!.active || ++pressedFrames[k] < 3) continue;
            Lift(k);
            held[k] = null;
            heldFinger[k] = -1;
        }
        if (held[0] == null && held[1] != null)
        {
            (held[0], held[1]) = (held[1], null);
            (heldFinger[0], heldFinger[1]) = (heldFinger[1], -1);
            (pressedFrames[0], pressedFrames[1]) = (pressedFrames[1], 0);
            (heldKey[0], heldKey[1]) = (heldKey[1], null);
        }
    }

    protected override void LateUpdate()
    {
        if (Engine.Rendering.MainCamera is { } camera) lastCamera = camera.Transform.Position;
    }

    // The blade nearest the balloon (not the end popper, which only bursts it).
    static int NearestBlade(SectionPlan plan, Balloon balloon)
    {
        var p = plan.Flat(balloon.Transform.Position);
        int best = -1;
        float nearest = float.MaxValue;
        for (int b = 0; b < plan.Blades.Length; b++)
        {
            if (plan.Blades[b].EndPopper) continue;
            float d = Vector2.Distance(p, BladeBox(plan.Blades[b]).Centre);
            if (d < nearest) { nearest = d; best = b; }
        }
        return best;
    }

    // Past the middle of the section's line, where a return costs the most.
    static bool HalfWay(SectionPlan plan, Balloon balloon)
    {
        float length = 0;
        for (int i = 0; i + 1 < plan.Line.Length; i++) length += Vector2.Distance(plan.Line[i], plan.Line[i + 1]);
        return Along(plan.Line, plan.Flat(balloon.Transform.Position), out _) >= length / 2;
    }

    // Lifts the fingers on fans no longer wanted and puts a finger down on each newly wanted fan,
    // where it shows on the screen. The fan pressed last is the one the balloon obeys where both reach it.
    void Hold(Fan? first, Fan? second)
    {
        if (first == held[0] && second == held[1]) return;
        heldFor = 0;
        liftedMask = 0;
        for (int k = 0; k < held.Length; k++)
        {
            var f = held[k];
            if (f == null || f == first || f == second) continue;
            Lift(k);
            liftedMask |= 1 << heldFinger[k];
            held[k] = null;
            heldFinger[k] = -1;
        }
        // Keep the slots in press order: the earlier fan first.
        if (held[0] == null && held[1] != null)
        {
            (held[0], held[1]) = (held[1], null);
            (heldFinger[0], heldFinger[1]) = (heldFinger[1], -1);
            (pressedFrames[0], pressedFrames[1]) = (pressedFrames[1], 0);
            (heldKey[0], heldKey[1]) = (heldKey[1], null);
        }
        // One new finger a frame, so the fans start in the order the pilot means.
        if (!Press(first)) Press(second);
    }

    bool Press(Fan? fan)
    {
        if (fan == null || fan == held[0] || fan == held[1]) return false;
        int k = held[0] == null ? 0 : 1;
        if (held[k] != null) return false;
        var camera = Engine.Rendering.MainCamera;
        // Like a player, it waits for a swinging view to settle before it aims at a fan.
        if (camera == null || Vector3.Distance(camera.Transform.Position, lastCamera) > CameraSettled * MathF.Max(Time.UnscaledDeltaTime, 1e-3f)) return false;
        var p = camera.WorldToScreenPoint(fan.Transform.Position);
        if (p.Z <= 0) return false;
        if (hands == Hands.Keys)
        {
            // Its number on the keyboard, as the badge over it says.
            int number = section >= 0 && section < sections.Length ? Array.IndexOf(sections[section], fan) : -1;
            if (number < 0 || number >= FanKeys.MaxFans) return false;
            var key = Key.Digit1 + number;
            if (heldKey[1 - k] == key) return false;
            Fingers.HeldKeys.Add(key);
            heldKey[k] = key;
            heldFinger[k] = -1;
            pressedFrames[k] = 0;
            held[k] = fan;
            return true;
        }
        int finger = -1;
        // The mouse has one button: the finger the interface takes for it.
        foreach (int f in hands == Hands.Mouse ? MouseFinger : PilotFingers)
            if (f != heldFinger[1 - k] && (liftedMask & (1 << f)) == 0) { finger = f; break; }
        if (finger < 0) return false;
        heldFinger[k] = finger;
        pressedFrames[k] = 0;
        Fingers.Down(finger, new Vector2(p.X, p.Y));
        held[k] = fan;
        return true;
    }
}
