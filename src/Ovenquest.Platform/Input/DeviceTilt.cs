using System.Numerics;

namespace Ovenquest.Platform.Input;

/// <summary>
/// The tilt a desktop's devices give the virtual device: held direction keys lean it through the
/// <see cref="KeyTilt"/> ramp and spring it back, a stick sets the lean past its dead zone, and the
/// mouse leans it sideways by the pointer's offset from the screen's middle while its right button
/// is held. The window's input feeds it what the devices hold every frame.
/// </summary>
public sealed class DeviceTilt
{
    readonly KeyTilt tilt = new();

    /// <summary>The lean it keeps between frames.</summary>
    public KeyTilt Ramp => tilt;

    /// <summary>Flattens the device at once (focus lost).</summary>
    public void Reset() => tilt.Reset();

    /// <summary>
    /// Advances by <paramref name="dt"/> real seconds and returns the acceleration in g.
    /// <paramref name="keys"/> are the direction keys held (left and right together cancel);
    /// <paramref name="stick"/> is the stick's position (each axis -1..1, y up);
    /// <paramref name="pointerX"/> is where the pointer is across the screen, in pixels from its left
    /// edge, while the right mouse button is held, else null; <paramref name="screenWidth"/> in pixels.
    /// </summary>
    public Vector3 Update(Directions keys, Vector2 stick, float? pointerX, float screenWidth, float dt)
    {
        var axes = new Vector2(Axis(keys, Directions.Left, Directions.Right), Axis(keys, Directions.Down, Directions.Up));
        return tilt.Update(axes, stick, MouseLean(pointerX, screenWidth), dt);
    }

    /// <summary>The pointer's offset from the screen's middle: -1 at the left edge, 1 at the right, null without a pointer.</summary>
    public static float? MouseLean(float? pointerX, float screenWidth)
    {
        if (pointerX is not float x) return null;
        float half = MathF.Max(1, screenWidth / 2f);
        return (x - half) / half;
    }

    static float Axis(Directions held, Directions negative, Directions positive) =>
        ((held & positive) != 0 ? 1f : 0f) - ((held & negative) != 0 ? 1f : 0f);
}
