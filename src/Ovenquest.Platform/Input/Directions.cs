namespace Ovenquest.Platform.Input;

/// <summary>
/// Directions held at once: arrow keys, A/D/W/S, a d-pad, a stick. Flags rather than one axis so that
/// left and right held together are both held (as two fingers, one on each half, both count).
/// </summary>
[Flags]
public enum Directions
{
    /// <summary>Nothing held.</summary>
    None = 0,
    /// <summary>Left held.</summary>
    Left = 1,
    /// <summary>Right held.</summary>
    Right = 2,
    /// <summary>Down (toward the player) held.</summary>
    Down = 4,
    /// <summary>Up (toward the top of the screen) held.</summary>
    Up = 8,
}
