using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// The cup of a catapult. A ball that touches it is caught: held still at the catch point (child 0),
/// and its catapult (the sixth ancestor) becomes the current one and takes aim. After a throw the cup
/// ignores the ball for a second, so the ball it has just thrown is not caught again on the way out.
/// </summary>
public sealed class Holder : Component
{
    public const float LockOutSeconds = 1f;
    const int ArmLevelsUp = 6;

    public bool active;
    bool disabled;

    /// <summary>True during the lock-out after a throw.</summary>
    public bool Disabled => disabled;

    /// <summary>Where a caught ball rests.</summary>
    public Transform? CatchPoint => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>The catapult this cup belongs to.</summary>
    public Catapult? Catapult
    {
        get
        {
            var t = Transform;
            for (int i = 0; i < ArmLevelsUp && t != null; i++) t = t.Parent;
            return t?.GameObject.GetComponent<Catapult>();
        }
    }

    protected override void Start()
    {
        release();
        disabled = false;
    }

    public void release()
    {
        if (CatapultManager.instance != null) CatapultManager.instance.inputEnabled = false;
        active = false;
        StartRoutine(holder_disable());
    }

    IEnumerator holder_disable()
    {
        disabled = true;
        yield return Wait.Seconds(LockOutSeconds);
        disabled = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (disabled || !collision.GameObject.CompareTag("Player") || active) return;
        var manager = CatapultManager.instance;
        var ball = collision.GameObject;
        var body = ball.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        var point = CatchPoint ?? Transform;
        ball.Transform.Position = point.Position;
        ball.Transform.SetParent(Transform);

        var catapult = Catapult;
        // Each catapult reached is a split against the best run (a catch back after a miss is not new).
        if (catapult != null && Common.Ghost.instance is { } ghost)
        {
            // Named by its tower ("Catapult 2"), the root its arm hangs from.
            var tower = catapult.Transform;
            while (tower.Parent != null) tower = tower.Parent;
            ghost.Split(tower.GameObject.Name);
        }
        if (manager != null)
        {
            manager.Currentcatapult = catapult;
            manager.ballRespawnPoint = point.Position;
        }
        catapult?.activateCamera();
        if (manager != null)
        {
            manager.inputEnabled = true;
            manager.ball?.GetComponent<BallRigidbodySetup>()?.makeHitSound();
        }
        active = true;
    }
}
