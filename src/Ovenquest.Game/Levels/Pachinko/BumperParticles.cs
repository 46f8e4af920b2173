using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>Marks a bumper's sparkle: the scene hangs the bumper's particles on this object.</summary>
public sealed class BumperParticles : Component
{
}
