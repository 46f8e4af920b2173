using System.Numerics;

namespace Ovenquest.Platform.Input;

/// <summary>
/// The tilt a desktop's devices give the virtual device: held direction keys lean it through the
/// <see cref="KeyTilt"/> ramp and spring it back, a stick sets the lean past its dead zone, and the
/// mouse leans it by the pointer's offset from the screen's middle while its right button is held (all the way a little over a quarter of the screen's height out)
/// (right and up lean right and forward). The window's input feeds it what the devices hold every frame.
/// </summary>
public sealed class DeviceTilt
{
    readonly KeyTilt tilt = new();

    /// <summary>The lean it keeps between frames, and its sensitivity and inversion.</summary>
    public KeyTilt Ramp => tilt;

    /// <summary>Flattens the device at once (focus lost).</summary>
    public void Reset() => tilt.Reset();

    /// <summary>
    /// Advances by <paramref name="dt"/> real seconds and returns the acceleration in g.
    /// <paramref name="keys"/> are the direction keys held (each axis -1, 0 or 1); <paramref name="stick"/>
    /// the stick's position (each axis -1..1, y up); <paramref name="pointer"/> where the pointer is, in
    /// pixels from the screen's top left corner, while the right mouse button is held, else null;
    /// <paramref name="screen"/> the screen's size in pixels.
    /// </summary>
    public Vector3 Update(Vector2 keys, Vector2 stick, Vector2? pointer, Vector2 screen, float dt) =>
        tilt.Update(keys, stick, MouseLean(pointer, screen), dt);

    /// <summary>As <see cref="Update(Vector2, Vector2, Vector2?, Vector2, float)"/> with held directions.</summary>
    public Vector3 Update(Directions keys, Vector2 stick, Vector2? pointer, Vector2 screen, float dt) =>
        Update(new Vector2(Axis(keys, Directions.Left, Directions.Right), Axis(keys, Directions.Down, Directions.Up)), stick, pointer, screen, dt);

    /// <summary>
    /// How far from the screen's middle the pointer leans all the way, as a part of the smaller half
    /// of the screen: the same distance across and up, well inside the window, so a full lean needs no
    /// trip to its edge.
    /// </summary>
    public const float MouseReach = 0.6f;

    /// <summary>
    /// The pointer's offset from the screen's middle, -1 to 1 (left and down negative), reaching 1 at
    /// <see cref="MouseReach"/> of the smaller half of the screen and held there beyond; null without a pointer.
    /// </summary>
    public static Vector2? MouseLean(Vector2? pointer, Vector2 screen)
    {
        if (pointer is not Vector2 p) return null;
        float halfW = MathF.Max(1, screen.X / 2f), halfH = MathF.Max(1, screen.Y / 2f);
        float reach = MathF.Max(0.5f, MouseReach * MathF.Min(halfW, halfH));
        return new Vector2(Math.Clamp((p.X - halfW) / reach, -1, 1), Math.Clamp((halfH - p.Y) / reach, -1, 1));
    }

    static float Axis(Directions held, Directions negative, Directions positive) =>
        ((held & positive) != 0 ? 1f : 0f) - ((held & negative) != 0 ? 1f : 0f);
}
