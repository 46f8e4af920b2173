namespace Ovenquest.Platform.Cutscenes;

/// <summary>How a keyed value moves from one key to the next.</summary>
public enum Interpolation
{
    /// <summary>Straight, at constant speed (rotations the shortest way round).</summary>
    Linear,
    /// <summary>
    /// A curve through the keys with no kink at inner keys; the path eases out of its first key and
    /// into its last one (the camera dolly's move).
    /// </summary>
    Smooth,
    /// <summary>Holds the key's value until the next key (a jump cut).</summary>
    Step,
}
