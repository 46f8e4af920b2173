/*
 * Exercises the saved progress record: how stored times and stars become the record in memory, and
 * how a finished run is weighed against it before it is written back. Tests seed keys through
 * game.Prefs, run a load or a save, then compare the static GamePersistentData members with the
 * store. Seeding has to come before the load, because the record in memory does not follow later
 * changes to the store. xUnit builds a new instance for each test, so each one gets its own
 * started game.
 */
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Core;

namespace Ovenquest.Game.Tests.Shell;

public sealed class ProgressRecordTests : IDisposable
{
    /// <summary>
    /// Scene 0 is built empty, so starting the game runs no title screen that would load the record
    /// before a test has seeded it.
    /// </summary>
    readonly TestGame game = new(catalog: new SceneCatalog().Add(0, "Empty", _ => { }));

    public ProgressRecordTests() => game.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Runs the load just up to its first yield, which is enough because the values asserted
    /// afterwards are in place by then. With starting true the load also picks the opening level.
    /// </summary>
    static void Load(bool starting)
    {
        var steps = GamePersistentData.load(starting);
        Assert.True(steps.MoveNext(), "load waits a frame after reading");
    }

    void StoreTimes(params (int Level, int Time)[] times)
    {
        foreach (var (n, t) in times) game.Prefs.SetInt(GamePersistentData.TimeKey(n), t);
    }

    [Fact]
    public void A_fresh_install_loads_the_defaults()
    {
        Load(starting: true);
        for (int n = 1; n <= 6; n++)
        {
            Assert.Equal(-1, GamePersistentData.GetTime(n));
            Assert.Equal(0, GamePersistentData.GetStars(n));
        }
        Assert.Equal(1, GamePersistentData.availableLevels);
        Assert.Equal(LevelSelection.Racer, GamePersistentData.levelSelect);
        Assert.Equal(BoolPlayerPref.False, GamePersistentData.GameWon);
        Assert.Equal(BoolPlayerPref.False, GamePersistentData.EmailSent);
        Assert.Equal("", GamePersistentData.userID);
        Assert.Contains("Available levels:1", game.Log.Texts);
    }

    /// <summary>
    /// Each row gives the finished levels, the open levels expected and the opening level expected.
    /// The open count is one plus the finished levels among 1 to 5: { 2 } gives 2, { 6 } gives 1
    /// and all six give 6. The opening level follows the highest finished one, so { 2 } opens
    /// SeeSaw, the third level, though level 1 is unfinished; with level 6 finished it is Racer
    /// again.
    /// </summary>
    public static TheoryData<int[], int, LevelSelection> OpeningLevels => new()
    {
        { new[] { 1 }, 2, LevelSelection.Balloon },
        { new[] { 1, 2, 3 }, 4, LevelSelection.Pachinko },
        { new[] { 2 }, 2, LevelSelection.SeeSaw },
        { new[] { 1, 2, 3, 4, 5 }, 6, LevelSelection.MarbleMadness },
        { new[] { 1, 2, 3, 4, 5, 6 }, 6, LevelSelection.Racer },
        { new[] { 6 }, 1, LevelSelection.Racer },
    };

    [Theory, MemberData(nameof(OpeningLevels))]
    public void Loading_counts_open_levels_and_picks_the_opening_level(int[] completed, int available, LevelSelection opening)
    {
        StoreTimes(completed.Select(n => (n, 40 + n)).ToArray());
        Load(starting: true);
        Assert.Equal(available, GamePersistentData.availableLevels);
        Assert.Equal(opening, GamePersistentData.levelSelect);
    }

    [Fact]
    public void Loading_without_starting_leaves_the_opening_level_alone()
    {
        // With levels 1 and 2 finished a starting load would pick SeeSaw, so Catapult surviving
        // shows that the choice was skipped.
        GamePersistentData.levelSelect = LevelSelection.Catapult;
        StoreTimes((1, 50), (2, 60));
        Load(starting: false);
        Assert.Equal(LevelSelection.Catapult, GamePersistentData.levelSelect);
        Assert.Equal(3, GamePersistentData.availableLevels);
    }

