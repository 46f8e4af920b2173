using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tweens;

namespace Ovenquest.Bench;

/// <summary>
/// The engine core alone in steady state: 1,000 objects with per-frame components, 200 routines
/// waiting on seconds and frames in loops and 200 endless yo-yo tweens, stepped by the headless host.
/// Prints time and bytes allocated per frame; the target is 0 bytes.
/// </summary>
public sealed class CoreBench : IBenchScenario
{
    public string Name => "core";
    public string Description => "engine core: 1,000 objects, 200 routines, 200 tweens; ns and bytes per frame";

    const int Objects = 1000, Routines = 200, Tweens = 200;

    // A little of the work a game component does each frame: move, turn, read the clock.
    sealed class Drifter : Component
    {
        public float Phase;
        static readonly Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
        protected override void Update()
        {
            Phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(Phase), p.Z);
            Transform.LocalRotation *= turn;
        }
    }

    sealed class Stepper : Component
    {
        public float Speed;
        protected override void FixedUpdate() => Speed += Time.DeltaTime * 0.5f;
        protected override void LateUpdate() => Speed *= 0.999f;
    }

    sealed class Waiter : Component
    {
        public int Laps;
        public IEnumerator Loop(float seconds)
        {
            while (true)
            {
                yield return Wait.Seconds(seconds);
                yield return null;
                yield return Wait.NextFrame;
                yield return Wait.RealSeconds(seconds * 0.5f);
                Laps++;
            }
        }
    }

    sealed class Drag(ScriptedInput input)
    {
        int frame;
        public void Move() => input.Move(0, new Vector2(100 + (++frame % 50), 100));
    }

    static void Build(Scene scene)
    {
        var root = scene.Create("world");
        for (int i = 0; i < Objects; i++)
        {
            var go = scene.Create("thing " + i, i % 10 == 0 ? null : root.Transform, new Vector3(i % 40, 0, i / 40));
            go.AddComponent<Drifter>().Phase = i * 0.01f;
            if (i % 4 == 0) go.AddComponent<Stepper>();
        }
    }

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        var services = EngineServices.ForTests(out _);
        var input = new ScriptedInput();
        var engine = new Engine(services, new SceneCatalog().Add(0, "core", Build), input);
        var host = new HeadlessHost(engine);
        host.Start(0);
        var scene = engine.Scene!;

        var objects = scene.Objects;
        for (int i = 0; i < Routines; i++)
        {
            var waiter = objects[1 + i].AddComponent<Waiter>();
            waiter.StartRoutine(waiter.Loop(0.05f + (i % 7) * 0.03f));
        }
        for (int i = 0; i < Tweens; i++)
        {
            var t = objects[1 + Routines + i].Transform;
            engine.Tweens.MoveLocal(t, t.LocalPosition + new Vector3(0, 0, 2), 0.4f + (i % 5) * 0.1f)
                .SetEase(i % 2 == 0 ? Ease.InOutSine : Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
        }

        // A finger held down and moving, so gesture reports run every frame too.
        float held = 0;
        engine.Input.FingerHeld += f => held += f.ScreenDelta.X;
        input.Down(0, new Vector2(100, 100));
        var finger = new Drag(input);
        engine.LateFrame += finger.Move;

        // Warm-up: starts, first waits, pools filled, and time for the JIT to finish its optimised tier.
        host.Run(2000);
        Thread.Sleep(500);
        host.Run(500);
        for (int i = 0; i < 3; i++) GC.Collect();

        var clock = new Stopwatch();
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        host.Run(frames);
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        gen0 = GC.CollectionCount(0) - gen0;

        double nsPerFrame = clock.Elapsed.TotalMilliseconds * 1e6 / frames;
        Console.WriteLine($"core: {objects.Count} objects, {engine.Routines.Count} routines, {engine.Tweens.Count} tweens, {frames} frames");
        Console.WriteLine($"  time:      {nsPerFrame:N0} ns per frame ({clock.Elapsed.TotalMilliseconds:N1} ms in all)");
        Console.WriteLine($"  allocated: {(double)allocated / frames:N1} bytes per frame ({allocated:N0} bytes in all)");
        Console.WriteLine($"  gen0 collections during the run: {gen0}");
        // The figures only count if the work was really done.
        var probe = objects[500];
        bool updated = probe.GetComponent<Drifter>()!.Phase > 10f;
        bool stepped = objects[1].GetComponent<Stepper>()!.Speed > 0f; // object 0 is the world root
        bool waited = objects[1].GetComponent<Waiter>()!.Laps > 10;
        if (engine.Routines.Count != Routines || engine.Tweens.Count != Tweens || !updated || !stepped || !waited || held == 0)
        {
            Console.WriteLine("  some of the work did not run: the figures are not valid");
            return 1;
        }
        return 0;
    }
}
