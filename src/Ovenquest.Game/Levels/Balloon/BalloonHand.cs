using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>Marks an object of the scene (a hand in a staged shot); it has no behaviour.</summary>
public sealed class BalloonHand : Component
{
}