    [Fact]
    public void Saving_keeps_the_run_that_last_raised_the_stars()
    {
        Load(starting: true);
        GamePersistentData.save(LevelSelection.SeeSaw, 130, 1);
        Assert.Equal((130, 1), (game.Prefs.GetInt("L3Time"), game.Prefs.GetInt("L3Stars")));

        // Faster but with equal stars, so the stored pair stays 130 and 1; the slower 140 below
        // replaces both values because it brings 2 stars.
        GamePersistentData.save(LevelSelection.SeeSaw, 90, 1);
        Assert.Equal((130, 1), (GamePersistentData.l3Time, GamePersistentData.l3Stars));
        Assert.Equal(130, game.Prefs.GetInt("L3Time"));

        GamePersistentData.save(LevelSelection.SeeSaw, 140, 2);
        Assert.Equal((140, 2), (GamePersistentData.l3Time, GamePersistentData.l3Stars));
        Assert.Equal((140, 2), (game.Prefs.GetInt("L3Time"), game.Prefs.GetInt("L3Stars")));

        // A level's key number is its enum value plus one, so 6 and -1 would land on L7 and L0;
        // neither may leave a time key.
        GamePersistentData.save((LevelSelection)6, 10, 3);
        GamePersistentData.save((LevelSelection)(-1), 10, 3);
        Assert.False(game.Prefs.HasKey("L7Time"));
        Assert.False(game.Prefs.HasKey("L0Time"));
    }

    /// <summary>
    /// The runs are flattened pairs. In the last row 31 with 2 stars loses to the stored 40 with 3,
    /// yet becomes the fastest finish, so the two values are judged separately.
    /// </summary>
    public static TheoryData<int, int, int[], int, int, int> FastestFinishes => new()
    {
        // stored time (-1 none), stored stars (and no fastest finish stored), runs of (time, stars) -> kept time, kept stars, fastest finish
        { -1, 0, new[] { 33, 3, 25, 3 }, 33, 3, 25 },        // a faster run at the same stars: the stored time stays, the fastest is kept beside it
        { -1, 0, new[] { 130, 1, 90, 1, 140, 2 }, 140, 2, 90 },  // more stars at a slower time: the stored time follows the stars, the fastest stays
        { -1, 0, new[] { 50, 2, 70, 1 }, 50, 2, 50 },        // slower and fewer stars: nothing moves
        { 40, 3, new[] { 45, 3 }, 40, 3, 40 },               // a record from before: its stored time stands in for the fastest
        { 40, 3, new[] { 31, 2 }, 40, 3, 31 },
    };

    [Theory, MemberData(nameof(FastestFinishes))]
    public void The_fastest_finish_is_kept_beside_the_time_of_the_best_stars(int storedTime, int storedStars, int[] runs, int keptTime, int keptStars, int fastest)
    {
        if (storedTime >= 0)
        {
            game.Prefs.SetInt("L3Time", storedTime);
            game.Prefs.SetInt("L3Stars", storedStars);
        }
        Load(starting: true);
        // No L3BestTime is stored at this point, so the best time comes from L3Time, or is -1 when
        // that is missing too.
        Assert.Equal(storedTime >= 0 ? storedTime : -1, GamePersistentData.bestTime(LevelSelection.SeeSaw));
        for (int i = 0; i < runs.Length; i += 2) GamePersistentData.save(LevelSelection.SeeSaw, runs[i], runs[i + 1]);
        Assert.Equal((keptTime, keptStars), (game.Prefs.GetInt("L3Time"), game.Prefs.GetInt("L3Stars")));
        Assert.Equal(fastest, GamePersistentData.bestTime(LevelSelection.SeeSaw));
        Assert.Equal(-1, GamePersistentData.bestTime(LevelSelection.Racer));
        // When the fastest equals the stored time, bestTime can answer from L3Time, so the
        // separate key is checked just where the two differ.
        if (fastest != storedTime) Assert.Equal(fastest, game.Prefs.GetInt("L3BestTime"));
    }

    [Fact]
    public void Saved_results_survive_into_a_new_store_on_the_same_file()
    {
        Load(starting: true);
        GamePersistentData.save(LevelSelection.MarbleMadness, 77, 3);
        var reopened = new Platform.Services.PreferenceStore(game.PrefsPath, new Platform.Services.Log());
        Assert.Equal(77, reopened.GetInt("L6Time"));
        Assert.Equal(3, reopened.GetInt("L6Stars"));
        Assert.Contains("\"L6Time\": 77", File.ReadAllText(game.PrefsPath));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(5, 3)]
    [InlineData(6, -1)]
    [InlineData(-1, -1)]
    public void Stars_of_a_value_that_is_no_level_is_minus_one(int level, int expected)
    {
        // Enum value 0 reads L1Stars and 5 reads L6Stars; 6 and -1 lie just outside that range and
        // give -1.
        game.Prefs.SetInt("L1Stars", 2);
        game.Prefs.SetInt("L6Stars", 3);
        Load(starting: true);
        Assert.Equal(expected, GamePersistentData.stars((LevelSelection)level));
    }

