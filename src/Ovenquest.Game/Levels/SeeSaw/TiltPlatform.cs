using System.Collections;
using System.Numerics;
using Ovenquest.Platform.Audio;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Tweens;

namespace Ovenquest.Game.Levels.SeeSaw;

/// <summary>
/// A turntable's surface (its parent is the pivot that turns). The disc landing on it rides a quarter
/// turn with its control off, then rolls on along the other world direction with the other camera.
/// A turned table stays turned until a return to a checkpoint puts it back, unless a checkpoint has
/// <see cref="blocked"/> it. Its audio source is the turning sound.
/// </summary>
public sealed class TiltPlatform : Component
{
    public const float TurnSeconds = 2f;
    static readonly Vector3 Turned = new(0, 90, 0);

    public bool activated;
    public bool blocked;

    /// <summary>True while the disc rides the table round.</summary>
    public bool Turning { get; private set; }

    protected override void Start()
    {
        activated = false;
        blocked = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Player") || activated) return;
        activated = true;
        StartRoutine(tilt(collision.GameObject));
    }

    IEnumerator tilt(GameObject herodisc)
    {
        Turning = true;
        var disc = herodisc.GetComponent<TiltControl>();
        var body = herodisc.GetComponent<Rigidbody>();
        herodisc.Transform.SetParent(Transform);
        if (disc != null) disc.active = false;
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.Constraints = TiltControl.Free;
        }
        if (disc != null)
        {
            disc.xControl = !disc.xControl;
            disc.changeCamera();
        }
        GameObject.GetComponent<AudioSource>()?.Play();
        yield return null;

        var pivot = Transform.Parent;
        if (pivot != null)
        {
            var turn = Engine.Tweens.To(() => pivot.LocalRotation, v => pivot.LocalRotation = v, Euler.ToQuaternion(Turned), TurnSeconds).SetLink(pivot.GameObject);
            yield return turn;
        }

        bool alongX = disc?.xControl ?? true;
        if (body != null && pivot != null)
        {
            var p = herodisc.Transform.Position;
            body.Constraints = alongX ? TiltControl.XRolling : TiltControl.ZRolling;
            body.Position = alongX ? new Vector3(p.X, p.Y, pivot.Position.Z) : new Vector3(pivot.Position.X, p.Y, p.Z);
            // Free on the table, the disc may have slewed round or leaned on a rail; it leaves upright,
            // its axle across its new plane, as a return to a checkpoint leaves it.
            body.Rotation = Euler.ToQuaternion(alongX ? new Vector3(0, 90, 0) : Vector3.Zero);
            body.AngularVelocity = Vector3.Zero;
        }
        herodisc.Transform.SetParent(null);
        if (disc != null) disc.active = true;
        Turning = false;
        yield return null;
    }

    /// <summary>Turns a turned table back at once, unless a checkpoint keeps it turned.</summary>
    public void reset()
    {
        if (!activated || blocked) return;
        var pivot = Transform.Parent;
        if (pivot != null) pivot.LocalEulerAngles += new Vector3(0, -90, 0);
        activated = false;
    }
}
