using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Setup;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Ui;
using Ovenquest.TestScenes;

namespace Ovenquest.Game.Tests.Levels.Roll;

/// <summary>
/// Watching a best run from the records, on the test level: the Watch button shows only on a row whose
/// level has a whole stored run; pressing it plays that run in the level's scene, the copy where the run
/// was, with nothing of a run of its own (no clock, card, save, ghost or level analytics); the end of
/// the run, Esc or Back bring the records back with the focus on that button.
/// </summary>
public sealed class WatchTests
{
    const int Seconds = 30;
    static readonly int Number = RollLevel.Contract.Number;
    static readonly string Row = "Record " + Number;

    // From the test level's result card (its Menu button), to the level select's carousel (the instructions read on the way) and its records.
    static void ToRecords(TestGame g)
    {
        g.Tap("Back Button");
        Assert.True(g.RunUntilSceneLoaded(Scenes.LevelSelect, 3 * Seconds));
        g.ToTheCarouselByKeys();
        g.Tap("Records Button");
        g.Host.Step();
        Assert.True(g.Find("Records Canvas").ActiveSelf);
    }

    static bool Offered(TestGame g, int number) => g.Find("Record " + number + " Watch").ActiveSelf;

    // Presses the test level's Watch button with the keys (Tab from Done, Enter) or the mouse, and waits for the watch.
    static BestRunWatch StartWatch(TestGame g, bool mouse = false)
    {
        Assert.Equal("Records Done", g.Engine.Interface.Selected?.GameObject.Name);
        if (mouse) g.Tap(Row + " Watch");
        else
        {
            g.Press(Key.Tab);
            Assert.Equal(Row + " Watch", g.Engine.Interface.Selected?.GameObject.Name);
            g.Press(Key.Enter);
        }
        Assert.True(g.RunUntil(() => g.ActiveScene == RollLevel.BuildIndex && BestRunWatch.instance != null, 5 * Seconds), "the watch never came up");
        return BestRunWatch.instance!;
    }

    static void AssertBackOnTheRecords(TestGame g)
    {
        Assert.True(g.RunUntil(() => g.ActiveScene == Scenes.LevelSelect && g.Scene.Find("Records Canvas") is { ActiveSelf: true }, 10 * Seconds), "the records did not come back");
        g.Host.Step();
        Assert.Equal(Row + " Watch", g.Engine.Interface.Selected?.GameObject.Name);
        Assert.True(LevelSelectManager.instance!.swipeenabled);
        // Done puts them away over the carousel as on any visit.
        g.Press(Key.Escape);
        g.Host.Run(3);
        Assert.False(g.Find("Records Canvas").ActiveSelf);
    }

    [Fact]
    public void The_watch_plays_the_stored_run_with_nothing_of_a_run_of_its_own_and_ends_back_on_the_records()
    {
        using var game = new TestGame(levels: RollLevel.Levels);
        float finish = GhostTestRuns.PlayOnce(game, idleFrames: 20);
        var kept = GhostRun.Load(game.DataDir, Number, new Log())!;
        ToRecords(game);
        Assert.True(Offered(game, Number));
        Assert.False(Offered(game, 1), "the race has no best run kept");

        var ghostBytes = File.ReadAllBytes(Path.Combine(game.DataDir, GhostRun.FileName(Number)));
        var prefsBytes = File.ReadAllBytes(game.PrefsPath);
        int writes = game.Prefs.WriteCount, events = game.Services.Analytics.Events.Count;
        var watch = StartWatch(game);
        Assert.Equal(kept.FinishTime, watch.Run!.FinishTime);

        int matched = 0, frame = 0;
        float lastShown = -1;
        Assert.True(game.RunUntil(() =>
        {
            if (watch.Leaving) return true;
            Assert.Null(Ghost.instance);
            Assert.False(Timer_Canvas.instance?.timer is { IsRunning: true }, "no clock counts for a record");
            Assert.False(TutorialCanvas.instance is { IsShown: true });
            Assert.False(ScoreCanvasManager.instance is { buttonsEnabled: true });
            Assert.False(RollLevelManager.instance!.playing);
            Assert.False(game.Find("Ball").ActiveSelf);
            while (frame < kept.Count - 1 && kept.TimeAt(frame) < watch.RunTime) frame++;
            if (kept.TimeAt(frame) == watch.RunTime)
            {
                Assert.Equal((kept.PositionAt(frame), kept.RotationAt(frame)), (watch.Copy!.Transform.Position, watch.Copy.Transform.Rotation));
                matched++;
            }
            Assert.True(watch.RunTime >= lastShown, "the run's clock never goes back");
            lastShown = watch.RunTime;
            return false;
        }, (long)(finish + 10) * Seconds), "the watch never ended");
        // The run's first frames came while game time eased back in after the card (shorter frames): the
        // watch passes between them, and meets every frame after.
        Assert.True(matched > kept.Count * 3 / 4, "the copy matched the run at " + matched + " of " + kept.Count + " frames");
        Assert.Equal(kept.FinishTime, watch.RunTime);
        Assert.Equal(TimeText(kept.FinishTime), watch.ShownTime);
        Assert.All(watch.Copy!.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(), r => Assert.Equal(BestRunWatch.Alpha, r.SharedMaterial!.Color.A));
        Assert.Empty(watch.Copy.GetComponentsInChildren<Platform.Physics.Collider>(includeInactive: true));

        AssertBackOnTheRecords(game);
        Assert.Equal(writes, game.Prefs.WriteCount);
        Assert.Equal(prefsBytes, File.ReadAllBytes(game.PrefsPath));
        Assert.Equal(ghostBytes, File.ReadAllBytes(Path.Combine(game.DataDir, GhostRun.FileName(Number))));
        Assert.DoesNotContain(game.Services.Analytics.Events.Skip(events), e => e.Name is Analytics.LevelStart or Analytics.LevelEnd);
        Assert.Contains(game.Log.Texts, l => l.StartsWith("watch: level " + Number + "'s best run", StringComparison.Ordinal));

        // The level played again afterwards is a run of its own, against the same ghost.
        GhostTestRuns.PlayOnce(game, idleFrames: 0);
        Assert.NotNull(Ghost.instance!.Stored);
        Assert.Null(BestRunWatch.instance);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("back")]
    public void Esc_or_Back_leave_the_watch_at_once(string how)
    {
        using var game = new TestGame(levels: RollLevel.Levels);
        GhostTestRuns.PlayOnce(game, idleFrames: 0);
        ToRecords(game);
        var watch = StartWatch(game, mouse: how == "back");
        game.Host.Run(45);
        Assert.True(watch.RunTime > 0, "the run plays");
        if (how == "escape") game.Press(Key.Escape);
        else game.Tap("Watch Back");
        Assert.True(watch.Leaving);
        Assert.True(watch.RunTime < watch.Run!.FinishTime);
        AssertBackOnTheRecords(game);
    }