    [Fact]
    public void The_flags_change_the_store_at_once_and_the_record_at_the_next_load()
    {
        Load(starting: true);
        GamePersistentData.emailSent();
        GamePersistentData.gameWon();
        Assert.Equal(BoolPlayerPref.False, GamePersistentData.EmailSent);
        Assert.Equal(BoolPlayerPref.False, GamePersistentData.GameWon);
        // A stored 0 means true for these flags. The fallback of 1 makes a missing key fail here
        // instead of passing as 0.
        Assert.Equal(0, game.Prefs.GetInt("EmailSent", 1));
        Assert.Equal(0, game.Prefs.GetInt("GameWon", 1));
        Load(starting: true);
        Assert.Equal(BoolPlayerPref.True, GamePersistentData.EmailSent);
        Assert.Equal(BoolPlayerPref.True, GamePersistentData.GameWon);
    }

    [Fact]
    public void Out_of_range_stored_values_are_read_safely_with_a_warning()
    {
        // The 9 is cut to 3, the top of the star range, and the 4 falls back to False, with two
        // warnings in all.
        game.Prefs.SetInt("L2Stars", 9);
        game.Prefs.SetInt("GameWon", 4);
        Load(starting: true);
        Assert.Equal(3, GamePersistentData.l2Stars);
        Assert.Equal(BoolPlayerPref.False, GamePersistentData.GameWon);
        Assert.Equal(2, game.Log.Lines.Count(l => l.Level == Platform.Services.LogLevel.Warning));
    }

    [Fact]
    public void The_summary_lists_every_level_and_flag()
    {
        game.Prefs.SetString("Id", "2147483646");
        StoreTimes((1, 95), (2, 130));
        game.Prefs.SetInt("L1Stars", 3);
        game.Prefs.SetInt("L2Stars", 1);
        game.Prefs.SetInt("GameWon", 0);
        Load(starting: true);
        Assert.Equal(
            "UID: 2147483646\n" +
            "l1Time: 95 -> 3 stars\n" +
            "l2Time: 130 -> 1 stars\n" +
            "l3Time: -1 -> 0 stars\n" +
            "l4Time: -1 -> 0 stars\n" +
            "l5Time: -1 -> 0 stars\n" +
            "l6Time: -1 -> 0 stars\n" +
            "available levels: 3\n" +
            "current level:SeeSaw\n" +
            "gameWon: True\n" +
            "emailSent: False\n",
            GamePersistentData.toString());
    }

    /// <summary>
    /// A stored time of -1 leaves both keys absent. In the second row the faster 80 loses because
    /// it has 2 stars against 3; in the first, equal stars keep the stored run.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> SavesBeforeAnyLoad => new()
    {
        // stored time, stored stars, saved time, saved stars -> kept time, kept stars
        { 90, 3, 100, 3, 90, 3 },
        { 90, 3, 80, 2, 90, 3 },
        { 110, 2, 100, 3, 100, 3 },
        { -1, 0, 120, 2, 120, 2 },
    };

    [Theory, MemberData(nameof(SavesBeforeAnyLoad))]
    public void A_save_before_any_load_weighs_the_run_against_the_stored_record(int storedTime, int storedStars, int time, int stars, int keptTime, int keptStars)
    {
        if (storedTime != -1)
        {
            game.Prefs.SetInt("L3Time", storedTime);
            game.Prefs.SetInt("L3Stars", storedStars);
        }
        // No load has run in this test, so save has to take the stored record into account itself:
        // weighed against the defaults of -1 and 0 stars, 100 with 3 stars would replace the
        // stored 90.
        GamePersistentData.save(LevelSelection.SeeSaw, time, stars);
        Assert.Equal((keptTime, keptStars), (game.Prefs.GetInt("L3Time"), game.Prefs.GetInt("L3Stars")));
        Assert.Equal((keptTime, keptStars), (GamePersistentData.l3Time, GamePersistentData.l3Stars));
    }

    [Fact]
    public void Making_sure_the_record_is_loaded_reads_it_once_and_leaves_the_opening_level_alone()
    {
        game.Prefs.SetInt("L2Time", 70);
        GamePersistentData.levelSelect = LevelSelection.Catapult;
        GamePersistentData.ensureLoaded();
        Assert.Equal((70, 2), (GamePersistentData.l2Time, GamePersistentData.availableLevels));
        Assert.Equal(LevelSelection.Catapult, GamePersistentData.levelSelect);
        // Stored after the first read, so it must go unnoticed: a second read would raise the open
        // levels from 2 to 3 and log the line again.
        game.Prefs.SetInt("L3Time", 50);
        GamePersistentData.ensureLoaded();
        Assert.Equal(2, GamePersistentData.availableLevels);
        Assert.Single(game.Log.Texts, t => t.StartsWith("Available levels:", StringComparison.Ordinal));
    }
}
