using Ovenquest.Platform.Core;
using Ovenquest.Platform.Time;

namespace Ovenquest.Platform.Hosting;

/// <summary>
/// Runs the frame loop with no window: fixed 1/30 s frames as fast as the machine allows, so the
/// same input script plays the same game every time. Tests step it frame by frame.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The fixed frame time.</summary>
    public const float FrameTime = Clock.FixedFrameTime;

    /// <summary>Hosts <paramref name="engine"/>.</summary>
    public HeadlessHost(Engine engine) { Engine = engine; }

    /// <summary>The engine.</summary>
    public Engine Engine { get; }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Starts the engine at a scene.</summary>
    public void Start(int buildIndex) => Engine.Start(buildIndex);

    readonly System.Diagnostics.Stopwatch wall = System.Diagnostics.Stopwatch.StartNew();
    double lastFrameEnd;

    /// <summary>Runs one frame.</summary>
    /// <remarks>
    /// While a web request is open, frames are paced to real time (one frame per 1/30 s), so that a
    /// server's answer and a request's time-out arrive after as many frames as they would in a window.
    /// </remarks>
    public void Step()
    {
        EngineContext.Current = Engine;
        if (Engine.Services.Web.OpenCount > 0)
        {
            double wait = lastFrameEnd + FrameTime - wall.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        Engine.Tick(FrameTime);
        lastFrameEnd = wall.Elapsed.TotalSeconds;
        Frames++;
    }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer if the game quits.</summary>
    public void Run(long frames)
    {
        for (long i = 0; i < frames && !Engine.Services.App.QuitRequested; i++) Step();
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames.
    /// Web requests finish in real time, so a frame that waits on one may also sleep briefly.
    /// True when the condition was met.
    /// </summary>
    public bool RunUntil(Func<bool> condition, long maxFrames = 30 * 60)
    {
        for (long i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Engine.Services.App.QuitRequested) return false;
            Step();
        }
        return condition();
    }
}
