using System.Numerics;
using Ovenquest.Game.Content;
using Ovenquest.Game.Levels.Common;
using Ovenquest.Game.Overlays;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;
using Ovenquest.TestScenes;

namespace Ovenquest.Game.Tests.Levels.Roll;

/// <summary>
/// The ghost of the best run, on the test level (a ball rolled right by holding Right, so a run's time
/// is the player's to choose by when they start to hold): which finishes keep a ghost, that the ghost
/// follows the kept path frame by frame, that a damaged ghost file is refused, and that pilots, the
/// shop screen's demo and a player who turned the ghost off keep none.
/// </summary>
public sealed class GhostTests
{
    const int Seconds = 30;
    static readonly int Number = RollLevel.Contract.Number;
    static string GhostPath(TestGame game) => Path.Combine(game.DataDir, GhostRun.FileName(Number));

    static GhostRun? Stored(TestGame game) => GhostRun.Load(game.DataDir, Number, new Log());

    [Fact]
    public void A_finish_that_beats_the_kept_run_keeps_a_new_ghost_and_a_slower_one_keeps_the_old()
    {
        using var game = new TestGame(levels: RollLevel.Levels);
        float first = GhostTestRuns.PlayOnce(game, idleFrames: 60);
        var kept = Stored(game);
        Assert.NotNull(kept);
        Assert.Equal(first, kept!.FinishTime);
        Assert.Contains(game.Log.Texts, l => l.StartsWith("ghost: level " + Number + "'s best run kept", StringComparison.Ordinal));
        var bytes = File.ReadAllBytes(GhostPath(game));

        float slower = GhostTestRuns.PlayOnce(game, idleFrames: 120);
        Assert.True(slower > first);
        Assert.Equal(bytes, File.ReadAllBytes(GhostPath(game)));

        float faster = GhostTestRuns.PlayOnce(game, idleFrames: 0);
        Assert.True(faster < first);
        Assert.Equal(faster, Stored(game)!.FinishTime);
        Assert.False(File.Exists(GhostPath(game) + ".tmp"));
    }

    [Fact]
    public void With_no_ghost_kept_a_finish_slower_than_the_records_fastest_keeps_none()
    {
        using var game = new TestGame(levels: RollLevel.Levels);
        // A record from before ghosts were kept: its fastest finish stands for the best run.
        game.Prefs.SetInts((GamePersistentData.TimeKey(Number), 2), (GamePersistentData.StarsKey(Number), 3), (GamePersistentData.BestTimeKey(Number), 2));
        GhostTestRuns.PlayOnce(game, idleFrames: 30);
        Assert.False(File.Exists(GhostPath(game)));
    }

    [Fact]
    public void The_ghost_is_where_the_kept_run_was_at_every_sampled_frame()
    {
        using var game = new TestGame(levels: RollLevel.Levels);
        GhostTestRuns.PlayOnce(game, idleFrames: 20);
        var kept = Stored(game)!;
        Assert.True(kept.Count > 30);

        // The form round trips, and the playback gives each sampled frame exactly.
        var again = GhostRun.Decode(kept.Encode(), Number, out _)!;
        var playback = new GhostPlayback(again);
        for (int i = 0; i < kept.Count; i++)
        {
            playback.Sample(kept.TimeAt(i), out var p, out var q);
            Assert.Equal((kept.PositionAt(i), kept.RotationAt(i)), (p, q));
        }

        // In the next run the see-through copy follows it by the clock: at every frame whose clock time
        // is a sampled one, it is where the kept run's ball was.
        int matched = 0, frame = 0;
        Vector3? before = null;
        GhostTestRuns.PlayOnce(game, idleFrames: 40, eachFrame: () =>
        {
            var ghost = Ghost.instance!;
            var timer = Timer_Canvas.instance!.timer!;
            if (ghost.Copy == null) return;
            Assert.Empty(ghost.Copy.GetComponentsInChildren<Platform.Physics.Collider>(includeInactive: true));
            while (frame < kept.Count - 1 && kept.TimeAt(frame) < timer.current) frame++;
            if (kept.TimeAt(frame) == timer.current)
            {
                Assert.Equal(kept.PositionAt(frame), ghost.Copy.Transform.Position);
                matched++;
            }
            before = ghost.Copy.Transform.Position;
        });
        Assert.True(matched > kept.Count / 2, "the ghost matched " + matched + " of " + kept.Count + " frames");
        Assert.NotNull(before);
        // The copy is drawn see-through, after the solid scene.
        Assert.All(Ghost.instance!.Copy!.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(), r => Assert.Equal(Ghost.Alpha, r.SharedMaterial!.Color.A));
    }

