/*
 * Checks how one scene replaces another. LoadAsync only notes the request; at the end of the frame
 * the old scene gets its goodbye calls, the new one wakes, and the returned SceneLoad is marked
 * done. A request for a missing scene, or one overtaken by a later request, ends as failed without
 * building anything. SceneHandOverTests checks that work begun in the new scene's Awake is not
 * swept away with the old scene.
 */
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Core;

public class SceneSwitchTests
{
    [Fact]
    public void A_load_asked_for_in_update_happens_at_the_end_of_the_frame()
    {
        var journal = new Journal();
        SceneLoad? load = null;
        var game = new TestGame(
            scene => scene.Create("old").AddProbe(journal, "old", (p, call) =>
            {
                if (call == "Update" && load == null)
                {
                    load = p.Scenes.LoadAsync(1);
                    Assert.Equal(0, p.Scenes.ActiveIndex); // still here for the rest of the frame
                }
            }),
            scene => scene.Create("new").AddProbe(journal, "new"));
        game.Log.Clear();
        // Drops the Awake and OnEnable that came with construction, so the list below starts with
        // the switching frame.
        journal.Clear();
        game.Step();

        Assert.Equal(1, game.Engine.Scenes.ActiveIndex);
        Assert.True(load!.IsDone);
        Assert.False(load.Failed);
        Assert.Equal(["old.Start", "old.FixedUpdate", "old.Update", "old.LateUpdate", "old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable"], journal.Folded);
        Assert.True(game.Log.Contains("scene loaded: 1"));
        Assert.Null(game.Scene.Find("old"));

        game.Step();
        // Skips the eight entries of the switching frame; the new scene woke in that frame but
        // starts in this one.
        Assert.Equal(["new.Start", "new.FixedUpdate", "new.Update", "new.LateUpdate"], journal.Folded.Skip(8));
    }

    [Fact]
    public void A_missing_build_index_logs_an_error_and_the_scene_stays()
    {
        var game = new TestGame(scene => scene.Create("here"));
        var load = game.Engine.Scenes.LoadAsync(42);
        game.Step(2);
        // Done means settled, not successful: a load that found no scene is both done and failed.
        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        Assert.Equal(0, game.Engine.Scenes.ActiveIndex);
        Assert.NotNull(game.Scene.Find("here"));
        Assert.Contains(game.Errors, e => e == "no scene at build index 42; staying in scene 0");
    }

    [Fact]
    public void Starting_at_a_missing_scene_logs_an_error_and_frames_still_run()
    {
        var game = new TestGame(_ => { }, start: false);
        game.Host.Start(7);
        game.Step(3);
        Assert.Contains(game.Errors, e => e.Contains("no scene at build index 7", StringComparison.Ordinal));
        // No scene became active, so the index is -1 rather than 7.
        Assert.Equal(-1, game.Engine.Scenes.ActiveIndex);
    }

    [Fact]
    public void Reloading_the_current_scene_builds_it_afresh()
    {
        int builds = 0;
        // The first build leaves the thing inactive and the second active, so ActiveSelf below
        // tells which build is looked at.
        var game = new TestGame(scene => { builds++; scene.Create("thing").SetActive(builds > 1); });
        var first = game.Scene;
        game.Engine.Scenes.LoadAsync(0);
        game.Step();
        Assert.Equal(2, builds);
        Assert.NotSame(first, game.Scene);
        Assert.True(game.Scene.Find("thing")!.ActiveSelf);
        Assert.False(first.IsLive);
        Assert.Empty(first.Objects);
    }

    [Fact]
    public void The_last_of_two_loads_in_one_frame_wins()
    {
        int secondBuilt = 0;
        var game = new TestGame(_ => { }, _ => secondBuilt++);
        var a = game.Engine.Scenes.LoadAsync(1);
        var b = game.Engine.Scenes.LoadAsync(0);
        game.Step();
        Assert.True(a.Failed);
        Assert.False(b.Failed);
        // The index was 0 to begin with, so this count is what shows that the overtaken load did
        // not build its scene.
        Assert.Equal(0, secondBuilt);
        Assert.Equal(0, game.Engine.Scenes.ActiveIndex);
    }
}

public class SceneHandOverTests
{
    sealed class EagerStarter : Component
    {
        public int Ticks, Downs;
        public float Tweened;
        protected internal override void Awake()
        {
            // Everything a new scene sets up while waking must outlive the release of the old scene.
            StartRoutine(Count());
            Engine.Tweens.To(() => Tweened, v => Tweened = v, 1f, 0.1f);
            Input.FingerDown += _ => Downs++;
        }
        System.Collections.IEnumerator Count() { while (true) { Ticks++; yield return null; } }
    }

    [Fact]
    public void What_the_new_scene_sets_up_while_waking_survives_the_switch()
    {
        var game = new TestGame(_ => { }, scene => scene.Create("eager").AddComponent<EagerStarter>());
        game.Engine.Scenes.LoadAsync(1);
        game.Step();
        game.Input.Down(0, new System.Numerics.Vector2(3, 3));
        game.Step(5);
        var eager = game.Scene.Find("eager")!.GetComponent<EagerStarter>()!;
        // One tick by the end of the switching frame plus one for each of the five steps.
        Assert.Equal(6, eager.Ticks);
        // Five frames of 1/30 s make about 0.167 s, past the tween's 0.1 s, so the value has
        // reached its end.
        Assert.Equal(1f, eager.Tweened);
        Assert.Equal(1, eager.Downs);
    }
}
