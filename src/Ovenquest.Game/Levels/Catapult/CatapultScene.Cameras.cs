/*
 * Builds the cameras that don't belong to a single catapult, placing them by offsets from the
 * layout's catch points and finish. The intro's last key and the first camera share FirstCameraAt
 * and the same aim point, so the handover keeps position and direction. Priorities then rank the
 * virtual cameras: 10 for follow, 12 for first, below the catapults' own 14.
 */
using System.Numerics;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;

namespace Ovenquest.Game.Levels.Catapult;

// The intro fly-over, the first camera on the first catapult, and the camera that follows the ball in flight.
public static partial class CatapultScene
{
    /// <summary>
    /// Also the time of the last key, so it must stay above the 6 seconds of the key before it.
    /// </summary>
    public const float IntroSeconds = 8f;
    public const int FirstCameraPriority = 12, FollowPriority = 10;

    static Timeline Intro(Scene scene, CatapultCourse.Layout layout)
    {
        var first = layout.Catapults[0].CatchPoint;
        var finish = layout.Finish;
        // Index 3 is the fourth catapult, so the layout needs at least four.
        var middle = layout.Catapults[3].CatchPoint;
        // The keys run the course backwards, from finish to first catapult; the title leaves at
        // 5.8, just before the third key.
        var intro = IntroFlyOver.Build(scene, "Catapult Intro", new FlyOverKey[]
        {
            new(0, finish + new Vector3(14, 16, -26), finish + new Vector3(0, 3, 0)),
            new(3.2f, middle + new Vector3(40, 55, -70), middle),
            new(6f, first + new Vector3(-26, 20, -34), first + new Vector3(14, 0, 10)),
            new(IntroSeconds, FirstCameraAt(layout.Catapults[0]), first),
        }, "ORDER #5: BY EMOJI", "Fling the pizza from catapult to catapult!", titleOutAt: 5.8f);
        // When it ends it lets go of its camera, and the first catapult's camera takes over.
        intro.WrapMode = TimelineWrap.None;
        return intro;
    }

    /// <summary>
    /// About 15 units from the cup: the root of 81 + 25 + 121.
    /// </summary>
    static Vector3 FirstCameraAt(CatapultSpot first) => first.CatchPoint + new Vector3(-9, 5, -11);

    static GameObject FirstCamera(Scene scene, CatapultSpot first)
    {
        var at = FirstCameraAt(first);
        var go = scene.Create("First Camera", null, at);
        go.Transform.Rotation = Transform.LookRotation(first.CatchPoint - at, Vector3.UnitY);
        var vc = go.AddComponent<VirtualCamera>();
        vc.Priority = FirstCameraPriority;
        vc.FieldOfView = 50;
        return go;
    }

    static GameObject FollowCamera(Scene scene, CatapultCourse.Layout layout)
    {
        // Just a starting place; FollowOffset below is a separate, closer offset.
        var go = scene.Create("Follow Camera", null, layout.Catapults[0].CatchPoint + new Vector3(-14, 10, -18));
        var vc = go.AddComponent<VirtualCamera>();
        vc.Priority = FollowPriority;
        vc.FollowOffset = new Vector3(-8, 3.5f, -11);
        vc.FollowDamping = new Vector3(0.35f, 0.45f, 0.35f);
        vc.LookAtDamping = 0.1f;
        vc.FieldOfView = 55;
        go.AddComponent<Ballcamerathing>();
        return go;
    }
}
