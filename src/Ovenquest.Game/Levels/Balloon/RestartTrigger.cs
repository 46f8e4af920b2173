using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>A volume that starts the level over when the balloon flies into it.</summary>
public sealed class RestartTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        Log.Line("Restarting");
        BalloonManager.instance?.restart();
    }
}
