/*
 * Measures a whole engine frame while a camera rig and a long cutscene run together, and exits
 * with 0 only if the measured frames allocated nothing. Driver moves the car that the chase, x and
 * z cameras track and swaps the priorities of x and z, so the brain keeps having to choose again.
 * The timeline switches between two shot cameras of higher priority, toggles a prop, and calls
 * Counter and the marker callback. Their totals are printed at the end as evidence that the
 * cutscene really ran.
 */
using System.Diagnostics;
using System.Numerics;
using Ovenquest.Platform.Cameras;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Cutscenes;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;

namespace Ovenquest.Bench;

/// <summary>
/// The camera brain and a cutscene in steady state: a car on a circuit with a damped chase camera, a
/// see-saw style priority swap, and a long timeline with every kind of track and a marker each half
/// second. Reports bytes allocated per frame (the target is 0) and the frame cost.
/// </summary>
public sealed class CameraFrames : IBenchScenario
{
    public string Name => "cameras";
    public string Description => "camera brain + cutscene timeline: bytes allocated per frame, frame cost";

    sealed class Driver : Component
    {
        public VirtualCamera X = null!, Z = null!;
        float t;
        int frames;

        protected override void Update()
        {
            // One lap of the 30-unit circle takes 2π seconds, about 6.3, with three rises and
            // falls of 2 units. The look direction is the derivative of the position without its
            // height, so the car faces along its path but stays level.
            t += Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(t) * 30, MathF.Sin(t * 3) * 2, MathF.Sin(t) * 30);
            Transform.Rotation = Transform.LookRotation(new Vector3(-MathF.Sin(t), 0, MathF.Cos(t)), Vector3.UnitY);
            // The pair of values stays the same and only changes hands, once in 90 frames.
            if (++frames % 90 == 0) (X.Priority, Z.Priority) = (Z.Priority, X.Priority);
        }
    }

    sealed class Counter : ITimelineAudio
    {
        public int Plays, Stops;
        public void Play() => Plays++;
        public void Stop() => Stops++;
    }

    public int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 9000;
        var counter = new Counter();
        int markerCalls = 0;
        // One delegate serves all the markers, 1,200 of them at half-second steps over 600
        // seconds.
        Action onMarker = () => markerCalls++;
        var catalog = new SceneCatalog().Add(0, "Cameras", scene =>
        {
            var car = scene.Create("CarObject");
            var chase = scene.Create("Follow camera").AddComponent<VirtualCamera>();
            chase.Track(car.Transform);
            chase.FollowSpace = FollowSpace.TargetHeading;
            chase.FollowOffset = new Vector3(0, 3, -8);
            chase.FollowDamping = new Vector3(0.2f, 5, 0.5f);
            chase.LookAtDamping = 0.3f;
            var x = scene.Create("xCamera").AddComponent<VirtualCamera>();
            var z = scene.Create("zCamera").AddComponent<VirtualCamera>();
            foreach (var c in new[] { x, z }) { c.Track(car.Transform); c.FollowDamping = new Vector3(1, 1, 1); }
            x.Priority = 11;
            var driver = car.AddComponent<Driver>();
            driver.X = x; driver.Z = z;

            var shotA = scene.Create("Shot A").AddComponent<VirtualCamera>();
            var shotB = scene.Create("Shot B").AddComponent<VirtualCamera>();
            // Above the 11 that x and z pass between them, so a shot outranks both.
            shotA.Priority = shotB.Priority = 12;
            var prop = scene.Create("Prop");
            var timeline = scene.Create("Cutscene").AddComponent<Timeline>();
            const float length = 600;
            var path = timeline.AddTransformTrack(shotA.Transform);
            var shots = timeline.AddCameraTrack();
            var show = timeline.AddActivationTrack(prop);
            var sound = timeline.AddAudioTrack(counter);
            // 200 passes of 3 seconds fill the 600 exactly. Pass 1 starts at 3: its shot runs to
            // 4.5, the prop shows from 3.5 to 5 and the sound plays to 4. The half of each pass
            // without a shot hands the view back to the car's cameras.
            for (int i = 0; i < 200; i++)
            {
                float t0 = i * 3f;
                // The minus binds before the remainder, so z runs from 0 down to -4.
                path.Position(t0, new Vector3(i % 7, 5 + i % 3, -i % 5), Interpolation.Smooth)
                    .Euler(t0, new Vector3(10, i * 17 % 360, 0), Interpolation.Smooth);
                shots.Clip(i % 2 == 0 ? shotA : shotB, t0, t0 + 1.5f);
                show.Clip(t0 + 0.5f, t0 + 2f);
                sound.Clip(t0, t0 + 1f);
            }
            for (float m = 0; m < length; m += 0.5f) timeline.AddMarker(m, onMarker);
            // The default run, 300 + 9,000 frames at 30 a second, covers 310 seconds and so stays
            // inside the timeline. A much larger frame count would measure frames after its end.
            timeline.Duration = length;
            timeline.PlayOnAwake = true;
        });
        var engine = new Engine(new EngineServices(new Log(), new PreferenceStore(null, new Log()), new WebClient(),
            new Analytics(null, null, new Log()), RemoteSettings.Empty(new Log()), new AppServices("1.0.0", new Log(), new RecordingUrlOpener())), catalog);
        var host = new HeadlessHost(engine);
        host.Start(0);
        host.Run(300);

        // Created before the first byte reading so that its own allocation is not counted.
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        host.Run(frames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine("frames measured:      " + frames + " (after 300 warm-up frames)");
        Console.WriteLine("bytes allocated:      " + bytes + " (" + ((double)bytes / frames).ToString("0.00") + " per frame)");
        Console.WriteLine("frame cost:           " + (clock.Elapsed.TotalMilliseconds * 1000 / frames).ToString("0.0") + " us (whole engine frame)");
        // These totals include the warm-up, since both counters run from the start of the scene.
        Console.WriteLine("activity:             " + markerCalls + " markers, " + counter.Plays + " sound starts, live " + engine.CameraBrain.LiveCamera?.GameObject.Name);
        return bytes == 0 ? 0 : 1;
    }
}

