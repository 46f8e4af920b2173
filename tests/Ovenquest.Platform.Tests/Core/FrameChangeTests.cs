/*
 * Checks what happens when objects and components are added, removed or destroyed, or throw, while
 * a scene is built, woken or stepped. A builder gives a TestGame its probes, which write
 * "name.Call" entries to a shared Journal and can run a callback that changes the scene in
 * mid-call. The tests then step the game and compare the entries. Removal and destruction are
 * carried out at the end of the frame, after the late calls, while a new component wakes at once.
 */
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Core;

/// <summary>Adding, removing and destroying while the loop walks its lists.</summary>
public class FrameChangeTests
{
    [Fact]
    public void Removing_itself_in_update_does_not_make_the_loop_skip_the_next_component()
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            // The probe asks for its removal in mid-walk, when a list that shrank at once would
            // move b into a's place and the loop would pass over it.
            scene.Create("a").AddProbe(journal, "a", (p, call) => { if (call == "Update") p.Remove(); });
            scene.Create("b").AddProbe(journal, "b");
            scene.Create("c").AddProbe(journal, "c");
        });
        game.Step();
        Assert.Equal(["a.Update", "b.Update", "c.Update"], journal.Entries.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)));
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], journal.Entries.TakeLast(2));
        Assert.Null(game.Scene.Find("a")!.GetComponent<Probe>());
        Assert.Empty(game.Scene.Find("a")!.Components);
    }

    [Fact]
    public void A_destroyed_object_gets_no_more_calls_that_frame_and_says_goodbye_at_its_end()
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            scene.Create("killer").AddProbe(journal, "killer", (p, call) =>
            {
                // The killer was created first, so its FixedUpdate runs before the victim's. The
                // pattern skips the call once Find no longer gives the victim.
                if (call == "FixedUpdate" && p.GameObject.Scene.Find("victim") is { } v) p.GameObject.Scene.Destroy(v);
            });
            var victim = scene.Create("victim");
            victim.AddProbe(journal, "victim");
            scene.Create("child", victim.Transform).AddProbe(journal, "child");
        });
        game.Step();

        // Start is there because the starts of the whole scene come before the first FixedUpdate;
        // the victim's own FixedUpdate would have come next and is left out. The child gets the
        // same list although only its parent was destroyed.
        Assert.Equal(["victim.Awake", "victim.OnEnable", "victim.Start", "victim.OnDisable", "victim.OnDestroy"], journal.Of("victim"));
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.OnDisable", "child.OnDestroy"], journal.Of("child"));
        int lastLate = journal.Entries.LastIndexOf("killer.LateUpdate");
        Assert.True(journal.Entries.IndexOf("victim.OnDisable") > lastLate);
        Assert.DoesNotContain(game.Scene.Objects, o => o.Name is "victim" or "child");
        Assert.Single(game.Scene.Roots);
    }

    [Fact]
    public void Components_and_objects_made_during_the_loops_never_disturb_them()
    {
        var journal = new Journal();
        int made = 0;
        var game = new TestGame(scene =>
        {
            scene.Create("spawner").AddProbe(journal, "spawner", (p, call) =>
            {
                // Every kind of call makes a new object with a new probe; lists grow while they are walked.
                if (call is "FixedUpdate" or "Update" or "LateUpdate" && made < 30)
                {
                    made++;
                    var go = p.GameObject.Scene.Create("made" + made);
                    // The new probes get no callback, so only the spawner makes more and the
                    // growth does not feed itself.
                    go.AddProbe(p.Journal!, "made" + made);
                    p.GameObject.AddProbe(p.Journal!, "extra" + made);
                }
            });
        });
        game.Step(4);
        Assert.Empty(game.Errors);
        // Four frames give 4 Updates and 4 LateUpdates, and the first frame holds a FixedUpdate
        // too: 4 + 4 + 1 = 9.
        Assert.True(made >= 9);
        // Whatever frame a probe was made in, its first frame call follows its Start.
        for (int i = 1; i <= made; i++)
        {
            var calls = journal.Of("made" + i);
            Assert.Equal(["Awake", "OnEnable"], calls.Take(2).Select(c => c[(c.IndexOf('.') + 1)..]));
            int start = calls.IndexOf("made" + i + ".Start");
            // The suffix matches FixedUpdate, Update and LateUpdate alike. A probe made in the
            // last frame may have none of them; the index is then -1 and the order is not checked.
            int firstFrameCall = calls.FindIndex(c => c.EndsWith("Update", StringComparison.Ordinal));
            if (firstFrameCall >= 0) Assert.True(start >= 0 && start < firstFrameCall, string.Join(",", calls));
        }
    }

    [Fact]
    public void Destroying_in_on_destroy_is_carried_out_in_the_same_pass()
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            scene.Create("first").AddProbe(journal, "first", (p, call) =>
            {
                // Runs while the end-of-frame pass is already at work, so that pass has to take in
                // a request made during it.
                if (call == "OnDestroy") p.GameObject.Scene.Destroy(p.GameObject.Scene.Find("second")!);
            });
            scene.Create("second").AddProbe(journal, "second");
        });
        game.Step();
        game.Scene.Destroy(game.Scene.Find("first")!);
        game.Step();
        Assert.Equal("second.OnDestroy", journal.Entries[^1]);
        Assert.Empty(game.Scene.Objects);
    }

    [Fact]
    public void A_component_cannot_be_added_to_a_destroyed_object()
    {
        var game = new TestGame(scene => scene.Create("x"));
        var x = game.Scene.Find("x")!;
        game.Scene.Destroy(x);
        // No step has run since Destroy, so the refusal holds from the request on, not from the
        // end of the frame.
        Assert.Throws<InvalidOperationException>(() => x.AddComponent<Support.Host>());
    }

    public static TheoryData<string> Calls => new() { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" };

    [Theory]
    [MemberData(nameof(Calls))]
    public void An_exception_in_a_component_is_logged_and_the_loop_goes_on(string throwingCall)
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            scene.Create("bad").AddProbe(journal, "bad", (_, call) =>
            {
                if (call == throwingCall) throw new InvalidOperationException("boom in " + call);
            });
            scene.Create("good").AddProbe(journal, "good");
        });
        game.Step(3);
        // The OnDisable and OnDestroy rows throw only after this request, in the goodbye calls it
        // brings.
        game.Scene.Destroy(game.Scene.Find("bad")!);
        game.Step(2);

        var errors = game.Errors.ToList();
        Assert.Contains(errors, e => e.Contains("Probe." + throwingCall, StringComparison.Ordinal) && e.Contains("'bad'", StringComparison.Ordinal) && e.Contains("boom in " + throwingCall, StringComparison.Ordinal));
        // The other component missed nothing, and frame calls of the thrower keep coming.
        Assert.Equal(5, journal.Entries.Count(e => e == "good.Update"));
        int badUpdates = journal.Entries.Count(e => e == "bad.Update");
        // Three frames ran before the destruction. The count holds for every row, so a throw in
        // Awake, OnEnable or Start does not keep later calls away, and a throwing Update is called
        // again next frame.
        Assert.Equal(3, badUpdates);
        Assert.Contains("bad.OnDestroy", journal.Entries);
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_objects_it_made_still_run()
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            scene.Create("made").AddProbe(journal, "made");
            // The exception ends in the log: the game is still made, the object built before the
            // throw wakes, and the scene counts as loaded.
            throw new InvalidOperationException("builder broke");
        });
        game.Step();
        Assert.Contains(game.Errors, e => e.Contains("failed to build", StringComparison.Ordinal) && e.Contains("builder broke", StringComparison.Ordinal));
        Assert.Contains("made.Update", journal.Entries);
        Assert.True(game.Log.Contains("scene loaded: 0"));
    }
}

