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
