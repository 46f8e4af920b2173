using Ovenquest.Game.Levels;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Levels.Roll;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Ui;
using Ovenquest.TestScenes;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Shell;

/// <summary>
/// The records: how many times a level was finished and the day of its fastest finish, kept with the
/// result in one write, only for the player's own runs; and the records screen on the level select.
/// </summary>
public sealed class RecordsTests
{
    const int Seconds = 30;

    public static TheoryData<int[], int, int, int> Finishes => new()
    {
        // runs of (time, stars, player 1 / pilot 0, day of January 2027) -> finishes, kept day (0 none), fastest
        { new[] { 50, 2, 1, 3 }, 1, 20270103, 50 },
        { new[] { 50, 2, 1, 3, 45, 2, 1, 5, 60, 3, 1, 9 }, 3, 20270105, 45 },   // a slower run with more stars counts, its day is not the best's
        { new[] { 50, 2, 1, 3, 50, 2, 1, 7 }, 2, 20270103, 50 },               // as fast is not faster: the first day stays
        { new[] { 50, 2, 0, 3 }, 0, 0, 50 },                                    // a pilot's run keeps its time only
        { new[] { 50, 2, 1, 3, 40, 3, 0, 4 }, 1, 0, 40 },                      // a faster pilot run leaves the player's count; the day was the slower run's
        { new[] { 50, 2, 1, 3, 55, 3, 0, 4 }, 1, 20270103, 50 },               // a slower pilot run leaves count and day
        { new[] { 50, 2, 1, 3, 40, 3, 0, 4, 45, 3, 1, 6 }, 2, 0, 40 },         // the player's slower run after it gets no day of the pilot's time
        { new[] { 50, 2, 1, 3, 40, 3, 0, 4, 35, 3, 1, 8 }, 2, 20270108, 35 },  // and a faster one keeps its day again
    };

    [Theory, MemberData(nameof(Finishes))]
    public void A_players_finish_is_counted_and_the_fastest_keeps_its_day_in_the_same_write(int[] runs, int finishes, int day, int fastest)
    {
        using var game = new TestGame(catalog: new SceneCatalog().Add(0, "Empty", _ => { }));
        game.Start();
        GamePersistentData.load(true).MoveNext();
        for (int i = 0; i < runs.Length; i += 4)
        {
            int writes = game.Prefs.WriteCount;
            GamePersistentData.save(LevelSelection.SeeSaw, runs[i], runs[i + 1], playersRun: runs[i + 2] == 1, utcNow: new DateTime(2027, 1, runs[i + 3], 23, 59, 0, DateTimeKind.Utc));
            Assert.True(game.Prefs.WriteCount - writes <= 1, "a result is one write");
        }
        Assert.Equal(finishes, GamePersistentData.finishes(LevelSelection.SeeSaw));
        Assert.Equal(finishes > 0, game.Prefs.HasKey("L3Finishes"));
        Assert.Equal(day == 0 ? null : new DateOnly(day / 10000, day / 100 % 100, day % 100), GamePersistentData.bestDate(LevelSelection.SeeSaw));
        Assert.Equal(fastest, GamePersistentData.bestTime(LevelSelection.SeeSaw));
        Assert.Equal(0, GamePersistentData.finishes(LevelSelection.Racer));
        // The record on disk says the same to the next start.
        var reopened = new Platform.Services.PreferenceStore(game.PrefsPath, new Platform.Services.Log());
        Assert.Equal(finishes, reopened.GetInt("L3Finishes", 0));
        Assert.Equal(day == 0 ? -1 : day, reopened.GetInt("L3BestDate", -1));
    }

    [Theory]
    [InlineData("L1BestDate", 20271340, "no date")]
    [InlineData("L1BestDate", 20270230, "no date")]
    [InlineData("L1BestDate", 7, "no date")]
    [InlineData("L1Finishes", -3, "no count")]
    public void A_damaged_count_or_day_shows_none_with_a_line_in_the_log(string key, int value, string said)
    {
        using var game = new TestGame(catalog: new SceneCatalog().Add(0, "Empty", _ => { }));
        game.Prefs.SetInts(("L1Time", 90), ("L1Stars", 3), (key, value));
        game.Start();
        Assert.Null(GamePersistentData.bestDate(LevelSelection.Racer));
        Assert.Equal(0, GamePersistentData.finishes(LevelSelection.Racer));
        Assert.Contains(game.Log.Texts, l => l.StartsWith(key + " holds " + value, StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal));
    }

