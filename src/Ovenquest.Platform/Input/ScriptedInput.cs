using System.Numerics;

namespace Ovenquest.Platform.Input;

/// <summary>
/// An input source driven by code: tests and pilots put fingers down, move and lift them and set the
/// tilt, and the next frame reports that state.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly bool[] down = new bool[InputSample.MaxFingers];
    readonly Vector2[] position = new Vector2[InputSample.MaxFingers];
    readonly System.Text.StringBuilder typed = new();
    readonly HashSet<Key> keys = new();

    /// <summary>The tilt reported every frame (g).</summary>
    public Vector3 Acceleration { get; set; } = new(0, 0, -1);

    /// <summary>The directions held every frame, as arrow keys or a d-pad would hold them.</summary>
    public Directions Held { get; set; }

    /// <summary>A controller's left stick, reported every frame (each axis -1..1, y up).</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Puts finger <paramref name="index"/> down (or moves it if already down).</summary>
    public void Down(int index, Vector2 screenPosition) { down[index] = true; position[index] = screenPosition; }

    /// <summary>Moves a finger that is down.</summary>
    public void Move(int index, Vector2 screenPosition) => position[index] = screenPosition;

    /// <summary>Lifts a finger.</summary>
    public void Up(int index) => down[index] = false;

    /// <summary>Lifts every finger.</summary>
    public void ReleaseAll() => Array.Clear(down);

    /// <summary>Types text on the next frame.</summary>
    public void Type(string text) => typed.Append(text);

    /// <summary>Pastes text on the next frame (the paste key with the text as typed text).</summary>
    public void Paste(string text) { typed.Append(text); keys.Add(Key.Paste); }

    /// <summary>Whether <see cref="Acceleration"/> stands for a motion sensor (true: a script plays a device held in the hand) or for desktop devices resting flat.</summary>
    public bool TiltFromSensor { get; set; } = true;

    /// <summary>Whether the window has the focus (false: the player switched to another window).</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Where the mouse points while no finger is down (null: no pointer).</summary>
    public Vector2? Hover { get; set; }

    /// <summary>Presses a key on the next frame.</summary>
    public void Press(Key key) => keys.Add(key);

    /// <summary>Strikes a physical key on the next frame (as reported for binding it).</summary>
    public void Strike(KeyCode key) => raw = key;

    KeyCode? raw;

    /// <summary>Keys held down every frame until released (number keys, Enter, shoulder buttons).</summary>
    public HashSet<Key> HeldKeys { get; } = new();

    /// <inheritdoc />
    public void Poll(InputSample sample, float realDt)
    {
        for (int i = 0; i < InputSample.MaxFingers; i++)
        {
            sample.Down[i] = down[i];
            sample.Position[i] = position[i];
        }
        sample.Acceleration = Acceleration;
        sample.TiltFromSensor = TiltFromSensor;
        sample.Held = Held;
        sample.Stick = Stick;
        sample.Focused = Focused;
        sample.Pointer = down[0] ? position[0] : Hover;
        sample.Typed.Append(typed);
        typed.Clear();
        foreach (var k in keys) sample.Pressed.Add(k);
        keys.Clear();
        sample.RawKey = raw;
        raw = null;

        foreach (var k in HeldKeys) sample.HeldKeys.Add(k);
    }
}
