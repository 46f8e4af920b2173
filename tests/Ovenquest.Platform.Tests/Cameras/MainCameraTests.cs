/*
 * Checks that the scene's real Camera takes its position, rotation and field of view from the live
 * virtual camera, and that its own placement stands as long as none is live.
 */
using System.Numerics;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Cameras;

public sealed class MainCameraTests
{
    [Fact]
    public void The_main_camera_takes_the_live_virtual_cameras_view_and_keeps_its_own_without_one()
    {
        GameObject? shot = null;
        Camera? main = null;
        var world = new TestWorld(scene =>
        {
            var camera = scene.Create("Main Camera", null, new Vector3(0, 1, -5));
            camera.Tag = "MainCamera";
            main = camera.AddComponent<Camera>();
            shot = scene.Create("Shot", null, new Vector3(3, 4, -6));
            shot.Transform.EulerAngles = new Vector3(20, 30, 0);
            shot.AddComponent<VirtualCamera>().FieldOfView = 35;
            // Kept off for the first step, so that the main camera's own position can be checked
            // with no live shot.
            shot.SetActive(false);
        });
        world.Step();
        Assert.Equal(new Vector3(0, 1, -5), main!.Transform.Position);

        shot!.SetActive(true);
        world.Step();
        Assert.Equal(new Vector3(3, 4, -6), main.Transform.Position);
        // A dot product near 1 means the same rotation; the small margin allows for rounding.
        Assert.True(Quaternion.Dot(shot.Transform.Rotation, main.Transform.Rotation) > 0.9999f);
        Assert.Equal(35, main.FieldOfView);
        // The brain's Pose and the main camera must agree, since code may read the view from
        // either.
        Assert.Equal(main.Transform.Forward, world.Engine.CameraBrain.Pose.Forward);
    }
}