    [Theory]
    [InlineData("cut", "is cut short")]
    [InlineData("flipped", "fails its checksum")]
    [InlineData("folder", "is a folder")]
    public void A_damaged_best_run_is_not_offered_and_said_once(string damage, string said)
    {
        using var game = new TestGame(levels: RollLevel.Levels);
        GhostTestRuns.PlayOnce(game, idleFrames: 0);
        string path = Path.Combine(game.DataDir, GhostRun.FileName(Number));
        var whole = File.ReadAllBytes(path);
        switch (damage)
        {
            case "cut": File.WriteAllBytes(path, whole[..(whole.Length / 2)]); break;
            case "flipped": whole[whole.Length / 2] ^= 0x40; File.WriteAllBytes(path, whole); break;
            case "folder": File.Delete(path); Directory.CreateDirectory(path); break;
        }
        int before = game.Log.Lines.Count;
        ToRecords(game);
        Assert.False(Offered(game, Number));
        // Opened again: still not offered, and not said again.
        game.Press(Key.Escape);
        game.Host.Run(3);
        game.Tap("Records Button");
        game.Host.Step();
        Assert.False(Offered(game, Number));
        var lines = game.Log.Texts.Skip(before).Where(l => l.Contains("ghost: " + GhostRun.FileName(Number) + " ", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(said, lines[0]);
        Assert.EndsWith("no best run to watch", lines[0]);
    }

    [Fact]
    public void A_player_who_turned_the_ghost_off_is_offered_no_watch()
    {
        using var game = new TestGame(levels: RollLevel.Levels);
        GhostTestRuns.PlayOnce(game, idleFrames: 0);
        game.Services.Options.SetInt(PlayerOptions.GhostKey, 0);
        ToRecords(game);
        Assert.False(Offered(game, Number));
        Assert.True(File.Exists(Path.Combine(game.DataDir, GhostRun.FileName(Number))), "the kept run stays for when it is turned on again");
    }

    static string TimeText(float seconds)
    {
        var b = TimeBreakdown.Of(seconds);
        return b.Minutes.ToString("D2") + ":" + b.Seconds.ToString("D2") + "." + (b.Milliseconds / 10).ToString("D2");
    }
}

/// <summary>Every level of the game can be watched: its piece is copied whole, whatever the level hides until play, and no stand-in of it is left.</summary>
public sealed class LevelWatchTests
{
    public static TheoryData<int, string[]> Levels() => new()
    {
        { 3, new string[0] }, { 4, new[] { "Finger Car Anim" } }, { 5, new[] { "Other Disc" } }, { 6, new string[0] }, { 7, new[] { "Intro Ball" } }, { 8, new[] { "animBall", "endAnimBall" } },
    };

    [Theory, MemberData(nameof(Levels))]
    public void A_pilots_run_kept_as_the_best_plays_with_the_piece_shown_and_its_stand_ins_away(int buildIndex, string[] standIns)
    {
        using var game = new TestGame(autoplay: true);
        game.Start(buildIndex);
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance is { buttonsEnabled: true }, 30 * 60 * 5), "the pilot did not finish");
        var level = Game.Levels.LevelContract.All.AtBuildIndex(buildIndex)!;
        var run = game.Scene.FindComponent<Ghost>()!.SampledRun(ScoreCanvasManager.instance!.time)!;
        Assert.True(run.Save(game.DataDir, new Log()));
        game.Engine.Clock.TimeScale = 1;
        Assert.True(BestRunWatch.Records.Request(game.Engine, level.Level));
        game.Engine.Scenes.LoadAsync(buildIndex);
        Assert.True(game.RunUntil(() => BestRunWatch.instance is { RunTime: > 1 }, 30 * 10), "the watch did not play");
        var watch = BestRunWatch.instance!;
        Assert.NotEmpty(watch.Copy!.GetComponentsInChildren<Platform.Rendering.MeshRenderer>());
        Assert.Null(game.Scene.FindComponent<Game.Levels.Common.LevelPilot>());
        foreach (var name in standIns) Assert.False(game.Scene.Find(name) is { ActiveInHierarchy: true }, name + " is still there");
        var p = run.PositionAt(0);
        Assert.True(watch.RunTime < run.FinishTime && watch.Copy.Transform.Position != p || run.Count < 40, "the copy moves along the run");
    }
}
