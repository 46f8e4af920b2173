using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Input;
using static Ovenquest.Game.Levels.SeeSaw.SeeSawCourse;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// Rolls the disc as a player with the arrow keys would: it holds the key that tilts the disc on
/// until the disc rolls at the pace it wants for that part of the course, and the other key to brake
/// before each see-saw and on the way down it, so that the first see-saw drops the disc gently onto
/// the turntable below rather than over it. It waits while a turntable carries the disc. The keys lean
/// the device through the same ramp and spring-back as a keyboard's, and the lean reaches the level as
/// the device's sideways acceleration, as a real tilt would.
/// </summary>
public sealed class SeeSawPilot : LevelPilot
{
    public const float TopPace = 3.8f, Slack = 0.25f;

    readonly KeyTilt keys = new();
    EndTriggerSeeSaw? finish;
    bool begun;
    int returnsSeen;
    int held;

    // How carefully it plays. Tests and the benchmark make it sloppy to see what mistakes cost: it may
    // rush the first see-saw once or more (and fly over the turntable), or roll at a fraction of its
    // pace; with the mouse it leans all the way at once instead of through the keys' ramp.
    public bool rushesFirstSeeSawOnce;
    /// <summary>How many times it rushes the first see-saw, holding the way on, before it learns to brake.</summary>
    public int rushes;
    public float pace = 1f;
    public bool mouse;

    /// <summary>The stretch the pilot believes the disc is on (0, 1 or 2) and how far along it.</summary>
    public int StretchIndex { get; private set; }
    public float Along { get; private set; }

    protected override void Start()
    {
        if (rushesFirstSeeSawOnce) rushes = Math.Max(rushes, 1);
    }

    public override int Restarts => Disc?.Returns ?? 0;

    // The stretch, how far along it, and the platform there.
    public override string Where =>
        Disc is { active: true } disc ? $"stretch {StretchIndex + 1} at {Along:F1} m, {(disc.floating ? "in the air over " : "on ")}{Platform(StretchIndex, Along)}" : "";

    static string Platform(int stretch, float along) => stretch switch
    {
        0 => along < TrayFrom + TrayLength ? "the tray" : along < Deck1To ? "deck 1" : along < SeeSaw1.End ? "see-saw 1" : "turntable 1",
        1 => along < Deck2From ? "turntable 1" : along < Deck2To ? "deck 2" : along < SeeSaw2.End ? "see-saw 2"
            : along < Deck3To ? "deck 3" : along < SeeSaw3.End ? "see-saw 3" : "turntable 2",
        _ => along < Deck4From ? "turntable 2" : along < Deck4To ? "deck 4" : along < SeeSaw4.End ? "see-saw 4"
            : along < Deck5To ? "deck 5" : along < SeeSaw5.End ? "see-saw 5" : "the finish deck",
    };

    TiltControl? Disc => TiltControl.instance;

    protected override bool Playing
    {
        get
        {
            if (Disc is { active: true }) begun = true;
            return begun && Disc != null;
        }
    }

    protected override bool Finished
    {
        get
        {
            finish ??= GameObject.Scene.Find("Finish")?.GetComponent<EndTriggerSeeSaw>();
            return finish is { Finished: true };
        }
    }

    protected override void Play()
    {
        var disc = Disc!;
        if (disc.Returns != returnsSeen)
        {
            returnsSeen = disc.Returns;
            if (rushes > 0) rushes--;
        }
        int want = 0;
        if (disc.active && disc.body != null)
        {
            var p = disc.Transform.Position;
            StretchIndex = !disc.xControl ? 1 : p.Z < Turntable2.Z / 2 ? 2 : 0;
            var stretch = Stretches[StretchIndex];
            Along = stretch.Along(p);
            float v = Vector3.Dot(disc.body.Velocity, stretch.Direction);
            float target = Pace(StretchIndex, Along);
            int forward = (int)stretch.Sign;
            if (v < target - Slack) want = forward;
            else if (v > target + Slack) want = -forward;
        }
        held = want;
        Fingers.Acceleration = mouse
            ? keys.Update(Vector2.Zero, Vector2.Zero, new Vector2(held, 0), Time.UnscaledDeltaTime)
            : keys.Update(new Vector2(held, 0), Vector2.Zero, Time.UnscaledDeltaTime);
    }

    // The speed it wants at each part of the course, in metres per second along the stretch.
    float Pace(int stretch, float along)
    {
        float top = TopPace * pace;
        switch (stretch)
        {
            case 0:
                if (rushes > 0) return 99f;
                if (along < SeeSaw1.Middle - 2.5f) return top;
                return MathF.Min(top, 2.2f);
            case 1:
                if (along < SeeSaw2.Middle - 2f) return top;
                if (along < SeeSaw3.Along) return MathF.Min(top, 2.5f);
                if (along < SeeSaw3.Middle + 1f) return top;
                return MathF.Min(top, 1.5f);
            default:
                if (along < SeeSaw4.Middle - 2f) return top;
                if (along < SeeSaw4.Middle + 1f) return MathF.Min(top, 2.5f);
                if (along < SeeSaw5.Middle - 2f) return top;
                if (along < SeeSaw5.Middle + 1f) return MathF.Min(top, 2.5f);
                return top;
        }
    }

    protected override void LetGo()
    {
        held = 0;
        keys.Reset();
        Fingers.Acceleration = KeyTilt.Acceleration(Vector2.Zero);
    }
}
