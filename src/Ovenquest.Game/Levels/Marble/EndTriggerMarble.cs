using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Marble;

/// <summary>The order counter's bell at the end of the maze: the marble knocking it ends the level.</summary>
public sealed class EndTriggerMarble : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        Log.Line("ENDING");
        if (collision.GameObject.CompareTag("Player")) MarbleManager.instance?.end();
    }
}
