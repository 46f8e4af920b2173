using System.Collections;
using System.Numerics;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// A volume under a throw: a ball that falls into it is put back, behind a white flash, into the cup
/// of the last catapult that caught it. The clock keeps running.
/// </summary>
public sealed class CatapultRestartCollider : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        StartRoutine(restart(other.GameObject));
    }

    IEnumerator restart(GameObject other)
    {
        CatapultManager.instance?.RestartBegan();
        PauseButton.instance?.fadeout(0.3f);
        WhiteScreen.instance?.fadein(1);
        yield return Wait.RealSeconds(1);

        var point = CatapultManager.instance?.ballRespawnPoint ?? other.Transform.Position;
        var body = other.GetComponent<Rigidbody>();
        other.Transform.Position = point;
        if (body != null)
        {
            body.Position = point;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        WhiteScreen.instance?.fadeout(1);
        PauseButton.instance?.fadein(0.3f);
        CatapultManager.instance?.RestartEnded();
        yield return null;
    }
}
