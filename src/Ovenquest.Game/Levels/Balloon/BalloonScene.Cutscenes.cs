using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Content.Pictures;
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
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    static Vector3 Eye(Vector3 from, Vector3 at) => Euler.FromQuaternion(Transform.LookRotation(at - from, Vector3.UnitY));

    static void Cutscenes(Scene scene, BalloonManager manager, GameObject balloon, MeshRenderer lightbox)
    {
        var root = scene.Create("CutsceneObjects");
        var opening = scene.Create("Opening", root.Transform);
        var timeline = opening.AddComponent<Timeline>();
        timeline.PlayOnAwake = true;
        var shot = scene.Create("Opening Camera", opening.Transform);
        var vc = shot.AddComponent<VirtualCamera>();
        vc.Priority = 20;
        vc.FieldOfView = 55;
        manager.firstAnim = timeline;
        manager.firstCamera = shot;

        // From the oven at the end, over the desk, down to the balloon waiting on the keyboard.
        var oven = BalloonCourse.Sections[^1].World(-30, 8);
        var tower = BalloonCourse.Sections[2].World(58, 20);
        var start = BalloonCourse.Start;
        var p0 = oven + new Vector3(10, 22, 60);
        var p1 = tower + new Vector3(70, 40, 30);
        var p2 = start + new Vector3(40, 26, -60);
        var p3 = start + new Vector3(8, 5, -20);
        timeline.AddTransformTrack(shot.Transform)
            .Position(0, p0, Interpolation.Smooth).Position(2.6f, p1, Interpolation.Smooth)
            .Position(5.2f, p2, Interpolation.Smooth).Position(OpeningSeconds, p3, Interpolation.Smooth)
            .Euler(0, Eye(p0, oven), Interpolation.Smooth).Euler(2.6f, Eye(p1, tower), Interpolation.Smooth)
            .Euler(5.2f, Eye(p2, start + new Vector3(20, 6, 0)), Interpolation.Smooth).Euler(OpeningSeconds, Eye(p3, start + new Vector3(0, 2.5f, 0)), Interpolation.Smooth);

        // The car drives along the keyboard to the launch pad under the balloon.
        var carAnim = scene.Create("Finger Car Anim", root.Transform, start + new Vector3(-14, 0, 0));
        carAnim.Transform.EulerAngles = new Vector3(0, 90, 0);
        CarLook(scene, carAnim.Transform);
        manager.fingerCarAnim = carAnim;
        timeline.AddTransformTrack(carAnim.Transform)
            .Position(0, start + new Vector3(-30, 0, 0)).Position(4.5f, start + new Vector3(-30, 0, 0))
            .Position(6.6f, start - new Vector3(0, 0.2f, 0), Interpolation.Smooth);

        var overlay = UiKit.Canvas(scene, "Opening Overlay", sortOrder: 15, shot.Transform).Transform;
        var title = UiKit.Label(overlay, "Opening Title", "ORDER #2: BY COMPUTER", 88, Palette.Tomato, Middle, new Vector2(0, 360), new Vector2(1700, 110), bold: true);
        var sub = UiKit.Label(overlay, "Opening Subtitle", "Float the pizza through the desk to the oven!", 46, Palette.Oven, Middle, new Vector2(0, 270), new Vector2(1700, 70), bold: true);
        title.ShadowOffset = 4;
        title.Alpha = sub.Alpha = 0;
        timeline.AddMarker(0.3f, () => { title.FadeTo(1, 0.8f); sub.FadeTo(1, 1.2f); });
        timeline.AddMarker(5.6f, () => { title.FadeTo(0, 0.8f); sub.FadeTo(0, 0.8f); });

        // The launch pad: a big key of the keyboard under the balloon.
        var pad = scene.Create("Launch Pad", root.Transform, start - new Vector3(0, 0.3f, 0));
        Props.Shape(scene, pad.Transform, "Key", Meshes.Box(new Vector3(4, 0.6f, 4)), Vector3.Zero, Palette.Cheese);

        // The closing shot: a slow move round the light box over the oven.
        var closing = scene.Create("Closing", root.Transform);
        var end = closing.AddComponent<Timeline>();
        var box = lightbox.Transform.Position;
        var endCam = scene.Create("Closing Camera", closing.Transform, box + new Vector3(14, -2, 22));
        var ec = endCam.AddComponent<VirtualCamera>();
        ec.Priority = 15;
        ec.LookAt = lightbox.Transform;
        ec.FieldOfView = 50;
        end.AddTransformTrack(endCam.Transform)
            .Position(0, endCam.Transform.Position, Interpolation.Smooth)
            .Position(6, box + new Vector3(-6, 1, 17), Interpolation.Smooth);
        endCam.SetActive(false);
        _ = balloon;
    }

    // Over the oven at the end of the course, facing the last section's camera.
    static MeshRenderer LightBox(Scene scene)
    {
        var plan = BalloonCourse.Sections[^1];
        var at = plan.World(-46, 10.5f) - plan.Across * 3.2f;
        var go = scene.Create("Lightbox", null, at);
        go.Transform.Rotation = Transform.LookRotation(plan.Across, Vector3.UnitY);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Box(new Vector3(10, 5, 0.8f));
        r.Material = new Material("Lightbox", Color.White) { Picture = LightBoxPictures.QuorvelSign };
        Props.Shape(scene, go.Transform, "Sign Frame", Meshes.Box(new Vector3(10.8f, 5.8f, 0.6f)), new Vector3(0, 0, -0.45f), Palette.Oven);
        return r;
    }

    static (Material, Material, Material) StarMaterials()
    {
        Material M(int lit) => new("stars" + lit, Color.White) { Picture = LightBoxPictures.StarsSign(lit) };
        return (M(1), M(2), M(3));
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
        ribbon.SharedMaterial = new Material("checker", Color.White) { Picture = Racer.RacerPictures.Checker };
    }
}
