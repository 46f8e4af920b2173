/*
 * Checks tweens inside a running headless game: easing, loops, the choice of clock, how they end
 * and what they are tied to. A test makes a tween through Engine.Tweens, steps frames of 1/30 s
 * and reads the animated value along with IsDone and IsCompleted. A new tween spends its first
 * frame starting without moving, so n frames give n - 1 frames of movement, and the frame counts
 * depend on that. IsDone is true however a tween ended, while IsCompleted means it reached its
 * end.
 */
using System.Collections;
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Tests.Support;
using Ovenquest.Platform.Tweens;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Platform.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Halfway, OutQuad gives 1 - 0.5² = 0.75 and InQuart gives 0.5⁴ = 0.0625. The last two rows
    /// show progress outside 0 to 1 being clamped before it is eased.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, 0f, 0f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.InQuart, 0f, 0f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuart, 1f, 1f)]
    [InlineData(Ease.Linear, -1f, 0f)]
    [InlineData(Ease.InQuart, 2f, 1f)]
    public void Eases_map_progress_to_value(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 6);
    }

    static TestGame Make() { var g = new TestGame(scene => scene.Create("thing")); return g; }

    [Fact]
    public void The_default_ease_is_out_quad_and_a_tween_ends_exactly_on_its_target()
    {
        var game = Make();
        float value = 2;
        // The tween knows the value only through these two delegates; it starts from what the
        // getter returns, here 2.
        var tween = game.Engine.Tweens.To(() => value, v => value = v, 4f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        game.Step(16); // 15 frames of movement: half way in time
        Assert.Equal(2 + 2 * 0.75f, value, 3);
        game.Step(15);
        // Compared without a tolerance: the last write must be the target itself, not a sum of
        // rounded steps. By now 31 frames have run, 30 of them moving, which is the full second.
        Assert.Equal(4f, value);
        Assert.True(tween.IsDone);
        Assert.True(tween.IsCompleted);
        Assert.Equal(0, game.Engine.Tweens.Count);
    }

    [Fact]
    public void Under_time_scale_zero_real_time_tweens_move_and_game_time_tweens_wait()
    {
        var game = Make();
        game.Engine.Clock.TimeScale = 0;
        float real = 0, scaled = 0;
        var r = game.Engine.Tweens.To(() => real, v => real = v, 1f, 0.5f).SetEase(Ease.Linear).SetRealTime();
        var s = game.Engine.Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f).SetEase(Ease.Linear);
        // One starting frame plus 15 moving ones is exactly the half second the real-time tween
        // needs.
        game.Step(16);
        Assert.True(r.IsDone);
        Assert.Equal(1f, real);
        Assert.False(s.IsDone);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void The_time_scale_tween_runs_on_real_time()
    {
        var game = Make();
        // On game time this tween would slow itself down as the scale falls and could never bring
        // it back up from zero.
        var t = game.Engine.Tweens.TimeScale(0f, 0.5f).SetEase(Ease.Linear);
        Assert.True(t.RealTime);
        game.Step(9); // 8 frames of movement
        // After 8 of 15 moving frames the scale has gone 8/15 of the way from 1 to 0, about 0.467.
        Assert.Equal(1 - 8f / 15, game.Engine.Clock.TimeScale, 3);
        game.Step(8);
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.True(t.IsDone);

        // Starts while the scale is 0, so it can finish only because it follows real time.
        var back = game.Engine.Tweens.TimeScale(1f, 0.5f);
        game.Step(16);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.True(back.IsDone);
    }

    [Fact]
    public void An_endless_yoyo_goes_there_and_back_and_never_completes()
    {
        var game = Make();
        float value = 0;
        var seen = new List<float>();
        var tween = game.Engine.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // Uses up the starting frame, so that seen[0] is the first movement, 1/15, and seen[14] is
        // the end of the way out.
        game.Step(1);
        for (int i = 0; i < 75; i++) { game.Step(); seen.Add(value); }
        // 15 frames out, 15 back, five times.
        Assert.Equal(1f, seen[14], 3);
        Assert.Equal(0f, seen[29], 3);
        // seen[36] is the 37th moving frame: 30 make one round trip, and the remaining 7 lead to
        // 7/15 on the way out again.
        Assert.Equal(7f / 15, seen[36], 3);
        Assert.Equal(1f, seen[44], 3);
        Assert.All(seen, v => Assert.InRange(v, 0f, 1f));
        Assert.False(tween.IsDone);
    }

    [Fact]
    public void Counted_loops_end_where_the_last_loop_ends()
    {
        var game = Make();
        float yoyo = 0, restart = 0;
        int calls = 0;
        // This yoyo goes out and back, so it ends on its start value 0. The restarting tween below
        // runs from 0 to 1 on each pass and ends on 1.
        var a = game.Engine.Tweens.To(() => yoyo, v => yoyo = v, 1f, 0.2f).SetLoops(1, LoopType.Yoyo).OnComplete(() => calls++);
        var b = game.Engine.Tweens.To(() => restart, v => restart = v, 1f, 0.2f).SetLoops(2);
        game.Step(40);
        Assert.True(a.IsCompleted && b.IsCompleted);
        Assert.Equal(0f, yoyo);
        Assert.Equal(1f, restart);
        // The callback belongs to the tween as a whole, not to each pass.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_completion_callback_runs_once_and_never_for_a_killed_tween()
    {
        var game = Make();
        float v1 = 0, v2 = 0, v3 = 0;
        int done1 = 0, done2 = 0, done3 = 0;
        game.Engine.Tweens.To(() => v1, v => v1 = v, 1f, 0.2f).OnComplete(() => done1++);
        var killed = game.Engine.Tweens.To(() => v2, v => v2 = v, 1f, 0.2f).OnComplete(() => done2++);
        var jumped = game.Engine.Tweens.To(() => v3, v => v3 = v, 1f, 0.2f).OnComplete(() => done3++);
        // Leaves the tweens part of the way along, so that killing one and jumping another to its
        // end give clearly different values.
        game.Step(2);
        killed.Kill();
        // Writes the end value and runs the callback at once, with no further frame, unlike the
        // plain Kill above it.
        jumped.Kill(complete: true);
        Assert.Equal(1f, v3);
        float stoppedAt = v2;
        // 20 frames are far more than the 0.2 s duration, so a killed tween that was still alive
        // would have moved v2 and run its callback by now.
        game.Step(20);
        Assert.Equal(1, done1);
        Assert.Equal(0, done2);
        Assert.Equal(1, done3);
        Assert.Equal(stoppedAt, v2);
        Assert.False(killed.IsCompleted);
        Assert.True(killed.IsDone);
    }

    [Fact]
    public void A_routine_waits_for_a_tween_it_made()
    {
        var game = Make();
        var host = game.Scene.Find("thing")!.AddComponent<Support.Host>();
        var t = game.Scene.Find("thing")!.Transform;
        long resumedAt = -1;
        IEnumerator Steps()
        {
            // The routine is suspended until the tween is done, the same way it can wait for a web
            // request.
            yield return game.Engine.Tweens.Move(t, new Vector3(0, 3, 0), 0.5f);
            resumedAt = game.Host.Frames;
        }
        host.StartRoutine(Steps());
        game.Step(30);
        Assert.Equal(new Vector3(0, 3, 0), t.Position);
        // Half a second is 15 frames; the range leaves one frame for the start of the tween or the
        // order of updates.
        Assert.InRange(resumedAt, 15, 16);
    }

    [Fact]
    public void Tweens_die_with_their_scene_and_never_touch_the_next_one()
    {
        float value = 0;
        var game = new TestGame(_ => { }, _ => { });
        var tween = game.Engine.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        game.Step(10);
        game.Engine.Scenes.LoadAsync(1);
        game.Step();
        // Read after the frame that switched scenes, so any later change would come from a tween
        // that outlived its scene.
        float at = value;
        // 40 frames last longer than the whole one-second tween, so a survivor would have shown
        // itself.
        game.Step(40);
        Assert.Equal(at, value);
        Assert.True(tween.IsDone);
        Assert.False(tween.IsCompleted);
        Assert.Equal(0, game.Engine.Tweens.Count);
    }

    [Fact]
    public void A_tween_linked_to_an_object_stops_silently_when_the_object_is_destroyed()
    {
        var game = Make();
        var thing = game.Scene.Find("thing")!;
        var image = thing.AddComponent<Image>();
        int completed = 0;
        // Neither tween is linked by hand: Move is tied to the object through its transform, and
        // FadeTo through the image on it.
        var move = game.Engine.Tweens.Move(thing.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => completed++);
        var fade = image.FadeTo(0f, 1f).OnComplete(() => completed++);
        game.Step(5);
        game.Scene.Destroy(thing);
        game.Step(40);
        Assert.True(move.IsDone && fade.IsDone);
        Assert.False(move.IsCompleted || fade.IsCompleted);
        Assert.Equal(0, completed);
        // An empty error log shows that the tweens were dropped quietly, not stopped by an
        // exception from a destroyed object.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Killing_the_tweens_of_an_object_leaves_the_others_running()
    {
        var game = Make();
        var a = game.Scene.Find("thing")!;
        var b = game.Scene.Create("other");
        var ta = game.Engine.Tweens.Move(a.Transform, Vector3.One, 1f);
        var tb = game.Engine.Tweens.Scale(b.Transform, Vector3.Zero, 1f);
        // Called before any frame has run, so the object must still be at its starting position of
        // zero afterwards.
        game.Engine.Tweens.KillLinked(a);
        game.Step(40);
        Assert.True(ta.IsDone && !ta.IsCompleted);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.True(tb.IsCompleted);
        Assert.Equal(Vector3.Zero, b.Transform.LocalScale);
    }

    [Fact]
    public void A_tween_whose_setter_throws_is_killed_and_logged()
    {
        var game = Make();
        float other = 0;
        // Throws on its first write. The good tween runs in the same frames and must still
        // complete, so one failing setter can't stop the others.
        var bad = game.Engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        var good = game.Engine.Tweens.To(() => other, v => other = v, 1f, 0.2f);
        game.Step(10);
        Assert.True(bad.IsDone);
        Assert.True(good.IsCompleted);
        Assert.Contains(game.Errors, e => e.Contains("setter broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Rotation_tweens_take_the_short_way_round()
    {
        var game = Make();
        var t = game.Scene.Find("thing")!.Transform;
        // From 350 to 10 degrees is 20 degrees up through zero, against 340 the other way.
        t.EulerAngles = new Vector3(0, 350, 0);
        game.Engine.Tweens.Rotate(t, new Vector3(0, 10, 0), 0.5f).SetEase(Ease.Linear);
        game.Step(8);
        float yaw = t.EulerAngles.Y;
        // After 7 of 15 moving frames the short way is near 359 degrees, while the long way would
        // be near 191. Both sides of zero are accepted because the angle wraps there.
        Assert.True(yaw > 350 || yaw < 10, $"yaw {yaw} went the long way");
        game.Step(10);
        Assert.Equal(10f, t.EulerAngles.Y, 2);
    }

    /// <summary>
    /// NaN needs its own case because comparing it with anything gives false, so a plain check for
    /// a duration of zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)] // a duration worked out as 0 / 0
    public void A_tween_with_no_length_jumps_to_its_end_on_the_next_frame(float duration)
    {
        var game = Make();
        float value = 0;
        int done = 0;
        game.Engine.Tweens.To(() => value, v => value = v, 5f, duration).OnComplete(() => done++);
        // The first frame starts the tween and the second takes it straight to 5, with the
        // callback still run exactly once.
        game.Step(2);
        Assert.Equal(5f, value);
        Assert.Equal(1, done);
    }
}
