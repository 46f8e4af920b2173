using System.Collections;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>On the follow camera: as soon as the level's ball exists, the camera follows it and looks at it.</summary>
public sealed class Ballcamerathing : Component
{
    protected override void Start() => StartRoutine(findBall());

    IEnumerator findBall()
    {
        yield return null;
        while (true)
        {
            var ball = CatapultManager.instance?.ball;
            if (ball != null)
            {
                var vc = GameObject.GetComponent<VirtualCamera>();
                if (vc != null) vc.Track(ball.Transform);
                yield break;
            }
            yield return null;
        }
    }
}
