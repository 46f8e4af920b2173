using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Racer;

/// <summary>
/// A pad on the road that acts on the car once per race: the car crossing it (any part of it) gets
/// the pad's effect, the pad plays its two sounds and restarts its burst (the particle effect on
/// child 0, with its children).
/// </summary>
public abstract class TrackPad : Component
{
    public bool triggered;
    public AudioSource? audioSource, confetti;

    protected override void Start()
    {
        var sources = GameObject.GetComponents<AudioSource>();
        audioSource = sources.Count > 0 ? sources[0] : null;
        confetti = sources.Count > 1 ? sources[1] : null;
    }

    protected abstract void Act(CarControls car);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || triggered) return;
        if (TrackManager_Free.instance?.car?.GetComponent<CarControls>() is { } controls) Act(controls);
        audioSource?.Play();
        confetti?.Play();
        if (Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>() is { } burst)
        {
            burst.Stop();
            burst.Clear();
            burst.Play();
        }
        triggered = true;
    }
}

/// <summary>A speed arrow: three seconds of boost.</summary>
public sealed class SpeedArrow : TrackPad
{
    protected override void Act(CarControls car) => car.Boost();
}

/// <summary>A slow-down pad: three seconds at crawling speed.</summary>
public sealed class SlowDown : TrackPad
{
    protected override void Act(CarControls car) => car.SlowDown();
}
