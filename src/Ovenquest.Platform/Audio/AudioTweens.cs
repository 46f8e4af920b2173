using Ovenquest.Platform.Tweens;

namespace Ovenquest.Platform.Audio;

/// <summary>Fades of audio sources.</summary>
public static class AudioTweens
{
    /// <summary>Fades a source's volume to <paramref name="volume"/> over <paramref name="duration"/> seconds of game time.</summary>
    public static Tween FadeVolume(this AudioSource source, float volume, float duration) =>
        source.Engine.Tweens.To(() => source.Volume, v => source.Volume = v, volume, duration).SetLink(source.GameObject);
}
