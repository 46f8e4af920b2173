using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Rendering;
using C = Ovenquest.Game.Levels.Pachinko.PachinkoCourse;

namespace Ovenquest.Game.Levels.Pachinko;

// The intro fly-over along the wall of sets, the camera on the start shelf, and the closing shot.
public static partial class PachinkoScene
{
    public const float IntroFlySeconds = 7.5f;

    static void IntroCameras(Scene scene)
    {
        float last = C.Origin(C.Boards.Length - 1).X;
        // The manager does not drive the fly-over: it ends by itself and hands the view back.
        var intro = IntroFlyOver.Build(scene, PachinkoNames.IntroCameras, new FlyOverKey[]
        {
            new(0, new Vector3(last + 14, 16, -34), new Vector3(last - 8, 5, 0)),
            new(3.2f, new Vector3(last * 0.5f, 9, -40), new Vector3(last * 0.5f, 5, 0)),
            new(5.8f, new Vector3(-2, 9, -18), new Vector3(0, 7, 0)),
            new(IntroFlySeconds, new Vector3(-8.2f, 10.9f, -7.5f), new Vector3(-6.8f, 11, 0)),
        }, "ORDER #4: BY SMART TV", "Tilt the sets and bring ten balls home on every screen!", titleOutAt: 5.6f);
        intro.WrapMode = TimelineWrap.None;
    }

    // "FirstCamera": along the start shelf while the first balls roll off it.
    static void FirstCamera(Scene scene)
    {
        var go = scene.Create(PachinkoNames.FirstCamera, null, new Vector3(-8.2f, 10.9f, -7.5f));
        go.Transform.Rotation = Transform.LookRotation(new Vector3(-6.8f, 11, 0) - go.Transform.Position, Vector3.UnitY);
        var vc = go.AddComponent<VirtualCamera>();
        vc.FieldOfView = 55;
        go.SetActive(false);
    }

    // The closing camera on the light box, and the cutscene: a slow move in on it.
    static (GameObject, Timeline) Ending(Scene scene, Transform lightbox)
    {
        var box = lightbox.Position;
        var end = scene.Create("End Camera", null, box + new Vector3(-9, -0.5f, -17));
        end.Transform.Rotation = Transform.LookRotation(box - end.Transform.Position, Vector3.UnitY);
        end.AddComponent<VirtualCamera>().FieldOfView = 50;
        end.SetActive(false);

        var root = scene.Create("End Cutscene");
        var timeline = root.AddComponent<Timeline>();
        var shot = scene.Create("End Shot", root.Transform, box + new Vector3(-6, 0, -16));
        var vc = shot.AddComponent<VirtualCamera>();
        vc.Priority = 15;
        vc.LookAt = lightbox;
        vc.FieldOfView = 48;
        timeline.AddCameraTrack().Clip(vc, 0, 30);
        timeline.AddTransformTrack(shot.Transform)
            .Position(0, shot.Transform.LocalPosition, Interpolation.Smooth)
            .Position(8, box + new Vector3(2.5f, -0.5f, -13), Interpolation.Smooth);
        shot.SetActive(false);
        return (end, timeline);
    }

    // The living room the sets stand in: a long wall, skirting, a floorboard floor and a rug.
    static void Room(Scene scene)
    {
        var root = scene.Create("Living Room");
        float from = -20, to = C.Origin(C.Boards.Length - 1).X + 30;
        float mid = (from + to) / 2, length = to - from;
        var batch = new PropBatch();
        batch.Add(Meshes.Box(new Vector3(length, 40, 0.4f)), PropBatch.Place(new Vector3(mid, 14, 1.8f)), Palette.Dough);
        batch.Add(Meshes.Box(new Vector3(length, 0.6f, 0.3f)), PropBatch.Place(new Vector3(mid, -3.4f, 1.5f)), Palette.Cream);
        batch.Add(Meshes.Box(new Vector3(length, 0.4f, 30)), PropBatch.Place(new Vector3(mid, -3.9f, -12)), Palette.Crust);
        for (int i = 0; i < 12; i++)
            batch.Add(Meshes.Box(new Vector3(length, 0.02f, 0.05f)), PropBatch.Place(new Vector3(mid, -3.69f, 1 - 2.5f * i)), Palette.Oven);
        for (int i = 0; i < C.Boards.Length; i++)
        {
            var o = C.Origin(i);
            batch.Add(Meshes.Box(new Vector3(12, 0.04f, 5)), PropBatch.Place(o + new Vector3(0, -3.67f, -1.8f)), i % 2 == 0 ? Palette.Tomato : Palette.Basil);
            // A shelf between the sets with a pizza box on it.
            var shelf = o + new Vector3(C.Spacing / 2, 3.5f, 1.1f);
            batch.Add(Meshes.Box(new Vector3(2.4f, 0.15f, 1.2f)), PropBatch.Place(shelf), Palette.Oven);
            batch.Add(Meshes.Box(new Vector3(1.5f, 0.3f, 1f)), PropBatch.Place(shelf + new Vector3(0, 0.23f, 0)), Palette.Cream);
            batch.Add(Meshes.Box(new Vector3(1.2f, 0.02f, 0.8f)), PropBatch.Place(shelf + new Vector3(0, 0.39f, 0)), Palette.Tomato);
        }
        batch.Build(scene, root.Transform, "Room");
    }
}
