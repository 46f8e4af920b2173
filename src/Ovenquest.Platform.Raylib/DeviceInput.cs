using System.Numerics;
using System.Text;
using Ovenquest.Platform.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// The window's devices as the game's input: the left mouse button is finger 0, typed characters and
/// the menu keys go to the interface, the arrow keys and the player's own keys (WASD unless rebound,
/// see <see cref="InputPreferences"/>) and a controller's left stick tilt the virtual device (see
/// <see cref="KeyTilt"/>) and, with the d-pad, are the held direction that a scene may take as touches
/// (see <see cref="DirectionTouches"/>). With "hold to toggle" a press of a direction, the d-pad or the
/// mouse button off the interface holds it until the next press. While the window is out of focus
/// nothing is held: the finger lifts, the direction centres and the tilt springs flat at once.
/// </summary>
/// <remarks>
/// Raylib keeps only the latest button state and clears its key and character queues at every event
/// poll, so a quick click (a touchpad tap goes down and up within milliseconds) or a key tapped between
/// two frames would be lost. The host therefore polls several times while it waits for the next frame
/// and calls <see cref="Gather"/> after each poll; presses, characters and keys queue here in the order
/// they came. A frame takes one key, or one run of typed text (followed by Enter, Tab or Escape, which
/// the interface handles after typing), so keys struck within one frame are neither merged nor reordered.
/// </remarks>
public sealed class DeviceInput : IInputSource
{
    const int Pad = 0;
    static readonly (KeyboardKey Raylib, Key Game)[] RepeatingKeys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Tab, Key.Tab),
    ];

    readonly DeviceTilt tilt = new();
    readonly HeldToggle[] directionToggles = { new(), new(), new(), new() };
    readonly StringBuilder run = new();
    KeyCode? rawPending;
    bool mouseWasDown, mouseLatched, mouseSuppressed;
    readonly List<(Key? Key, string? Text)> queue = new();
    bool clickPending, holdOneFrame, reportedDown, fullscreenToggle;
    Vector2 clickPosition;

    /// <summary>The tilt state (for diagnostics).</summary>
    public KeyTilt Tilt => tilt.Ramp;

    /// <summary>The player's bindings and device choices (the host hands over the engine's).</summary>
    public InputPreferences Preferences { get; set; } = new();

    /// <summary>Whether a window point lies on the interface (a click there is a click even with "hold to toggle").</summary>
    public Func<Vector2, bool>? OverInterface { get; set; }

    ButtonWatch? watch;
    long rawClicks, seenPresses;
    double lastGather;

    /// <summary>
    /// Watches the mouse button beside Raylib where the system allows it (X11), so a click whose press
    /// and release both fall within one event poll, which Raylib never reports, is still a click.
    /// The host opens it with the window and closes it after.
    /// </summary>
    public void WatchButton(bool on)
    {
        watch?.Dispose();
        watch = on ? ButtonWatch.Open() : null;
        rawClicks = seenPresses = 0;
        lastGather = watch?.Now ?? 0;
    }

    /// <summary>Takes what happened since the last event poll; the host calls it after every poll.</summary>
    public void Gather()
    {
        // Clicks the system saw released before the previous poll: Raylib has had them all by now.
        double gatherStart = watch?.Now ?? 0;
        if (watch != null) rawClicks += watch.TakeClicks(lastGather);
        lastGather = gatherStart;
        if (!HasFocus())
        {
            while (RL.GetCharPressed() != 0) { }
            seenPresses = rawClicks;
            return;
        }
        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            clickPending = true;
            seenPresses++;
            var m = RL.GetMousePosition();
            clickPosition = new Vector2(m.X, RL.GetScreenHeight() - m.Y);
        }
        else if (rawClicks > seenPresses)
        {
            // A click Raylib missed (down and up within one poll): taken where the pointer is, if it is
            // over the window; one outside it (the title bar, another window) is only counted.
            seenPresses = rawClicks;
            if (RL.IsCursorOnScreen() && !RL.IsMouseButtonDown(MouseButton.Left))
            {
                clickPending = true;
                var m = RL.GetMousePosition();
                clickPosition = new Vector2(m.X, RL.GetScreenHeight() - m.Y);
            }
        }
        Span<char> pair = stackalloc char[2];
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            if (!Rune.IsValid(cp)) continue;
            int n = new Rune(cp).EncodeToUtf16(pair);
            run.Append(pair[..n]);
        }
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        bool ctrl = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        bool shift = RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift);
        // Raylib's press queue keeps every press, even of a key struck twice between two polls.
        var pauseKey = (KeyboardKey)Preferences.KeyFor(BindableAction.Pause);
        for (var k = (KeyboardKey)RL.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)RL.GetKeyPressed())
        {
            if (rawPending == null && Enum.IsDefined((KeyCode)(int)k)) rawPending = (KeyCode)(int)k;
            if (k == pauseKey) Queue(Key.Pause);
            switch (k)
            {
                // F11 and Alt+Enter belong to the window (fullscreen), not to the game.
                case KeyboardKey.F11: fullscreenToggle = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt: fullscreenToggle = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: Queue(Key.Enter); break;
                case KeyboardKey.Escape: Queue(Key.Escape); break;
                // Space also types its character; the key itself throws in a scene that aims by keys.
                case KeyboardKey.Space: Queue(Key.Space); break;
                case KeyboardKey.V when ctrl: Queue(Key.Paste, RL.GetClipboardText_() ?? ""); break;
                default:
                    foreach (var (rk, gk) in RepeatingKeys) if (rk == k) Queue(Shifted(gk, shift));
                    break;
            }
        }
        // Held keys repeat (Backspace, arrows, Tab); repeats are not in the press queue.
        foreach (var (rk, gk) in RepeatingKeys)
            if (RL.IsKeyPressedRepeat(rk)) Queue(Shifted(gk, shift));
        if (RL.IsGamepadAvailable(Pad)) PadKeys();
    }

    // Shift+Tab goes back through the controls.
    static Key Shifted(Key key, bool shift) => key == Key.Tab && shift ? Key.BackTab : key;

    // A minimised (or hidden) window has the player's attention no more than one in the background,
    // though some desktops leave it the keyboard focus.
    static bool HasFocus() => RL.IsWindowFocused() && !RL.IsWindowMinimized() && !RL.IsWindowHidden();

    /// <summary>True once after F11 or Alt+Enter was pressed.</summary>
    public bool TakeFullscreenToggle()
    {
        bool t = fullscreenToggle;
        fullscreenToggle = false;
        return t;
    }

    /// <summary>Forgets what is queued (another source feeds the engine, or the window lost focus).</summary>
    public void Forget()
    {
        run.Clear();
        queue.Clear();
        clickPending = false;
        rawPending = null;
    }

    void Queue(Key key, string? text = null)
    {
        if (run.Length > 0) { queue.Add((null, run.ToString())); run.Clear(); }
        queue.Add((key, text));
    }

    // One key, or one run of text and a key that the interface handles after typing.
    void TakeQueued(InputSample sample)
    {
        if (queue.Count == 0)
        {
            if (run.Length > 0) { sample.Typed.Append(run); run.Clear(); }
            return;
        }
        var (key, text) = queue[0];
        queue.RemoveAt(0);
        if (text != null) sample.Typed.Append(text);
        if (key is Key k) { sample.Pressed.Add(k); return; }
        if (queue.Count > 0 && queue[0].Key is Key.Enter or Key.Tab or Key.BackTab or Key.Escape)
        {
            sample.Pressed.Add(queue[0].Key!.Value);
            queue.RemoveAt(0);
        }
    }

    /// <inheritdoc />
    public void Poll(InputSample sample, float realDt)
    {
        sample.Focused = HasFocus();
        if (!sample.Focused)
        {
            Array.Clear(sample.Down);
            sample.Pointer = null;
            reportedDown = holdOneFrame = false;
            mouseWasDown = mouseLatched = mouseSuppressed = false;
            foreach (var t in directionToggles) t.Reset();
            tilt.Reset();
            sample.Acceleration = KeyTilt.Acceleration(Vector2.Zero);
            sample.Held = Directions.None;
            sample.Stick = Vector2.Zero;
            Forget();
            return;
        }

        var m = RL.GetMousePosition();
        var pos = new Vector2(m.X, RL.GetScreenHeight() - m.Y);
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        if (holdOneFrame) holdOneFrame = false;
        else if (!down && !reportedDown && clickPending)
        {
            // Down and up again since the last frame: a touch lasting one frame, where it went down.
            down = true;
            holdOneFrame = true;
            pos = clickPosition;
        }
        down = Toggled(down, pos);
        reportedDown = down;
        sample.Down[0] = down;
        sample.Position[0] = pos;
        sample.Pointer = RL.IsCursorOnScreen() ? pos : null;
        clickPending = false;
        TakeQueued(sample);
        sample.RawKey = rawPending;
        rawPending = null;

        // Left and right held together cancel as tilt but are both held as directions.
        var p = Preferences;
        bool pad = RL.IsGamepadAvailable(Pad);
        var held = Directions.None;
        if (Direction(0, KeyboardKey.Left, BindableAction.Left, GamepadButton.LeftFaceLeft, pad)) held |= Directions.Left;
        if (Direction(1, KeyboardKey.Right, BindableAction.Right, GamepadButton.LeftFaceRight, pad)) held |= Directions.Right;
        if (Direction(2, KeyboardKey.Down, BindableAction.Down, GamepadButton.LeftFaceDown, pad)) held |= Directions.Down;
        if (Direction(3, KeyboardKey.Up, BindableAction.Up, GamepadButton.LeftFaceUp, pad)) held |= Directions.Up;
        var keys = new Vector2(Axis(held, Directions.Left, Directions.Right), Axis(held, Directions.Down, Directions.Up));
        var stick = Vector2.Zero;
        // Raylib's stick y grows downward; the game's grows toward the top of the screen.
        if (pad)
        {
            stick = new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            held |= HeldDirections.FromStick(stick);
        }
        sample.Held = held;
        sample.Stick = stick;
        tilt.Ramp.Sensitivity = p.TiltSensitivity;
        tilt.Ramp.Invert = p.InvertTilt;
        // The right mouse button held leans the device by the pointer's offset from the window's middle.
        Vector2? lean = RL.IsMouseButtonDown(MouseButton.Right) ? m : null;
        sample.Acceleration = tilt.Update(keys, stick, lean, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()), realDt);
        // The desktop's devices rest flat: their tilt is no sensor's.
        sample.TiltFromSensor = false;
        HeldKeys(sample);
    }

    static readonly (KeyboardKey Raylib, KeyboardKey Keypad, Key Game)[] Digits =
    [
        (KeyboardKey.One, KeyboardKey.Kp1, Key.Digit1), (KeyboardKey.Two, KeyboardKey.Kp2, Key.Digit2), (KeyboardKey.Three, KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Four, KeyboardKey.Kp4, Key.Digit4), (KeyboardKey.Five, KeyboardKey.Kp5, Key.Digit5), (KeyboardKey.Six, KeyboardKey.Kp6, Key.Digit6),
        (KeyboardKey.Seven, KeyboardKey.Kp7, Key.Digit7), (KeyboardKey.Eight, KeyboardKey.Kp8, Key.Digit8), (KeyboardKey.Nine, KeyboardKey.Kp9, Key.Digit9),
    ];

    // Number keys, Enter (or the controller's A) and the shoulder buttons, as held this frame.
    static void HeldKeys(InputSample sample)
    {
        foreach (var (k, kp, game) in Digits)
            if (RL.IsKeyDown(k) || RL.IsKeyDown(kp)) sample.HeldKeys.Add(game);
        if (RL.IsKeyDown(KeyboardKey.Enter) || RL.IsKeyDown(KeyboardKey.KpEnter)) sample.HeldKeys.Add(Key.Enter);
        if (!RL.IsGamepadAvailable(Pad)) return;
        if (RL.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown)) sample.HeldKeys.Add(Key.Enter);
        if (RL.IsGamepadButtonDown(Pad, GamepadButton.LeftTrigger1)) sample.HeldKeys.Add(Key.PreviousItem);
        if (RL.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger1)) sample.HeldKeys.Add(Key.NextItem);
    }

    // One direction from its arrow key, the player's key and the d-pad, through "hold to toggle".
    bool Direction(int index, KeyboardKey arrow, BindableAction action, GamepadButton dpad, bool pad)
    {
        bool down = RL.IsKeyDown(arrow) || RL.IsKeyDown((KeyboardKey)Preferences.KeyFor(action)) || (pad && RL.IsGamepadButtonDown(Pad, dpad));
        return directionToggles[index].Update(down, Preferences.HoldToToggle);
    }

    // "Hold to toggle" for the mouse: a press off the interface holds finger 0 down (following the
    // pointer) until the next press, which lets go; presses on the interface stay plain clicks.
    bool Toggled(bool down, Vector2 at)
    {
        if (!Preferences.HoldToToggle) { mouseLatched = mouseSuppressed = false; mouseWasDown = down; return down; }
        bool pressed = down && !mouseWasDown;
        mouseWasDown = down;
        if (pressed)
        {
            if (mouseLatched) { mouseLatched = false; mouseSuppressed = true; }
            else if (OverInterface == null || !OverInterface(at)) mouseLatched = true;
        }
        if (mouseLatched) return true;
        if (mouseSuppressed) { if (!down) mouseSuppressed = false; return false; }
        return down;
    }

    void PadKeys()
    {
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceUp)) Queue(Key.Up);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceDown)) Queue(Key.Down);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceLeft)) Queue(Key.Left);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceRight)) Queue(Key.Right);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown)) Queue(Key.Enter);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftTrigger1)) Queue(Key.PreviousItem);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.RightTrigger1)) Queue(Key.NextItem);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight) || RL.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight))
            Queue(Key.Escape);
    }

    static float Axis(Directions held, Directions negative, Directions positive) =>
        ((held & positive) != 0 ? 1f : 0f) - ((held & negative) != 0 ? 1f : 0f);
}
