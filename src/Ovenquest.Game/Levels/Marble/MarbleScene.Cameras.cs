using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Marble;

// "Cameras": the four maze cameras, one per section, each looking along its section so that tilting
// toward the top of the screen rolls the marble up the screen, and last an overview that restarts
// leave on. Then the opening fly-over, the goal camera, the closing cutscene and the light box camera.
public static partial class MarbleScene
{
    public const float OpeningSeconds = 9f;
    /// <summary>How high and how far back the maze cameras sit from the marble, in metres.</summary>
    public const float CameraHeight = 8.5f, CameraBack = 7f;

    static CameraManager MazeCameras(Scene scene, GameObject ball)
    {
        var root = scene.Create(MarbleNames.Cameras);
        var manager = root.AddComponent<CameraManager>();
        for (int k = 0; k < MarbleCourse.CameraTurn.Length; k++)
        {
            float yaw = MarbleCourse.CameraTurn[k];
            var turn = Euler.ToQuaternion(new Vector3(0, yaw, 0));
            var offset = Vector3.Transform(new Vector3(0, CameraHeight, -CameraBack), turn);
            var cam = scene.Create("Maze Camera " + (k + 1), root.Transform, ball.Transform.Position + offset);
            var vc = cam.AddComponent<VirtualCamera>();
            vc.Follow = ball.Transform;
            vc.FollowOffset = offset;
            vc.FollowSpace = FollowSpace.World;
            vc.FollowDamping = new Vector3(0.5f, 0.8f, 0.5f);
            vc.LookAt = ball.Transform;
            vc.LookAtOffset = Vector3.Transform(new Vector3(0, 0, 1.2f), turn);
            vc.FieldOfView = 50;
            cam.SetActive(false);
        }
        // The overview: high over the middle of the maze, under the others in priority.
        var overview = scene.Create("Maze Overview", root.Transform, Middle + new Vector3(30, 42, -30));
        overview.Transform.Rotation = Transform.LookRotation(Middle + new Vector3(0, 4, 0) - overview.Transform.Position, Vector3.UnitY);
        var ov = overview.AddComponent<VirtualCamera>();
        ov.Priority = 5;
        ov.FieldOfView = 50;
        return manager;
    }

    // The opening: a fly-over of the maze from the light box down to the start, while the marble
    // drops out of its dispenser onto the first square.
    static Timeline Opening(Scene scene, GameObject animBall, out GameObject firstCamera)
    {
        var start = MarbleCourse.BallInit;
        var keys = new FlyOverKey[]
        {
            new(0, LightBoxAt + new Vector3(12, 0, -12), LightBoxAt),
            new(3, Middle + new Vector3(36, 30, -24), Middle + new Vector3(0, 4, 0)),
            new(6, Middle + new Vector3(-6, 30, -40), Middle + new Vector3(-10, 8, -10)),
            new(OpeningSeconds, start + Vector3.Transform(new Vector3(0, CameraHeight, -CameraBack), Euler.ToQuaternion(new Vector3(0, -45, 0))), start),
        };
        var timeline = IntroFlyOver.Build(scene, "Opening", keys, "ORDER #6: IN STORE", "Roll your order through the shop to the counter!", titleOutAt: 6.5f, fieldOfView: 50);
        firstCamera = timeline.Transform.GetChild(0).GameObject;
        // The dispenser over the first square, and the marble dropping out of it.
        var dispenser = start + new Vector3(0, 3.2f, 0);
        Props.Shape(scene, null, "Dispenser", Meshes.Cylinder(0.45f, 1.2f), dispenser + new Vector3(0, 0.5f, 0), Palette.Oven);
        Props.Shape(scene, null, "Dispenser Cap", Meshes.Cylinder(0.6f, 0.2f), dispenser + new Vector3(0, 1.2f, 0), Palette.Tomato);
        timeline.AddTransformTrack(animBall.Transform)
            .Position(0, dispenser, Interpolation.Linear)
            .Position(OpeningSeconds - 1.2f, dispenser, Interpolation.Linear)
            .Position(OpeningSeconds - 0.6f, start, Interpolation.Linear)
            .Position(OpeningSeconds - 0.4f, start + new Vector3(0, 0.35f, 0), Interpolation.Smooth)
            .Position(OpeningSeconds - 0.2f, start, Interpolation.Linear);
        return timeline;
    }

