/*
 * Checks how the camera brain moves its view when the live camera changes: blend length and
 * easing, which blend setting wins, interruption, and frozen time. Each test builds a fresh
 * two-camera world with Carousel, swaps the active shot with Switch, steps whole frames and reads
 * the brain's Pose. A switch takes effect on the next step, and that step shows a blend at its
 * beginning, so frame counts are often written as 1 + n. Thirty frames make one second.
 */
using System.Numerics;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Tests.Support;
using Ovenquest.Platform.Tweens;

namespace Ovenquest.Platform.Tests.Cameras;

public class CameraBlendTests
{
    // Two fixed shots 10 apart; "Start" is live, then "Next" is activated as the carousel does.
    static (TestWorld World, VirtualCamera Start, VirtualCamera Next) Carousel()
    {
        // The scene callback assigns both cameras while the world is being built, so the null
        // placeholders are gone before anything reads them.
        VirtualCamera start = null!, next = null!;
        var world = new TestWorld(scene =>
        {
            start = CameraChoiceTests.Shot(scene, "Start", 0);
            next = CameraChoiceTests.Shot(scene, "Next", 10);
            next.FieldOfView = 80;
            // Next must be inactive before the first step, so that Start is the live camera the
            // later blend leaves from.
            next.GameObject.SetActive(false);
        });
        // This step makes Start live. Without it a test's switch would come before the brain had
        // shown any camera, and there would be no old view to blend from.
        world.Step();
        return (world, start, next);
    }

    /// <summary>
    /// Both changes happen between two steps, so the brain meets them as a single change from one
    /// shot to the other.
    /// </summary>
    static void Switch(VirtualCamera from, VirtualCamera to)
    {
        from.GameObject.SetActive(false);
        to.GameObject.SetActive(true);
    }

