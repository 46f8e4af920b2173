using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// A barrier's trigger volume: whatever passes into it takes the barrier (the mesh collider on the
/// parent) away for a moment and lets it through. Each entry brings the barrier back 1.5 s later.
/// </summary>
public sealed class BarrierDownTimer : Component
{
    public const float DownSeconds = 1.5f;

    protected override void OnTriggerEnter(Collider other) => StartRoutine(timerDown());

    IEnumerator timerDown()
    {
        var barrier = Transform.Parent?.GameObject.GetComponent<MeshCollider>();
        if (barrier != null) barrier.Enabled = false;
        yield return Wait.Seconds(DownSeconds);
        if (barrier != null) barrier.Enabled = true;
    }
}
