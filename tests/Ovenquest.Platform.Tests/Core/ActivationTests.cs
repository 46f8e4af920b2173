/*
 * Checks that switching a parent object off and on reaches its own component and its active
 * child's, but not that of a child switched off itself. Probe components record their enable and
 * disable calls. host.Start(0) builds and wakes the scene, which gives the first "enable", and the
 * test then toggles the parent without running a frame.
 */
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Core;

public class ActivationTests
{
    sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnDisable() => Calls.Add("disable");
    }

    [Fact]
    public void Deactivating_an_object_disables_its_own_components_and_its_childrens_and_reactivating_enables_them()
    {
        Probe own = null!, child = null!, hiddenChild = null!;
        var services = EngineServices.ForTests(out _);
        var engine = new Engine(services, new SceneCatalog().Add(0, "t", s =>
        {
            var parent = s.Create("Parent");
            own = parent.AddComponent<Probe>();
            child = s.Create("Child", parent.Transform).AddComponent<Probe>();
            var hidden = s.Create("Hidden", parent.Transform);
            hiddenChild = hidden.AddComponent<Probe>();
            hidden.SetActive(false);
        }));
        var host = new HeadlessHost(engine);
        host.Start(0);
        var parentObject = engine.Scene!.Find("Parent")!;

        parentObject.SetActive(false);
        parentObject.SetActive(true);

        Assert.Equal(new[] { "enable", "disable", "enable" }, own.Calls);
        Assert.Equal(new[] { "enable", "disable", "enable" }, child.Calls);
        // The object's own flag is still off when the parent comes back, so nothing enables it.
        Assert.Empty(hiddenChild.Calls);
    }
}
