using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// On the keyboard or a controller, holding down (S, the stick pulled back) drags a finger down the
/// screen and pulls the arm at a steady rate, up lets it back, and Enter, Space or A lifts the finger
/// and throws, so the level aims the same whatever the player holds.
/// </summary>
public sealed class AimKeys : Component
{
    /// <summary>How fast a held key drags: 240 pixels a second pulls the arm 30 degrees a second.</summary>
    public const float PixelsPerSecond = 240;

    protected override void Start() => Input.DirectionDrag = new DirectionDrag(new Vector2(0.5f, 0.6f), PixelsPerSecond);
}