    public static TheoryData<string, string> Damage() => new()
    {
        { "cut", "is cut short" },
        { "flipped", "fails its checksum" },
        { "other", "is not a ghost file" },
        { "empty", "is empty" },
        { "folder", "is a folder" },
    };

    [Theory, MemberData(nameof(Damage))]
    public void A_damaged_ghost_file_is_refused_in_one_line_and_the_level_plays_without_a_ghost(string damage, string said)
    {
        using var game = new TestGame(levels: RollLevel.Levels);
        GhostTestRuns.PlayOnce(game, idleFrames: 0);
        string path = GhostPath(game);
        var whole = File.ReadAllBytes(path);
        switch (damage)
        {
            case "cut": File.WriteAllBytes(path, whole[..(whole.Length / 2)]); break;
            case "flipped": whole[whole.Length / 2] ^= 0x40; File.WriteAllBytes(path, whole); break;
            case "other": File.WriteAllText(path, "{\"not\": \"a ghost\"}"); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "folder": File.Delete(path); Directory.CreateDirectory(path); break;
        }
        int linesBefore = game.Log.Lines.Count;
        GhostTestRuns.PlayOnce(game, idleFrames: 0, eachFrame: () => Assert.Null(Ghost.instance!.Copy));
        var said_ = game.Log.Texts.Skip(linesBefore).Where(l => l.Contains("ghost: " + GhostRun.FileName(Number) + " ", StringComparison.Ordinal)).ToList();
        Assert.Single(said_);
        Assert.Contains(said, said_[0]);
        Assert.EndsWith("the level plays without a ghost", said_[0]);
    }

    [Fact]
    public void Pilots_the_demo_and_a_player_who_turned_it_off_keep_no_ghost()
    {
        using (var piloted = new TestGame(autoplay: true, levels: RollLevel.Levels))
        {
            piloted.Start(RollLevel.BuildIndex);
            Assert.True(piloted.RunUntil(() => ScoreCanvasManager.instance is { buttonsEnabled: true }, 60 * Seconds), "the pilot did not finish");
            Assert.NotNull(Ghost.instance);
            Assert.False(File.Exists(GhostPath(piloted)));
            Assert.DoesNotContain(piloted.Log.Texts, l => l.StartsWith("ghost:", StringComparison.Ordinal));
        }
        using (var demo = new TestGame(levels: RollLevel.Levels))
        {
            // What the shop screen's demo does to the record while it plays.
            demo.Prefs.WritesRefused = true;
            GhostTestRuns.PlayOnce(demo, idleFrames: 0);
            Assert.False(File.Exists(GhostPath(demo)));
        }
        using (var off = new TestGame(levels: RollLevel.Levels))
        {
            off.Services.Options.SetInt(PlayerOptions.GhostKey, 0);
            GhostTestRuns.PlayOnce(off, idleFrames: 0);
            Assert.Null(off.Scene.Find(Ghost.ObjectName));
            Assert.False(File.Exists(GhostPath(off)));
        }
    }
}

/// <summary>
/// Split times: the difference to the best run at a checkpoint, from the checkpoint times the ghost
/// keeps, shown under the clock, and the total on the result card.
/// </summary>
public sealed class SplitTests
{
    const int Seconds = 30;
    static readonly int Number = RollLevel.Contract.Number;

