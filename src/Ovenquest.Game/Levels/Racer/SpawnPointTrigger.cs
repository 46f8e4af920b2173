using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// A track piece's checkpoint: the first thing to pass through it makes it the place a restart puts
/// the car (facing the way the checkpoint faces) and tells the manager the car got here.
/// </summary>
public sealed class SpawnPointTrigger : Component
{
    public bool updated;

    protected override void OnTriggerEnter(Collider other)
    {
        if (updated) return;
        var manager = TrackManager_Free.instance;
        if (manager != null)
        {
            manager.currentRespawnPoint = Transform.Position;
            manager.respawnpointRotation = Transform.Rotation;
            manager.updateNextPiece(GameObject);
        }
        updated = true;
    }
}
