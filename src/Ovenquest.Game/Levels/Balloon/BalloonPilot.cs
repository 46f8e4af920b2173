using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// Flies the balloon as a player would, holding fans with a finger on them: it taps the tutorial
/// card away, then, seeing where the balloon is and how it drifts, picks the fan of the section in
/// view whose push brings it best along the section's line (or none, to let it sink), and holds
/// that fan until another would do better. It presses fans where they show on the screen, through the
/// same input source a player's touches arrive on. Told to, it makes a player's mistakes: it flies
/// into a blade, or lets the balloon come to rest until the watch sends it back.
/// </summary>
public sealed class BalloonPilot : LevelPilot
{
    /// <summary>Set by the command line's --autoplay: every balloon scene gets a pilot.</summary>
    public static bool Autoplay;

    const int FirstFinger = 1;
    const float Cruise = 5.5f, Look = 0.45f, SwitchAfter = 0.18f, Reach = 2.6f;

    Fan[][] sections = Array.Empty<Fan[]>();
    int finger = FirstFinger;
    Fan? holding;
    float heldFor;
    int section = -1, waypoint;
    int returnsSeen;

    /// <summary>Mistakes to make, each once, in the section of that index (-1: none).</summary>
    public int popInSection = -1, stallInSection = -1;
    bool popped, stalled;

    /// <summary>The fan the pilot holds now (for tests).</summary>
    public Fan? Holding => holding;

    static BalloonManager? Manager => BalloonManager.instance;

    protected override bool Playing => Manager is { inputenabled: true };

    // The finish ends the balloon's watch; before the launch the fans are not live yet.
    protected override bool Finished => Manager is { inputenabled: true, balloon.active: false };

    public override string Phase => Manager is { Returning: true } && !Finished ? "return" : base.Phase;

    protected override void LetGo() => Hold(null);

    protected override void Start()
    {
        var track = GameObject.Scene.Find("TrackContainer");
        if (track == null) return;
        sections = new Fan[track.Transform.ChildCount][];
        for (int i = 0; i < sections.Length; i++)
            sections[i] = track.Transform.GetChild(i).GameObject.GetComponentsInChildren<Fan>().ToArray();
    }

    protected override void Play()
    {
        var manager = Manager!;
        var balloon = manager.balloon;
        if (balloon == null) return;
        if (manager.Returning || balloon.popped)
        {
            Hold(null);
            return;
        }
        if (manager.Returns != returnsSeen)
        {
            returnsSeen = manager.Returns;
            waypoint = 0;
            if (stallInSection >= 0 && manager.currentCamera == stallInSection) stalled = true;
            if (popInSection >= 0 && manager.currentCamera == popInSection) popped = true;
        }
        if (manager.currentCamera != section)
        {
            section = manager.currentCamera;
            waypoint = 0;
        }
        if (section < 0 || section >= BalloonCourse.Sections.Length || section >= sections.Length) return;
        Fly(manager, balloon, BalloonCourse.Sections[section], sections[section]);
    }

    void Fly(BalloonManager manager, Balloon balloon, SectionPlan plan, Fan[] fans)
    {
        var body = balloon.body;
        if (body == null) return;
        var here = plan.Flat(balloon.Transform.Position);
        var velocity = plan.Flat(body.Velocity);
        heldFor += Time.DeltaTime;

        if (!stalled && stallInSection == section)
        {
            // Careless: leaves the balloon to sink and sit until the watch takes it back.
            Hold(null);
            return;
        }
        var line = plan.Line;
        // A point of the line counts as passed once reached, or once the balloon is beyond it on the way to the next.
        while (waypoint < line.Length - 1 && (Vector2.Distance(here, line[waypoint]) < Reach || Vector2.Dot(here - line[waypoint], line[waypoint + 1] - line[waypoint]) > 0)) waypoint++;
        var target = line[waypoint];
        if (!popped && popInSection == section && plan.Blades.Length > 0)
            target = new Vector2(plan.Blades[0].A, plan.Blades[0].Y);

        var to = target - here;
        var wanted = to.LengthSquared() > 1e-6f ? Vector2.Normalize(to) * MathF.Min(Cruise, 1.2f * to.Length() + 1.5f) : Vector2.Zero;

        // What each choice does to the drift a moment from now; the one closest to the wanted drift wins.
        var sink = new Vector2(0, BalloonManager.Sink / BalloonCourse.BalloonMass);
        float Error(Vector2 push)
        {
            var accel = push * (Balloon.FanForce / BalloonCourse.BalloonMass) + sink - velocity * BalloonCourse.BalloonDrag;
            return Vector2.Distance(velocity + accel * Look, wanted);
        }
        Fan? best = null;
        float bestError = Error(Vector2.Zero);
        if (holding != null) bestError = float.MaxValue;
        foreach (var fan in fans)
        {
            Vector2 push;
            if (fan == holding) push = plan.Flat(balloon.currentForce) - plan.Flat(Vector3.Zero);
            else if (InCone(fan, balloon.Transform.Position)) push = Unit(plan.Flat(balloon.Transform.Position) - plan.Flat(fan.Transform.Position));
            else continue;
            float e = Error(push) * (fan == holding ? 0.85f : 1f);
            if (e < bestError) { bestError = e; best = fan; }
        }
        if (holding != null)
        {
            float none = Error(Vector2.Zero);
            if (none < bestError) best = null;
        }
        if (best != holding && heldFor >= SwitchAfter) Hold(best);
    }

    static Vector2 Unit(Vector2 v) => v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.Zero;

    static bool InCone(Fan fan, Vector3 balloon)
    {
        var marker = fan.orientation?.Transform ?? fan.Transform;
        var to = balloon - marker.Position;
        return to.LengthSquared() > 1e-8f && Vector3.Dot(marker.Right, Vector3.Normalize(to)) >= Fan.ConeCosine;
    }

    // Lifts the finger on the fan held now and, for another fan, puts the other finger down on it.
    void Hold(Fan? fan)
    {
        if (fan == holding) return;
        if (holding != null) Fingers.Up(finger);
        holding = null;
        heldFor = 0;
        if (fan == null) return;
        var camera = Engine.Rendering.MainCamera;
        if (camera == null) return;
        var p = camera.WorldToScreenPoint(fan.Transform.Position);
        if (p.Z <= 0) return;
        finger = finger == FirstFinger ? FirstFinger + 1 : FirstFinger;
        Fingers.Down(finger, new Vector2(p.X, p.Y));
        holding = fan;
    }
}
