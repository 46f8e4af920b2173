using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>
/// Under the start shelf: a ball that drops off it is written off and a new one appears at the
/// dispenser. The fallen ball stays where it lands; the new one is not among the board's listed balls.
/// </summary>
public sealed class TriggerStartPachinko : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var ball = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!ball.CompareTag("PachinkoBall")) return;
        var manager = PachinkoManager.instance;
        if (manager == null) return;
        manager.ballDied(ball);
        if (manager.firstdispenser != null) manager.GenerateBall(manager.firstdispenser.Transform.Position);
    }
}
