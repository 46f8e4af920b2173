/*
 * Each late update poses the wheel transforms from the VehicleDrive on the same object, pairing
 * them by index and ignoring extras on either side.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Vehicles;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>Turns and spins the car's wheels as the drive's wheels do.</summary>
public sealed class WheelSpinner : Component
{
    public Transform[] wheels = Array.Empty<Transform>();
    VehicleDrive? drive;

    protected override void LateUpdate()
    {
        // The lookup repeats each frame until it finds a drive, then is kept.
        drive ??= GameObject.GetComponent<VehicleDrive>();
        if (drive == null) return;
        for (int i = 0; i < wheels.Length && i < drive.Wheels.Count; i++)
        {
            var w = drive.Wheels[i];
            wheels[i].LocalRotation = Euler.ToQuaternion(new Vector3(w.SpinAngle, w.SteerAngle, 0));
            // Compression shortens the hang only on the ground: length 0.3 with compression 0.1
            // gives -0.2, but -0.3 in the air.
            float drop = w.IsGrounded ? -(w.SuspensionLength - w.Compression) : -w.SuspensionLength;
            wheels[i].LocalPosition = new Vector3(w.Position.X, w.Position.Y + drop, w.Position.Z);
        }
    }
}