    public static TheoryData<float[], string, float, string, string> Table() => new()
    {
        // The best run's checkpoint times, the checkpoint, this run's time there: the text and its colour.
        { new[] { 10f, 20f }, "b", 18.76f, "-1.24", "green" },
        { new[] { 10f, 20f }, "a", 10.8f, "+0.80", "red" },
        { new[] { 10f, 20f }, "a", 10.004f, "0.00", "even" },
        { new[] { 10f, 20f }, "b", 19.994f, "-0.01", "green" },
        { new[] { 10f, 20f }, "a", 72.5f, "+62.50", "red" },
        { new[] { 10f }, "b", 5f, "", "" },
        { new float[0], "a", 5f, "", "" },
    };

    [Theory, MemberData(nameof(Table))]
    public void A_split_is_the_difference_to_the_best_runs_time_at_that_checkpoint(float[] best, string checkpoint, float now, string text, string colour)
    {
        var names = new[] { "a", "b" };
        var splits = best.Select((t, i) => (names[i], t)).ToList();
        var run = new GhostRun(Number, 30, new float[1], new Vector3[1], [Quaternion.Identity], 1, splits);
        // Kept and read back, as the next run reads it.
        var stored = GhostRun.Decode(run.Encode(), Number, out _)!;
        var difference = Splits.Difference(stored, checkpoint, now);
        Assert.Equal(text, difference is float d ? Splits.Text(d) : "");
        if (difference is float e)
            Assert.Equal(colour switch { "green" => Palette.Basil, "red" => Palette.Tomato, _ => Palette.Cream }, Splits.ColorOf(e));
    }

    // The test level has no checkpoint of its own: this one is passed where the ball crosses the middle.
    static void Checkpoint()
    {
        if (RollLevelManager.instance is { playing: true } && Ghost.instance is { } g && g.Reached.Count == 0
            && g.GameObject.Scene.Find("Ball") is { } ball && ball.Transform.Position.X > RollLevel.FinishX / 2)
            g.Split("middle");
    }

    [Fact]
    public void A_faster_run_shows_a_green_split_at_the_checkpoint_and_its_total_and_a_new_best_on_the_result()
    {
        using var game = new TestGame(levels: RollLevel.Levels);
        float first = GhostTestRuns.PlayOnce(game, idleFrames: 60, eachFrame: Checkpoint);
        var best = GhostRun.Load(game.DataDir, Number, new Log())!;
        float at = best.SplitAt("middle")!.Value;
        Assert.InRange(at, 2, first);
        Assert.Equal("NEW BEST!", Ghost.instance!.ResultLine);

        string shown = "";
        float faster = GhostTestRuns.PlayOnce(game, idleFrames: 0, eachFrame: () =>
        {
            Checkpoint();
            if (Ghost.instance!.SplitShown is { Length: > 0 } s && shown == "") shown = s;
        });
        var g = Ghost.instance!;
        float now = g.Reached[0].Time;
        Assert.Equal(Splits.Text(now - at), shown);
        Assert.StartsWith("-", shown);
        Assert.Equal(Splits.Text(faster - first) + " ON YOUR BEST  -  NEW BEST!", g.ResultLine);
        Assert.Equal(Palette.Basil, g.GameObject.Scene.Find("Best Run Difference")!.GetComponent<Platform.Ui.Text>()!.Color);

        // A slower run: a red total, and no new best.
        float slower = GhostTestRuns.PlayOnce(game, idleFrames: 90, eachFrame: Checkpoint);
        Assert.Equal("+" + Splits.Text(slower - faster).TrimStart('+'), Ghost.instance!.ResultLine.Split(' ')[0]);
        Assert.DoesNotContain("NEW BEST", Ghost.instance!.ResultLine);
    }

