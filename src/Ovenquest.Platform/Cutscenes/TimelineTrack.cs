namespace Ovenquest.Platform.Cutscenes;

/// <summary>
/// One line of a timeline: it drives its targets from the playhead. The timeline calls <see cref="Begin"/>
/// when it starts playing, <see cref="Sample"/> every frame it moves (with the time clamped to the
/// duration; <c>atEnd</c> is true once the playhead sits on the end) and <see cref="Release"/> when it
/// stops, so a track can hand back what it took over. Tracks sample without allocating.
/// </summary>
public abstract class TimelineTrack
{
    /// <summary>The time of the track's last key or clip end.</summary>
    public abstract float End { get; }

    /// <summary>Called when the timeline starts playing.</summary>
    protected internal virtual void Begin() { }

    /// <summary>Applies the track at <paramref name="time"/>.</summary>
    protected internal abstract void Sample(float time, bool atEnd);

    /// <summary>Called when the timeline stops (by a call, at the end with no hold, or when disabled).</summary>
    protected internal virtual void Release() { }
}