    [Fact]
    public void A_played_finish_counts_and_a_pilots_or_a_demos_does_not()
    {
        var today = DateOnly.FromDateTime(DateTime.UtcNow);
        using (var played = new TestGame(levels: RollLevel.Levels))
        {
            GhostTestRuns.PlayOnce(played, idleFrames: 0);
            GhostTestRuns.PlayOnce(played, idleFrames: 10);
            var level = RollLevel.Contract.Level;
            Assert.Equal(2, GamePersistentData.finishes(level));
            var day = GamePersistentData.bestDate(level);
            Assert.True(day == today || day == DateOnly.FromDateTime(DateTime.UtcNow), "the fastest finish's day is today's");
        }
        using (var piloted = new TestGame(autoplay: true, levels: RollLevel.Levels))
        {
            piloted.Start(RollLevel.BuildIndex);
            Assert.True(piloted.RunUntil(() => ScoreCanvasManager.instance is { buttonsEnabled: true }, 60 * Seconds), "the pilot did not finish");
            int n = RollLevel.Contract.Number;
            Assert.True(piloted.Prefs.HasKey("L" + n + "BestTime"), "the pilot's time is kept as before");
            Assert.False(piloted.Prefs.HasKey("L" + n + "Finishes"));
            Assert.False(piloted.Prefs.HasKey("L" + n + "BestDate"));
        }
        using (var demo = new TestGame(levels: RollLevel.Levels))
        {
            demo.Prefs.WritesRefused = true;
            GhostTestRuns.PlayOnce(demo, idleFrames: 0);
            Assert.False(demo.Prefs.HasKey("L" + RollLevel.Contract.Number + "Finishes"));
        }
    }

    // The level select of a player who has read the instructions before, its carousel up.
    static TestGame Carousel(Action<TestGame> seed)
    {
        var g = new TestGame();
        seed(g);
        g.Start(Scenes.LevelSelect);
        g.ToTheCarouselByKeys();
        return g;
    }

    [Fact]
    public void The_records_screen_lists_every_level_as_stored_and_gives_the_focus_back()
    {
        using var g = Carousel(g =>
        {
            g.Prefs.SetInts(("L1Time", 98), ("L1Stars", 3), ("L1BestTime", 94), ("L1BestDate", 20261228), ("L1Finishes", 14));
            // A record from before the fastest finish and its day were kept.
            g.Prefs.SetInts(("L2Time", 125), ("L2Stars", 1));
        });
        g.Tap("Records Button");
        g.Host.Step();
        Assert.True(g.Find("Records Canvas").ActiveSelf);
        Assert.Equal("Records Done", g.Engine.Interface.Selected?.GameObject.Name);
        string Shown(string name) => g.Find(name).GetComponent<Text>()!.Content;
        Assert.Equal(("1:34", "28 Dec 2026", "14"), (Shown("Record 1 Time"), Shown("Record 1 Date"), Shown("Record 1 Finishes")));
        Assert.Equal(("2:05", "-", "0"), (Shown("Record 2 Time"), Shown("Record 2 Date"), Shown("Record 2 Finishes")));
        int count = LevelContract.All.Count;
        Assert.Equal(("-", "-", "0"), (Shown("Record " + count + " Time"), Shown("Record " + count + " Date"), Shown("Record " + count + " Finishes")));
        Assert.Null(g.Scene.Find("Record " + (count + 1) + " Time"));
        var stars = Enumerable.Range(1, 3).Select(k => g.Find("Record 2 Star " + k).GetComponent<Image>()!.Picture).ToList();
        Assert.Equal([Ovenquest.Game.Content.Pictures.Icons.Star, Ovenquest.Game.Content.Pictures.Icons.StarEmpty, Ovenquest.Game.Content.Pictures.Icons.StarEmpty], stars);

        // Left and Right stay on the card: the carousel behind it does not turn.
        int shown = LevelSelectManager.instance!.currentLevelSelection;
        g.Press(Key.Right);
        g.Press(Key.Tab);
        g.Host.Run(20);
        Assert.Equal(shown, LevelSelectManager.instance!.currentLevelSelection);
        Assert.Equal("Records Done", g.Engine.Interface.Selected?.GameObject.Name);

        // Esc closes it and does not also open the options.
        g.Press(Key.Escape);
        g.Host.Run(3);
        Assert.False(g.Find("Records Canvas").ActiveSelf);
        Assert.False(g.Find("Options Canvas").ActiveSelf);
        Assert.Equal("Records Button", g.Engine.Interface.Selected?.GameObject.Name);
    }
}
