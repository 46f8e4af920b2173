namespace Ovenquest.Platform.Cutscenes;

/// <summary>
/// Plays one sound during its clips, each a span [start, end): the sound starts as the playhead enters
/// a clip and stops as it leaves, or when the timeline stops. A clip that a single frame jumps over
/// entirely is not played (a sound cut to nothing would only click).
/// </summary>
public sealed class AudioTrack : TimelineTrack
{
    readonly ClipWindows windows = new();

    internal AudioTrack(ITimelineAudio target) { Target = target; }

    /// <summary>The sound.</summary>
    public ITimelineAudio Target { get; }

    /// <summary>The clips, as (start, end) seconds.</summary>
    public IReadOnlyList<(float Start, float End)> Clips => windows.Spans;

    /// <summary>Adds a span during which the sound plays.</summary>
    public AudioTrack Clip(float start, float end)
    {
        windows.Add(start, end);
        return this;
    }

    /// <inheritdoc />
    public override float End => windows.End;

    /// <inheritdoc />
    protected internal override void Begin() => windows.Applied = 0;

    /// <inheritdoc />
    protected internal override void Sample(float time, bool atEnd)
    {
        bool on = windows.Contains(time, atEnd);
        if (!windows.Changed(on)) return;
        if (on) Target.Play();
        else Target.Stop();
    }

    /// <inheritdoc />
    protected internal override void Release()
    {
        if (windows.Applied == 1) Target.Stop();
        windows.Applied = 0;
    }
}
