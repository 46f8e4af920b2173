using System.Numerics;
using Ovenquest.Game.Campaign;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>
/// Rolls the marble through the maze as a player would, by tilting: it taps the tutorial card away,
/// then follows the way square by square, steering wide of the holes and slowing for the turns, and
/// takes the shortcut's plank at the end. It tilts through the device acceleration, as a controller's
/// stick does (<see cref="KeyTilt"/>), toward where it wants the marble on screen: the live camera's
/// heading, as it is drawn, says which way is up. At the sign-up offer it
/// declines, unless it was given an address to sign up with. It can be told to miss the shortcut or
/// to roll into chosen holes, for the balance table.
/// </summary>
public sealed class MarblePilot : LevelPilot
{
    /// <summary>The address to sign up with at the offer; null says "not now".</summary>
    public string? signUpWith;
    /// <summary>Take the long way round to the bell instead of the shortcut.</summary>
    public bool missesShortcut;
    /// <summary>Path squares (indices into <see cref="MarbleCourse.Path"/>) of holes to roll into, once each.</summary>
    public int[] fallsInto = Array.Empty<int>();

    /// <summary>What the pilot tilts with: a stick (exact), the direction keys (all or nothing, through the keys' ramp) or the mouse's right-button lean.</summary>
    public enum Hands { Stick, Keys, Mouse }

    /// <summary>What it tilts with, for the human balance table; a stick unless told.</summary>
    public Hands hands = Hands.Stick;
    /// <summary>Seconds its hands lag behind what it sees (a newcomer presses late and lets go late).</summary>
    public float lag;
    /// <summary>How far past the lean it means it leans (1 exact; a newcomer overshoots).</summary>
    public float overshoot = 1;

    /// <summary>The most route points a restart has put the marble back (how far a fall cost).</summary>
    public int WorstSetBack { get; private set; }

    public const float TopSpeed = 3.4f, CornerSpeed = 1.7f, PlankSpeed = 1.6f;
    // Below this much lean wanted on an axis, a player on the keys presses nothing on it.
    const float KeyThreshold = 0.3f;
    const float Gain = 1.1f;
    // The interface takes taps from the first finger (the mouse).
    const int TapFinger = 0;

    readonly List<(Vector3 At, CellKind Kind, int Cell)> route = new(MarbleCourse.Path.Count + MarbleCourse.Shortcut.Count);
    readonly KeyTilt tilt = new();
    readonly DeviceTilt desk = new();
    // What the hands were asked to do, a frame a slot, for the lag.
    readonly Vector2[] asked = new Vector2[64];
    int askedAt;
    readonly HashSet<int> fallen = new();
    int next, restartsSeen;
    float yawBefore = MarbleControls.StartInputRotation.Y * MathF.PI / 180;
    SignUpSteps? signUp;

    /// <summary>The route point the pilot is rolling for now.</summary>
    public int Next => next;

    static MarbleManager? Manager => MarbleManager.instance;

    protected override bool Playing => Manager is { inputenabled: true };

    // The pilot keeps the screen through the ending until it has answered the sign-up offer (if one comes).
    protected override bool Finished => Manager is { Triggered: true } m && (signUp?.Done ?? false || m.signUp is { endtap: true } || !m.OfferComing);

    public override string Phase =>
        Manager is { Triggered: true } && !Finished ? "finish"
        : RestartManager.instance is { Restarting: true } && !Finished ? "restart" : base.Phase;

    // The way is planned when play begins, so until then the pilot can still be told where to fall.
    void Plan()
    {
        var path = MarbleCourse.Path;
        int last = missesShortcut ? path.Count - 1 : MarbleCourse.ShortcutFrom;
        for (int k = 0; k <= last; k++)
        {
            var c = path[k];
            float across = c.Kind == CellKind.Hole ? (Array.IndexOf(fallsInto, k) >= 0 ? c.HoleSide : -c.HoleSide) * 0.5f : 0;
            // The bell stands on the last square: roll at it.
            float along = c.Kind == CellKind.Goal ? MarbleCourse.CellSize * 0.3f : 0;
            route.Add((MarbleCourse.World(c, along, across), c.Kind, k));
        }
        if (!missesShortcut)
            foreach (var c in MarbleCourse.Shortcut) route.Add((MarbleCourse.World(c, 0, 0), c.Kind, -1));
    }

    protected override void LetGo() => Fingers.Acceleration = KeyTilt.Acceleration(Vector2.Zero);

