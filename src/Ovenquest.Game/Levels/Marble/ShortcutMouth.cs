using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>The mouth of the shortcut's chute: the marble dropping in takes the shortcut.</summary>
public sealed class ShortcutMouth : Component
{
    public EndShortcut? shortcut;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) shortcut?.activate();
    }
}
