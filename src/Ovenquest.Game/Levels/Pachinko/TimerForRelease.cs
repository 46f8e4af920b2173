using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Routines;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>An obstacle that vanishes at a random moment within two seconds of coming into play.</summary>
public sealed class TimerForRelease : Component
{
    public const float Longest = 2f;

    protected override void Start()
    {
        float t = Engine.Random.NextSingle() * Longest;
        StartRoutine(timerforrelease(t));
    }

    IEnumerator timerforrelease(float t)
    {
        yield return Wait.Seconds(t);
        GameObject.Scene.Destroy(GameObject);
        yield return null;
    }
}
