using System.Numerics;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Platform.Vehicles;

/// <summary>
/// One wheel of a <see cref="VehicleDrive"/>: a ray cast down from its mount point that acts as spring,
/// tyre and motor. There is no wheel body; the car's collider should sit clear of the ground so that
/// the wheels carry it.
/// </summary>
public sealed class Wheel
{
    /// <summary>The suspension's top (the wheel centre when fully compressed), in the car's local space.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Wheel radius.</summary>
    public float Radius { get; set; } = 0.3f;

    /// <summary>How far the wheel can drop below its mount.</summary>
    public float SuspensionLength { get; set; } = 0.3f;

    /// <summary>True: the wheel turns with the steering.</summary>
    public bool Steered { get; set; }

    /// <summary>True: the motor drives this wheel.</summary>
    public bool Driven { get; set; }

    /// <summary>True: a handbrake makes this wheel slide.</summary>
    public bool HandBraked { get; set; }

    /// <summary>True when the wheel touched the ground in the last step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>The wheel's steering angle in degrees in the last step.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>How far the spring was pressed in, 0 (hanging) to <see cref="SuspensionLength"/>.</summary>
    public float Compression { get; internal set; }

    /// <summary>Where the wheel touched the ground (world), when grounded.</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>The collider under the wheel, when grounded.</summary>
    public Collider? Ground { get; internal set; }

    /// <summary>How far the wheel has rolled, in degrees (for drawing it turning).</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>The wheel centre in world space, for drawing.</summary>
    public Vector3 WorldCenter { get; internal set; }
}
