using System.Numerics;
using Ovenquest.Platform.Input;

namespace Ovenquest.Platform.Recording;

/// <summary>One frame of a recording: how long it lasted, the screen, and the input the frame loop read.</summary>
public sealed class RecordedFrame
{
    /// <summary>The real frame time the host handed the engine, in seconds.</summary>
    public float FrameTime;
    /// <summary>The screen in pixels.</summary>
    public int ScreenWidth, ScreenHeight;
    /// <summary>Which fingers touch, and where (pixels, origin bottom left).</summary>
    public readonly bool[] Down = new bool[InputSample.MaxFingers];
    /// <summary>Where each finger touches (the last place for a finger that is up).</summary>
    public readonly Vector2[] Position = new Vector2[InputSample.MaxFingers];
    /// <summary>Device acceleration in g.</summary>
    public Vector3 Acceleration = new(0, 0, -1);
    /// <summary>Directions held.</summary>
    public Directions Held;
    /// <summary>A controller's left stick as it stood.</summary>
    public Vector2 Stick;
    /// <summary>Whether the window had the keyboard focus.</summary>
    public bool Focused = true;
    /// <summary>The first physical key pressed this frame, or null.</summary>
    public KeyCode? RawKey;
    /// <summary>Where the mouse points, or null.</summary>
    public Vector2? Pointer;
    /// <summary>Keys pressed this frame.</summary>
    public Key[] Pressed = [];
    /// <summary>Keys held down this frame.</summary>
    public Key[] HeldKeys = [];
    /// <summary>Text typed this frame.</summary>
    public string Typed = "";
}
