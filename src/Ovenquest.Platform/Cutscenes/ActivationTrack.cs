using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Cutscenes;

/// <summary>
/// Keeps one object active during its clips, each a span [start, end) of the timeline, and inactive
/// outside them while the timeline plays (the intro's stand-in ball, a prop that appears mid-shot).
/// It writes only when the state changes, so game code may flip the object in between.
/// </summary>
public sealed class ActivationTrack : TimelineTrack
{
    readonly ClipWindows windows = new();
    bool activeAtBegin;

    internal ActivationTrack(GameObject target) { Target = target; }

    /// <summary>The object switched.</summary>
    public GameObject Target { get; }

    /// <summary>What the object is left as when the timeline stops.</summary>
    public AfterStop AfterStop { get; set; } = AfterStop.LeaveAsIs;

    /// <summary>The clips, as (start, end) seconds.</summary>
    public IReadOnlyList<(float Start, float End)> Clips => windows.Spans;

    /// <summary>Adds a span during which the object is active.</summary>
    public ActivationTrack Clip(float start, float end)
    {
        windows.Add(start, end);
        return this;
    }

    /// <inheritdoc />
    public override float End => windows.End;

    /// <inheritdoc />
    protected internal override void Begin()
    {
        windows.Applied = -1;
        activeAtBegin = Target.ActiveSelf;
    }

    /// <inheritdoc />
    protected internal override void Sample(float time, bool atEnd)
    {
        if (Target.IsDestroyed) return;
        bool on = windows.Contains(time, atEnd);
        if (windows.Changed(on)) Target.SetActive(on);
    }

    /// <inheritdoc />
    protected internal override void Release()
    {
        windows.Applied = -1;
        if (Target.IsDestroyed) return;
        switch (AfterStop)
        {
            case AfterStop.Revert: Target.SetActive(activeAtBegin); break;
            case AfterStop.Active: Target.SetActive(true); break;
            case AfterStop.Inactive: Target.SetActive(false); break;
        }
    }
}
