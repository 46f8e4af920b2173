using System.Numerics;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Catapult;

/// <summary>
/// The ball's own rules: its sounds (0 peg, 1-3 hits, 4 the rolling loop, louder the faster it goes)
/// and the tracks. Once it has been thrown, a track under it (layer 9) takes it over: on landing it
/// is sent back toward the catapult that threw it at speed 5, and from then on keeps speed 5 in
/// whatever direction the track's walls turn it, until it leaves the track.
/// </summary>
public sealed class BallRigidbodySetup : Component
{
    public const int TrackLayerMask = 1 << 9;
    public const float TrackSpeed = 5;
    public const float ProbeLength = 1;
    public const float RollVolume = 0.25f;

    public AudioSource[] sounds = Array.Empty<AudioSource>();
    public Rigidbody? body;
    bool intrack;

    /// <summary>True while a track drives the ball.</summary>
    public bool InTrack => intrack;

    protected override void Start()
    {
        body = GameObject.GetComponent<Rigidbody>();
        if (body != null) body.MaxAngularVelocity = float.PositiveInfinity;
        intrack = false;
        sounds = GameObject.GetComponents<AudioSource>().ToArray();
    }

    AudioSource? Sound(int i) => i < sounds.Length ? sounds[i] : null;

    protected override void FixedUpdate()
    {
        if (body == null) return;
        var roll = Sound(4);
        var velocity = body.Velocity;
        float speed = velocity.Length();
        if (roll != null) roll.Volume = float.Lerp(0, RollVolume, Math.Clamp(speed / TrackSpeed, 0, 1));

        var manager = CatapultManager.instance;
        var current = manager?.Currentcatapult;
        if (current != null && intrack)
        {
            if (speed > 0) body.Velocity = velocity / speed * TrackSpeed;
            if (roll != null && !roll.IsPlaying) roll.Play();
        }
        if (current == null) return;

        if (!Physics.Raycast(body.Position, -Vector3.UnitY, ProbeLength, TrackLayerMask))
        {
            intrack = false;
            roll?.Stop();
            return;
        }
        Log.Line("In track");
        manager!.activateColliders();
        if (intrack) return;
        makeHitSound();
        var toCatapult = current.Transform.Position - body.Position;
        float d = toCatapult.Length();
        if (d > 0) body.Velocity = toCatapult / d * TrackSpeed;
        intrack = true;
    }

    public void makeHitSound() => Sound(1 + Random.Shared.Next(3))?.Play();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag("Peg")) Sound(0)?.Play();
        Log.Line(collision.GameObject.Name);
    }
}
