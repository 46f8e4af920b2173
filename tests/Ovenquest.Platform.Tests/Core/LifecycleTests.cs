/*
 * Pins down the order of the calls a component gets, from Awake to OnDestroy, as objects are
 * built, spawned, copied, switched, moved and destroyed. Builders put probes that write to one
 * Journal into a TestGame, and the tests compare the recorded names after a change or a Step.
 * Waking and enabling happen at once, or at the end of a build; Start waits for a frame in which
 * the component is enabled, and destruction for the end of the frame. Clearing the journal between
 * phases lets a test look at one phase alone.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The calls of a component's first frame, in order; tests put a probe's name in front of them.
    /// </summary>
    static readonly string[] FirstFrame = ["Start", "FixedUpdate", "Update", "LateUpdate"];

    [Fact]
    public void Builder_objects_wake_after_the_whole_scene_is_built_then_run_in_order()
    {
        var journal = new Journal();
        GameObject? seenInAwake = null;
        var game = new TestGame(scene =>
        {
            scene.Create("first").AddProbe(journal, "a", (p, call) =>
            {
                // Finding an object that the builder creates only after this one shows that waking
                // waited for the whole build.
                if (call == "Awake") seenInAwake = p.GameObject.Scene.Find("made-later");
            });
            scene.Create("made-later").AddProbe(journal, "b");
            Assert.Empty(journal.Entries); // nothing is called while the builder runs
        });

        Assert.NotNull(seenInAwake);
        // Awake and OnEnable come as a pair for a before b wakes at all.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], journal.Entries);

        journal.Clear();
        game.Step(); // the first 1/30 s frame holds one physics step
        Assert.Equal(["a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], journal.Entries);

        journal.Clear();
        game.Scene.Destroy(game.Scene.Find("first")!);
        Assert.Empty(journal.Entries); // destruction waits for the end of the frame
        game.Step();
        // No more frame calls once destruction is asked for; the goodbye calls come after everyone's late call.
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], journal.Of("a"));
        // The journal ends with b.LateUpdate, a.OnDisable, a.OnDestroy, so the third entry from
        // the end must be b's.
        Assert.Equal("b.LateUpdate", journal.Entries[^3]);
        Assert.Null(game.Scene.Find("first"));
    }

    [Fact]
    public void A_component_added_at_run_time_wakes_at_once_and_starts_before_its_first_frame()
    {
        var journal = new Journal();
        var game = new TestGame(scene => scene.Create("spawner").AddProbe(journal, "spawner", (p, call) =>
        {
            // Without the null test a further object would be spawned in the second frame, and its
            // calls would mix in under the same name.
            if (call == "Update" && p.GameObject.Scene.Find("spawned") == null)
                p.GameObject.Scene.Create("spawned").AddProbe(p.Journal!, "new");
        }));
        game.Step();
        var firstFrame = journal.Of("new");
        Assert.Equal(["new.Awake", "new.OnEnable"], firstFrame); // no Update or LateUpdate in the frame it was made

        journal.Clear();
        game.Step();
        Assert.Equal(FirstFrame.Select(c => "new." + c), journal.Of("new"));
    }

    [Fact]
    public void A_template_copy_wakes_once_it_is_whole()
    {
        var journal = new Journal();
        // Starts at -1 so that an Awake that did not run is not taken for one that saw no
        // children.
        int childrenSeenInAwake = -1;
        var template = new Template("Test/Thing", (scene, parent) =>
        {
            var root = scene.Create("thing", parent);
            root.AddProbe(journal, "root", (p, call) => { if (call == "Awake") childrenSeenInAwake = p.Transform.ChildCount; });
            scene.Create("part", root.Transform).AddProbe(journal, "part");
            return root;
        });
        var game = new TestGame(_ => { });
        var copy = game.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal(1, childrenSeenInAwake);
        // No Step has run: the copy woke inside Instantiate, parent before child.
        Assert.Equal(["root.Awake", "root.OnEnable", "part.Awake", "part.OnEnable"], journal.Entries);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        journal.Clear();
        game.Step();
        Assert.Equal(FirstFrame.Select(c => "root." + c), journal.Of("root"));
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_sleeps_when_deactivated()
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            var go = scene.Create("late");
            go.AddProbe(journal, "late");
            go.SetActive(false);
        });
        // Frames alone do not wake an inactive object; the switch below does, before any further
        // frame.
        game.Step(3);
        Assert.Empty(journal.Entries);

        var late = game.Scene.Find("late")!;
        late.SetActive(true);
        Assert.Equal(["late.Awake", "late.OnEnable"], journal.Entries);
        game.Step();
        // The two entries skipped are the Awake and OnEnable checked above.
        Assert.Equal(FirstFrame.Select(c => "late." + c), journal.Folded.Skip(2));

        journal.Clear();
        late.SetActive(false);
        Assert.Equal(["late.OnDisable"], journal.Entries);
        game.Step(2);
        Assert.Equal(["late.OnDisable"], journal.Entries); // no frame calls while inactive

        journal.Clear();
        late.SetActive(true);
        game.Step();
        Assert.Equal(["late.OnEnable", "late.FixedUpdate", "late.Update", "late.LateUpdate"], journal.Folded); // no second Awake or Start
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_that_were_active_only()
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            var parent = scene.Create("parent");
            scene.Create("on", parent.Transform).AddProbe(journal, "on");
            var off = scene.Create("off", parent.Transform);
            off.AddProbe(journal, "off");
            off.SetActive(false);
        });
        game.Step();
        journal.Clear();

        var parent = game.Scene.Find("parent")!;
        parent.SetActive(false);
        // The object "off" has its own flag off and has not been enabled, so the parent's switch
        // brings it no call in either direction.
        Assert.Equal(["on.OnDisable"], journal.Entries);
        // Its own flag was left alone; the parent's decides here.
        Assert.False(game.Scene.Find("on")!.ActiveInHierarchy);

        journal.Clear();
        parent.SetActive(true);
        Assert.Equal(["on.OnEnable"], journal.Entries);
        Assert.False(game.Scene.Find("off")!.ActiveInHierarchy);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            scene.Create("hidden").SetActive(false);
            scene.Create("mover").AddProbe(journal, "mover");
        });
        game.Step();
        journal.Clear();
        var mover = game.Scene.Find("mover")!.Transform;
        // Moving is enough to change the active state, and the call comes at once, with no Step
        // between.
        mover.SetParent(game.Scene.Find("hidden")!.Transform);
        Assert.Equal(["mover.OnDisable"], journal.Entries);
        mover.SetParent(null);
        Assert.Equal(["mover.OnDisable", "mover.OnEnable"], journal.Entries);
    }

    [Fact]
    public void Disabling_the_component_alone_stops_its_calls_and_enabling_resumes_them()
    {
        var journal = new Journal();
        var game = new TestGame(scene => scene.Create("x").AddProbe(journal, "x"));
        game.Step();
        var probe = game.Scene.Find("x")!.GetComponent<Probe>()!;
        journal.Clear();

        probe.Enabled = false;
        game.Step();
        Assert.Equal(["x.OnDisable"], journal.Entries);
        probe.Enabled = true;
        game.Step();
        // There is no Start after the second OnEnable, because it already ran in the first frame.
        Assert.Equal(["x.OnDisable", "x.OnEnable", "x.FixedUpdate", "x.Update", "x.LateUpdate"], journal.Folded);
    }

    [Fact]
    public void A_component_disabled_before_it_wakes_wakes_but_neither_enables_nor_starts()
    {
        var journal = new Journal();
        var game = new TestGame(scene =>
        {
            var p = scene.Create("x").AddProbe(journal, "x");
            p.Enabled = false;
        });
        game.Step(2);
        // Awake depends on the object being active, not on the component being enabled; OnEnable
        // and Start wait for the flag.
        Assert.Equal(["x.Awake"], journal.Entries);
        game.Scene.Find("x")!.GetComponent<Probe>()!.Enabled = true;
        game.Step();
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start", "x.FixedUpdate", "x.Update", "x.LateUpdate"], journal.Folded);
    }
}
