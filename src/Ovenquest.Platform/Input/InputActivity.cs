using System.Numerics;

namespace Ovenquest.Platform.Input;

/// <summary>
/// Tells, frame by frame, whether someone is at the device: a finger or the mouse button down, any key
/// pressed, text typed, a direction held, a stick pushed, the pointer moved, or the device leant or moved. A pointer
/// resting where it is and a device lying flat are nobody. Feed it every frame's sample in order.
/// </summary>
public sealed class InputActivity
{
    /// <summary>Pointer movement, in pixels since the last frame, that counts as someone there.</summary>
    public const float PointerTravel = 2f;
    /// <summary>Change of the device's acceleration since the last frame, in g, that counts.</summary>
    public const float TiltChange = 0.02f;
    /// <summary>Lean away from flat, in g, that counts however still it is held.</summary>
    public const float Lean = 0.05f;

    static readonly Vector3 Flat = new(0, 0, -1);

    Vector2? lastPointer;
    Vector3 lastAcceleration = Flat;
    bool seen;

    /// <summary>True when <paramref name="sample"/>, the next frame's input, shows someone at the device.</summary>
    public bool Saw(InputSample sample)
    {
        bool active = sample.Pressed.Count > 0 || sample.HeldKeys.Count > 0 || sample.Typed.Length > 0 || sample.Held != Directions.None
            || sample.RawKey != null || KeyTilt.ApplyDeadZone(sample.Stick) != Vector2.Zero;
        for (int i = 0; i < InputSample.MaxFingers; i++) active |= sample.Down[i];
        var a = sample.Acceleration;
        if (Vector3.Distance(a, Flat) > Lean) active = true;
        if (seen)
        {
            if (Vector3.Distance(a, lastAcceleration) > TiltChange) active = true;
            if (sample.Pointer is { } p && lastPointer is { } q && Vector2.Distance(p, q) > PointerTravel) active = true;
        }
        lastPointer = sample.Pointer;
        lastAcceleration = a;
        seen = true;
        return active;
    }

    /// <summary>Forgets the last frame (the samples now come from another source).</summary>
    public void Reset() => seen = false;
}
