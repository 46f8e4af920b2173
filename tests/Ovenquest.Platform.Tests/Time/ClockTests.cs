/*
 * Checks how the engine clock turns real frame time into game time and fixed physics steps. Make
 * builds a game whose single component counts its physics steps and frames. Tests then either step
 * the host at its fixed 1/30 s or call Engine.Tick to choose the frame length themselves, and
 * compare the counts with the clock.
 */
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Time;

public class ClockTests
{
    sealed class StepCounter : Component
    {
        public int Steps, Frames;
        public float StepDelta;
        /// <summary>
        /// Keeps the delta that a component sees inside a physics step, which should be the fixed
        /// 0.02 s and not the frame's length.
        /// </summary>
        protected internal override void FixedUpdate() { Steps++; StepDelta = Time.DeltaTime; }
        protected internal override void Update() => Frames++;
    }

    static (TestGame Game, StepCounter Counter) Make()
    {
        StepCounter? counter = null;
        // The constructor starts scene 0 and so runs this delegate, which is why the counter is
        // set by the time Make returns it.
        var game = new TestGame(scene => counter = scene.Create("counter").AddComponent<StepCounter>());
        return (game, counter!);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_and_physics_while_real_time_goes_on()
    {
        var (game, counter) = Make();
        game.Step(30);
        var clock = game.Engine.Clock;
        Assert.Equal(50, counter.Steps); // one second of 0.02 s steps
        Assert.Equal(0.02f, counter.StepDelta);

        double game0 = clock.Time, real0 = clock.UnscaledTime;
        clock.TimeScale = 0;
        game.Step(60);
        Assert.Equal(50, counter.Steps);
        // Update still runs at scale zero: 30 frames before plus 60 now make 90, and those 60 are
        // the 2.0 s of real time below.
        Assert.Equal(90, counter.Frames);
        Assert.Equal(game0, clock.Time);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(2.0, clock.UnscaledTime - real0, 4);
        Assert.Equal(1f / 30, clock.UnscaledDeltaTime, 5);

        clock.TimeScale = 0.5f;
        game.Step(30);
        // 30 frames at half speed are 0.5 s of game time, which is 25 steps on top of the 50.
        Assert.Equal(75, counter.Steps);
        Assert.Equal(0.5, clock.Time - game0, 4);
    }

    /// <summary>
    /// A frame of 0.5 s is cut to 0.1 s, or 5 steps. One of 0.05 s holds 2 whole steps with 0.01 s
    /// left over. Negative and NaN lengths count as zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(10f, 0.1f, 5)]
    [InlineData(0.05f, 0.05f, 2)]
    [InlineData(-1f, 0f, 0)]
    [InlineData(float.NaN, 0f, 0)]
    public void A_long_frame_counts_as_at_most_a_tenth_of_a_second(float realDt, float expectedDt, int expectedSteps)
    {
        var (game, counter) = Make();
        game.Engine.Tick(realDt);
        Assert.Equal(expectedDt, game.Engine.Clock.UnscaledDeltaTime, 6);
        Assert.Equal(expectedDt, game.Engine.Clock.DeltaTime, 6);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void No_more_than_eight_physics_steps_run_in_a_frame_and_the_backlog_is_dropped()
    {
        var (game, counter) = Make();
        var clock = game.Engine.Clock;
        clock.TimeScale = 4; // 0.4 s of game time in a 0.1 s frame: 20 steps due
        game.Engine.Tick(0.1f);
        // Of the 20 steps due, 8 run and the other 12 are discarded.
        Assert.Equal(8, counter.Steps);

        clock.TimeScale = 1;
        game.Engine.Tick(0.01f);
        Assert.Equal(8, counter.Steps); // nothing was carried over
        // Two frames of 0.01 s add up to one 0.02 s step, so a remainder smaller than a step is
        // still kept between frames.
        game.Engine.Tick(0.01f);
        Assert.Equal(9, counter.Steps);
    }

    [Fact]
    public void Time_since_scene_load_restarts_with_each_scene()
    {
        var game = new TestGame(_ => { }, _ => { });
        game.Step(30);
        Assert.Equal(1.0, game.Engine.Clock.TimeSinceSceneLoad, 4);
        game.Engine.Scenes.LoadAsync(1);
        game.Step();
        // The frame that switches scenes ends with this timer at zero, while the total clock keeps
        // counting: 30 + 1 + 15 frames give the 46/30 s checked last.
        Assert.Equal(0.0, game.Engine.Clock.TimeSinceSceneLoad, 4);
        game.Step(15);
        Assert.Equal(0.5, game.Engine.Clock.TimeSinceSceneLoad, 4);
        Assert.Equal(46.0 / 30, game.Engine.Clock.Time, 4);
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void The_time_scale_is_never_negative(float set, float expected)
    {
        var (game, _) = Make();
        game.Engine.Clock.TimeScale = set;
        Assert.Equal(expected, game.Engine.Clock.TimeScale);
    }
}
