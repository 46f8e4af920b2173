using Ovenquest.Platform.Core;
using System.Numerics;

namespace Ovenquest.Platform.Physics;

/// <summary>Pushes its object's rigidbody with the same force every physics step (a balloon's lift).</summary>
public sealed class ConstantForce : Component
{
    Rigidbody? body;

    /// <summary>Force in world axes, in newtons.</summary>
    public Vector3 Force { get; set; }

    /// <summary>Force in the body's own axes, in newtons.</summary>
    public Vector3 RelativeForce { get; set; }

    /// <summary>Torque in world axes.</summary>
    public Vector3 Torque { get; set; }

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        body ??= GameObject.GetComponent<Rigidbody>();
        if (body == null) return;
        if (Force != Vector3.Zero) body.AddForce(Force);
        if (RelativeForce != Vector3.Zero) body.AddRelativeForce(RelativeForce);
        if (Torque != Vector3.Zero) body.AddTorque(Torque);
    }
}
