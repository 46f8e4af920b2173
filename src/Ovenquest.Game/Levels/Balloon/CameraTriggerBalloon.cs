using System.Collections;
using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Physics;
using Ovenquest.Platform.Routines;
using Ovenquest.Platform.Tweens;

namespace Ovenquest.Game.Levels.Balloon;

/// <summary>
/// A border between two course sections. When the balloon passes through (leaving on the side away
/// from where it came in), it moves the view one section forward or back by the way the balloon is
/// travelling, turns the balloon to face across the screen and, where the course changes direction,
/// holds the balloon in the new section's plane. It rests half a second after each pass.
/// </summary>
public sealed class CameraTriggerBalloon : Component
{
    public enum Orientation { North = 0, South = 1, East = 2, West = 3, Forward = 4, Backward = 5 }

    public enum Plane { XY = 0, ZY = 1, ZX = 2 }

    public const float TurnSeconds = 0.3f, RestSeconds = 0.5f;

    public bool available;
    public bool endtrigger;
    public Orientation orientation;
    public bool changeAxis;
    public Plane plane;
    public Plane before;
    public Vector3 enterDirection;

    protected override void Start() => available = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        enterDirection = Unit(other.AttachedRigidbody?.Velocity ?? Vector3.Zero);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var manager = BalloonManager.instance;
        if (!other.GameObject.CompareTag("Player") || manager?.balloonBody == null || !available) return;
        var d = Unit(other.AttachedRigidbody?.Velocity ?? Vector3.Zero);
        if (!(Vector3.Dot(d, enterDirection) > 0)) return;
        if (endtrigger) return;

        var balloon = manager.balloonObject!.Transform;
        var camera = Engine.Rendering.MainCamera;
        if (camera != null) Engine.Tweens.LookAt(balloon, balloon.Position + camera.Transform.Right, TurnSeconds);

        var v = manager.balloonBody.Velocity;
        bool? forward = orientation switch
        {
            Orientation.North => v.Y >= 0,
            Orientation.South => v.Y < 0,
            Orientation.East => v.Z >= 0,
            Orientation.West => v.Z < 0,
            Orientation.Forward => v.X < 0,
            Orientation.Backward => v.X > 0,
            _ => null,
        };
        if (forward != null) manager.changeCamera(forward.Value ? 1 : -1);

        if (changeAxis) Lock(manager.balloonBody, balloon, forward ?? true ? plane : before);

        available = false;
        StartRoutine(reset());
    }

    // Holds the balloon in a plane: slides it onto this border's own coordinate along the held axis.
    void Lock(Rigidbody body, Transform balloon, Plane lockPlane)
    {
        int axis = lockPlane switch { Plane.XY => 0, Plane.ZY => 2, Plane.ZX => 1, _ => -1 };
        if (axis < 0) return;
        var here = Transform.Position;
        float target = axis == 0 ? here.X : axis == 1 ? here.Y : here.Z;
        Engine.Tweens.To(() => Axis(balloon.Position, axis), x => balloon.Position = WithAxis(balloon.Position, axis, x), target, TurnSeconds)
            .SetEase(Ease.Linear).SetLink(balloon.GameObject);
        body.Constraints = RigidbodyConstraints.None;
        body.Constraints = axis switch
        {
            0 => RigidbodyConstraints.FreezePositionX,
            1 => RigidbodyConstraints.FreezePositionY,
            _ => RigidbodyConstraints.FreezePositionZ,
        };
        body.Velocity = WithAxis(body.Velocity, axis, 0);
    }

    static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static Vector3 WithAxis(Vector3 v, int axis, float value) =>
        axis == 0 ? new Vector3(value, v.Y, v.Z) : axis == 1 ? new Vector3(v.X, value, v.Z) : new Vector3(v.X, v.Y, value);

    static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;

    IEnumerator reset()
    {
        yield return Wait.Seconds(RestSeconds);
        available = true;
    }
}
