using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Pachinko;

/// <summary>A losing exit: what falls in is lost (the board replaces it), buzzes and is gone.</summary>
public sealed class LooseTriggerPachinko : Component
{
    public AudioSource? audiosource, audiosource2;

    protected override void Start() => (audiosource, audiosource2) = ExitSounds.Of(GameObject);

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = PachinkoManager.instance;
        var ball = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (ball.IsDestroyed) return;
        manager?.ballDied(ball);
        ExitSounds.Play(audiosource, audiosource2, manager);
        GameObject.Scene.Destroy(ball);
    }
}
