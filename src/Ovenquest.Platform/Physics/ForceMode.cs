namespace Ovenquest.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting for one physics step (depends on mass).</summary>
    Force,
    /// <summary>An acceleration in units per second squared, acting for one physics step (ignores mass).</summary>
    Acceleration,
    /// <summary>An instant impulse in newton seconds (depends on mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity (ignores mass).</summary>
    VelocityChange,
}
