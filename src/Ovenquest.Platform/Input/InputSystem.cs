using System.Numerics;

namespace Ovenquest.Platform.Input;

/// <summary>
/// This frame's fingers, gestures and tilt. Once per frame the engine polls the input source and
/// then reports gestures to subscribers: finger down, held (every frame while down, with the screen
/// delta), up, tap (a short touch that barely moved) and swipe (a short touch that moved far).
/// Subscribers are dropped when the scene is replaced.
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

    internal InputSystem(IInputSource source)
    {
        Source = source;
        for (int i = 0; i < fingers.Length; i++) fingers[i] = new Finger(i);
    }

    /// <summary>Where input comes from; swappable at run time (a pilot can take over from the devices).</summary>
    public IInputSource Source { get; set; }

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Device acceleration in g (flat, screen up: (0, 0, -1)).</summary>
    public Vector3 Acceleration => sample.Acceleration;

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>True when <paramref name="key"/> was pressed this frame.</summary>
    public bool WasPressed(Key key) => sample.Pressed.Contains(key);

    /// <summary>Finger <paramref name="index"/> (whether down or not).</summary>
    public Finger GetFinger(int index) => fingers[index];

    /// <summary>Number of fingers down now.</summary>
    public int FingerCount
    {
        get { int n = 0; foreach (var f in fingers) if (f.IsDown) n++; return n; }
    }

    /// <summary>Fingers that went down this frame.</summary>
    public event Action<Finger>? FingerDown;
    /// <summary>Every frame a finger is down (including the first), with <see cref="Finger.ScreenDelta"/>.</summary>
    public event Action<Finger>? FingerHeld;
    /// <summary>Fingers that lifted this frame.</summary>
    public event Action<Finger>? FingerUp;
    /// <summary>Short touches that barely moved, reported as the finger lifts.</summary>
    public event Action<Finger>? Tap;
    /// <summary>Short touches that moved far, reported as the finger lifts, with <see cref="Finger.SwipeScreenDelta"/>.</summary>
    public event Action<Finger>? Swipe;

    /// <summary>
    /// Lifts every finger now (the window lost focus). Subscribers hear the lift on the next frame;
    /// a press the device still reports is ignored until it ends.
    /// </summary>
    public void ReleaseAll()
    {
        foreach (var f in fingers)
        {
            if (!f.IsDown) continue;
            f.IsDown = false;
            f.LiftPending = true;
            f.Suppressed = true;
        }
    }

    internal void Poll(float realDt)
    {
        sample.BeginFrame();
        Source.Poll(sample, realDt);
        TypedText = sample.Typed.Length == 0 ? "" : sample.Typed.ToString();
        for (int i = 0; i < fingers.Length; i++)
        {
            var f = fingers[i];
            if (!sample.Down[i]) f.Suppressed = false;
            bool down = sample.Down[i] && !f.Suppressed;
            var pos = sample.Position[i];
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
    }

    internal void Dispatch()
    {
        float scale = Math.Max(1, ScreenHeight);
        for (int i = 0; i < fingers.Length; i++)
        {
            var f = fingers[i];
            if (f.WentDown) FingerDown?.Invoke(f);
            if (f.IsDown) FingerHeld?.Invoke(f);
            if (!f.WentUp) continue;
            FingerUp?.Invoke(f);
            if (f.Age > GestureTime || f.LiftedByRelease) continue;
            if (f.MaxTravel <= TapTravel * scale) Tap?.Invoke(f);
            else if (f.SwipeScreenDelta.Length() >= SwipeTravel * scale) Swipe?.Invoke(f);
        }
    }

    internal void ClearSubscribers()
    {
        FingerDown = null; FingerHeld = null; FingerUp = null; Tap = null; Swipe = null;
    }
}
