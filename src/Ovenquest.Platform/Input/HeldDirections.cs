using System.Numerics;

namespace Ovenquest.Platform.Input;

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