    [Fact]
    public void The_default_blend_eases_the_view_over_one_second_and_ends_on_the_new_camera()
    {
        var (world, start, next) = Carousel();
        var brain = world.Engine.CameraBrain;
        Switch(start, next);
        world.Step();
        Assert.Same(next, brain.LiveCamera);
        Assert.True(brain.IsBlending);
        Assert.Equal(0f, brain.Pose.Position.X);  // the first frame still shows the old view

        world.Step(3);
        float early = brain.Pose.Position.X;
        Assert.InRange(early, 0.01f, 0.5f);          // slow at the start
        world.Step(12);                                 // half a second in: halfway, lens too
        Assert.Equal(5f, brain.Pose.Position.X, tolerance: 0.01f);
        Assert.Equal(70f, brain.Pose.FieldOfView, tolerance: 0.05f);
        Assert.Equal(0.5f, brain.BlendProgress, tolerance: 0.001f);

        // 3 + 12 + 15 steps after the switching frame make the full 30, so the blend is over and
        // the pose equals the new camera's exactly, with no tolerance.
        world.Step(15);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), brain.Pose.Position);
        Assert.Equal(80f, brain.Pose.FieldOfView);
    }

    /// <summary>
    /// Each name selects one place where a cut can be set: on the incoming camera, on the ordered
    /// pair, or as the brain's default. Any of them alone must be enough.
    /// </summary>
    public static TheoryData<string> CutWays => new() { "camera", "pair", "default" };

    [Theory]
    [MemberData(nameof(CutWays))]
    public void A_cut_shows_the_new_camera_on_the_same_frame(string way)
    {
        var (world, start, next) = Carousel();
        var brain = world.Engine.CameraBrain;
        switch (way)
        {
            case "camera": next.BlendIn = CameraBlend.Cut; break;
            case "pair": brain.SetBlend(start, next, CameraBlend.Cut); break;
            default: brain.DefaultBlend = CameraBlend.Cut; break;
        }
        Switch(start, next);
        world.Step();
        Assert.False(brain.IsBlending);
        // Start stands at x = 0 and Next at x = 10, so 10 on the switching frame means no part of
        // the old view was mixed in.
        Assert.Equal(10f, brain.Pose.Position.X);
    }

    [Fact]
    public void A_pair_blend_wins_over_the_cameras_own_and_only_for_that_pair()
    {
        var (world, start, next) = Carousel();
        var brain = world.Engine.CameraBrain;
        // The incoming camera asks for a cut, which would put the view at 10 at once. Reading 5
        // below therefore proves that the pair's two-second blend was used instead.
        next.BlendIn = CameraBlend.Cut;
        brain.SetBlend(start, next, new CameraBlend(2f, Ease.Linear));
        Assert.Equal(2f, brain.BlendFor(start, next).Duration);
        // The pair is ordered: going from next to start finds neither a pair entry nor a blend on
        // start, and falls back to the default.
        Assert.True(brain.BlendFor(next, start).Duration == CameraBlend.Default.Duration);

        Switch(start, next);
        world.Step(1 + 30);
        Assert.Equal(5f, brain.Pose.Position.X, tolerance: 0.01f);  // linear, one second of two
    }

    [Fact]
    public void A_blend_interrupted_by_another_change_leaves_from_what_is_on_screen()
    {
        var (world, start, next) = Carousel();
        var brain = world.Engine.CameraBrain;
        Switch(start, next);
        world.Step(1 + 15);
        // Halfway through the first blend the view is near x = 5, a place where neither camera
        // stands.
        float midway = brain.Pose.Position.X;

        Switch(next, start);
        world.Step();
        Assert.Same(start, brain.LiveCamera);
        // The new blend's first frame must repeat that midway position. Starting from Next's own
        // position would make the picture jump to 10.
        Assert.Equal(midway, brain.Pose.Position.X, tolerance: 0.001f);
        world.Step(30);
        Assert.Equal(0f, brain.Pose.Position.X);
    }

    [Fact]
    public void Blends_stand_still_at_time_scale_zero_unless_the_camera_runs_on_real_time()
    {
        var (world, start, next) = Carousel();
        var brain = world.Engine.CameraBrain;
        world.Engine.Clock.TimeScale = 0;
        Switch(start, next);
        // At time scale zero frames still pass but the blend gains no progress, so after 31 steps
        // the view is still at x = 0.
        world.Step(1 + 30);
        Assert.True(brain.IsBlending);
        Assert.Equal(0f, brain.Pose.Position.X);

        // An intro shot that plays while the world is frozen.
        next.RealTime = true;
        // The switch to real time is picked up in the middle of the blend. Fifteen frames bring it
        // to exactly half, which also shows that the frozen frames were not counted afterwards.
        world.Step(15);
        Assert.Equal(5f, brain.Pose.Position.X, tolerance: 0.01f);
    }

    [Fact]
    public void A_field_of_view_tween_on_the_live_camera_shows_in_the_view_and_follows_game_time()
    {
        var (world, start, _) = Carousel();
        var brain = world.Engine.CameraBrain;
        start.TweenFieldOfView(80, 0.5f);
        // Half of the tween's 0.5 seconds has passed, so the angle is well between 60 and 80; the
        // wide range leaves the easing curve free.
        world.Step(TestWorld.FramesIn(0.25f));
        Assert.InRange(brain.Pose.FieldOfView, 65f, 79f);

        world.Engine.Clock.TimeScale = 0;
        float held = brain.Pose.FieldOfView;
        world.Step(30);
        Assert.Equal(held, brain.Pose.FieldOfView);

        world.Engine.Clock.TimeScale = 1;
        // About 0.25 seconds of the tween remain, and 0.3 covers them with a little to spare, so
        // the end value can be compared exactly.
        world.Step(TestWorld.FramesIn(0.3f));
        Assert.Equal(80f, start.FieldOfView);
        Assert.Equal(80f, brain.Pose.FieldOfView);

        // And back, through the plain getter/setter tween the game uses.
        world.Engine.Tweens.To(() => start.FieldOfView, v => start.FieldOfView = v, 60, 0.5f);
        world.Step(TestWorld.FramesIn(0.6f));
        Assert.Equal(60f, brain.Pose.FieldOfView);
    }
}
