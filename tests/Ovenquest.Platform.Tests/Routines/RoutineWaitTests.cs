/*
 * Measures how many frames each thing a routine can yield holds it back: null, timed waits,
 * conditions, tweens, other routines, nested iterators and unknown values. Make gives a started
 * game one frame in, with an owner component to start routines on; the tests then step the game by
 * hand and compare frame numbers. StartRoutine runs the routine up to its first yield before it
 * returns, so the count begins in that call. Host.Frames goes up only after a frame's routines
 * have run, so a routine reads the number of frames finished before the current one.
 */
using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Routines;

/// <summary>Each kind of wait, measured in frames of the headless host (1/30 s each).</summary>
public class RoutineWaitTests
{
    static (TestGame Game, Support.Host Owner) Make()
    {
        Support.Host? owner = null;
        var game = new TestGame(scene => owner = scene.Create("owner").AddComponent<Support.Host>());
        game.Step();
        return (game, owner!);
    }

    // Runs one wait and reports the frame (counted from the start) on which the routine went past it.
    static long FramesUntilPast(TestGame game, Support.Host owner, Func<object?> wait, int maxFrames = 200)
    {
        // A one-frame wait started with Frames at 1 resumes while Frames still reads 1, so pastAt
        // is 1 and the result is 1 + 1 - 1 = 1. The -1 stands for not past yet, and is also
        // returned when maxFrames runs out.
        long startFrame = game.Host.Frames, pastAt = -1;
        IEnumerator Steps()
        {
            // The wait is made here, inside the routine's first step, so its time starts with the
            // routine.
            yield return wait();
            pastAt = game.Host.Frames;
        }
        owner.StartRoutine(Steps());
        for (int i = 0; i < maxFrames && pastAt < 0; i++) game.Step();
        // Frames counts finished frames; the step after the wait ran inside frame number (Frames - 1) + 1.
        return pastAt < 0 ? -1 : pastAt + 1 - startFrame;
    }

