/*
 * Builds a headless engine from scene delegates and starts scene 0 in the constructor, so a test
 * can use Scene at once. Time moves only when Step runs frames through the host; the services,
 * log, input and engine are exposed so that tests can drive and inspect them.
 */
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Hosting;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Tests.Support;

/// <summary>One scene (or a few) in a headless host, stepped frame by frame at 1/30 s.</summary>
public sealed class TestWorld
{
    public TestWorld(Action<Scene> build, params (int Index, Action<Scene> Build)[] more)
    {
        Services = EngineServices.ForTests(out var log);
        Log = log;
        var catalog = new SceneCatalog().Add(0, "Test", build);
        // Index 0 is already taken by the first scene. An extra scene at index 2 is named "Test2".
        foreach (var (index, b) in more) catalog.Add(index, "Test" + index, b);
        Input = new ScriptedInput();
        Engine = new Engine(Services, catalog, Input);
        Host = new HeadlessHost(Engine);
        Host.Start(0);
    }

    public EngineServices Services { get; }
    public MemoryLogSink Log { get; }
    public ScriptedInput Input { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Engine.Scene!;

    /// <summary>
    /// FramesIn divides by this: half a second at 1/30 s gives 15 frames.
    /// </summary>
    public const float Frame = HeadlessHost.FrameTime;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    /// <summary>Frames in <paramref name="seconds"/> of real time, rounded.</summary>
    public static int FramesIn(float seconds) => (int)MathF.Round(seconds / Frame);
}