    protected override void Play()
    {
        if (Manager!.Triggered)
        {
            AnswerOffer();
            return;
        }
        var ball = Manager!.ball;
        var body = ball?.GetComponent<Rigidbody>();
        if (ball == null || body == null) return;
        if (route.Count == 0) Plan();
        var restarts = RestartManager.instance;
        if (restarts is { Restarting: true })
        {
            Tilt(Vector2.Zero);
            return;
        }
        if (restarts != null && restarts.Restarts != restartsSeen)
        {
            restartsSeen = restarts.Restarts;
            int before = next;
            Refind(ball.Transform.Position);
            WorstSetBack = Math.Max(WorstSetBack, before - next);
        }

        var p = ball.Transform.Position;
        var flat = new Vector2(p.X, p.Z);
        // On to the next point once close to this one, or past it toward the one after.
        while (next < route.Count - 1)
        {
            var here = Flat(route[next].At);
            var after = Flat(route[next + 1].At);
            var seg = after - here;
            bool past = Vector2.Dot(flat - here, seg) > 0 && Vector2.Distance(flat, here) < 1.2f;
            if (Vector2.Distance(flat, here) < 0.45f || past) next++;
            else break;
        }
        var target = Flat(route[next].At);
        var to = target - flat;
        float dist = to.Length();
        float top = Limit(next);
        if (route[next].Kind == CellKind.Hole && IsFall(route[next].Cell)) top = TopSpeed;
        var desired = dist < 1e-4f ? Vector2.Zero : to / dist * MathF.Min(top, 0.5f + 2.2f * dist);
        var v = new Vector2(body.Velocity.X, body.Velocity.Z);
        var push = (desired - v) * Gain;

        // Into the device's own axes, read off the screen as a player does: tilting away pushes the
        // way the live camera looks, flattened onto the floor.
        float yaw = ViewHeading(yawBefore);
        yawBefore = yaw;
        var world = new Vector3(push.X, 0, push.Y);
        var device = Vector3.Transform(world, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw));
        var stick = new Vector2(device.X, device.Z);
        if (stick.Length() > 1) stick = Vector2.Normalize(stick);
        Tilt(stick);
    }

    // The heading of the view on screen, in radians about the vertical (0 looks along +z); a camera
    // looking straight down keeps the last heading.
    float ViewHeading(float last)
    {
        var camera = Engine.Rendering.MainCamera;
        if (camera == null) return last;
        var look = camera.Transform.Forward;
        return look.X * look.X + look.Z * look.Z < 1e-6f ? last : MathF.Atan2(look.X, look.Z);
    }

    bool IsFall(int cell)
    {
        if (cell < 0 || Array.IndexOf(fallsInto, cell) < 0) return false;
        return !fallen.Contains(cell);
    }

    // How fast to roll toward route point k: slow into turns and onto planks.
    float Limit(int k)
    {
        var kind = route[k].Kind;
        if (kind is CellKind.Bridge or CellKind.Chute) return PlankSpeed;
        if (k + 1 < route.Count && k > 0)
        {
            var a = Flat(route[k].At) - Flat(route[k - 1].At);
            var b = Flat(route[k + 1].At) - Flat(route[k].At);
            if (a.LengthSquared() > 0 && b.LengthSquared() > 0 && Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)) < 0.7f) return CornerSpeed;
            if (route[k + 1].Kind is CellKind.Bridge) return PlankSpeed;
        }
        return TopSpeed;
    }

    // Back at a restart point: the nearest route point at about the marble's height is where to go on from.
    void Refind(Vector3 at)
    {
        for (int k = 0; k < route.Count; k++)
            if (route[k].Kind == CellKind.Hole && IsFall(route[k].Cell) && k < next + 3) { fallen.Add(route[k].Cell); Reroute(k); }
        float best = float.MaxValue;
        int found = next;
        for (int k = 0; k < route.Count; k++)
        {
            float d = Vector3.Distance(route[k].At, at);
            if (d < best) { best = d; found = k; }
        }
        next = found;
    }

    // A hole fallen into once is rolled round from then on.
    void Reroute(int k)
    {
        var c = MarbleCourse.Path[route[k].Cell];
        route[k] = (MarbleCourse.World(c, 0, -c.HoleSide * 0.5f), route[k].Kind, route[k].Cell);
    }

    void Tilt(Vector2 stick)
    {
        float dt = Time.UnscaledDeltaTime;
        if (hands == Hands.Stick && lag <= 0 && overshoot == 1)
        {
            Fingers.Acceleration = tilt.Update(Vector2.Zero, stick, dt);
            return;
        }
        // A newcomer's hands: late by the lag, past the lean by the overshoot.
        asked[askedAt] = stick;
        int back = Math.Clamp((int)MathF.Round(lag / MathF.Max(dt, 1e-3f)), 0, asked.Length - 1);
        var now = asked[(askedAt - back + asked.Length) % asked.Length] * overshoot;
        askedAt = (askedAt + 1) % asked.Length;
        if (now.Length() > 1) now = Vector2.Normalize(now);
        var screen = new Vector2(Input.ScreenWidth, Input.ScreenHeight);
        switch (hands)
        {
            case Hands.Keys:
                var keys = new Vector2(MathF.Abs(now.X) > KeyThreshold ? MathF.Sign(now.X) : 0, MathF.Abs(now.Y) > KeyThreshold ? MathF.Sign(now.Y) : 0);
                Fingers.Acceleration = desk.Update(keys, Vector2.Zero, null, screen, dt);
                break;
            case Hands.Mouse:
                // The right button held, the pointer as far from the middle as the lean wanted (from the top left, y down).
                float reach = DeviceTilt.MouseReach * MathF.Min(screen.X, screen.Y) / 2;
                Vector2? pointer = now == Vector2.Zero ? null : new Vector2(screen.X / 2 + now.X * reach, screen.Y / 2 - now.Y * reach);
                Fingers.Acceleration = desk.Update(Vector2.Zero, Vector2.Zero, pointer, screen, dt);
                break;
            default:
                Fingers.Acceleration = desk.Update(Vector2.Zero, now, null, screen, dt);
                break;
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    void AnswerOffer()
    {
        Tilt(Vector2.Zero);
        var m = Manager;
        if (m?.signUp?.endCanvas == null) return;
        signUp ??= new SignUpSteps(this, m.signUp, signUpWith);
        signUp.Step();
    }

    // The offer, answered as a player would, with taps where the controls are drawn: "not now", or
    // tap the field and type the address, tick the box, submit, confirm, and close the card that comes back.
    sealed class SignUpSteps(MarblePilot pilot, SignUpForm m, string? address)
    {
        int step;
        float wait = 1.5f;
        bool fingerDown;

        public bool Done => step == 99 && !fingerDown;

        public void Step()
        {
            if (fingerDown)
            {
                pilot.Fingers.Up(TapFinger);
                fingerDown = false;
                return;
            }
            var card = m.endCanvas!;
            if (step == 0 && !card.ActiveSelf) return;
            wait -= pilot.Time.UnscaledDeltaTime;
            if (wait > 0) return;
            wait = 0.4f;
            switch (step)
            {
                case 0:
                    if (address == null) { Tap(m.endCanvasNotNow!.GameObject); step = 99; return; }
                    Tap(card.GetComponentInChildren<InputField>()!.GameObject);
                    step = 1;
                    return;
                case 1:
                    pilot.Fingers.Type(address!);
                    step = 2;
                    return;
                case 2:
                    Tap(card.GetComponentInChildren<Toggle>()!.GameObject);
                    step = 3;
                    return;
                case 3:
                    if (m.endCanvasSubmit != null) Tap(m.endCanvasSubmit.GameObject);
                    step = 4;
                    return;
                case 4:
                    if (m.confirmationCanvas is not { ActiveSelf: true }) return;
                    foreach (var b in m.confirmationCanvas.GetComponentsInChildren<Button>())
                        if (b.GameObject.Name == "Yes Button") Tap(b.GameObject);
                    step = 5;
                    return;
                case 5:
                    foreach (var answer in new[] { m.submitOkCanvas, m.submitErrorCanvas })
                    {
                        if (answer is not { ActiveSelf: true }) continue;
                        foreach (var b in answer.GetComponentsInChildren<Button>())
                            if (b.GameObject.Name is "Close Button" or "OK Button") { Tap(b.GameObject); step = 99; return; }
                    }
                    return;
            }
        }

        void Tap(GameObject element)
        {
            var layout = element.GetComponent<RectLayout>();
            var canvas = element.GetComponentInParent<Canvas>();
            if (layout == null || canvas == null) return;
            pilot.Fingers.Down(TapFinger, canvas.CanvasToScreen(layout.CanvasRect.Center));
            fingerDown = true;
        }
    }
}
