using System.Collections;
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Effects;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// A fan the player holds down. While it runs, its rotor spins and it blows the balloon away from
/// itself whenever the balloon lies within 60 degrees of the way it points (child 0's right axis, from
/// child 0); once the balloon leaves that cone the last push goes on until the fan is let go.
/// </summary>
public sealed class Fan : Component
{
    public const float SpinDegreesPerSecond = 1080f, ConeCosine = 0.5f, SoundVolume = 0.5f, SoundFade = 0.5f;

    public GameObject? orientation;
    public bool active;
    public GameObject? fanReference;

    protected override void Start()
    {
        orientation = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        fanReference = Transform.ChildCount > 1 ? Transform.GetChild(1).GameObject : null;
        active = false;
    }

    public void startSpin()
    {
        var manager = BalloonManager.instance;
        if (manager == null || !manager.inputenabled || active) return;
        active = true;
        StopAllRoutines();
        StartRoutine(spin());
        manager.setFanParticles(Transform.Position, Transform.Right);
    }

    IEnumerator spin()
    {
        // The sound is the fans' together: it comes up now, and goes only when the last fan is let go.
        BalloonManager.instance?.FanStarted(this);
        while (active)
        {
            fanReference?.Transform.Rotate(new Vector3(SpinDegreesPerSecond * Time.DeltaTime, 0, 0));
            var balloon = BalloonManager.instance?.balloon;
            if (orientation != null && balloon != null)
            {
                var a = orientation.Transform.Right;
                var toBalloon = balloon.Transform.Position - orientation.Transform.Position;
                if (toBalloon.LengthSquared() > 1e-8f && Vector3.Dot(a, Vector3.Normalize(toBalloon)) >= ConeCosine)
                    balloon.applyForce(balloon.Transform.Position - Transform.Position);
            }
            yield return null;
        }
    }

    public void endSpin()
    {
        active = false;
        BalloonManager.instance?.balloon?.endApply();
        BalloonManager.instance?.FanStopped(this);
        BalloonManager.instance?.particleSystemFan?.GetComponent<ParticleEffect>()?.Stop();
    }

    protected override void Update()
    {
        // The cone's axis, in a development run only (reading it costs three world transforms a frame).
        if (orientation != null && Engine.DevelopmentLines.Enabled)
            Engine.DevelopmentLines.Line(orientation.Transform.Position, orientation.Transform.Position + orientation.Transform.Right * 12, Platform.Core.Color.FromHex(0xFF0000));
    }
}
