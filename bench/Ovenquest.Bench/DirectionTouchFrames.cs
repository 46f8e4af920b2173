/*
 * Measures the cost of turning held direction keys into finger events and handing them to a
 * listener. Steering switches the input to half-screen touches and subscribes when enabled; Run
 * sets the held keys on the scripted input, and Measure steps the host and reports time and bytes
 * for each of three cases. Unmeasured frames come before the first two cases so that their
 * finger-down events are already over.
 */
using System.Diagnostics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;

namespace Ovenquest.Bench;

/// <summary>
/// Held directions as touches, headless: a steering component listens to finger down, held and up
/// while the right key is held, then both keys, then the keys go down and up every few frames.
/// Reports µs and bytes allocated per frame (target 0).
/// </summary>
public sealed class DirectionTouchFrames : IBenchScenario
{
    public string Name => "direction-touches";
    public string Description => "held keys as fingers on either half, steered by a listener: us and bytes per frame";

    sealed class Steering : Component
    {
        public bool Left, Right;
        public int Held;
        readonly Action<Finger> down, held, up;

        public Steering()
        {
            // A finger exactly on the middle line counts as left.
            down = f => { if (f.ScreenPosition.X <= Input.ScreenWidth / 2) Left = true; else Right = true; };
            held = _ => Held++;
            // Any finger lifted clears both sides, even if another is still down.
            up = _ => Left = Right = false;
        }

        protected override void OnEnable()
        {
            Input.DirectionTouches = DirectionTouches.Halves;
            Input.FingerDown += down;
            Input.FingerHeld += held;
            Input.FingerUp += up;
        }
    }

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        var catalog = new SceneCatalog().Add(0, "steer", scene => scene.Create("Car").AddComponent<Steering>());
        var input = new ScriptedInput();
        var host = new HeadlessHost(new Engine(EngineServices.ForTests(out _), catalog, input));
        host.Start(0);
        input.Held = Directions.Right;
        host.Run(300);

        long total = 0;
        total += Measure("right held", frames, host, () => { });
        input.Held = Directions.Left | Directions.Right;
        host.Run(2);
        total += Measure("both held", frames, host, () => { });
        int frame = 0;
        // Frames 0 to 2 of each six hold left and 3 to 5 hold nothing, giving one down and one up
        // per cycle.
        total += Measure("tapped every 6 frames", frames, host,
            () => input.Held = frame++ % 6 < 3 ? Directions.Left : Directions.None);
        // Passes when the three cases together average under one byte a frame: below 9,000 bytes
        // at the default 3,000 frames. A count of 0 fails, as 0 is not less than 0.
        return total < 3L * frames ? 0 : 1;
    }

    static long Measure(string what, int frames, HeadlessHost host, Action beforeFrame)
    {
        long start = Stopwatch.GetTimestamp();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            // Runs before the step so that a key change is seen in that same frame; its cost is
            // part of the figure.
            beforeFrame();
            host.Step();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double us = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000 / frames;
        Console.WriteLine($"direction-touches, {what}: {us:F2} us per frame, {bytes} bytes allocated in {frames} frames ({bytes / (double)frames:F3} per frame)");
        return bytes;
    }
}
