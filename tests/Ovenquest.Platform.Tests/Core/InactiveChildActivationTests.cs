/*
 * Checks that switching a root object off disables its own component and its active child's, while
 * a child switched off in the builder stays silent throughout. Recorder components log the enable
 * and disable calls. host.Start(0) builds and wakes the scene, and the test then toggles the root
 * and looks at the logs after each of the two switches.
 */
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Core;

public class InactiveChildActivationTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnDisable() => Calls.Add("disable");
    }

    [Fact]
    public void Deactivating_an_object_disables_its_own_components_and_its_active_children_but_not_inactive_ones()
    {
        Recorder? own = null, child = null, sleeper = null;
        var catalog = new SceneCatalog().Add(0, "s", scene =>
        {
            var root = scene.Create("Root");
            own = root.AddComponent<Recorder>();
            child = scene.Create("Child", root.Transform).AddComponent<Recorder>();
            var off = scene.Create("Off", root.Transform);
            sleeper = off.AddComponent<Recorder>();
            // Switched off before the builder ends, so it has not been enabled when waking begins
            // and has no disable to record either.
            off.SetActive(false);
        });
        var host = new HeadlessHost(new Engine(EngineServices.ForTests(out _), catalog));
        host.Start(0);
        var rootObject = own!.GameObject;

        rootObject.SetActive(false);
        Assert.Equal(new[] { "enable", "disable" }, own.Calls);
        Assert.Equal(new[] { "enable", "disable" }, child!.Calls);
        Assert.Empty(sleeper!.Calls);

        rootObject.SetActive(true);
        Assert.Equal(new[] { "enable", "disable", "enable" }, own.Calls);
        Assert.Empty(sleeper.Calls);
    }
}
