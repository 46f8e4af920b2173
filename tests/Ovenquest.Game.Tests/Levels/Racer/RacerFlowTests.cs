/*
 * Covers the race around the driving: the star limits, the tutorial card, the stored record and
 * skipping the fly-over. What the player sees is read from image alphas, and progress from the
 * level timer, the time scale and the "started" log entry. Waits are counted in frames, 30 to the
 * second, so a limit such as 20 frames also checks how promptly something happens.
 */
using LevelTimer = Ovenquest.Game.Shell.Timer;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;

namespace Ovenquest.Game.Tests.Levels.Racer;

public sealed class RacerFlowTests
{
    [Theory]
    [InlineData(60f, 3)]
    [InlineData(104.9f, 3)]
    [InlineData(105f, 3)]
    [InlineData(105.01f, 2)]
    [InlineData(125f, 2)]
    [InlineData(125.01f, 1)]
    [InlineData(300f, 1)]
    public void The_time_rates_strictly_above_105_and_125_seconds_and_picks_the_light_box_stars(float time, int expected)
    {
        using var race = Race.Open();
        var manager = race.Manager;
        var material = manager.getStarsResult(time, out int stars);
        Assert.Equal(expected, stars);
        Assert.Same(expected switch { 3 => manager.stars3, 2 => manager.stars2, _ => manager.stars1 }, material);
        // Two nulls would also pass as the same object, so the material must be shown to exist.
        Assert.NotNull(material);
    }

    /// <summary>
    /// Looked up on each use, so it needs a race scene that has already created its timer canvas.
    /// </summary>
    static LevelTimer Clock => Timer_Canvas.instance!.timer!;

    [Theory]
    [InlineData(0, -1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void The_tutorial_card_shows_the_best_stars_and_waits_for_the_player(int best, int starImage)
    {
        using var race = Race.Open(best);
        race.ToCard();
        Assert.False(race.Manager.inputenabled);
        var row = race.Card.GetChild(1);
        // The image index is one less than the star count. With no record it is -1, which matches
        // no image, so all three must be hidden.
        for (int i = 0; i < 3; i++) Assert.Equal(i == starImage ? 1f : 0f, Race.Alpha(row.GetChild(i)));
        Assert.Equal(1f, Race.Alpha(race.Card.GetChild(0)));

        // Half a minute away from the screen: the card is still up and the clock has not started.
        Assert.False(race.Game.RunUntil(() => race.Manager.inputenabled, 30 * Race.Seconds));
        Assert.Equal(0f, Clock.current);
        Assert.Equal(1f, Race.Alpha(race.Card.GetChild(0)));

        race.Game.Input.Press(Key.Enter);
        race.Game.Host.Step();
        // Frames are counted from just after Enter was handled, to time the fade.
        long up = race.Game.Host.Frames;
        Assert.True(race.Game.RunUntil(() => race.Manager.inputenabled, Race.Seconds));
        // The clock starts once the card has faded, half a second on.
        Assert.True(race.Game.RunUntil(() => Clock.current > 0, Race.Seconds));
        // Between 11 and 19 frames pass this range, around the 15 that make half a second.
        Assert.InRange((race.Game.Host.Frames - up) / (float)Race.Seconds, 0.35f, 0.65f);
        race.Game.Host.Run(Race.Seconds);
        for (int i = 0; i < 3; i++) Assert.Equal(0f, Race.Alpha(race.Card.GetChild(i)));
        for (int i = 0; i < 3; i++) Assert.Equal(0f, Race.Alpha(row.GetChild(i)));
        Assert.Equal(1f, race.TimeScale);
    }

    [Fact]
    public void A_tap_closes_the_card_at_once_and_the_clock_waits_for_it()
    {
        using var race = Race.Open();
        race.ToCard();
        race.Game.Host.Run(Race.Seconds);
        Assert.Equal(0f, Clock.current);
        Assert.False(race.Manager.inputenabled);
        race.Game.TapAt(Race.Middle);
        Assert.True(race.Manager.Clicked);
        // Input opens within two frames of the tap, while the timer and the world's time may take
        // up to 20 more each.
        Assert.True(race.Game.RunUntil(() => race.Manager.inputenabled, 2));
        Assert.True(race.Game.RunUntil(() => Clock.current > 0, 20));
        Assert.True(race.Game.RunUntil(() => race.TimeScale == 1, 20));
    }

    [Fact]
    public void Started_directly_the_race_shows_the_stored_best_and_a_slower_run_keeps_it()
    {
        // The helper stores 100 s and 3 stars but does not load them, so the third star image
        // appears only if the race loads the record itself.
        using var race = Race.Open(bestStars: 3, fromLevelSelect: false);
        race.ToCard();
        Assert.Equal(1f, Race.Alpha(race.Card.GetChild(1).GetChild(2)));
        GamePersistentData.save(LevelSelection.Racer, 130, 1);
        // This run equals the record in stars and loses on time alone, so 100 s must still stand.
        GamePersistentData.save(LevelSelection.Racer, 104, 3);
        Assert.Equal((100, 3), (race.Game.Prefs.GetInt("L1Time"), race.Game.Prefs.GetInt("L1Stars")));
    }

    [Fact]
    public void Esc_skips_the_fly_over_and_a_retry_may_skip_it_with_enter_or_a_click()
    {
        using var race = Race.Open();
        var game = race.Game;
        game.Host.Run(Race.Seconds);
        // The first viewing plays as it is: Enter and a click leave it alone.
        game.Press(Key.Enter);
        game.TapAt(Race.Middle);
        game.Host.Run(Race.Seconds);
        // Neither Enter nor the click may have begun the race, or Escape would have nothing left
        // to skip.
        Assert.DoesNotContain("started", game.Log.Texts);
        game.Press(Key.Escape);
        Assert.True(game.RunUntilLogged("started", 10));
        Assert.Contains("intro skipped", game.Log.Texts);
        // Escape is also a pause key, and the press that skips must not open the menu as well.
        Assert.False(PauseCanvasManager.instance!.IsPaused);

        // Seen once, a retry's fly-over goes with Enter, and the next one with a click.
        foreach (var skip in new Action[] { () => game.Press(Key.Enter), () => game.TapAt(Race.Middle) })
        {
            // The log keeps its entries across scene loads, so a new start shows only as a higher
            // count.
            int starts = game.Log.Texts.Count(t => t == "started");
            game.Engine.Scenes.LoadAsync(Race.BuildIndex);
            game.Host.Run(Race.Seconds);
            // A second into the reload the fly-over must still be running, otherwise the skip
            // below would prove nothing.
            Assert.Equal(starts, game.Log.Texts.Count(t => t == "started"));
            skip();
            Assert.True(game.RunUntil(() => game.Log.Texts.Count(t => t == "started") == starts + 1, 10));
        }
    }
}
