using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Physics;
using static Ovenquest.Game.Levels.SeeSaw.SeeSawCourse;

namespace Ovenquest.Game.Levels.SeeSaw;

// The disc's two cameras, the intro fly-over, the finish and its cutscene.
public static partial class SeeSawScene
{
    public const float IntroSeconds = 8f;
    /// <summary>Where the cameras sit from the disc: in front of the plane it rolls in, a little above.</summary>
    public static readonly Vector3 XCameraOffset = new(0, 3.4f, -11.5f), ZCameraOffset = new(11.5f, 3.4f, 0);

    static void Cameras(Scene scene, TiltControl control)
    {
        var root = scene.Create("Disc Cameras");
        VirtualCamera Make(string name, Vector3 offset)
        {
            var go = scene.Create(name, root.Transform, DiscStart + offset);
            var vc = go.AddComponent<VirtualCamera>();
            vc.FollowOffset = offset;
            vc.FollowDamping = new Vector3(0.25f, 0.6f, 0.25f);
            vc.LookAtOffset = new Vector3(0, 0.6f, 0);
            vc.FieldOfView = 50;
            vc.BlendIn = new CameraBlend(0.8f);
            return vc;
        }
        control.xCamera = Make("X Camera", XCameraOffset);
        control.zCamera = Make("Z Camera", ZCameraOffset);
        // The x camera goes live when play begins; the z camera waits, outranked, until a turntable turns.
        control.xCamera.GameObject.SetActive(false);
    }

    // From high over the finish back along the course to the speaker, where the second disc rolls out.
    static void Intro(Scene scene, GameObject other)
    {
        var start = DiscStart + XCameraOffset;
        var keys = new[]
        {
            new FlyOverKey(0, new Vector3(78, 24, -64), new Vector3(30, 4, -17)),
            new FlyOverKey(2.6f, new Vector3(44, 15, -52), Two.At(14, 4)),
            new FlyOverKey(5.2f, One.At(18, 14) + new Vector3(0, 0, -16), One.At(14, 7)),
            new FlyOverKey(IntroSeconds, start, DiscStart + new Vector3(0, 0.6f, 0)),
        };
        var timeline = IntroFlyOver.Build(scene, SeeSawNames.IntroCameras, keys, "ORDER #3: BY SMART SPEAKER", "Roll the order over the see-saws to the oven!", titleOutAt: 4.4f);
        // The twin rolls out of the speaker's mouth and away along the first deck as the camera arrives.
        float y = TrayTop + DiscRadius;
        timeline.AddTransformTrack(other.Transform)
            .Position(0, One.At(-1.5f, y))
            .Position(4.6f, One.At(-1.5f, y))
            .Position(6.2f, One.At(TrayFrom + TrayLength - 0.2f, y))
            .Position(6.5f, One.At(TrayFrom + TrayLength + 0.6f, Deck1Top + DiscRadius))
            .Position(IntroSeconds + 1, One.At(Deck1To - 1, Deck1Top + DiscRadius))
            .Euler(0, new Vector3(0, 90, 0))
            .Euler(4.6f, new Vector3(0, 90, 0))
            .Euler(IntroSeconds + 1, new Vector3(-2400, 90, 0));
    }

    sealed class FinishParts
    {
        public EndTriggerSeeSaw Trigger = null!;
        public Transform Lightbox = null!;
    }

    static FinishParts Finish(Scene scene, CourseParts course)
    {
        var at = Three.At(FinishX, FinishTop);
        var go = scene.Create("Finish", null, at + new Vector3(0, 1.5f, 0));
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 3, 3);
        box.IsTrigger = true;
        var end = go.AddComponent<EndTriggerSeeSaw>();

        // The oven's light box stands behind the finish deck, facing the camera.
        float height = FinishTop + 4.2f;
        var light = LevelStageBuilder.LightBox(scene, new Vector3(LightBoxX, height, Three.Origin.Z + LightBoxBehind), Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY), postHeight: height - 2 - Floor);
        end.Lightbox = light.GameObject;
        (end.stars1, end.stars2, end.stars3) = (light.Stars1, light.Stars2, light.Stars3);

        // A finish arch over the line.
        foreach (float side in new[] { -1f, 1f })
            Props.Shape(scene, go.Transform, "Arch Post", Platform.Rendering.Meshes.Box(new Vector3(0.25f, 3.2f, 0.25f)), new Vector3(0, 0.1f, side * 1.5f), Palette.Oven);
        Props.Shape(scene, go.Transform, "Arch", Platform.Rendering.Meshes.Box(new Vector3(0.3f, 0.5f, 3.3f)), new Vector3(0, 1.7f, 0), Palette.Tomato);
        return new FinishParts { Trigger = end, Lightbox = light.GameObject.Transform };
    }

    // "CutsceneObjects": 0 the camera on the disc at the line, 1 the shot of the light box, 2 the timeline that moves it.
    static void FinishCutscene(Scene scene, FinishParts finish)
    {
        var root = scene.Create(SeeSawNames.Cutscenes);
        var disc = scene.Find("Disc")!.Transform;
        var line = Three.At(FinishX, FinishTop);

        var endCam = scene.Create("End Camera", root.Transform, line + new Vector3(-5, 2.5f, -8));
        var ec = endCam.AddComponent<VirtualCamera>();
        ec.Priority = 15;
        ec.LookAt = disc;
        ec.FieldOfView = 45;
        endCam.SetActive(false);

        var box = finish.Lightbox.Position;
        var finalCam = scene.Create("Final Camera", root.Transform, box + new Vector3(-8, 0.5f, -19));
        var fc = finalCam.AddComponent<VirtualCamera>();
        fc.Priority = 16;
        fc.LookAt = finish.Lightbox;
        fc.FieldOfView = 50;
        finalCam.SetActive(false);

        var cut = scene.Create("Finish Cutscene", root.Transform);
        var timeline = cut.AddComponent<Timeline>();
        timeline.AddTransformTrack(finalCam.Transform)
            .Position(0, finalCam.Transform.Position, Interpolation.Smooth)
            .Position(6, box + new Vector3(-2, 3, -14), Interpolation.Smooth);

        finish.Trigger.endCamera = endCam;
        finish.Trigger.finalCamera = finalCam;
    }
}
