using System.Numerics;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Input;

/// <summary>
/// This frame's fingers, gestures and tilt. Once per frame the engine polls the input source and
/// then reports gestures to subscribers: finger down, held (every frame while down, with the screen
/// delta), up, tap (a short touch that barely moved) and swipe (a short touch that moved far).
/// Subscribers are dropped when the scene is replaced. A scene steered by touching either half of the
/// screen can have held keys and a controller touch for the player (<see cref="DirectionTouches"/>).
/// </summary>
public sealed class InputSystem
{
    /// <summary>Longest touch, in real seconds, that still counts as a tap or a swipe.</summary>
    public const float GestureTime = 0.5f;

    /// <summary>Most movement, as a fraction of screen height, that still counts as a tap.</summary>
    public const float TapTravel = 0.02f;

    /// <summary>Least movement, as a fraction of screen height, that counts as a swipe.</summary>
    public const float SwipeTravel = 0.05f;

    readonly Finger[] fingers = new Finger[InputSample.MaxFingers];
    readonly InputSample sample = new();
    readonly InputActivity activity = new();

    readonly Log log;

    internal InputSystem(IInputSource source, Log log)
    {
        Source = source;
        this.log = log;
        for (int i = 0; i < fingers.Length; i++) fingers[i] = new Finger(i);
    }

    /// <summary>Where input comes from; swappable at run time (a pilot can take over from the devices).</summary>
    public IInputSource Source { get; set; }

