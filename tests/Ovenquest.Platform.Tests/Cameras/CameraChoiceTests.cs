/*
 * Checks which virtual camera the brain makes live: the highest priority wins, a tie goes to the
 * one activated last, and cameras that are disabled or on inactive objects are left out. Tests
 * change priority, activation or scene between steps and read the brain after the next step. Shots
 * places its cameras at x = 0, 10 and 20 and makes every change a cut, so the view's x tells which
 * one is live.
 */
using System.Numerics;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Cameras;

public class CameraChoiceTests
{
    // Three fixed shots, "A", "B", "C", made in that order, each at x = 0, 10, 20.
    static (TestWorld World, VirtualCamera A, VirtualCamera B, VirtualCamera C) Shots(int pa = 10, int pb = 10, int pc = 10)
    {
        VirtualCamera a = null!, b = null!, c = null!;
        var world = new TestWorld(scene =>
        {
            a = Shot(scene, "A", 0, pa);
            b = Shot(scene, "B", 10, pb);
            c = Shot(scene, "C", 20, pc);
        });
        // With the default one-second blend, the view one step after a change would still be at
        // the old camera.
        world.Engine.CameraBrain.DefaultBlend = CameraBlend.Cut;
        world.Step();
        return (world, a, b, c);
    }

    /// <summary>
    /// CameraBlendTests builds its shots with this too. The shared default priority makes plain
    /// shots tie, so activation order decides between them.
    /// </summary>
    internal static VirtualCamera Shot(Scene scene, string name, float x, int priority = 10)
    {
        var cam = scene.Create(name, null, new Vector3(x, 0, 0)).AddComponent<VirtualCamera>();
        cam.Priority = priority;
        return cam;
    }

    [Fact]
    public void The_highest_priority_is_live_whatever_the_activation_order()
    {
        var (world, a, b, c) = Shots(pa: 12, pb: 11, pc: 10);
        var brain = world.Engine.CameraBrain;
        Assert.Same(a, brain.LiveCamera);

        // The see-saw's swap: the camera for the new rolling direction gets 11, the other 10.
        a.Priority = 10;
        // A drops from 12 to 10, and B wins with 11 although C was activated later: order counts
        // only between equals.
        world.Step();
        Assert.Same(b, brain.LiveCamera);
        Assert.Equal(10f, brain.Pose.Position.X);
        Assert.True(b.IsLive);
        Assert.False(a.IsLive);
    }

    [Fact]
    public void Equal_priorities_go_to_the_most_recently_activated_and_deactivation_hands_back_in_order()
    {
        var (world, a, b, c) = Shots();
        var brain = world.Engine.CameraBrain;
        // All three have priority 10, and C was made last.
        Assert.Same(c, brain.LiveCamera);

        // Activating a camera that is already on does nothing; re-activating it makes it the newest.
        a.GameObject.SetActive(true);
        world.Step();
        Assert.Same(c, brain.LiveCamera);
        // Off and on again moves A to the newest place, so the order is now B, C, A. Switching off
        // A and then C hands over to C and then B.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        world.Step();
        Assert.Same(a, brain.LiveCamera);

        a.GameObject.SetActive(false);
        world.Step();
        Assert.Same(c, brain.LiveCamera);
        c.GameObject.SetActive(false);
        world.Step();
        Assert.Same(b, brain.LiveCamera);

        // A disabled component counts as off even on an active object.
        b.Enabled = false;
        world.Step();
        Assert.Null(brain.LiveCamera);
        // With no live camera the view keeps B's x of 10 and does not fall back to the origin.
        Assert.Equal(10f, brain.Pose.Position.X);  // the last view stays on screen
    }

    [Fact]
    public void Deactivating_the_parent_of_the_live_camera_hands_over_too()
    {
        VirtualCamera gameplay = null!, intro = null!;
        GameObject introRig = null!;
        var world = new TestWorld(scene =>
        {
            gameplay = Shot(scene, "Gameplay", 0);
            introRig = scene.Create("L1_Intro_Cameras");
            intro = scene.Create("Intro", introRig.Transform, new Vector3(5, 0, 0)).AddComponent<VirtualCamera>();
            // Above Gameplay's 10, so Gameplay can go live only if the intro camera drops out.
            intro.Priority = 20;
        });
        world.Step();
        Assert.Same(intro, world.Engine.CameraBrain.LiveCamera);
        // Only the parent is switched off; the intro camera's own object and component are left
        // alone.
        introRig.SetActive(false);
        world.Step();
        Assert.Same(gameplay, world.Engine.CameraBrain.LiveCamera);
    }

    [Fact]
    public void A_new_scene_starts_on_its_own_camera_with_a_cut_and_forgets_the_old_ones()
    {
        VirtualCamera old = null!, fresh = null!;
        var world = new TestWorld(scene => old = Shot(scene, "Old", 0),
            (1, scene => fresh = Shot(scene, "Fresh", 50)));
        world.Step();
        var brain = world.Engine.CameraBrain;
        Assert.Same(old, brain.LiveCamera);

        world.Engine.Scenes.LoadAsync(1);
        // One step must do both the scene switch and the choice of camera, or a frame would be
        // drawn from the old view.
        world.Step();
        // Already right for the first frame drawn after the switch.
        Assert.Same(fresh, brain.LiveCamera);
        // The default blend is not set to a cut in this test, so the cut comes from the scene
        // change itself.
        Assert.False(brain.IsBlending);
        Assert.Equal(50f, brain.Pose.Position.X);
        // The old scene's camera must be gone from the list, or it could still be chosen by
        // priority.
        Assert.Equal(new[] { fresh }, brain.Cameras);
    }
}