    [Fact]
    public void The_first_step_runs_at_once_and_null_waits_one_frame()
    {
        var (game, owner) = Make();
        var seen = new List<long>();
        IEnumerator Steps()
        {
            seen.Add(game.Host.Frames);
            yield return null;
            seen.Add(game.Host.Frames);
            yield return Wait.NextFrame;
            seen.Add(game.Host.Frames);
        }
        long f0 = game.Host.Frames;
        var routine = owner.StartRoutine(Steps());
        Assert.Equal([f0], seen);
        game.Step();
        Assert.Equal([f0, f0], seen); // the frame counter moves after the frame's routines ran
        game.Step();
        // The third entry is one higher because a whole frame was finished between the two
        // resumes.
        Assert.Equal([f0, f0, f0 + 1], seen);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// Each row is the kind of clock, the seconds asked for and the frames expected. At 1/30 s a
    /// frame, 0.5 s is 15 frames; zero and negative durations still cost one frame, as a null yield
    /// does.
    /// </summary>
    public static TheoryData<string, float, long> SecondsWaits => new()
    {
        { "game", 1f, 30 },
        { "game", 0.5f, 15 },
        { "game", 0f, 1 },
        { "game", -2f, 1 },
        { "game", float.NaN, 1 }, // a duration worked out as 0 / 0 must not wait forever
        { "real", 1f, 30 },
        { "real", 0.1f, 3 },
    };

    [Theory]
    [MemberData(nameof(SecondsWaits))]
    public void Seconds_waits_last_as_long_as_asked(string kind, float seconds, long frames)
    {
        var (game, owner) = Make();
        Assert.Equal(frames, FramesUntilPast(game, owner, () => kind == "game" ? Wait.Seconds(seconds) : Wait.RealSeconds(seconds)));
    }

    [Fact]
    public void Under_time_scale_zero_game_seconds_stop_and_real_seconds_go_on()
    {
        var (game, owner) = Make();
        game.Engine.Clock.TimeScale = 0;
        bool gamePast = false, realPast = false;
        IEnumerator GameWait() { yield return Wait.Seconds(0.5f); gamePast = true; }
        IEnumerator RealWait() { yield return Wait.RealSeconds(0.5f); realPast = true; }
        owner.StartRoutine(GameWait());
        owner.StartRoutine(RealWait());
        // Sixty frames are two real seconds, far beyond the half second asked for, while the game
        // clock has not moved at all.
        game.Step(60);
        Assert.True(realPast);
        Assert.False(gamePast);
        game.Engine.Clock.TimeScale = 1;
        // The game wait still has its full half second to go, which is exactly these 15 frames.
        game.Step(15);
        Assert.True(gamePast);
    }

    [Fact]
    public void A_routine_waits_for_a_tween_another_routine_and_a_nested_iterator()
    {
        var (game, owner) = Make();
        var log = new List<string>();
        float value = 0;
        IEnumerator Child(string name, int frames)
        {
            // With frames at 10, the first pass runs in the starting call and the log line is
            // written ten frames later.
            for (int i = 0; i < frames; i++) yield return null;
            log.Add(name + " done @" + game.Host.Frames);
        }
        IEnumerator Parent()
        {
            var tween = game.Engine.Tweens.To(() => value, v => value = v, 1f, 0.5f);
            yield return tween;
            log.Add("tween waited @" + game.Host.Frames + " value " + value);
            var other = owner.StartRoutine(Child("other", 10));
            yield return other;
            log.Add("routine waited @" + game.Host.Frames);
            // Waiting on a routine or iterator costs one frame beyond its end: the other routine
            // runs from 16 to 26 and the parent goes on at 27, then the nested one runs from 27 to
            // 32 and the parent goes on at 33.
            yield return Child("nested", 5);
            log.Add("nested waited @" + game.Host.Frames);
        }
        long f0 = game.Host.Frames;
        owner.StartRoutine(Parent());
        game.Step(60);
        // The tween made before frame 1 first moves in frame 2 and ends in frame 16; routines run before
        // tweens in a frame, so the wait is seen over in the frame after that.
        Assert.Equal(
        [
            $"tween waited @{f0 + 16} value 1",
            $"other done @{f0 + 26}",
            $"routine waited @{f0 + 27}",
            $"nested done @{f0 + 32}",
            $"nested waited @{f0 + 33}",
        ], log);
    }

    [Fact]
    public void Until_and_while_check_their_condition_each_frame()
    {
        var (game, owner) = Make();
        int counter = 0;
        bool untilPast = false, whilePast = false;
        IEnumerator Until() { yield return Wait.Until(() => counter >= 3); untilPast = true; }
        IEnumerator While() { yield return Wait.While(() => counter < 5); whilePast = true; }
        owner.StartRoutine(Until());
        owner.StartRoutine(While());
        // The three steps see the counter at 0, 1 and 2, so the condition fails each time. It
        // reaches 3 only after the last of them, and the step that follows lets the first routine
        // through while 3 < 5 still holds the second.
        for (int i = 0; i < 3; i++) { game.Step(); Assert.False(untilPast); counter++; }
        game.Step();
        Assert.True(untilPast);
        Assert.False(whilePast);
        counter = 5;
        game.Step();
        Assert.True(whilePast);
    }

    [Fact]
    public void A_condition_that_throws_is_logged_and_ends_its_routine()
    {
        var (game, owner) = Make();
        bool past = false;
        // The lambda throws when the condition is evaluated, not when the wait is made, so this
        // covers a failure while waiting.
        IEnumerator Steps() { yield return Wait.Until(() => throw new InvalidOperationException("bad condition")); past = true; }
        var r = owner.StartRoutine(Steps());
        game.Step(2);
        Assert.False(past);
        Assert.True(r.IsDone);
        Assert.Contains(game.Errors, e => e.Contains("bad condition", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_yield_is_a_warning_and_a_frame()
    {
        var (game, owner) = Make();
        bool past = false;
        // A boxed int is no kind of wait; it is treated like null, and the warning names its type.
        IEnumerator Steps() { yield return 42; past = true; }
        owner.StartRoutine(Steps());
        game.Step();
        Assert.True(past);
        Assert.Contains(game.Log.Lines, l => l.Level == Ovenquest.Platform.Services.LogLevel.Warning && l.Text.Contains("Int32", StringComparison.Ordinal));
    }

    /// <summary>Starts one routine from the named call: it notes the frame of its first step and of the step after one frame.</summary>
    sealed class Starter : Component
    {
        public string From = "";
        public readonly List<long> Frames = new();
        /// <summary>
        /// Update and the other callbacks come round again and again, so this keeps the component
        /// to a single routine.
        /// </summary>
        bool begun;

        IEnumerator Steps()
        {
            Frames.Add(Clock.FrameCount);
            yield return null;
            Frames.Add(Clock.FrameCount);
        }

        Platform.Time.Clock Clock => Engine.Clock;

        void Go(string call)
        {
            if (begun || call != From) return;
            begun = true;
            StartRoutine(Steps());
        }

        protected internal override void Start()
        {
            // Subscribed whatever From says; Go ignores a tap unless From is "tap".
            Input.Tap += _ => Go("tap");
            Go("Start");
        }

        protected internal override void Update() => Go("Update");
        protected internal override void FixedUpdate() => Go("FixedUpdate");
        protected internal override void LateUpdate() => Go("LateUpdate");
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("LateUpdate")]
    [InlineData("tap")]
    public void Waiting_one_frame_goes_on_in_the_next_frame_wherever_the_routine_started(string from)
    {
        Starter? starter = null;
        // From is set before the component is added, since Start already compares it. With start:
        // false the host is started explicitly on the next line.
        var game = new TestGame(scene => starter = scene.Create("starter").AddComponent(new Starter { From = from }), start: false);
        game.Host.Start(0);
        game.Step(2);
        if (from == "tap")
        {
            // The press and the release fall in different frames, so the tap is recognised during
            // the steps below.
            game.Input.Down(0, new System.Numerics.Vector2(10, 10));
            game.Step();
            game.Input.Up(0);
        }
        game.Step(3);
        Assert.Equal(2, starter!.Frames.Count);
        // Comparing with the first noted frame, and not a fixed number, lets one check serve every
        // starting point.
        Assert.Equal(starter.Frames[0] + 1, starter.Frames[1]);
    }
}
