using System.Numerics;

namespace Ovenquest.Platform.Input;

/// <summary>What an input source reports for one frame: which fingers touch where, the tilt and typed text.</summary>
public sealed class InputSample
{
    /// <summary>Most fingers tracked at once.</summary>
    public const int MaxFingers = 7;

    /// <summary>Whether each finger touches the screen.</summary>
    public readonly bool[] Down = new bool[MaxFingers];

    /// <summary>Each touching finger's screen position (pixels, origin bottom left).</summary>
    public readonly Vector2[] Position = new Vector2[MaxFingers];

    /// <summary>Device acceleration in g; flat with the screen up is (0, 0, -1).</summary>
    public Vector3 Acceleration = new(0, 0, -1);

    /// <summary>
    /// True when <see cref="Acceleration"/> is a motion sensor's reading, whose rest pose is wherever the
    /// device is held; false (the default) when the desktop's devices make the tilt (keys, a stick, the
    /// mouse's lean), which rest flat: (0, 0, -1).
    /// </summary>
    public bool TiltFromSensor;

    /// <summary>The directions held this frame (keys, d-pad, stick), as held: no ramp, no repeat.</summary>
    public Directions Held;

    /// <summary>A controller's left stick as it stands (each axis -1..1, y up), before any dead zone; zero without one.</summary>
    public Vector2 Stick;

    /// <summary>Where the mouse points (pixels, origin bottom left), or null with no pointer (touch screens, scripts).</summary>
    public Vector2? Pointer;

    /// <summary>Text typed this frame (characters, in order); pasted text arrives here too.</summary>
    public readonly System.Text.StringBuilder Typed = new();

    /// <summary>Keys pressed this frame, for text fields and menu navigation.</summary>
    public readonly HashSet<Key> Pressed = new();

    /// <summary>Whether the game's window has the keyboard focus (always true without a window).</summary>
    public bool Focused = true;

    /// <summary>The first physical key pressed this frame, whatever it is (for binding a key), or null.</summary>
    public KeyCode? RawKey;

    /// <summary>Keys and buttons held down this frame (the number keys, Enter or a controller's A, the shoulders).</summary>
    public readonly HashSet<Key> HeldKeys = new();

    /// <summary>Clears the per-frame parts (typed text, pressed and held keys); fingers and tilt persist.</summary>
    public void BeginFrame()
    {
        Typed.Clear();
        Pressed.Clear();
        RawKey = null;
        HeldKeys.Clear();
    }
}

/// <summary>Keys the game reacts to, whatever the device.</summary>
public enum Key
{
    /// <summary>Back / pause.</summary>
    Escape,
    /// <summary>Confirm.</summary>
    Enter,
    /// <summary>Delete the character before the caret.</summary>
    Backspace,
    /// <summary>Navigate left.</summary>
    Left,
    /// <summary>Navigate right.</summary>
    Right,
    /// <summary>Navigate up.</summary>
    Up,
    /// <summary>Navigate down.</summary>
    Down,
    /// <summary>Next control.</summary>
    Tab,
    /// <summary>Paste into a text field (the pasted text itself arrives as typed text).</summary>
    Paste,
    /// <summary>The number key 1 (held, to hold the 1. thing on screen).</summary>
    Digit1,
    /// <summary>The number key 2 (held, to hold the 2. thing on screen).</summary>
    Digit2,
    /// <summary>The number key 3 (held, to hold the 3. thing on screen).</summary>
    Digit3,
    /// <summary>The number key 4 (held, to hold the 4. thing on screen).</summary>
    Digit4,
    /// <summary>The number key 5 (held, to hold the 5. thing on screen).</summary>
    Digit5,
    /// <summary>The number key 6 (held, to hold the 6. thing on screen).</summary>
    Digit6,
    /// <summary>The number key 7 (held, to hold the 7. thing on screen).</summary>
    Digit7,
    /// <summary>The number key 8 (held, to hold the 8. thing on screen).</summary>
    Digit8,
    /// <summary>The number key 9 (held, to hold the 9. thing on screen).</summary>
    Digit9,
    /// <summary>The previous item (a controller's left shoulder button).</summary>
    PreviousItem,
    /// <summary>The next item (a controller's right shoulder button).</summary>
    NextItem,
    /// <summary>Press the focused control (ticks a check box); typed into a text field as a space.</summary>
    Space,
    /// <summary>The player's own pause key (a level treats it as Esc; menus and text fields ignore it).</summary>
    Pause,
    /// <summary>The previous control (Shift+Tab).</summary>
    BackTab,
}

/// <summary>Produces each frame's input: the window's devices, or a script in tests and pilots.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="sample"/> for the frame that starts now.</summary>
    void Poll(InputSample sample, float realDt);
}
