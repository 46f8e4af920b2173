using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>A bowl that turns with the tilt about its own up axis; flat, it holds what falls in.</summary>
public sealed class TurningHemisphere : Component
{
    public float maxAngle = 90f;
    public float rotSpeed;

    protected override void Update()
    {
        float a = PachinkoManager.instance?.Lean.X(Engine) ?? Input.Acceleration.X;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, (a + 1) * maxAngle, e.Z);
    }
}
