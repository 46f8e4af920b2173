using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Racer;

// The intro fly-over, the four cameras of the race and the finish shot.
public static partial class RacerScene
{
    public const float IntroSeconds = 8.833f;

    // A sweep from high over the course down to the car on the start line, on real time (the world is frozen meanwhile).
    static void IntroCameras(Scene scene, TrackPath path)
    {
        var start = path.At(RacerCourse.CarStartAt);
        var finish = path.At(path.Length - 20);
        var mid = path.At(path.Length * 0.45f);
        var centre = (start.Position + finish.Position + mid.Position) / 3;
        IntroFlyOver.Build(scene, RacerNames.IntroCameras, new FlyOverKey[]
        {
            new(0, finish.Position + new Vector3(-60, 70, -40), finish.Position),
            new(3.6f, centre + new Vector3(-220, 150, -120), centre),
            new(6.6f, start.Position + new Vector3(-70, 45, -90), start.Position + start.Forward * 30),
            new(IntroSeconds, start.Position - start.Forward * 9 + new Vector3(0, 3.5f, 0), start.Position + start.Forward * 12),
        }, "ORDER #1: BY PHONE", "Race the pizza to the oven before it gets cold!", titleOutAt: 6.4f);
    }

    // "Gameplay Cameras": 0 start, 1 follow, 2 finish, 3 restart. Only the follow camera is not switched on at load.
    static void GameplayCameras(Scene scene, GameObject car, TrackPath path, FinishSpot finish)
    {
        var root = scene.Create(RacerNames.GameplayCameras);
        var start = path.At(RacerCourse.CarStartAt);

        var startCam = scene.Create("Start Camera", root.Transform, start.Position - start.Forward * 9 + new Vector3(0, 3.5f, 0));
        startCam.Transform.Rotation = Transform.LookRotation(start.Position + start.Forward * 12 - startCam.Transform.Position, Vector3.UnitY);
        startCam.AddComponent<VirtualCamera>();
        startCam.SetActive(false);

        var follow = scene.Create("Follow Camera", root.Transform, startCam.Transform.Position);
        var f = follow.AddComponent<VirtualCamera>();
        f.Track(car.Transform);
        f.FollowSpace = FollowSpace.TargetHeading;
        f.FollowOffset = new Vector3(0, 3.6f, -8.5f);
        f.FollowDamping = new Vector3(0.35f, TrackManager_Free.FollowYDamping, 0.45f);
        f.LookAtOffset = new Vector3(0, 1.2f, 0);
        f.FieldOfView = CarControls.PlainFieldOfView;
        follow.SetActive(false);

        var end = finish.Point;
        var finishCam = scene.Create("Finish Camera", root.Transform, end.Position + end.Forward * 14 + end.Right * 7 + new Vector3(0, 3, 0));
        var fc = finishCam.AddComponent<VirtualCamera>();
        fc.LookAt = car.Transform;
        fc.LookAtOffset = new Vector3(0, 0.8f, 0);
        fc.FieldOfView = 50;
        finishCam.SetActive(false);

        var restart = scene.Create("Restart Camera", root.Transform, startCam.Transform.Position);
        var rc = restart.AddComponent<VirtualCamera>();
        rc.Track(car.Transform);
        rc.FollowSpace = FollowSpace.TargetHeading;
        rc.FollowOffset = new Vector3(0, 14, -12);
        rc.FieldOfView = 55;
        // It goes live behind the white flash: a cut, so it never shows the way down from a fall.
        rc.BlendIn = CameraBlend.Cut;
        restart.SetActive(false);
    }

    // The finish: a slow move round the light box; its last child is the shot the finish switches on.
    static Timeline FinishCutscene(Scene scene, Transform lightbox, FinishSpot finish)
    {
        var root = scene.Create("Finish Cutscene");
        var timeline = root.AddComponent<Timeline>();
        var box = lightbox.Position;
        var end = finish.Point;
        var shot = scene.Create("Finish Shot", root.Transform, box - end.Forward * 16 + end.Right * 6 + new Vector3(0, -1, 0));
        var vc = shot.AddComponent<VirtualCamera>();
        vc.Priority = 15;
        vc.LookAt = lightbox;
        vc.FieldOfView = 50;
        timeline.AddTransformTrack(shot.Transform)
            .Position(0, shot.Transform.Position, Interpolation.Smooth)
            .Position(6, box - end.Forward * 12 - end.Right * 5 + new Vector3(0, 1, 0), Interpolation.Smooth);
        shot.SetActive(false);
        return timeline;
    }
}
