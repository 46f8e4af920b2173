using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Time;

namespace Ovenquest.Platform.Routines;

/// <summary>
/// Runs every routine of the scene once per frame, after the per-frame calls. Routines started while
/// the runner iterates take their first step at once and are checked from the next frame on.
/// "Wait one frame" always means the next frame, wherever the routine was started or resumed:
/// one started from a start, per-frame, input or physics call does not go on in this frame's tick.
/// An exception inside a routine is logged and ends that routine only.
/// </summary>
public sealed class RoutineRunner
{
    readonly Clock clock;
    readonly Log log;
    readonly List<Routine> running = new();
    readonly List<Routine> started = new();
    bool iterating;

    internal RoutineRunner(Clock clock, Log log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Number of routines waiting.</summary>
    public int Count => running.Count + started.Count;

    /// <summary>Starts a routine owned by <paramref name="owner"/>; its first step runs now.</summary>
    public Routine Start(Component owner, IEnumerator steps)
    {
        var r = new Routine(owner, steps);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            log.Warning("routine not started: '" + owner.GameObject.Name + "' is inactive");
            r.IsDone = true;
            return r;
        }
        if (Advance(r)) (iterating ? started : running).Add(r);
        return r;
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    internal void Tick()
    {
        iterating = true;
        int write = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            bool keep;
            if (r.Abandoned) keep = false;
            else if (!Ready(r)) keep = true;
            // A condition that threw has stopped its routine: it must not take another step.
            else keep = !r.Abandoned && Advance(r);
            if (keep) running[write++] = r;
            else End(r);
        }
        running.RemoveRange(write, running.Count - write);
        iterating = false;
        if (started.Count > 0) { running.AddRange(started); started.Clear(); }
    }

    /// <summary>Abandons every routine (the scene is being replaced).</summary>
    internal void Clear()
    {
        foreach (var r in running) End(r);
        foreach (var r in started) End(r);
        running.Clear();
        started.Clear();
    }

    bool Ready(Routine r) => r.Kind switch
    {
        WaitKind.NextFrame => clock.FrameCount > r.ParkedFrame,
        WaitKind.GameSeconds => clock.Time >= r.ResumeAt,
        WaitKind.RealSeconds => clock.UnscaledTime >= r.ResumeAt,
        WaitKind.Waitable => r.Awaited!.IsDone,
        WaitKind.Condition => Satisfied(r),
        _ => true,
    };

    bool Satisfied(Routine r)
    {
        try { return r.Condition!.Satisfied; }
        catch (Exception e)
        {
            log.Error("routine condition on '" + r.Owner.GameObject.Name + "' threw: " + e);
            r.Stop();
            return true;
        }
    }

    // Runs the routine's next step; false when it has ended.
    bool Advance(Routine r)
    {
        r.Awaited = null;
        r.Condition = null;
        bool more;
        try { more = r.Steps.MoveNext(); }
        catch (Exception e)
        {
            log.Error("routine of " + r.Owner.GetType().Name + " on '" + r.Owner.GameObject.Name + "' failed: " + e);
            more = false;
        }
        if (!more || r.Abandoned) { End(r); return false; }
        Park(r, r.Steps.Current);
        return true;
    }

    // A routine left at a wait is disposed, so its finally blocks run (a request it holds in a
    // using block is released with it).
    void End(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        if (r.Steps is not IDisposable d) return;
        try { d.Dispose(); }
        catch (Exception e) { log.Error("routine of " + r.Owner.GetType().Name + " failed while ending: " + e); }
    }

    void Park(Routine r, object? wait)
    {
        switch (wait)
        {
            case null:
            case Wait.NextFrameWait:
                r.Kind = WaitKind.NextFrame;
                r.ParkedFrame = clock.FrameCount;
                break;
            case Wait.SecondsWait s:
                r.Kind = s.Real ? WaitKind.RealSeconds : WaitKind.GameSeconds;
                // A NaN wait (0 / 0 in game code) would never end; it counts as no wait.
                r.ResumeAt = (s.Real ? clock.UnscaledTime : clock.Time) + (float.IsNaN(s.Duration) ? 0f : s.Duration);
                Wait.SecondsWait.Return(s);
                break;
            case Wait.ConditionWait c:
                r.Kind = WaitKind.Condition;
                r.Condition = c;
                break;
            case IWaitable w:
                r.Kind = WaitKind.Waitable;
                r.Awaited = w;
                break;
            case IEnumerator nested:
                r.Kind = WaitKind.Waitable;
                r.Awaited = Start(r.Owner, nested);
                break;
            default:
                log.Warning("routine yielded an unknown wait (" + wait.GetType().Name + "); resuming next frame");
                r.Kind = WaitKind.NextFrame;
                r.ParkedFrame = clock.FrameCount;
                break;
        }
    }
}
