using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// On the keyboard or a controller, holding left or right is a finger held on that half of the
/// screen, so the race steers the same whatever the player holds.
/// </summary>
public sealed class SteeringKeys : Component
{
    protected override void Start() => Input.DirectionTouches = DirectionTouches.Halves;
}
