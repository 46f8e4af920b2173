using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Tweens;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// A fan blade that pops the balloon on contact and sends it back to the checkpoint (or, as the end
/// popper, only pops it). A moving blade rides its parent up 3 units along the parent's up axis and
/// down again, out of step with the others.
/// </summary>
public sealed class Fan_Blade : Component
{
    public const float Travel = 3f, TravelSeconds = 0.75f;

    public bool stationary;
    public bool endPopper;

    protected override void Start()
    {
        if (!stationary) StartRoutine(movement_routine());
    }

    IEnumerator movement_routine()
    {
        // Each blade waits its own pause, seeded by where it stands so that a replay is the same.
        var p = Transform.Position;
        var random = new Random((int)(p.X * 73 + p.Y * 31 + p.Z * 17));
        yield return Wait.Seconds((float)random.NextDouble());
        var parent = Transform.Parent;
        if (parent == null) yield break;
        Engine.Tweens.Move(parent, parent.Position + parent.Up * Travel, TravelSeconds).SetEase(Ease.InQuart).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Player")) return;
        var manager = BalloonManager.instance;
        if (manager == null) return;
        if (endPopper) manager.endPopping();
        else manager.return_checkpoint(true);
    }
}
