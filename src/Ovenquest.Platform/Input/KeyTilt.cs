using System.Numerics;

namespace Ovenquest.Platform.Input;

/// <summary>
/// Turns held direction keys, a controller stick and a leaning mouse into the device tilt a phone would report.
/// Keys lean the virtual device toward <see cref="MaxAngle"/> over <see cref="RampTime"/> and spring
/// back when let go; a stick sets the lean directly (after its dead zone). Right tilts the right edge
/// down (acceleration x &gt; 0), up tilts the top edge away (acceleration y &gt; 0); flat is (0, 0, -1).
/// </summary>
public sealed class KeyTilt
{
    /// <summary>Largest lean, degrees.</summary>
    public const float MaxAngle = 30f;
    /// <summary>Seconds a held key takes to lean all the way.</summary>
    public const float RampTime = 0.3f;
    /// <summary>Seconds the lean takes to spring back to flat.</summary>
    public const float ReturnTime = 0.2f;
    /// <summary>Stick deflection below which the stick counts as centred.</summary>
    public const float DeadZone = 0.15f;

    Vector2 angle;
    float sensitivity = 1f;

    /// <summary>How far the lean goes, as a multiple of <see cref="MaxAngle"/> (0.5 to 2).</summary>
    public float Sensitivity { get => sensitivity; set => sensitivity = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f; }

    /// <summary>Forward and back swapped, for keys and stick alike.</summary>
    public bool Invert { get; set; }

    /// <summary>The current lean in degrees: x about the device's long axis (roll), y toward the top (pitch).</summary>
    public Vector2 Angle => angle;

    /// <summary>Flattens the device at once (focus lost).</summary>
    public void Reset() => angle = Vector2.Zero;

    /// <summary>
    /// Advances by <paramref name="dt"/> real seconds with key directions <paramref name="keys"/>
    /// (each axis -1, 0 or 1) and a stick position (each axis -1..1); returns the acceleration in g.
    /// </summary>
    public Vector3 Update(Vector2 keys, Vector2 stick, float dt) => Update(keys, stick, null, dt);

    /// <summary>
    /// As <see cref="Update(Vector2, Vector2, float)"/>, with a leaning mouse: while the pointer leans
    /// (each axis -1..1: -1 at the screen's left or bottom edge, 1 at its right or top, 0 in the middle)
    /// it sets the lean directly, with no dead zone, and the keys wait. Null: the mouse is not leaning.
    /// </summary>
    public Vector3 Update(Vector2 keys, Vector2 stick, Vector2? mouseLean, float dt)
    {
        var s = ApplyDeadZone(stick);
        float max = MaxAngle * sensitivity;
        var m = mouseLean is Vector2 lean && float.IsFinite(lean.X) && float.IsFinite(lean.Y)
            ? new Vector2(Math.Clamp(lean.X, -1, 1), Math.Clamp(lean.Y, -1, 1)) : (Vector2?)null;
        if (Invert) { s.Y = -s.Y; keys.Y = -keys.Y; if (m is Vector2 v) m = new Vector2(v.X, -v.Y); }
        if (m is Vector2 mouse) angle = mouse * max;
        else if (s != Vector2.Zero) angle = s * max;
        else
        {
            angle.X = Approach(angle.X, Math.Clamp(keys.X, -1, 1) * max, max, dt);
            angle.Y = Approach(angle.Y, Math.Clamp(keys.Y, -1, 1) * max, max, dt);
        }
        return Acceleration(angle);
    }

    static float Approach(float current, float target, float max, float dt)
    {
        bool returning = MathF.Abs(target) < MathF.Abs(current) || MathF.Sign(target) != MathF.Sign(current);
        float rate = max / (returning && target == 0 ? ReturnTime : RampTime);
        float step = rate * MathF.Max(0, dt);
        return current < target ? MathF.Min(current + step, target) : MathF.Max(current - step, target);
    }

    /// <summary>A stick position with the dead zone removed, rescaled so the edge of the zone is 0 and full is 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float len = stick.Length();
        if (len <= DeadZone || float.IsNaN(len)) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return stick / len * scaled;
    }

    /// <summary>The gravity a device leaning by <paramref name="degrees"/> (roll, pitch) reports, in g.</summary>
    public static Vector3 Acceleration(Vector2 degrees)
    {
        float r = degrees.X * MathF.PI / 180f, p = degrees.Y * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(r) * MathF.Cos(p));
    }
}