    /// <summary>Hears every frame's input as polled, whatever the source (a recording of the run); null for none.</summary>
    public IInputRecorder? Recorder { get; set; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Device acceleration in g (flat, screen up: (0, 0, -1)).</summary>
    public Vector3 Acceleration => sample.Acceleration;

    /// <summary>True when the tilt comes from a motion sensor; false when the desktop's devices make it and flat is (0, 0, -1).</summary>
    public bool TiltFromSensor => sample.TiltFromSensor;

    /// <summary>Where the mouse points (pixels, origin bottom left), or null when there is no pointer.</summary>
    public Vector2? PointerPosition => sample.Pointer;

    /// <summary>How the player wants the devices read (bindings, tilt, hold to toggle); outlives scenes.</summary>
    public InputPreferences Preferences { get; } = new();

    /// <summary>The first physical key pressed this frame (any key), or null: what a key binding takes.</summary>
    public KeyCode? LastKeyPressed => sample.RawKey;

    /// <summary>True while the game's window has the focus; false while the player is in another window.</summary>
    public bool HasFocus => sample.Focused;

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>
    /// True when this frame's input shows someone at the source (see <see cref="InputActivity"/>): a
    /// player at the devices, or a script or pilot that feeds the source.
    /// </summary>
    public bool ActiveThisFrame { get; private set; }

    /// <summary>True when <paramref name="key"/> was pressed this frame and nothing has used it yet.</summary>
    public bool WasPressed(Key key) => sample.Pressed.Contains(key);

    /// <summary>
    /// Marks this frame's press of <paramref name="key"/> as used (the interface pressed a button with
    /// Enter, or Esc ended typing): later readers this frame see no press.
    /// </summary>
    public void Consume(Key key) => sample.Pressed.Remove(key);

    /// <summary>True while <paramref name="key"/> is held down (number keys, Enter or a controller's A, the shoulders).</summary>
    public bool IsHeld(Key key) => sample.HeldKeys.Contains(key);

    /// <summary>The fingers a scene holds down for held keys and buttons (see <see cref="HoldTouch"/>).</summary>
    public const int FirstHeldTouchFinger = 5, HeldTouches = 2;

    readonly Vector2?[] heldTouches = new Vector2?[HeldTouches];

    /// <summary>
    /// Holds touch <paramref name="slot"/> (0 or 1) down at <paramref name="screenPosition"/> from the
    /// next frame, or lifts it with null: a scene lets a held key or button stand for a finger on a
    /// thing it shows, so the key reaches the game through the same down, held and up reports as a
    /// finger would. The touches are fingers <see cref="FirstHeldTouchFinger"/> and the one after it;
    /// they are lifted, unreported, when the scene is replaced.
    /// </summary>
    public void HoldTouch(int slot, Vector2? screenPosition)
    {
        if ((uint)slot >= HeldTouches) return;
        heldTouches[slot] = screenPosition;
    }

    /// <summary>Finger <paramref name="index"/> (whether down or not).</summary>
    public Finger GetFinger(int index) => fingers[index];

    /// <summary>Number of fingers down now.</summary>
    public int FingerCount
    {
        get { int n = 0; foreach (var f in fingers) if (f.IsDown) n++; return n; }
    }

    // Handlers are game code: each is called on its own so that one that throws harms no other.
    readonly Subscribers<Finger> fingerDown = new("FingerDown"), fingerHeld = new("FingerHeld"),
        fingerUp = new("FingerUp"), tap = new("Tap"), swipe = new("Swipe");

    /// <summary>Fingers that went down this frame.</summary>
    public event Action<Finger>? FingerDown { add => fingerDown.Add(value); remove => fingerDown.Remove(value); }
    /// <summary>Every frame a finger is down (including the first), with <see cref="Finger.ScreenDelta"/>.</summary>
    public event Action<Finger>? FingerHeld { add => fingerHeld.Add(value); remove => fingerHeld.Remove(value); }
    /// <summary>Fingers that lifted this frame.</summary>
    public event Action<Finger>? FingerUp { add => fingerUp.Add(value); remove => fingerUp.Remove(value); }
    /// <summary>Short touches that barely moved, reported as the finger lifts.</summary>
    public event Action<Finger>? Tap { add => tap.Add(value); remove => tap.Remove(value); }
    /// <summary>Short touches that moved far, reported as the finger lifts, with <see cref="Finger.SwipeScreenDelta"/>.</summary>
    public event Action<Finger>? Swipe { add => swipe.Add(value); remove => swipe.Remove(value); }

    /// <summary>
    /// Lifts every finger now (the window lost focus). Subscribers hear the lift on the next frame;
    /// a press the device still reports is ignored until it ends.
    /// </summary>
    public void ReleaseAll()
    {
        dragging = false;
        foreach (var f in fingers)
        {
            if (!f.IsDown) continue;
            f.IsDown = false;
            f.LiftPending = true;
            f.Suppressed = true;
        }
    }

    const int LeftDirectionFinger = Input.DirectionTouches.LeftFinger, RightDirectionFinger = Input.DirectionTouches.RightFinger;
    DirectionTouches? directionTouches;
    // Which direction fingers are down because a direction is held (not because the source says so).
    bool leftByDirection, rightByDirection;

    /// <summary>
    /// When set, a held left or right direction (see <see cref="InputSample.Held"/>) is a finger
    /// down at the given point, reported like any finger; null (the default) leaves directions to the
    /// tilt and the menu keys. Setting null lifts those fingers (an up, never a tap). A scene turns it on
    /// for itself: it is cleared when the scene is replaced.
    /// </summary>
    public DirectionTouches? DirectionTouches
    {
        get => directionTouches;
        set
        {
            directionTouches = value;
            if (value == null) LiftDirectionFingers(reported: true);
        }
    }

    // Direction fingers the new scene never saw go down are lifted without a report; the keyboard
    // turns no new scene's fingers down until that scene asks for it.
    internal void ClearDirectionTouches()
    {
        directionTouches = null;
        LiftDirectionFingers(reported: false);
        for (int slot = 0; slot < HeldTouches; slot++)
        {
            if (heldTouches[slot] == null) continue;
            heldTouches[slot] = null;
            var f = fingers[FirstHeldTouchFinger + slot];
            f.IsDown = false;
            f.LiftPending = false;
            f.WentDown = false;
            f.ScreenDelta = Vector2.Zero;
        }
        directionDrag = null;
        if (dragging) LiftDragFinger(reported: false);
    }

    const int DragFinger = Input.DirectionDrag.Finger;
    DirectionDrag? directionDrag;
    bool dragging;
    Vector2 dragAt;

    /// <summary>
    /// When set, held up and down directions and a stick's vertical axis drag a finger up and down the
    /// screen, and Enter or Space lifts it (see <see cref="Input.DirectionDrag"/>); null (the default)
    /// leaves them to the tilt and the menu keys. Setting null lifts that finger (an up, never a tap). A
    /// scene turns it on for itself: it is cleared when the scene is replaced.
    /// </summary>
    public DirectionDrag? DirectionDrag
    {
        get => directionDrag;
        set
        {
            directionDrag = value;
            if (value == null && dragging) LiftDragFinger(reported: true);
        }
    }

    /// <summary>True while held directions keep the drag finger down.</summary>
    public bool Dragging => dragging;

    void LiftDragFinger(bool reported)
    {
        dragging = false;
        var f = fingers[DragFinger];
        if (!f.IsDown) return;
        f.IsDown = false;
        f.LiftPending = reported;
        f.WentDown = false;
        f.ScreenDelta = Vector2.Zero;
    }

    // Moves the drag finger for this frame: down at its point when a direction is first held, along
    // while one is held, up when Enter or Space is pressed.
    void UpdateDrag(float realDt)
    {
        if (directionDrag is not { } drag) return;
        if (dragging && (sample.Pressed.Contains(Key.Enter) || sample.Pressed.Contains(Key.Space)))
        {
            dragging = false;
            return;
        }
        float axis = KeyTilt.ApplyDeadZone(new Vector2(0, sample.Stick.Y)).Y;
        if (axis == 0)
        {
            if ((sample.Held & Directions.Down) != 0) axis -= 1;
            if ((sample.Held & Directions.Up) != 0) axis += 1;
        }
        if (!dragging)
        {
            if (axis == 0) return;
            dragging = true;
            dragAt = drag.At * new Vector2(ScreenWidth, ScreenHeight);
            return;
        }
        dragAt.Y += axis * drag.PixelsPerSecond * realDt;
    }

    void LiftDirectionFingers(bool reported)
    {
        if (leftByDirection) Lift(fingers[LeftDirectionFinger], reported);
        if (rightByDirection) Lift(fingers[RightDirectionFinger], reported);
        leftByDirection = rightByDirection = false;

        static void Lift(Finger f, bool reported)
        {
            if (!f.IsDown) return;
            f.IsDown = false;
            f.LiftPending = reported;
            f.WentDown = false;
            f.ScreenDelta = Vector2.Zero;
        }
    }

    /// <summary>Polls the source for the frame that begins; <paramref name="frameTime"/> is the host's, unclamped, for a recorder.</summary>
    internal void Poll(float realDt, float frameTime)
    {
        sample.BeginFrame();
        Source.Poll(sample, realDt);
        Recorder?.Frame(frameTime, ScreenWidth, ScreenHeight, sample);
        ActiveThisFrame = activity.Saw(sample);
        TypedText = sample.Typed.Length == 0 ? "" : sample.Typed.ToString();
        UpdateDrag(realDt);
        bool left = false, right = false;
        Vector2 leftAt = default, rightAt = default;
        if (directionTouches is { } map)
        {
            left = (sample.Held & Directions.Left) != 0;
            right = (sample.Held & Directions.Right) != 0;
            var screen = new Vector2(ScreenWidth, ScreenHeight);
            leftAt = map.Left * screen;
            rightAt = map.Right * screen;
        }
        for (int i = 0; i < fingers.Length; i++)
        {
            var f = fingers[i];
            bool raw = sample.Down[i];
            var pos = sample.Position[i];
            if (left && i == LeftDirectionFinger) { raw = true; pos = leftAt; }
            else if (right && i == RightDirectionFinger) { raw = true; pos = rightAt; }
            else if (dragging && i == DragFinger) { raw = true; pos = dragAt; }
            else if (i >= FirstHeldTouchFinger && heldTouches[i - FirstHeldTouchFinger] is Vector2 held) { raw = true; pos = held; }
            if (!raw) f.Suppressed = false;
            bool down = raw && !f.Suppressed;
            bool wasDown = f.IsDown || f.LiftPending;
            f.LiftedByRelease = f.LiftPending;
            f.LiftPending = false;
            f.WentDown = down && !wasDown;
            f.WentUp = !down && wasDown;
            if (f.WentDown)
            {
                f.StartScreenPosition = pos;
                f.ScreenPosition = pos;
                f.Age = 0;
                f.MaxTravel = 0;
            }
            if (down)
            {
                f.ScreenDelta = f.WentDown ? Vector2.Zero : pos - f.ScreenPosition;
                f.ScreenPosition = pos;
                if (!f.WentDown) f.Age += realDt;
                f.MaxTravel = MathF.Max(f.MaxTravel, Vector2.Distance(pos, f.StartScreenPosition));
            }
            else f.ScreenDelta = Vector2.Zero;
            f.IsDown = down;
        }
        leftByDirection = left && fingers[LeftDirectionFinger].IsDown;
        rightByDirection = right && fingers[RightDirectionFinger].IsDown;
    }

    internal void Dispatch()
    {
        float scale = Math.Max(1, ScreenHeight);
        for (int i = 0; i < fingers.Length; i++)
        {
            var f = fingers[i];
            if (f.WentDown) fingerDown.Raise(f, log);
            if (f.IsDown) fingerHeld.Raise(f, log);
            if (!f.WentUp) continue;
            fingerUp.Raise(f, log);
            if (f.Age > GestureTime || f.LiftedByRelease) continue;
            if (f.MaxTravel <= TapTravel * scale) tap.Raise(f, log);
            else if (f.SwipeScreenDelta.Length() >= SwipeTravel * scale) swipe.Raise(f, log);
        }
    }

    internal void ClearSubscribers()
    {
        fingerDown.Clear(); fingerHeld.Clear(); fingerUp.Clear(); tap.Clear(); swipe.Clear();
    }
}
