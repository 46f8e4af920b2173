/*
 * Checks the order of work inside one frame, how the host counts, paces and ends its frames, and
 * that a scripted game comes out the same each time. FrameLoopTests steps small games and reads a
 * journal, the frame count or the clock. ReplayTests runs a Walker that mixes input, fixed steps,
 * updates, a routine and tweens for 240 frames, turns its final state into text and compares two
 * runs. Frames are 1/30 s long, so five of them give an unscaled time of 5 / 30 s.
 */
using System.Collections;
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Hosting;

public class FrameLoopTests
{
    [Fact]
    public void One_frame_runs_steps_gestures_updates_routines_tweens_late_calls_then_removals_and_the_switch()
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            scene.Create("p").AddProbe(journal, "p", (p, call) =>
            {
                if (call != "Start") return;
                // The routine belongs to another object, so that it outlives the probe's removal.
                IEnumerator Routine() { while (true) { journal.Add("routine"); yield return null; } }
                p.GameObject.Scene.Find("other")!.GetComponent<Support.Host>()!.StartRoutine(Routine());
                // The tween lasts 10 s, so it is still running in the frame the test looks at.
                p.Engine.Tweens.To(() => 0f, _ => journal.Add("tween"), 1f, 10f);
            });
            scene.Create("other").AddComponent<Support.Host>();
        }, _ => { });
        game.Engine.Input.FingerDown += _ => journal.Add("gesture");
        game.Engine.LateFrame += () => journal.Add("late frame");
        game.Engine.SceneLoaded += s => journal.Add("loaded " + s.BuildIndex);
        // Two frames get Start over with and set the routine and tween going. Clearing the journal
        // then leaves the third frame by itself.
        game.Step(2);
        journal.Clear();

        game.Input.Down(0, new Vector2(1, 1));
        game.Scene.Find("p")!.GetComponent<Probe>()!.Hook = (p, call) =>
        {
            // Both are asked for in Update, yet the routine, the tween and the late frame must
            // come first in the journal: removal and the scene switch wait for the end of the
            // frame.
            if (call == "Update") { p.Remove(); p.Scenes.LoadAsync(1); }
        };
        game.Step();
        Assert.Equal(["p.FixedUpdate", "gesture", "p.Update", "routine", "tween", "late frame", "p.OnDisable", "p.OnDestroy", "loaded 1"], journal.Folded);
    }

    [Fact]
    public void The_host_publishes_its_engine_and_counts_frames()
    {
        var game = new TestGame(_ => { });
        game.Step(5);
        Assert.Same(game.Engine, EngineContext.Current);
        Assert.Equal(5, game.Host.Frames);
        Assert.Equal(5, game.Engine.Clock.FrameCount);
        Assert.Equal(5.0 / 30, game.Engine.Clock.UnscaledTime, 5);
    }

    [Fact]
    public void Run_stops_when_the_game_asks_to_quit()
    {
        var game = new TestGame(scene => scene.Create("quitter").AddProbe(new Journal(), "q", (p, call) =>
        {
            if (call == "Update" && p.Time.FrameCount == 3) p.App.Quit();
        }));
        // Frame 3, which asks to quit, still counts; the other 97 do not run.
        game.Step(100);
        Assert.Equal(3, game.Host.Frames);
        Assert.False(game.Host.RunUntil(() => false, 10));
    }

    [Fact]
    public void Run_until_stops_at_the_condition_or_the_frame_limit()
    {
        var game = new TestGame(_ => { });
        Assert.True(game.Host.RunUntil(() => game.Engine.Clock.FrameCount >= 12));
        Assert.Equal(12, game.Host.Frames);
        // The limit counts the frames of this call, not the total: 12 + 20 = 32.
        Assert.False(game.Host.RunUntil(() => false, 20));
        Assert.Equal(32, game.Host.Frames);
    }

    [Fact]
    public void Frames_keep_to_real_time_while_a_request_is_open()
    {
        // A 0.3 s time-out is about nine frames in a window; unpaced, the host would run thousands meanwhile.
        using var server = new LocalHttpServer(_ => Answer.Never);
        var game = new TestGame(_ => { });
        var r = game.Services.Web.Post(server.Url(), "{}", [new("Content-Type", "application/json")], TimeSpan.FromMilliseconds(300));
        // The limit of 5000 frames makes a request that never ends fail the test instead of
        // hanging it.
        Assert.True(game.Host.RunUntil(() => r.IsDone, 5000));
        Assert.Equal("Request timeout", r.Error);
        Assert.InRange(game.Host.Frames, 1, 150);
    }

    [Fact]
    public void Two_engines_side_by_side_keep_their_own_time_and_scenes()
    {
        var a = new TestGame(scene => scene.Create("a"));
        var b = new TestGame(scene => scene.Create("b"));
        // The first game still runs its ten frames, but its game time stays at 0 while the other's
        // reaches 10 / 30 s.
        a.Engine.Clock.TimeScale = 0;
        a.Step(10);
        b.Step(10);
        Assert.Equal(0, a.Engine.Clock.Time);
        Assert.Equal(10.0 / 30, b.Engine.Clock.Time, 5);
        Assert.NotNull(a.Scene.Find("a"));
        Assert.Null(a.Scene.Find("b"));
        Assert.Same(b.Engine, EngineContext.Current);
    }
}

