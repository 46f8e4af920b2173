using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>A plank that leans with the tilt: its right end drops as the device tilts right.</summary>
public sealed class TiltingPlane : Component
{
    public float maxAngle = 30f;
    public float rotSpeed;

    protected override void Update()
    {
        float a = PachinkoManager.instance?.Lean.X(Engine) ?? Input.Acceleration.X;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new System.Numerics.Vector3(e.X, e.Y, -(a * maxAngle));
    }
}
