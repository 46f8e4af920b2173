/*
 * Runs particle effects in a headless host and checks emission, lifetime, the particle cap, motion
 * and the reach of calls into child effects, plus a line strip's points and sampling. The Effect
 * helper loads a one-scene catalog with a bursting root and a steadily emitting child, and steps
 * once before handing them over. Tests then call Play and advance the host by frames, thirty to a
 * second.
 */
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Effects;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// The scene callback assigns root and child while the host starts, which is why the return can
    /// treat them as not null. The setUp callback runs after the root's defaults, so it overrides
    /// them, and before the child exists.
    /// </summary>
    static (HeadlessHost Host, ParticleEffect Root, ParticleEffect Child) Effect(Action<ParticleEffect>? setUp = null)
    {
        ParticleEffect? root = null, child = null;
        var catalog = new SceneCatalog().Add(0, "Sparks", scene =>
        {
            var go = scene.Create("Sparks");
            root = go.AddComponent<ParticleEffect>();
            root.Burst = 10;
            root.Rate = 0;
            // Lowest and highest lifetime are equal, so particles born together also die together
            // and counts can be exact.
            root.Lifetime = (1f, 1f);
            setUp?.Invoke(root);
            child = scene.Create("Smoke", go.Transform).AddComponent<ParticleEffect>();
            child.Rate = 30;
        });
        var host = new HeadlessHost(new Engine(EngineServices.ForTests(out _), catalog));
        host.Start(0);
        host.Step();
        return (host, root!, child!);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_then_the_effect_is_done()
    {
        var (host, root, _) = Effect();
        // The burst appears with the call itself, before another frame runs.
        root.Play(withChildren: false);
        Assert.Equal(10, root.Particles.Length);
        Assert.True(root.IsAlive);
        root.Stop(withChildren: false);
        // Twenty-nine frames fall just short of the one-second lifetime. The two further frames
        // pass it, so the whole burst disappears between the two checks.
        host.Run(29);
        Assert.Equal(10, root.Particles.Length);
        host.Run(2);
        Assert.Equal(0, root.Particles.Length);
        Assert.False(root.IsAlive);
    }

    [Fact]
    public void Play_stop_and_clear_reach_child_effects()
    {
        var (host, root, child) = Effect();
        root.Play();
        host.Run(15);
        Assert.True(child.IsPlaying);
        // Thirty a second for 15 frames gives about 15; the range leaves room for where emission
        // falls within a frame.
        Assert.InRange(child.Particles.Length, 13, 16);
        root.Stop();
        Assert.False(child.IsPlaying);
        // Stopping ends emission only, so smoke already in the air keeps the child alive until
        // Clear removes it.
        Assert.True(child.IsAlive);
        root.Clear();
        Assert.Equal(0, child.Particles.Length);
        Assert.Equal(0, root.Particles.Length);
    }

    [Fact]
    public void The_pool_caps_particles()
    {
        // Emission of 300 a second with a one-second lifetime would settle near 300 particles, so
        // the limit of 50 is reached after about five frames and then holds while old particles
        // are replaced.
        var (host, root, _) = Effect(e => { e.MaxParticles = 50; e.Rate = 300; e.Burst = 0; e.Gravity = new Vector3(0, -9.81f, 0); });
        root.Play(withChildren: false);
        host.Run(60);
        Assert.Equal(50, root.Particles.Length);
        host.Run(300);
        Assert.Equal(50, root.Particles.Length);
    }

    [Fact]
    public void Particles_leave_along_the_cone_and_fall_with_gravity()
    {
        var (host, root, _) = Effect(e => { e.ConeAngle = 0; e.Speed = (2, 2); e.Gravity = new Vector3(0, -10, 0); });
        root.Play(withChildren: false);
        // Half a second at speed 2 along Z covers 1 unit, and gravity of -10 brings the vertical
        // speed to -5. The particles are only halfway through their life.
        host.Run(15);
        foreach (var p in root.Particles)
        {
            Assert.InRange(p.Position.Z, 0.95f, 1.05f);
            Assert.InRange(p.Velocity.Y, -5.1f, -4.9f);
        }
    }

    [Fact]
    public void A_line_keeps_its_points_and_samples_width_and_colour_along_its_length()
    {
        var (_, root, _) = Effect();
        var line = root.GameObject.AddComponent(new LineStrip { Width = new Curve((0f, 0.4f), (1f, 0f)), Colors = new Gradient((0f, Color.White), (1f, Color.Black)) });
        // Three points make 0 to 2 the valid indices, so writing to index 3 must throw and not
        // grow the line.
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), line.GetWorldPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
        Assert.Equal(0.2f, line.Width.Evaluate(0.5f), 5);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), line.Colors.Evaluate(0.5f));
    }
}
