using System.Numerics;
using System.Text;
using Ovenquest.Platform.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// The window's devices as the game's input: the left mouse button is finger 0, typed characters and
/// the menu keys go to the interface, arrow keys / WASD and a controller's left stick tilt the
/// virtual device (see <see cref="KeyTilt"/>) and, with the d-pad, are the held direction that a
/// scene may take as touches (see <see cref="DirectionTouches"/>). While the window is out of focus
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
    readonly StringBuilder run = new();
    readonly List<(Key? Key, string? Text)> queue = new();
    bool clickPending, holdOneFrame, reportedDown, fullscreenToggle;
    Vector2 clickPosition;

    /// <summary>The tilt state (for diagnostics).</summary>
    public KeyTilt Tilt => tilt.Ramp;

    /// <summary>Takes what happened since the last event poll; the host calls it after every poll.</summary>
    public void Gather()
    {
        if (!RL.IsWindowFocused())
        {
            while (RL.GetCharPressed() != 0) { }
            return;
        }
        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            clickPending = true;
            var m = RL.GetMousePosition();
            clickPosition = new Vector2(m.X, RL.GetScreenHeight() - m.Y);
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
        // Raylib's press queue keeps every press, even of a key struck twice between two polls.
        for (var k = (KeyboardKey)RL.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)RL.GetKeyPressed())
        {
            switch (k)
            {
                // F11 and Alt+Enter belong to the window (fullscreen), not to the game.
                case KeyboardKey.F11: fullscreenToggle = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt: fullscreenToggle = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: Queue(Key.Enter); break;
                case KeyboardKey.Escape: Queue(Key.Escape); break;
                case KeyboardKey.V when ctrl: Queue(Key.Paste, RL.GetClipboardText_() ?? ""); break;
                default:
                    foreach (var (rk, gk) in RepeatingKeys) if (rk == k) Queue(gk);
                    break;
            }
        }
        // Held keys repeat (Backspace, arrows, Tab); repeats are not in the press queue.
        foreach (var (rk, gk) in RepeatingKeys)
            if (RL.IsKeyPressedRepeat(rk)) Queue(gk);
        if (RL.IsGamepadAvailable(Pad)) PadKeys();
    }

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
        if (queue.Count > 0 && queue[0].Key is Key.Enter or Key.Tab or Key.Escape)
        {
            sample.Pressed.Add(queue[0].Key!.Value);
            queue.RemoveAt(0);
        }
    }

    /// <inheritdoc />
    public void Poll(InputSample sample, float realDt)
    {
        if (!RL.IsWindowFocused())
        {
            Array.Clear(sample.Down);
            sample.Pointer = null;
            reportedDown = holdOneFrame = false;
            tilt.Reset();
            sample.Acceleration = KeyTilt.Acceleration(Vector2.Zero);
            sample.Held = Directions.None;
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
        reportedDown = down;
        sample.Down[0] = down;
        sample.Position[0] = pos;
        sample.Pointer = RL.IsCursorOnScreen() ? pos : null;
        clickPending = false;
        TakeQueued(sample);

        // Left and right held together cancel as tilt but are both held as directions.
        var held = Directions.None;
        if (IsHeld(KeyboardKey.Left, KeyboardKey.A)) held |= Directions.Left;
        if (IsHeld(KeyboardKey.Right, KeyboardKey.D)) held |= Directions.Right;
        if (IsHeld(KeyboardKey.Down, KeyboardKey.S)) held |= Directions.Down;
        if (IsHeld(KeyboardKey.Up, KeyboardKey.W)) held |= Directions.Up;
        // The keys lean the device; a controller's d-pad only holds directions, its stick tilts.
        var keys = held;
        var stick = Vector2.Zero;
        // Raylib's stick y grows downward; the game's grows toward the top of the screen.
        if (RL.IsGamepadAvailable(Pad))
        {
            stick = new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            held |= HeldDirections.FromStick(stick);
            if (RL.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceLeft)) held |= Directions.Left;
            if (RL.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceRight)) held |= Directions.Right;
            if (RL.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceDown)) held |= Directions.Down;
            if (RL.IsGamepadButtonDown(Pad, GamepadButton.LeftFaceUp)) held |= Directions.Up;
        }
        sample.Held = held;
        // The right mouse button held leans the device by the pointer's offset from the screen's middle.
        float? pointerX = RL.IsMouseButtonDown(MouseButton.Right) ? m.X : null;
        sample.Acceleration = tilt.Update(keys, stick, pointerX, RL.GetScreenWidth(), realDt);
    }

    void PadKeys()
    {
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceUp)) Queue(Key.Up);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceDown)) Queue(Key.Down);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceLeft)) Queue(Key.Left);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceRight)) Queue(Key.Right);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown)) Queue(Key.Enter);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight) || RL.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight))
            Queue(Key.Escape);
    }

    static bool IsHeld(KeyboardKey a, KeyboardKey b) => RL.IsKeyDown(a) || RL.IsKeyDown(b);
}
