using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Audio;

/// <summary>
/// A headless engine with two scenes: scene 0 holds a "Speaker" object with two sources (music and
/// effects), scene 1 is empty. Clips run at 1,000 samples per second so lengths read plainly.
/// </summary>
sealed class AudioRig
{
    public const float Frame = HeadlessHost.FrameTime;

    public AudioRig()
    {
        var catalog = new SceneCatalog()
            .Add(0, "speakers", scene =>
            {
                var go = scene.Create("Speaker");
                go.AddComponent<AudioSource>().Category = AudioCategory.Music;
                go.AddComponent<AudioSource>();
            })
            .Add(1, "quiet", _ => { });
        Engine = new Engine(EngineServices.ForTests(out var lines), catalog);
        Log = lines;
        Host = new HeadlessHost(Engine);
        Host.Start(0);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }
    public AudioSystem Audio => Engine.Audio;

    public GameObject Speaker => Engine.Scene!.Find("Speaker")!;
    public AudioSource Music => Speaker.GetComponents<AudioSource>()[0];
    public AudioSource Effects => Speaker.GetComponents<AudioSource>()[1];

    /// <summary>A clip of <paramref name="seconds"/> holding one value throughout (handy for reading mixer gains).</summary>
    public static AudioClip Flat(float seconds, float value = 0.5f, int rate = 1000)
    {
        var s = new float[(int)Math.Round(seconds * rate)];
        Array.Fill(s, value);
        return new AudioClip("flat", rate, s);
    }

    public void Frames(int n) => Host.Run(n);
}