    [Fact]
    public void With_split_times_off_nothing_shows_but_the_ghost_still_plays()
    {
        using var game = new TestGame(levels: RollLevel.Levels);
        game.Services.Options.SetInt(PlayerOptions.SplitsKey, 0);
        GhostTestRuns.PlayOnce(game, idleFrames: 30, eachFrame: Checkpoint);
        bool copied = false;
        GhostTestRuns.PlayOnce(game, idleFrames: 0, eachFrame: () =>
        {
            Checkpoint();
            Assert.Equal("", Ghost.instance!.SplitShown);
            copied |= Ghost.instance.Copy != null;
        });
        Assert.True(copied);
        Assert.Null(game.Scene.Find("Split Canvas"));
        Assert.Equal("", Ghost.instance!.ResultLine);
    }
}

/// <summary>The test level played as a player would.</summary>
static class GhostTestRuns
{
    const int Seconds = 30;

    /// <summary>
    /// Plays the test level once as a player: the card tapped away, then, after <paramref name="idleFrames"/>
    /// frames of play, Right held to the finish. <paramref name="eachFrame"/> looks at every frame of play.
    /// </summary>
    public static float PlayOnce(TestGame game, int idleFrames, Action? eachFrame = null)
    {
        if (game.ActiveScene == RollLevel.BuildIndex) game.Engine.Scenes.LoadAsync(RollLevel.BuildIndex);
        else game.Start(RollLevel.BuildIndex);
        Assert.True(game.RunUntil(() => RollLevelManager.instance is { playing: false, finished: false } && TutorialCanvas.instance?.tutorial?.Alpha == 1, 10 * Seconds), "the card never came up");
        game.Press(Key.Enter);
        Assert.True(game.RunUntil(() => RollLevelManager.instance is { playing: true }, 3 * Seconds), "play never began");
        for (int i = 0; i < idleFrames; i++)
        {
            eachFrame?.Invoke();
            game.Host.Step();
        }
        game.Input.HeldKeys.Add(Key.Right);
        Assert.True(game.RunUntil(() =>
        {
            eachFrame?.Invoke();
            return RollLevelManager.instance is { finished: true };
        }, 60 * Seconds), "the ball never reached the finish");
        game.Input.HeldKeys.Remove(Key.Right);
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance is { buttonsEnabled: true }, 20 * Seconds), "no result");
        return ScoreCanvasManager.instance!.time;
    }
}

/// <summary>Every level of the game gives the ghost its moving piece and its checkpoints, as its pilot plays it.</summary>
public sealed class LevelGhostTests
{
    public static TheoryData<int, int> Levels() => new() { { 3, 10 }, { 4, 5 }, { 5, 3 }, { 6, 4 }, { 7, 4 }, { 8, 3 } };

    [Theory, MemberData(nameof(Levels))]
    public void The_pilot_s_run_is_sampled_from_the_clock_s_start_and_passes_its_checkpoints_in_order(int buildIndex, int atLeast)
    {
        using var game = new TestGame(autoplay: true);
        game.Start(buildIndex);
        Assert.True(game.RunUntil(() => ScoreCanvasManager.instance is { buttonsEnabled: true }, 30 * 60 * 5), "the pilot did not finish");
        var ghost = Ghost.instance!;
        Assert.True(ghost.SampledFrames > 30 * 20, "only " + ghost.SampledFrames + " frames sampled");
        Assert.True(ghost.Reached.Count >= atLeast, "only " + ghost.Reached.Count + " checkpoints: " + string.Join(", ", ghost.Reached.Select(r => r.Name)));
        Assert.Equal(ghost.Reached.Count, ghost.Reached.Select(r => r.Name).Distinct().Count());
        Assert.True(ghost.Reached.Zip(ghost.Reached.Skip(1)).All(p => p.First.Time <= p.Second.Time));
        Assert.All(ghost.Reached, r => Assert.InRange(r.Time, 0, ScoreCanvasManager.instance!.time));
    }
}
