using System.Collections;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Tweens;

namespace Ovenquest.Game.Levels.Balloon;

// The one fan sound every fan shares: it comes up when a fan starts, plays on while any fan runs and
// fades out only when the last one is let go; a press during that fade takes the sound straight back up.
public sealed partial class BalloonManager
{
    readonly List<Fan> runningFans = new();
    Routine? fanFade;
    Tween? fanTween;

    /// <summary>True while the fan sound is fading out after the last fan was let go.</summary>
    public bool FanSoundFading => fanFade != null;

    /// <summary>A fan has started: the fan sound plays, from silence if it was not playing.</summary>
    internal void FanStarted(Fan f)
    {
        if (!runningFans.Contains(f)) runningFans.Add(f);
        if (fanFade != null)
        {
            StopRoutine(fanFade);
            fanFade = null;
        }
        if (fan == null) return;
        fanTween?.Kill();
        if (!fan.IsPlaying)
        {
            fan.Volume = 0;
            fan.Play();
        }
        fanTween = fan.FadeVolume(Fan.SoundVolume, Fan.SoundFade);
    }

    /// <summary>A fan has stopped: when it was the last one running, the fan sound fades out and stops.</summary>
    internal void FanStopped(Fan f)
    {
        runningFans.Remove(f);
        for (int i = runningFans.Count - 1; i >= 0; i--)
            if (!runningFans[i].active || runningFans[i].IsRemoved) runningFans.RemoveAt(i);
        if (runningFans.Count > 0 || fanFade != null) return;
        fanFade = StartRoutine(FadeFanSound());
    }

    IEnumerator FadeFanSound()
    {
        if (fan != null)
        {
            fanTween?.Kill();
            fanTween = fan.FadeVolume(0, Fan.SoundFade);
            yield return fanTween;
            fan.Stop();
        }
        fanFade = null;
        yield return null;
    }
}
