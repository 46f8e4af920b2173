using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;

namespace Ovenquest.Game.Levels.SeeSaw;

// The disc's physics step: the sideways tilt pushes it along the plane it rolls in, its rolling sound
// follows its spin while it touches something, a landing plays one of four thuds; and the camera
// that looks along its rolling direction is the live one.
public sealed partial class TiltControl
{
    /// <summary>How far below the disc's centre the ground must be for it to count as in the air.</summary>
    public const float GroundProbe = 1f;
    /// <summary>Spin (radians per second) at which the rolling sound is at full volume.</summary>
    public const float FullRollSpin = 15f;

    // Landings are picked at random, but the same every run so that a replay sounds the same.
    readonly Random landingPick = new(3);

    // The tilt, held while the pause menu is open or the window is in the background.
    readonly Common.LevelLean lean = new();

    protected override void FixedUpdate()
    {
        if (!active || body == null) return;
        floating = !Physics.Raycast(Transform.Position, -Vector3.UnitY, out _, GroundProbe, ignore: GameObject);
        if (collided && roll != null) roll.Volume = Math.Clamp(body.AngularVelocity.Length() / FullRollSpin, 0, 1);
        if (floating && roll != null) roll.Volume = 0;

        float a = lean.X(Engine);
        float h = Time.FixedDeltaTime;
        var push = xControl ? new Vector3(a * speed * h, 0, 0) : new Vector3(0, 0, a * speed * h);
        body.AddForce(push, ForceMode.Force);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        contacts++;
        var drop = drops[landingPick.Next(drops.Length)];
        drop?.Play();
    }

    // The disc often touches two things at once (a deck and the next, a see-saw and its stop): it stops
    // touching only when the last of them lets go.
    protected override void OnCollisionExit(Collision collision) => contacts = Math.Max(0, contacts - 1);

    /// <summary>Makes the camera that looks along the disc's rolling direction the live one.</summary>
    public void changeCamera()
    {
        if (xCamera == null || zCamera == null) return;
        xCamera.Priority = xControl ? LivePriority : WaitingPriority;
        zCamera.Priority = xControl ? WaitingPriority : LivePriority;
    }
}
