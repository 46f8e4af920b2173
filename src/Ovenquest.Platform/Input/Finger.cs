using System.Numerics;

namespace Ovenquest.Platform.Input;

/// <summary>
/// One touch on the screen (the mouse is finger 0). Screen positions are in window pixels with the
/// origin at the bottom left, y up, as touch screens report them.
/// </summary>
public sealed class Finger
{
    internal Finger(int index) { Index = index; }

    /// <summary>The finger's number.</summary>
    public int Index { get; }

    /// <summary>True while the finger touches the screen.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>True on the frame the finger went down.</summary>
    public bool WentDown { get; internal set; }

    /// <summary>True on the frame the finger lifted.</summary>
    public bool WentUp { get; internal set; }

    /// <summary>Where the finger is now.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 ScreenDelta { get; internal set; }

    /// <summary>Movement since the finger went down, in pixels.</summary>
    public Vector2 SwipeScreenDelta => ScreenPosition - StartScreenPosition;

    /// <summary>Real seconds since the finger went down.</summary>
    public float Age { get; internal set; }

    /// <summary>Largest distance from the start seen while down, in pixels.</summary>
    internal float MaxTravel;

    // Set when the finger was lifted by a focus loss rather than by the device: the lift is reported on
    // the next frame (as an up, never a tap or swipe), and the device's old press is ignored until it ends.
    internal bool LiftPending, Suppressed, LiftedByRelease;
}
