/*
 * Steps a scene of 32 audio sources headless while a mixer renders what a sound card would ask
 * for, and fails if anything is allocated. The scene callback hands the sources and hit clips to
 * Busy, which changes or fires them in every update. Run adds the clips before starting the host,
 * because the callback looks them up by name. Its local Frame function does one host step and then
 * the buffers due, for 600 warm-up frames and then the measured ones. A last stretch times the
 * mixer alone, and the exit code is 0 only if both stretches allocated 0 bytes.
 */
using System.Diagnostics;
using Ovenquest.Game.Content.Sounds;
using Ovenquest.Game;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;

namespace Ovenquest.Bench;

/// <summary>
/// Steady-state cost of audio: a scene of busy sources (music, pitched engine loops, hits fired as
/// one-shots and restarts, the global pause going on and off) ticked headless, with the mixer
/// rendering as a sound card would ask. Reports bytes allocated per frame and time per frame.
/// </summary>
public sealed class AudioFramesBench : IBenchScenario
{
    public string Name => "audio-frames";
    public string Description => "allocations and time per frame of the audio clock and the mixer";

    sealed class Busy : Component
    {
        public AudioSource[] Sources = Array.Empty<AudioSource>();
        /// <summary>
        /// Must not be empty once a source that does not loop is present, since its length is the
        /// divisor when a hit is picked.
        /// </summary>
        public AudioClip[] Hits = Array.Empty<AudioClip>();
        int frame;

        protected override void Update()
        {
            frame++;
            for (int i = 0; i < Sources.Length; i++)
            {
                var s = Sources[i];
                // Adding i keeps the sources out of step. Loops sweep pitch from 0.8 to about 1.19
                // over 30 frames and volume from 0.5 to 0.975 over 20. Other sources fire a
                // one-shot when frame + i divides by 7 and restart when it divides by 11; at 77
                // the one-shot wins.
                if (s.Loop) { s.Pitch = 0.8f + 0.4f * ((frame + i) % 30) / 30f; s.Volume = 0.5f + 0.5f * ((frame + 3 * i) % 20) / 20f; }
                else if ((frame + i) % 7 == 0) s.PlayOneShot(Hits[(frame + i) % Hits.Length], 0.7f);
                else if ((frame + i) % 11 == 0) s.Play();
            }
            if (frame % 90 == 0) Audio.Paused = !Audio.Paused;
        }
    }

    public int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 9000;
        var catalog = new SceneCatalog().Add(0, "busy", scene =>
        {
            var lib = scene.Engine.Audio.Clips;
            var go = scene.Create("Speakers");
            var busy = go.AddComponent<Busy>();
            var sources = new List<AudioSource>();
            for (int i = 0; i < 32; i++)
            {
                var s = go.AddComponent<AudioSource>();
                // Source 0 gets the music, 2 and 4 the engine loop, 1, 3 and 5 the roll loop; the
                // other 26 cycle through the thud variants, numbered from 1.
                if (i < 6)
                {
                    s.Clip = lib.Get(i == 0 ? SharedSounds.MenuMusic : i % 2 == 0 ? SharedSounds.EngineLoop : SharedSounds.RollLoop);
                    s.Category = i == 0 ? AudioCategory.Music : AudioCategory.Effects;
                    s.Loop = true;
                }
                else s.Clip = lib.Get(SharedSounds.Variant("thud", 1 + i % SharedSounds.Thuds));
                sources.Add(s);
            }
            busy.Sources = sources.ToArray();
            busy.Hits = new[] { lib.Get("pop.1"), lib.Get("pop.2"), lib.Get("click"), lib.Get("creak.1") };
        });
        var engine = new Engine(EngineServices.ForTests(out _), catalog);
        var synth = GameSounds.AddTo(engine.Audio.Clips);
        var host = new HeadlessHost(engine);
        host.Start(0);
        // Busy only bends the looping sources and never plays them, so they are started here.
        foreach (var s in engine.Scene!.Find("Speakers")!.GetComponents<AudioSource>()) if (s.Loop) s.Play();

        var mixer = new AudioMixer(engine.Audio);
        var buffer = new float[2048];
        var pcm = new short[2048];
        double owed = 0;
        void Frame()
        {
            host.Step();
            // A sound card at 44.1 kHz wants 1,470 samples per 1/30 s frame: render whole buffers as they fall due.
            owed += mixer.SampleRate * HeadlessHost.FrameTime;
            // The remainder carries over: 1,470 samples are too few after frame one, 2,940 after
            // frame two give one buffer and leave 892.
            while (owed >= buffer.Length) { mixer.Render(buffer); AudioMixer.ToPcm16(buffer, pcm); owed -= buffer.Length; }
        }

        for (int i = 0; i < 600; i++) Frame();
        var watch = Stopwatch.StartNew();
        // Read after the stopwatch is created, so that object is not counted; the counter covers
        // this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Frame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The mixer alone, for its share of the frame.
        var mixWatch = Stopwatch.StartNew();
        long mixBefore = GC.GetAllocatedBytesForCurrentThread();
        // No host step runs here, so the sources stay as the last frame left them.
        for (int i = 0; i < 2000; i++) mixer.Render(buffer);
        long mixBytes = GC.GetAllocatedBytesForCurrentThread() - mixBefore;
        mixWatch.Stop();

        Console.WriteLine($"the game's clips made in {synth.TotalMilliseconds:0.0} ms");
        Console.WriteLine($"{frames} frames, {engine.Audio.ActiveSourceCount} sources with voices at the end");
        Console.WriteLine($"allocated: {bytes} bytes in {frames} frames ({(double)bytes / frames:0.00} per frame)");
        Console.WriteLine($"frame (tick + mixing): {watch.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us");
        Console.WriteLine($"mixer: {mixWatch.Elapsed.TotalMilliseconds * 1000 / 2000:0.0} us per 2048-sample buffer, {mixBytes} bytes in 2000 buffers");
        return bytes == 0 && mixBytes == 0 ? 0 : 1;
    }
}
