using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>Where the start shelf meets the first board: the first ball through hands the view to the board's camera, once.</summary>
public sealed class FirstCameraTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!ball.CompareTag("PachinkoBall") || IsRemoved) return;
        Log.Line("firstcameratriggered");
        PachinkoManager.instance?.firstCameraTriggered();
        Remove();
    }
}
