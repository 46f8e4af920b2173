using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// Drives the race as a player would, with one finger held on the left or right half of the screen:
/// it taps the tutorial card away, then looks down the road a little ahead of the car and holds the
/// side it needs to turn to, letting go when the car points the right way. It aims over speed arrows
/// and round sauce puddles and bumper cars, as it sees them on the road. It plays through the same
/// input source a player's touches arrive on: the scripted one in tests, its own in the window.
/// </summary>
public sealed class RacerPilot : LevelPilot
{
    const int Finger = 1;
    const float PressAbove = 2f, ReleaseBelow = 0.5f;

    readonly TrackPath path = RacerCourse.Path();
    readonly List<(float At, float Across, Feature Kind)> features = new();
    float along;
    int held;           // -1 left, +1 right, 0 none

    /// <summary>How far along the course the pilot believes the car is.</summary>
    public float Along => along;

    // How carefully it drives: a good player dodges sauce and takes every arrow. Tests and the
    // benchmark make it sloppy to see what mistakes cost, or send it off an open edge once.
    public bool avoidsSauce = true, takesArrows = true;
    public float driveOffAt = float.NaN;
    // A newcomer's hands: presses and lets go this late (so it oversteers), presses only for a larger
    // error, and holds the arrow keys instead of the mouse.
    public float lateSeconds;
    public float pressAbove = PressAbove;
    public bool useKeys;
    int pending;
    float pendingFor;
    bool drivingOff;
    int restartsSeen;
    Platform.Physics.Rigidbody? carBody;

    public RacerPilot()
    {
        foreach (var (at, f) in RacerCourse.PlacedFeatures())
            if (f.Kind != Feature.Finish) features.Add((at, f.Across, f.Kind));
    }

    static TrackManager_Free? Manager => TrackManager_Free.instance;

    protected override bool Playing => Manager is { inputenabled: true };

    protected override bool Finished => Manager is { Finished: true };

    public override string Phase => Manager is { Restarting: true, Finished: false } ? "restart" : base.Phase;

    public override int Restarts => Manager?.Restarts ?? 0;

    // How far along the course the pilot is and what lies nearest there.
    public override string Where
    {
        get
        {
            if (along <= 0) return "";
            float best = float.MaxValue;
            string what = "";
            foreach (var (at, f) in RacerCourse.PlacedFeatures())
                if (MathF.Abs(at - along) < MathF.Abs(best)) { best = at - along; what = f.Kind.ToString(); }
            return $"at {along:F0} m, {what} {best:+0;-0} m";
        }
    }

    protected override void LetGo() => Hold(0);

    protected override void Play()
    {
        var manager = Manager!;
        var car = manager.car;
        if (car == null) return;
        if (manager.Restarting)
        {
            Hold(0);
            return;
        }
        if (manager.Restarts != restartsSeen)
        {
            // Put back at a checkpoint, maybe far behind: find the car on the whole course again.
            restartsSeen = manager.Restarts;
            along = path.Project(car.Transform.Position, along, window: path.Length);
            drivingOff = false;
        }
        Steer(car.Transform);
    }

    // Points the car along the road a little ahead, turned towards the lane it wants to be in.
    void Steer(Transform car)
    {
        var position = car.Position;
        along = path.Project(position, along);
        carBody ??= car.GameObject.GetComponent<Platform.Physics.Rigidbody>();
        float speed = carBody?.Speed ?? 0;
        if (!float.IsNaN(driveOffAt) && along >= driveOffAt && restartsSeen == 0) drivingOff = true;
        var here = path.At(along);
        var ahead = path.At(along + 4f + 0.25f * speed);
        float lane = drivingOff ? OpenSide(here) * 12f : LaneFor(along, along + 12f + 0.6f * speed);
        float offset = Vector3.Dot(position - here.Position, here.Right);
        float correction = MathF.Atan2(1.2f * (lane - offset), 3f + 0.3f * speed) * 180f / MathF.PI;
        float heading = MathF.Atan2(car.Forward.X, car.Forward.Z) * 180f / MathF.PI;
        // Positive: the car must turn right.
        float error = Wrap(ahead.Yaw + correction - heading);

        int want = held;
        if (held == 0) want = error > pressAbove ? 1 : error < -pressAbove ? -1 : 0;
        else if (held * error < ReleaseBelow) want = 0;
        if (want != pending) { pending = want; pendingFor = 0; }
        pendingFor += Time.UnscaledDeltaTime;
        if (pendingFor >= lateSeconds) Hold(pending);
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180) degrees -= 360;
        if (degrees < -180) degrees += 360;
        return degrees;
    }

    // Where across the road to drive until the car is past what lies between here and a little
    // beyond the point it looks at: over arrows, clear of sauce and bumper cars.
    float LaneFor(float from, float to)
    {
        float lane = 0;
        float nearest = float.MaxValue;
        foreach (var (at, across, kind) in features)
        {
            if (at < from - 3 || at > to || at >= nearest) continue;
            nearest = at;
            bool aimAt = kind == Feature.SpeedArrow ? takesArrows : kind == Feature.Sauce && !avoidsSauce;
            lane = aimAt ? across : across > 0.5f ? across - 3.4f : across < -0.5f ? across + 3.4f : 2.8f;
        }
        return lane;
    }

    // The side of the road without a wall here (right if both are open).
    static float OpenSide(PathPoint p) => (p.Walls & Walls.Right) == 0 ? 1 : (p.Walls & Walls.Left) == 0 ? -1 : 1;

    void Hold(int side)
    {
        if (side == held) return;
        if (useKeys)
        {
            Fingers.Held = side < 0 ? Platform.Input.Directions.Left : side > 0 ? Platform.Input.Directions.Right : Platform.Input.Directions.None;
            held = side;
            return;
        }
        if (held != 0)
        {
            Fingers.Up(Finger);
            held = 0;
            // A finger changes sides by lifting first; it goes down on the other side next frame.
            return;
        }
        var at = new Vector2(side < 0 ? Input.ScreenWidth * 0.25f : Input.ScreenWidth * 0.75f, Input.ScreenHeight * 0.5f);
        Fingers.Down(Finger, at);
        held = side;
    }
}
