using System.Numerics;

namespace Ovenquest.Platform.Input;

/// <summary>
/// Directions held at once: arrow keys, A/D/W/S, a d-pad, a stick. Flags rather than one axis so that
/// left and right held together are both held (as two fingers, one on each half, both count).
/// </summary>
[Flags]
public enum Directions
{
    /// <summary>Nothing held.</summary>
    None = 0,
    /// <summary>Left held.</summary>
    Left = 1,
    /// <summary>Right held.</summary>
    Right = 2,
    /// <summary>Down (toward the player) held.</summary>
    Down = 4,
    /// <summary>Up (toward the top of the screen) held.</summary>
    Up = 8,
}

/// <summary>How analogue devices hold a direction.</summary>
public static class HeldDirections
{
    /// <summary>How far along an axis a stick, past its dead zone (0..1), must be pushed to hold that way.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>
    /// The directions a stick at <paramref name="stick"/> (each axis -1..1, y up) holds: past the dead
    /// zone of <see cref="KeyTilt"/>, and then over half way along an axis, so a stick pushed up with a
    /// little drift to the side holds only up.
    /// </summary>
    public static Directions FromStick(Vector2 stick)
    {
        var s = KeyTilt.ApplyDeadZone(stick);
        var held = Directions.None;
        if (s.X <= -StickThreshold) held |= Directions.Left;
        if (s.X >= StickThreshold) held |= Directions.Right;
        if (s.Y <= -StickThreshold) held |= Directions.Down;
        if (s.Y >= StickThreshold) held |= Directions.Up;
        return held;
    }
}
