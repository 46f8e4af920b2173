/*
 * Start launches update() as a routine, which on each pass sets loop volumes from the body's speed
 * and then runs the airborne and no-progress checks. Both checks end in the track manager's
 * restart() and clear flying and timer, so one recovery does not trigger the other. The collision
 * handlers work apart from that loop, moving and playing one shared spark effect.
 */
using System.Collections;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.Racer;

// Sounds by speed, the two watchdogs and the bump effects.
public sealed partial class CarControls
{
    ParticleEffect? sparks;

    IEnumerator update()
    {
        yield return null;
        while (true)
        {
            float v = m_Car_Body?.Speed ?? 0;
            SetVolume(car_loop, v / 38);
            SetVolume(car_curve_loop, v / 76);
            for (int i = 0; i < hits.Length; i++) SetVolume(hits[i], v / 80);

            if (!Physics.CheckSphere(Transform.Position, GroundRadius, TrackLayerMask))
            {
                Log.Line("flying");
                // Must follow the speed-based volume set above, which would otherwise keep the
                // loop audible in the air.
                SetVolume(car_loop, 0);
                flying += Time.DeltaTime;
            }
            else if (flying != 0) flying = 0;

            if (flying >= AirSeconds)
            {
                TrackManager_Free.instance?.restart();
                flying = 0;
                timer = 0;
            }

            var manager = TrackManager_Free.instance;
            // Once trackended is set only this check stops; the airborne one keeps running. The
            // index test covers currentPiece having passed the last piece.
            if (!trackended && manager?.trackPieces is { } pieces && manager.currentPiece < pieces.Length)
            {
                float d = MathF.Floor(System.Numerics.Vector3.Distance(Transform.Position, pieces[manager.currentPiece].Transform.Position));
                // Whole units are compared with the previous pass: 41.9 then 41.2 both floor to
                // 41, so timer grows, and 40.9 gives 40 and clears it. Awake's infinity makes the
                // first pass count as progress.
                if (d >= previousDistance)
                {
                    timer += Time.DeltaTime;
                    if (timer > StuckSeconds)
                    {
                        manager.restart();
                        flying = 0;
                        timer = 0;
                    }
                }
                else timer = 0;
                previousDistance = d;
            }
            yield return null;
        }
    }

    static void SetVolume(Platform.Audio.AudioSource? source, float volume)
    {
        // Speed 19 gives car_loop 19 / 38 = 0.5; from 38 up it stays at 1.
        if (source != null) source.Volume = Math.Clamp(volume, 0, 1);
    }

    ParticleEffect? Sparks => sparks ??= bumperParticles?.GetComponent<ParticleEffect>();

    protected override void OnCollisionEnter(Collision collision)
    {
        var contacts = collision.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            if (contacts[i].ThisCollider.GameObject.Name == "BumperCar" || contacts[i].OtherCollider.GameObject.Name == "BumperCar")
            {
                // An empty slot plays nothing, and the break limits a collision to one sound.
                hits[random.Next(hits.Length)]?.Play();
                break;
            }
        }
        if (contacts.Length == 0 || bumperParticles == null) return;
        bumperParticles.Transform.Position = contacts[0].Point;
        Sparks?.Play();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.ContactCount > 0 && bumperParticles != null) bumperParticles.Transform.Position = collision.GetContact(0).Point;
    }

    protected override void OnCollisionExit(Collision collision) => Sparks?.Stop();
}
