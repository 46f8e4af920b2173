using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Ovenquest.Platform.Physics;

/// <summary>
/// Lets this body turn about one axis through <see cref="PhysicsJoint.Anchor"/> (a see-saw plank),
/// optionally between two angles. The angle is 0 where the bodies stood when the joint attached.
/// </summary>
public sealed class HingeJoint : PhysicsJoint
{
    Vector3 axis = Vector3.UnitX;
    bool useLimits;
    float min = -45, max = 45;
    Jitter2.Dynamics.Constraints.HingeJoint? hinge;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis { get => axis; set { axis = value; Reattach(); } }

    /// <summary>True: the angle stays between <see cref="MinAngle"/> and <see cref="MaxAngle"/>.</summary>
    public bool UseLimits { get => useLimits; set { useLimits = value; Reattach(); } }

    /// <summary>The lower limit in degrees.</summary>
    public float MinAngle { get => min; set { min = value; Reattach(); } }

    /// <summary>The upper limit in degrees.</summary>
    public float MaxAngle { get => max; set { max = value; Reattach(); } }

    /// <summary>The present angle in degrees, positive turning right-handed about the axis.</summary>
    public float Angle => hinge != null && Handle != null ? -(float)hinge.HingeAngle.Angle.Degree : 0f;

    internal override Joint Create(PhysicsWorld world, RigidBody body1, RigidBody body2, Vector3 worldAnchor)
    {
        var worldAxis = Vector3.Normalize(Transform.TransformDirection(axis)).ToJ();
        var limit = useLimits ? AngularLimit.FromDegree(-max, -min) : AngularLimit.Full;
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world.Jitter, body1, body2, worldAnchor.ToJ(), worldAxis, limit);
        // Stiff limits: a plank that swings past its stop visibly looks broken.
        hinge.HingeAngle.LimitSoftness = 0f;
        hinge.HingeAngle.LimitBias = 0.5f;
        return hinge;
    }
}