public class ReplayTests
{
    sealed class Walker : Component
    {
        public System.Numerics.Vector2 Push;
        protected internal override void Start()
        {
            // Push adds up over the drag and is not reset when the finger lifts, so FixedUpdate
            // goes on moving the walker to the last frame.
            Input.FingerHeld += f => Push += f.ScreenDelta * 0.01f;
            StartRoutine(Hop());
        }
        protected internal override void FixedUpdate() =>
            Transform.LocalPosition += new System.Numerics.Vector3(Push.X, 0, Push.Y) * Time.DeltaTime;
        protected internal override void Update() => Transform.Rotate(new System.Numerics.Vector3(0, 90 * Time.DeltaTime, 0));
        IEnumerator Hop()
        {
            while (true)
            {
                yield return Ovenquest.Platform.Routines.Wait.Seconds(0.3f);
                Engine.Tweens.Scale(Transform, Transform.LocalScale * 1.1f, 0.2f).SetEase(Ovenquest.Platform.Tweens.Ease.InQuart);
                // Switches between 1 and 0.5. Both are exact as floats, so the == test works.
                Time.TimeScale = Time.TimeScale == 1 ? 0.5f : 1;
            }
        }
    }

    static string Play()
    {
        var game = new TestGame(scene => scene.Create("walker").AddComponent<Walker>());
        // Input is queued before the step, so the frame of that number sees it. The first move, on
        // frame 11, jumps by (33, 11); later ones go (3, 1) a frame.
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame == 10) game.Input.Down(0, new System.Numerics.Vector2(100, 100));
            if (frame is > 10 and < 120) game.Input.Move(0, new System.Numerics.Vector2(100 + frame * 3, 100 + frame));
            if (frame == 120) game.Input.Up(0);
            game.Step();
        }
        var t = game.Scene.Find("walker")!.Transform;
        // R writes a number so that it reads back as the same value, so the texts match only when
        // the runs agree to the last bit.
        return $"{t.Position.X:R} {t.Position.Z:R} {t.Rotation.Y:R} {t.Rotation.W:R} {t.LocalScale.X:R} {game.Engine.Clock.Time:R}";
    }

    [Fact]
    public void The_same_script_plays_the_same_game_every_time()
    {
        var first = Play();
        Assert.Equal(first, Play());
        // That text describes an untouched walker: position 0, no rotation (Y 0, W 1), scale 1,
        // time 0. Without this check, two runs in which nothing happened would pass as equal.
        Assert.NotEqual("0 0 0 1 1 0", first);
    }
}
