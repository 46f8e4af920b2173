using System.Diagnostics;
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;

namespace Ovenquest.Bench;

/// <summary>
/// Particle effects and line strips per frame: 20 streaming effects with gravity and drag and 20
/// line strips rewritten every frame, headless; five of the effects have a child effect and are
/// stopped and started again every 20 frames, as sparks are on each bump. Reports µs and bytes
/// allocated per frame (target 0).
/// </summary>
public sealed class EffectsFrames : IBenchScenario
{
    public string Name => "effects";
    public string Description => "20 particle streams and 20 rewritten line strips: us and bytes per frame";

    sealed class Waver : Component
    {
        public LineStrip? Line;
        public ParticleEffect? Bumped;
        int frame;
        protected override void Update()
        {
            if (Bumped != null && ++frame % 20 == 0)
            {
                if (Bumped.IsPlaying) Bumped.Stop(); else Bumped.Play();
            }
            float t = (float)Time.Time;
            for (int i = 0; i < Line!.PositionCount; i++) Line.SetPosition(i, new Vector3(i * 0.2f, MathF.Sin(t + i * 0.3f), 0));
        }
    }

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        var catalog = new SceneCatalog().Add(0, "effects", scene =>
        {
            for (int i = 0; i < 20; i++)
            {
                var go = scene.Create("Effect " + i, null, new Vector3(i, 0, 0));
                var p = go.AddComponent<ParticleEffect>();
                p.MaxParticles = 200; p.Rate = 150; p.Gravity = new Vector3(0, -9.81f, 0); p.Drag = 0.8f; p.PlayOnAwake = true;
                var line = scene.Create("Line " + i).AddComponent<LineStrip>();
                line.PositionCount = 50;
                var waver = go.AddComponent<Waver>();
                waver.Line = line;
                if (i % 4 == 0)
                {
                    var child = scene.Create("Sparks " + i, go.Transform).AddComponent<ParticleEffect>();
                    child.MaxParticles = 20; child.Burst = 5;
                    waver.Bumped = p;
                }
            }
        });
        var host = new HeadlessHost(new Engine(EngineServices.ForTests(out _), catalog));
        host.Start(0);
        host.Run(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Run(frames);
        double us = watch.Elapsed.TotalMilliseconds * 1000 / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"effects: {us:F1} us per frame, {bytes} bytes allocated in {frames} frames ({bytes / (double)frames:F3} per frame)");
        // A few bytes once (the runtime settling) is not a per-frame cost; a byte a frame is.
        return bytes < frames ? 0 : 1;
    }
}
