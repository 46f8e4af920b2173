/*
 * Checks the resource store, which gives out templates and materials by path, and the engine's
 * random numbers. Make builds an engine around the given store with two scenes that share one
 * builder, so a check can run inside the builder or after a switch. Starting a HeadlessHost at
 * scene 0 runs that builder; what it loads or draws is kept in locals and compared afterwards.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Rendering;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Core;

public class ResourcesTests
{
    static Engine Make(Resources resources, Action<Scene> scene, out MemoryLogSink log)
    {
        var services = EngineServices.ForTests(out log);
        var engine = new Engine(services, new SceneCatalog().Add(0, "a", scene).Add(1, "b", scene), new ScriptedInput(), resources);
        return engine;
    }

    [Fact]
    public void Templates_build_a_fresh_object_each_copy_and_materials_come_out_as_copies()
    {
        var resources = new Resources();
        int built = 0;
        resources.Register(new Template("Things/Ball", (s, parent) =>
        {
            built++;
            var go = s.Create("Ball", parent);
            go.Tag = "PachinkoBall";
            s.Create("Shine", go.Transform);
            return go;
        }));
        var white = new Material("Plane 1", Color.White);
        resources.Register("Things/Plane 1", white);
        GameObject? a = null, b = null;
        Material? m1 = null, m2 = null;
        var engine = Make(resources, s =>
        {
            var t = s.Engine.Resources.Load("Things/Ball")!;
            a = s.Instantiate(t, new Vector3(1, 2, 0), Quaternion.Identity);
            b = s.Instantiate(t, new Vector3(-1, 2, 0), Quaternion.Identity);
            m1 = s.Engine.Resources.LoadMaterial("Things/Plane 1");
            m2 = s.Engine.Resources.LoadMaterial("Things/Plane 1");
        }, out _);
        new HeadlessHost(engine).Start(0);

        // The factory ran once for each Instantiate; Load alone gave the template without
        // building.
        Assert.Equal(2, built);
        Assert.NotSame(a, b);
        Assert.Equal((new Vector3(1, 2, 0), 1), (a!.Transform.Position, a.Transform.ChildCount));
        Assert.Equal("PachinkoBall", b!.Tag);
        Assert.NotSame(m1, m2);
        // Changing one copy must leave the registered material and the other copy white, or one
        // object's colour would leak into the rest.
        m1!.SetColor(Material.EmissionColorProperty, Color.Black);
        m1.Color = Color.Black;
        Assert.Equal(Color.White, white.Color);
        Assert.Equal(Color.White, m2!.Color);
    }

    [Fact]
    public void A_missing_path_is_logged_once_and_gives_null()
    {
        var engine = Make(new Resources(), s =>
        {
            Assert.Null(s.Engine.Resources.Load("Nowhere/Ball"));
            Assert.Null(s.Engine.Resources.Load("Nowhere/Ball"));
            Assert.Null(s.Engine.Resources.LoadMaterial("Nowhere/Plane"));
        }, out var log);
        new HeadlessHost(engine).Start(0);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // Three failed loads leave two lines, because the second try for "Nowhere/Ball" is not
        // logged again.
        Assert.Equal(new[] { "no template in the resources at \"Nowhere/Ball\"", "no material in the resources at \"Nowhere/Plane\"" }, errors);
    }

    [Fact]
    public void Random_draws_start_over_with_every_scene_load()
    {
        var draws = new List<int>();
        var engine = Make(new Resources(), s => { for (int i = 0; i < 3; i++) draws.Add(s.Engine.Random.Next(1000)); }, out _);
        var host = new HeadlessHost(engine);
        host.Start(0);
        // Moves the sequence on between the loads, so the second set of draws can match the first
        // only if the load starts it over.
        engine.Random.Next();
        engine.Scenes.LoadAsync(1);
        host.Step();
        // Three draws in scene 0 and three in scene 1.
        Assert.Equal(6, draws.Count);
        Assert.Equal(draws.Take(3), draws.Skip(3));
    }
}
