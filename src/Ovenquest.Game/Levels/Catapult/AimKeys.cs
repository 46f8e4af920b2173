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
    /// <summary>
    /// How fast a held key drags: 480 pixels a second pulls the arm 60 degrees a second, the whole
    /// pull in three quarters of a second, about as quick as a drag of the mouse and still two
    /// degrees a frame, fine enough to stop in any of the pull's five steps.
    /// </summary>
    public const float PixelsPerSecond = 480;

    protected override void Start() => Input.DirectionDrag = new DirectionDrag(new Vector2(0.5f, 0.6f), PixelsPerSecond);
}