public class GoodbyeTests
{
    [Fact]
    public void A_removal_asked_for_in_a_goodbye_is_carried_out_before_a_scene_switch()
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            scene.Create("first").AddProbe(journal, "first", (p, call) =>
            {
                if (call == "OnDestroy") p.GameObject.Scene.Find("second")!.GetComponent<Probe>()!.Remove();
            });
            scene.Create("second").AddProbe(journal, "second");
        }, _ => { });
        game.Step();
        game.Scene.Destroy(game.Scene.Find("first")!);
        // Both requests wait for the same Step, in which the destruction, and the removal it sets
        // off, must be done before scene 1 takes over.
        game.Engine.Scenes.LoadAsync(1);
        game.Step();
        Assert.Equal(["second.OnDisable", "second.OnDestroy"], journal.Of("second").TakeLast(2));
    }

    [Fact]
    public void A_removal_asked_for_in_a_goodbye_happens_the_same_frame()
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            scene.Create("first").AddProbe(journal, "first", (p, call) =>
            {
                if (call == "OnDestroy") p.GameObject.Scene.Find("second")!.GetComponent<Probe>()!.Remove();
            });
            scene.Create("second").AddProbe(journal, "second");
        });
        game.Step();
        game.Scene.Find("first")!.GetComponent<Probe>()!.Remove();
        game.Step();
        Assert.Equal("second.OnDestroy", journal.Entries[^1]);
        Assert.Empty(game.Scene.Find("second")!.Components);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_that_deactivates_itself_while_waking_does_not_wake_its_other_components(bool activeInBuilder)
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            var go = scene.Create("shy");
            // Switching off in mid-wake must hold back both a's own OnEnable and b's Awake. It is
            // tied to Awake, which comes once, so the later activation is not undone.
            go.AddProbe(journal, "a", (p, call) => { if (call == "Awake") p.GameObject.SetActive(false); });
            go.AddProbe(journal, "b");
            go.SetActive(activeInBuilder);
        });
        // With true the object wakes right after the build; with false it first wakes here.
        if (!activeInBuilder) game.Scene.Find("shy")!.SetActive(true);
        game.Step();
        Assert.Equal(["a.Awake"], journal.Entries);
        game.Scene.Find("shy")!.SetActive(true);
        game.Step();
        // By now a is awake and only gets OnEnable, while b wakes for the first time.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start"], journal.Folded.Take(6));
    }
}
