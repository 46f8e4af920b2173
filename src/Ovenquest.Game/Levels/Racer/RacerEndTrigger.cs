using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>The finish line: the car crossing it starts the finish, once.</summary>
public sealed class RacerEndTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (!go.CompareTag("Player")) return;
        go.GetComponent<CarControls>()?.Remove();
        TrackManager_Free.instance?.endlevel();
        Remove();
    }
}
