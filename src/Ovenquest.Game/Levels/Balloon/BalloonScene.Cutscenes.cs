using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Levels.Balloon;

// "CutsceneObjects": 0 the opening fly-past, 1 the car driving in, 2 the launch pad, 3 the closing shot
// (its child 0 the closing camera). The light box over the oven, and the finish volume.
public static partial class BalloonScene
{
    public const float OpeningSeconds = BalloonManager.OpeningSeconds;

    static void Cutscenes(Scene scene, BalloonManager manager, GameObject balloon, MeshRenderer lightbox)
    {
        var root = scene.Create(BalloonNames.Cutscenes);

        // From the oven at the end, over the desk, down to the balloon waiting on the keyboard.
        var oven = BalloonCourse.Sections[^1].World(-30, 8);
        var tower = BalloonCourse.Sections[2].World(58, 20);
        var start = BalloonCourse.Start;
        var timeline = IntroFlyOver.Build(scene, "Opening", new FlyOverKey[]
        {
            new(0, oven + new Vector3(10, 22, 60), oven),
            new(2.6f, tower + new Vector3(70, 40, 30), tower),
            new(5.2f, start + new Vector3(40, 26, -60), start + new Vector3(20, 6, 0)),
            new(OpeningSeconds, start + new Vector3(8, 5, -20), start + new Vector3(0, 2.5f, 0)),
        }, "ORDER #2: BY COMPUTER", "Float the pizza through the desk to the oven!", titleOutAt: 5.6f);
        var opening = timeline.GameObject;
        opening.Transform.SetParent(root.Transform);
        manager.firstAnim = timeline;
        manager.firstCamera = opening.Transform.GetChild(0).GameObject;

        // The car drives along the keyboard to the launch pad under the balloon.
        var carAnim = scene.Create("Finger Car Anim", root.Transform, start + new Vector3(-14, 0, 0));
        carAnim.Transform.EulerAngles = new Vector3(0, 90, 0);
        CarLook(scene, carAnim.Transform);
        manager.fingerCarAnim = carAnim;
        timeline.AddTransformTrack(carAnim.Transform)
            .Position(0, start + new Vector3(-30, 0, 0)).Position(4.5f, start + new Vector3(-30, 0, 0))
            .Position(6.6f, start - new Vector3(0, 0.2f, 0), Interpolation.Smooth);

        // The launch pad: a big key of the keyboard under the balloon.
        var pad = scene.Create("Launch Pad", root.Transform, start - new Vector3(0, 0.3f, 0));
        Props.Shape(scene, pad.Transform, "Key", Meshes.Box(new Vector3(4, 0.6f, 4)), Vector3.Zero, Palette.Cheese);

        // The closing shot: a slow move in on the light box over the oven, from the finish line.
        var closing = scene.Create("Closing", root.Transform);
        var end = closing.AddComponent<Timeline>();
        var plan = BalloonCourse.Sections[^1];
        var from = plan.World(-30, 8) + plan.Across * 24;
        var to = plan.World(-42, 10.5f) + plan.Across * 20;
        var endCam = scene.Create("Closing Camera", closing.Transform, from);
        var ec = endCam.AddComponent<VirtualCamera>();
        ec.Priority = 15;
        ec.LookAt = lightbox.Transform;
        ec.FieldOfView = 50;
        end.AddTransformTrack(endCam.Transform)
            .Position(0, from, Interpolation.Smooth)
            .Position(6, to, Interpolation.Smooth);
        endCam.SetActive(false);
        _ = balloon;
    }

    // Over the oven at the end of the course, facing the last section's camera.
    static LightBoxParts LightBox(Scene scene)
    {
        var plan = BalloonCourse.Sections[^1];
        var at = plan.World(-46, 11) - plan.Across * 3.2f;
        return LevelStageBuilder.LightBox(scene, at, Transform.LookRotation(plan.Across, Vector3.UnitY));
    }

    // The finish volume before the oven, its car park (child 0) and the balloon's rest (child 1), by the end popper.
    static void Finish(Scene scene, GameObject car, MeshRenderer lightbox)
    {
        var plan = BalloonCourse.Sections[^1];
        var (centre, size) = WorldBox(plan, BalloonCourse.Finish, BalloonCourse.WallDepth);
        var go = scene.Create("Finish", null, centre);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var park = scene.Create("Car Park", go.Transform);
        park.Transform.Position = plan.World(BalloonCourse.CarPark);
        park.Transform.EulerAngles = new Vector3(0, -90, 0);
        scene.Create("Balloon Rest", go.Transform).Transform.Position = plan.World(BalloonCourse.BalloonRest);
        var end = go.AddComponent<BalloonEndTrigger>();
        end.fingerCar = car;
        end.Lightbox = lightbox.GameObject;
        // A chequered ribbon marks it.
        var ribbon = Props.Shape(scene, go.Transform, "Finish Ribbon", Meshes.Box(new Vector3(0.6f, 16, 0.3f)), -plan.Across * 3.6f, Color.White);
        ribbon.Transform.LocalPosition = -plan.Across * 3.6f;
        ribbon.SharedMaterial = new Material("checker", Color.White) { Picture = BalloonPictures.Checker };
    }
}
