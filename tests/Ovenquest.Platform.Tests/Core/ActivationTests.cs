using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Core;

public class ActivationTests
{
    sealed class Probe : Component
    {
        public int Enables, Disables;
        public GameObject? SwitchOffOnDisable;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable()
        {
            Disables++;
            SwitchOffOnDisable?.SetActive(false);
        }
    }

    sealed class Rig
    {
        public GameObject Parent = null!, Child = null!, Hidden = null!;
        public Probe OnParent = null!, OnChild = null!, OnHidden = null!;
        public HeadlessHost Host = null!;

        public static Rig Start()
        {
            var rig = new Rig();
            var services = EngineServices.ForTests(out _);
            var catalog = new SceneCatalog().Add(0, "Test", scene =>
            {
                rig.Parent = scene.Create("Parent");
                rig.OnParent = rig.Parent.AddComponent<Probe>();
                rig.Child = scene.Create("Child", rig.Parent.Transform);
                rig.OnChild = rig.Child.AddComponent<Probe>();
                rig.Hidden = scene.Create("Hidden", rig.Parent.Transform);
                rig.OnHidden = rig.Hidden.AddComponent<Probe>();
                rig.Hidden.SetActive(false);
            });
            rig.Host = new HeadlessHost(new Engine(services, catalog));
            rig.Host.Start(0);
            rig.Host.Step();
            return rig;
        }
    }

    [Fact]
    public void Deactivating_an_object_disables_it_and_everything_below_and_activating_brings_them_back()
    {
        var rig = Rig.Start();

        rig.Parent.SetActive(false);
        Assert.Equal((1, 1), (rig.OnParent.Enables, rig.OnParent.Disables));
        Assert.Equal((1, 1), (rig.OnChild.Enables, rig.OnChild.Disables));
        Assert.Equal((0, 0), (rig.OnHidden.Enables, rig.OnHidden.Disables));

        rig.Parent.SetActive(true);
        Assert.Equal((2, 1), (rig.OnParent.Enables, rig.OnParent.Disables));
        Assert.Equal((2, 1), (rig.OnChild.Enables, rig.OnChild.Disables));
        Assert.Equal((0, 0), (rig.OnHidden.Enables, rig.OnHidden.Disables));
        Assert.True(rig.OnChild.IsActiveAndEnabled);
    }

    [Fact]
    public void A_child_switched_off_by_its_parents_disable_call_is_still_disabled_and_comes_back_when_reactivated()
    {
        var rig = Rig.Start();
        rig.OnParent.SwitchOffOnDisable = rig.Child;

        rig.Parent.SetActive(false);
        Assert.Equal(1, rig.OnChild.Disables);

        rig.OnParent.SwitchOffOnDisable = null;
        rig.Parent.SetActive(true);
        rig.Child.SetActive(true);
        Assert.Equal(2, rig.OnChild.Enables);
    }
}
