using System.Collections;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// The first platform, a tray sliding out of the speaker: it moves one unit along its forward
/// direction when play begins and once more when the disc first lands on it. Its audio source is the slide.
/// </summary>
public sealed class Mouth_Platform : Component
{
    public const float Distance = 1f, Seconds = 5f;

    public bool active = true;

    /// <summary>How many moves have begun (for tests).</summary>
    public int Moves { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Player") || !active) return;
        StartRoutine(move());
        active = false;
    }

    public void activate() => StartRoutine(move());

    public IEnumerator move()
    {
        Moves++;
        var sound = GameObject.GetComponent<AudioSource>();
        sound?.Play();
        var body = GameObject.GetComponent<Rigidbody>();
        if (body != null)
        {
            var to = body.Position + Transform.Forward * Distance;
            yield return Engine.Tweens.To(() => body.Position, body.MovePosition, to, Seconds).SetLink(GameObject);
        }
        sound?.Stop();
    }
}
