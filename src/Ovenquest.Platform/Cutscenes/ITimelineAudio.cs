namespace Ovenquest.Platform.Cutscenes;

/// <summary>A sound an audio track starts and stops: an audio source, or anything that plays one.</summary>
public interface ITimelineAudio
{
    /// <summary>Starts the sound from its beginning.</summary>
    void Play();

    /// <summary>Stops the sound.</summary>
    void Stop();
}
