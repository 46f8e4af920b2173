/*
 * Handles a ball entering a winning exit: the manager is told first, then the exit sounds play,
 * and the ball is destroyed last. ExitSounds picks the two audio sources by their order on the
 * object.
 */
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>A winning exit: what falls in counts as cleared, chimes and is gone.</summary>
public sealed class WinTriggerPachinko : Component
{
    public AudioSource? audiosource, audiosource2;

    protected override void Start() => (audiosource, audiosource2) = ExitSounds.Of(GameObject);

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = PachinkoManager.instance;
        var ball = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        // A ball already destroyed must not be counted a second time.
        if (ball.IsDestroyed) return;
        manager?.ballCleared(ball);
        ExitSounds.Play(audiosource, audiosource2, manager);
        GameObject.Scene.Destroy(ball);
    }
}

static class ExitSounds
{
    public static (AudioSource?, AudioSource?) Of(GameObject go)
    {
        var sources = go.GetComponents<AudioSource>();
        return (sources.Count > 0 ? sources[0] : null, sources.Count > 1 ? sources[1] : null);
    }

    /// <summary>
    /// The first source keeps its own clip, while the second gets one from the manager before each
    /// play.
    /// </summary>
    public static void Play(AudioSource? first, AudioSource? second, PachinkoManager? manager)
    {
        first?.Play();
        if (second == null) return;
        second.Clip = manager?.getBallExitClip();
        second.Play();
    }
}
