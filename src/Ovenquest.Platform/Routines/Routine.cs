using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Time;

namespace Ovenquest.Platform.Routines;

/// <summary>
/// A timed routine: an iterator whose steps run on the frame loop, each resumed when the wait it
/// yielded is over. It belongs to the component that started it and ends with it, when that
/// component's routines are stopped, when its object is deactivated, or when its scene is replaced.
/// </summary>
public sealed class Routine : IWaitable
{
    internal readonly Component Owner;
    internal readonly int Epoch;
    internal IEnumerator Steps;
    internal WaitKind Kind;
    internal double ResumeAt;
    // The frame in which a next-frame wait began: it is over only in a later frame.
    internal long ParkedFrame;
    internal IWaitable? Awaited;
    internal Wait.ConditionWait? Condition;
    bool stopped;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Epoch = owner.routineEpoch;
        Steps = steps;
    }

    /// <summary>True once the routine ran to its end, was stopped or was abandoned.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Abandons the routine at its current wait.</summary>
    public void Stop() => stopped = true;

    internal bool Abandoned => stopped || Owner.IsRemovedFlag || Owner.routineEpoch != Epoch;
}

internal enum WaitKind : byte { NextFrame, GameSeconds, RealSeconds, Waitable, Condition }
