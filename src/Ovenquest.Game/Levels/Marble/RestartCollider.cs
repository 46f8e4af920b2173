using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>A restart volume (under a hole, past an open edge): whatever enters it restarts the marble.</summary>
public sealed class RestartCollider : Component
{
    protected override void OnTriggerEnter(Collider other) =>
        Transform.Parent?.GameObject.GetComponent<RestartManager>()?.restart();
}
