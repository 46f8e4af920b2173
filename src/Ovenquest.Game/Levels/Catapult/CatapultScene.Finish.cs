using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Rendering;

namespace Ovenquest.Game.Levels.Catapult;

// The finish: a plate in front of the light box that the last throw lands on, the ball's stand and
// the order that waits there, the finish camera and the closing shot.
public static partial class CatapultScene
{
    // The light box stands behind the finish, seen from the last catapult, facing it.
    static Vector3 FinishBoxAt(CatapultCourse.Layout layout) =>
        layout.Finish + CatapultCourse.Flat(CatapultCourse.Legs[^1].Heading) * 7 + new Vector3(0, 4.5f, 0);

    static Quaternion FinishBoxFacing() => Transform.LookRotation(-CatapultCourse.Flat(CatapultCourse.Legs[^1].Heading), Vector3.UnitY);

    static void Finish(Scene scene, PropBatch still, CatapultCourse.Layout layout, LightBoxParts lightbox, GameObject follow)
    {
        var box = lightbox.Box.Transform;
        box.Rotation = FinishBoxFacing();
        // Posts down to the kitchen floor.
        float postHeight = box.Position.Y - 2;
        for (int side = -1; side <= 1; side += 2)
            Still(still, box, Meshes.Box(new Vector3(0.6f, postHeight, 0.6f)), new Vector3(side * 4.5f, -2.5f - postHeight / 2 + 0.5f, -0.6f), Palette.Oven);

        var spot = layout.Finish;
        var root = scene.Create("Finish", null, spot);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4.6f, 3f, 4.6f);
        trigger.Center = new Vector3(0, 0.5f, 0);
        var end = root.AddComponent<CatapultEndTrigger>();
        end.Lightbox = lightbox.GameObject;
        end.followCamera = follow;

        // The plate under the finish, ringed with pegs.
        Still(still, root.Transform, Meshes.Cylinder(2.8f, 0.5f, 32), new Vector3(0, -1.3f, 0), Palette.Cream);
        Still(still, root.Transform, Meshes.Disc(2.4f, 32), new Vector3(0, -1.04f, 0), Palette.Tomato);
        Still(still, root.Transform, Meshes.Cylinder(0.8f, spot.Y, 16), new Vector3(0, -1.55f - spot.Y / 2, 0), Palette.Oven);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10;
            Peg(scene, still, root.Transform, new Vector3(3.1f * MathF.Cos(a), -0.6f, 3.1f * MathF.Sin(a)), 1.2f);
        }

        // The ball's stand in front of the light box, and the order that waits beside it.
        var facing = -CatapultCourse.Flat(CatapultCourse.Legs[^1].Heading);
        var standAt = box.Position + facing * 2.2f + new Vector3(0, -2.1f, 0);
        var stand = scene.Create("Ball Stand", null, standAt);
        Still(still, stand.Transform, Meshes.Cylinder(0.8f, 0.2f, 20), new Vector3(0, -0.6f, 0), Palette.Cheese);
        var anchor = scene.Create("Position For Ball Outro", stand.Transform);
        end.positionForBallOutro = anchor.Transform;
        var side2 = new Vector3(facing.Z, 0, -facing.X);
        var endBall = scene.Create("End Ball", null, standAt + side2 * 1.9f);
        var endLook = endBall.AddComponent<MeshRenderer>();
        endLook.Mesh = Meshes.Sphere(CatapultCourse.BallRadius * 1.2f, 14, 20);
        endLook.Material = new Material("Order Ball", Color.White) { Picture = CatapultPictures.HeartFace };
        Props.Shape(scene, endBall.Transform, "End Plate", Meshes.Cylinder(0.8f, 0.2f, 20), new Vector3(0, -0.7f, 0), Palette.Cheese);
        end.endBall = endBall;

        var camAt = standAt + facing * 7 + side2 * 2.5f + new Vector3(0, 1.5f, 0);
        var endCamera = scene.Create("End Camera", null, camAt);
        endCamera.Transform.Rotation = Transform.LookRotation(standAt - camAt, Vector3.UnitY);
        var ec = endCamera.AddComponent<VirtualCamera>();
        ec.Priority = 16;
        ec.FieldOfView = 45;
        endCamera.SetActive(false);
        end.endCamera = endCamera;

        // The closing shot: a slow pull back from the ball to the whole light box.
        var cut = scene.Create("Finish Cutscene");
        var timeline = cut.AddComponent<Timeline>();
        var shot = scene.Create("Finish Shot", cut.Transform, camAt);
        var vc = shot.AddComponent<VirtualCamera>();
        vc.Priority = 18;
        vc.LookAt = box;
        vc.FieldOfView = 50;
        var to = box.Position + facing * 17 - side2 * 3 + new Vector3(0, 1, 0);
        timeline.AddTransformTrack(shot.Transform)
            .Position(0, camAt, Interpolation.Smooth)
            .Position(5, to, Interpolation.Smooth);
        shot.SetActive(false);
        end.endAnim = timeline;
    }
}
