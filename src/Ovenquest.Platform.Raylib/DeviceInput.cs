using System.Numerics;
using System.Text;
using Ovenquest.Platform.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// The window's devices as the game's input: the left mouse button is finger 0, typed characters and
/// the menu keys go to the interface, arrow keys / WASD and a controller's left stick tilt the
/// virtual device (see <see cref="KeyTilt"/>). While the window is out of focus nothing is held:
/// the finger lifts and the tilt springs flat at once.
/// </summary>
public sealed class DeviceInput : IInputSource
{
    const int Pad = 0;
    readonly KeyTilt tilt = new();

    /// <summary>The tilt state (for diagnostics).</summary>
    public KeyTilt Tilt => tilt;

    /// <inheritdoc />
    public void Poll(InputSample sample, float realDt)
    {
        int height = RL.GetScreenHeight();
        if (!RL.IsWindowFocused())
        {
            Array.Clear(sample.Down);
            sample.Pointer = null;
            tilt.Reset();
            sample.Acceleration = KeyTilt.Acceleration(Vector2.Zero);
            while (RL.GetCharPressed() != 0) { }
            return;
        }

        var m = RL.GetMousePosition();
        var pos = new Vector2(m.X, height - m.Y);
        sample.Down[0] = RL.IsMouseButtonDown(MouseButton.Left);
        sample.Position[0] = pos;
        sample.Pointer = RL.IsCursorOnScreen() ? pos : null;

        Typed(sample.Typed);
        Keys(sample);

        var keys = new Vector2(
            Held(KeyboardKey.Right, KeyboardKey.D) - Held(KeyboardKey.Left, KeyboardKey.A),
            Held(KeyboardKey.Up, KeyboardKey.W) - Held(KeyboardKey.Down, KeyboardKey.S));
        var stick = Vector2.Zero;
        if (RL.IsGamepadAvailable(Pad))
        {
            // Raylib's stick y grows downward; the game's grows toward the top of the screen.
            stick = new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            PadKeys(sample);
        }
        sample.Acceleration = tilt.Update(keys, stick, realDt);
    }

    static void Typed(StringBuilder typed)
    {
        Span<char> pair = stackalloc char[2];
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            if (!Rune.IsValid(cp)) continue;
            int n = new Rune(cp).EncodeToUtf16(pair);
            typed.Append(pair[..n]);
        }
    }

    static void Keys(InputSample sample)
    {
        var pressed = sample.Pressed;
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        bool ctrl = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        if (RL.IsKeyPressed(KeyboardKey.Escape)) pressed.Add(Key.Escape);
        // Alt+Enter belongs to the window (fullscreen), not to the game.
        if (!alt && (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))) pressed.Add(Key.Enter);
        if (Repeating(KeyboardKey.Backspace)) pressed.Add(Key.Backspace);
        if (Repeating(KeyboardKey.Left)) pressed.Add(Key.Left);
        if (Repeating(KeyboardKey.Right)) pressed.Add(Key.Right);
        if (Repeating(KeyboardKey.Up)) pressed.Add(Key.Up);
        if (Repeating(KeyboardKey.Down)) pressed.Add(Key.Down);
        if (Repeating(KeyboardKey.Tab)) pressed.Add(Key.Tab);
        if (ctrl && RL.IsKeyPressed(KeyboardKey.V))
        {
            pressed.Add(Key.Paste);
            var text = RL.GetClipboardText_();
            if (!string.IsNullOrEmpty(text)) sample.Typed.Append(text);
        }
    }

    static void PadKeys(InputSample sample)
    {
        var pressed = sample.Pressed;
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceUp)) pressed.Add(Key.Up);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceDown)) pressed.Add(Key.Down);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceLeft)) pressed.Add(Key.Left);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceRight)) pressed.Add(Key.Right);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown)) pressed.Add(Key.Enter);
        if (RL.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight) || RL.IsGamepadButtonPressed(Pad, GamepadButton.MiddleRight))
            pressed.Add(Key.Escape);
    }

    static bool Repeating(KeyboardKey k) => RL.IsKeyPressed(k) || RL.IsKeyPressedRepeat(k);

    static float Held(KeyboardKey a, KeyboardKey b) => RL.IsKeyDown(a) || RL.IsKeyDown(b) ? 1f : 0f;
}
