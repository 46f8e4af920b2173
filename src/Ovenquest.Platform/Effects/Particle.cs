using System.Numerics;

namespace Ovenquest.Platform.Effects;

/// <summary>One particle, simulated by its effect.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;
    /// <summary>World velocity per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds lived.</summary>
    public float Age;
    /// <summary>Seconds it will live.</summary>
    public float Lifetime;
    /// <summary>Spin in degrees (confetti).</summary>
    public float Spin;
    /// <summary>A random 0-1 value fixed at birth, used to vary colour and size.</summary>
    public float Seed;
}
