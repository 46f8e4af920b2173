using System.Numerics;

namespace Ovenquest.Platform.Input;

/// <summary>
/// The tilt a desktop's devices give the virtual device: held direction keys lean it through the
/// <see cref="KeyTilt"/> ramp and spring it back, a stick sets the lean past its dead zone, and the
/// mouse leans it by the pointer's offset from the screen's middle while its right button is held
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

    /// <summary>The pointer's offset from the screen's middle (-1 at the left and bottom edges, 1 at the right and top), null without a pointer.</summary>
    public static Vector2? MouseLean(Vector2? pointer, Vector2 screen)
    {
        if (pointer is not Vector2 p) return null;
        float halfW = MathF.Max(1, screen.X / 2f), halfH = MathF.Max(1, screen.Y / 2f);
        return new Vector2((p.X - halfW) / halfW, (halfH - p.Y) / halfH);
    }

    static float Axis(Directions held, Directions negative, Directions positive) =>
        ((held & positive) != 0 ? 1f : 0f) - ((held & negative) != 0 ? 1f : 0f);
}