    // The goal camera: close over the counter's bell.
    static GameObject EndCamera(Scene scene, GameObject ball)
    {
        var goal = MarbleCourse.Path[^1];
        var at = MarbleCourse.World(goal, -2.5f, 2.2f) + new Vector3(0, 3, 0);
        var go = scene.Create("End Camera", null, at);
        var vc = go.AddComponent<VirtualCamera>();
        vc.Priority = 15;
        vc.LookAt = ball.Transform;
        vc.FieldOfView = 45;
        go.SetActive(false);
        return go;
    }

    // The closing cutscene: the order, shrunk into a marble, shoots up a tube from the bell and over
    // the maze into the light box, the camera following it and pulling back to show the whole shop.
    static Timeline Closing(Scene scene, GameObject endAnimBall, out GameObject lastCamera)
    {
        var root = scene.Create("Closing");
        var timeline = root.AddComponent<Timeline>();
        var from = EndBallSpot;
        var top = LightBoxAt + new Vector3(0, 3.3f, 0);
        var hop = from + new Vector3(0, 6, 0);
        var over = (hop + top) / 2 + new Vector3(0, 4, 0);
        timeline.AddTransformTrack(endAnimBall.Transform)
            .Position(0, from, Interpolation.Smooth)
            .Position(2.5f, from, Interpolation.Smooth)
            .Position(5, hop, Interpolation.Smooth)
            .Position(8.5f, over, Interpolation.Smooth)
            .Position(11.5f, top, Interpolation.Smooth)
            .Position(13, top + new Vector3(0, 0.6f, 0), Interpolation.Smooth)
            .Position(14, LightBoxAt + new Vector3(0, 2.6f, 0), Interpolation.Linear);
        lastCamera = scene.Create("Closing Camera", root.Transform, from + new Vector3(-4, 3, -4));
        var vc = lastCamera.AddComponent<VirtualCamera>();
        vc.Priority = 15;
        vc.LookAt = endAnimBall.Transform;
        vc.FieldOfView = 50;
        timeline.AddTransformTrack(lastCamera.Transform)
            .Position(0, from + new Vector3(-4, 3, -4), Interpolation.Smooth)
            .Position(5, from + new Vector3(-8, 8, -8), Interpolation.Smooth)
            .Position(11, LightBoxAt + new Vector3(-10, 10, -22), Interpolation.Smooth)
            .Position(MarbleManager.EndAnimSeconds, LightBoxAt + new Vector3(-3, 4, -20), Interpolation.Smooth);
        // "ORDER PLACED!" over the last seconds.
        var overlay = UiKit.Canvas(scene, "Closing Overlay", sortOrder: 15, lastCamera.Transform).Transform;
        var line = UiKit.Label(overlay, "Closing Title", "ORDER PLACED!", 96, Palette.Tomato, UiKit.Center, new Vector2(0, 340), new Vector2(1700, 120), bold: true);
        line.ShadowOffset = 4;
        line.Alpha = 0;
        timeline.AddMarker(11.5f, () => line.FadeTo(1, 0.8f));
        timeline.AddMarker(15.5f, () => line.FadeTo(0, 0.8f));
        lastCamera.SetActive(false);
        return timeline;
    }

    static GameObject LightBoxCamera(Scene scene, Transform lightbox)
    {
        var go = scene.Create("Lightbox Camera", null, lightbox.Position + lightbox.Forward * 17 + new Vector3(0, 0.5f, 0));
        go.Transform.Rotation = Transform.LookRotation(lightbox.Position - go.Transform.Position, Vector3.UnitY);
        var vc = go.AddComponent<VirtualCamera>();
        vc.Priority = 16;
        vc.FieldOfView = 40;
        go.SetActive(false);
        return go;
    }
}
