/*
 * Checks the on-screen clock, Timer_Canvas, and the splitting of seconds by TimeBreakdown. The
 * constructor builds a canvas with three text children and runs one frame; tests then call the
 * clock through its static instance and advance frames at 30 to the second. Counting follows game
 * time and stops at time scale zero, while fades follow real time.
 */
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Ui;

namespace Ovenquest.Game.Tests.Shell;

public sealed class TimerTests : IDisposable
{
    readonly TestGame game = new(catalog: new SceneCatalog().Add(0, "Clock", scene =>
    {
        var clock = scene.Create("Timer Canvas");
        // The order matters because Shown reads the children by index. The "--" shows whether the
        // clock has written to them yet.
        foreach (var name in new[] { "Mins", "Secs", "Mils" })
            scene.Create(name, clock.Transform).AddComponent<Text>().Content = "--";
        clock.AddComponent<Timer_Canvas>();
    }));

    public TimerTests()
    {
        game.Start();
        game.Host.Step();
    }

    public void Dispose() => game.Dispose();

    Timer_Canvas Clock => Timer_Canvas.instance!;
    string Shown => string.Join(":", Enumerable.Range(0, 3).Select(i => Clock.Transform.GetChild(i).GameObject.GetComponent<Text>()!.Content));

    [Fact]
    public void The_clock_shows_nothing_until_started_then_counts_game_time()
    {
        game.Host.Run(10);
        Assert.Equal("--:--:--", Shown);
        Clock.startTimer(false);
        game.Host.Run(45);
        // 45 frames are 1.5 seconds; the tolerance of 0.04 is just over one frame.
        Assert.InRange(Clock.timer!.current, 1.5f - 0.04f, 1.5f + 0.04f);
        Assert.StartsWith("00:01:", Shown);
    }

    [Fact]
    public void The_clock_stands_still_at_time_scale_zero_and_while_stopped()
    {
        Clock.startTimer(false);
        game.Host.Run(30);
        float before = Clock.timer!.current;
        game.Engine.Clock.TimeScale = 0;
        game.Host.Run(60);
        // Compared exactly, since not even a small step may be added while time stands still or
        // the clock is stopped.
        Assert.Equal(before, Clock.timer.current);
        game.Engine.Clock.TimeScale = 1;
        Clock.stopTimer();
        game.Host.Run(60);
        Assert.Equal(before, Clock.timer.current);
        Clock.resumeTimer();
        game.Host.Run(30);
        // Resuming goes on from the earlier count and leaves out the stopped stretch.
        Assert.InRange(Clock.timer.current, before + 0.95f, before + 1.05f);
    }

    [Fact]
    public void Ending_freezes_count_and_display_and_a_restart_does_not_count_again()
    {
        Clock.startTimer(false);
        game.Host.Run(40);
        float first = Clock.endTimer();
        string shown = Shown;
        game.Host.Run(30);
        Assert.Equal(first, Clock.endTimer());
        Assert.Equal(shown, Shown);
        Clock.startTimer(false);
        game.Host.Run(30);
        // After an end, startTimer sets the count back to 0 but doesn't set it running, so 30
        // frames later it is still 0.
        Assert.Equal(0f, Clock.timer!.current);
    }

    /// <summary>
    /// Rounding first carries into the larger units: 59.9996 becomes 60000 ms and so 1:00.000,
    /// while 59.9994 becomes 59999 ms. Minutes wrap at the hour, so 3725.5 seconds, 62 minutes and
    /// 5.5 seconds, give 2 minutes.
    /// </summary>
    [Theory]
    [InlineData(83.4f, 1, 23, 400)]
    [InlineData(59.9996f, 1, 0, 0)]
    [InlineData(59.9994f, 0, 59, 999)]
    [InlineData(3725.5f, 2, 5, 500)]
    [InlineData(0f, 0, 0, 0)]
    public void Times_are_rounded_to_the_millisecond_before_they_are_split(float seconds, int m, int s, int ms)
    {
        Assert.Equal(new TimeBreakdown(m, s, ms), TimeBreakdown.Of(seconds));
    }

    [Fact]
    public void The_score_text_is_minutes_and_seconds_and_fades_run_on_real_time()
    {
        Clock.startTimer(false);
        // 2502 frames are 83.4 seconds; the score text drops the fraction and shows 01:23.
        game.Host.Run(30 * 83 + 12);
        Assert.Equal("01:23", Clock.formatTime_Score());
        // Stopping game time leaves only real time to drive the one-second fade, which 35 frames
        // cover.
        game.Engine.Clock.TimeScale = 0;
        Clock.fadeout(1);
        game.Host.Run(35);
        Assert.All(Clock.GameObject.GetComponentsInChildren<Text>(), t => Assert.Equal(0f, t.Alpha));
    }
}
