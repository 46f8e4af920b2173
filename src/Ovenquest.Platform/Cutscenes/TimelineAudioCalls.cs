namespace Ovenquest.Platform.Cutscenes;

/// <summary>An <see cref="ITimelineAudio"/> made of two calls, for sources that do not implement it themselves.</summary>
public sealed class TimelineAudioCalls : ITimelineAudio
{
    readonly Action play, stop;

    /// <summary>Wraps <paramref name="play"/> and <paramref name="stop"/>.</summary>
    public TimelineAudioCalls(Action play, Action stop)
    {
        this.play = play;
        this.stop = stop;
    }

    /// <inheritdoc />
    public void Play() => play();

    /// <inheritdoc />
    public void Stop() => stop();
}
