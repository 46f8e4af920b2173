namespace Ovenquest.Platform.Physics;

/// <summary>
/// Axes a body may not move along or turn about, in world space. The numeric values are the ones
/// the levels store (98 and 104 are the two rolling planes of the disc).
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free.</summary>
    None = 0,
    /// <summary>No motion along x.</summary>
    FreezePositionX = 2,
    /// <summary>No motion along y.</summary>
    FreezePositionY = 4,
    /// <summary>No motion along z.</summary>
    FreezePositionZ = 8,
    /// <summary>No motion at all.</summary>
    FreezePosition = 14,
    /// <summary>No turning about x.</summary>
    FreezeRotationX = 16,
    /// <summary>No turning about y.</summary>
    FreezeRotationY = 32,
    /// <summary>No turning about z.</summary>
    FreezeRotationZ = 64,
    /// <summary>No turning at all.</summary>
    FreezeRotation = 112,
    /// <summary>Neither motion nor turning.</summary>
    FreezeAll = 126,
}
