using System.Diagnostics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Bench;

/// <summary>
/// Splits a frame's time and allocations into its parts from outside the engine: it stands in
/// for the physics world (timing each step and each dispatch of collision reports) and listens at
/// the end of the late calls. What is left is input, audio, the per-frame calls, routines and tweens
/// (before the late frame) and removals (after it).
/// </summary>
sealed class FrameProbe : IPhysicsStepper
{
    readonly IPhysicsStepper inner;
    long frameStartBytes, frameStartTicks;

    public FrameProbe(Engine engine, IPhysicsStepper inner)
    {
        this.inner = inner;
        engine.LateFrame += () => { LateBytes = GC.GetAllocatedBytesForCurrentThread() - frameStartBytes; LateTicks = Stopwatch.GetTimestamp() - frameStartTicks; };
    }

    /// <summary>Bytes and timestamp ticks this frame: in physics steps, in report dispatch, and from the frame's start to its late frame.</summary>
    public long StepBytes, StepTicks, ReportBytes, ReportTicks, LateBytes, LateTicks;

    public void BeginFrame()
    {
        StepBytes = StepTicks = ReportBytes = ReportTicks = LateBytes = LateTicks = 0;
        frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
        frameStartTicks = Stopwatch.GetTimestamp();
    }

    public void Step(float dt)
    {
        long b = GC.GetAllocatedBytesForCurrentThread(), t = Stopwatch.GetTimestamp();
        inner.Step(dt);
        StepTicks += Stopwatch.GetTimestamp() - t;
        StepBytes += GC.GetAllocatedBytesForCurrentThread() - b;
    }

    public void DispatchReports()
    {
        long b = GC.GetAllocatedBytesForCurrentThread(), t = Stopwatch.GetTimestamp();
        inner.DispatchReports();
        ReportTicks += Stopwatch.GetTimestamp() - t;
        ReportBytes += GC.GetAllocatedBytesForCurrentThread() - b;
    }

    public void Clear() => inner.Clear();
}
