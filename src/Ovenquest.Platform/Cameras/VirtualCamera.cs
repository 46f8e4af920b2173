using System.Numerics;
using Ovenquest.Platform.Core;
using Ovenquest.Platform.Tweens;

namespace Ovenquest.Platform.Cameras;

/// <summary>
/// A view the camera brain can show. The live one is the highest <see cref="Priority"/> among the
/// active and enabled virtual cameras; ties go to the one activated most recently, so activating a
/// camera's object hands the view to it and deactivating it hands the view back to the next one.
/// When a scene loads its cameras are enabled in creation order, so of equal priorities the one made
/// last starts live.
/// <para>
/// With <see cref="Follow"/> set, the camera keeps <see cref="FollowOffset"/> from its target, each
/// axis lagging by its <see cref="FollowDamping"/>; with <see cref="LookAt"/> set, it turns to face its
/// target, lagging by <see cref="LookAtDamping"/>. It writes the result into its own transform, so the
/// object shows where the camera is. Without targets the camera's transform is the view (a fixed or
/// cutscene-animated shot). The brain moves only the live camera and the one it blends away from; a
/// camera that goes live after standing idle jumps straight to its place before the blend starts.
/// </para>
/// <para>
/// Damping and blends into the camera run on game time, so the view stands still while the time scale
/// is 0, unless <see cref="RealTime"/> is set (cameras of cutscenes that play while the game is frozen).
/// </para>
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>The lens of a new camera, in degrees.</summary>
    public const float DefaultFieldOfView = 60f;

    float fieldOfView = DefaultFieldOfView;
    internal long ActivationStamp;
    internal long LastUpdateFrame = long.MinValue;
    internal bool Registered;

    /// <summary>Higher goes live first; 10 unless the scene says otherwise.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>The transform the camera keeps its offset from (null: it does not move by itself).</summary>
    public Transform? Follow { get; set; }

    /// <summary>The transform the camera faces (null: it keeps its own rotation).</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Where the camera sits relative to <see cref="Follow"/>, in <see cref="FollowSpace"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 0, -10);

    /// <summary>The frame of the follow offset and of the damping axes.</summary>
    public FollowSpace FollowSpace { get; set; } = FollowSpace.World;

    /// <summary>
    /// Lag of the follow on each axis of <see cref="FollowSpace"/> (x across, y up, z along), in seconds
    /// to close 99% of a gap; 0 keeps that axis rigidly on its target. Settable at run time.
    /// </summary>
    public Vector3 FollowDamping { get; set; }

    /// <summary>Lag of the turn towards <see cref="LookAt"/>, in seconds (0: always faces it exactly).</summary>
    public float LookAtDamping { get; set; }

    /// <summary>Aims at this world offset from the <see cref="LookAt"/> target (above a car, say).</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Vertical field of view in degrees, kept within 1-179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsNaN(value) ? DefaultFieldOfView : Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Blend used when the view moves to this camera (null: the brain's choice).</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>Damping and blends into this camera follow real time, not the time scale.</summary>
    public bool RealTime { get; set; }

    /// <summary>True while the brain shows this camera (also while it blends to it).</summary>
    public bool IsLive => Registered && Engine.CameraBrain.LiveCamera == this;

    /// <summary>The view this camera gave at its last update (its transform and lens, if never updated).</summary>
    public CameraPose State => LastUpdateFrame == long.MinValue ? CurrentPose() : state;
    CameraPose state;

    /// <summary>Tweens <see cref="FieldOfView"/> to <paramref name="to"/> over <paramref name="duration"/> seconds of game time.</summary>
    public Tween TweenFieldOfView(float to, float duration) =>
        Engine.Tweens.To(() => FieldOfView, v => FieldOfView = v, to, duration).SetLink(GameObject);

    /// <summary>Points the camera at <paramref name="target"/> and has it follow it, as scenes do once the target exists.</summary>
    public void Track(Transform target)
    {
        Follow = target;
        LookAt = target;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.CameraBrain.Register(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.CameraBrain.Unregister(this);

    // Moves the camera for this frame and returns its view. A camera not updated on the previous frame
    // (newly live, or idle) jumps to its place with no lag.
    internal CameraPose UpdateState(float dt, long frame)
    {
        bool snap = LastUpdateFrame != frame - 1 && LastUpdateFrame != frame;
        LastUpdateFrame = frame;
        var t = Transform;
        var position = t.Position;
        var follow = Live(Follow);
        if (follow != null)
        {
            var frameRotation = FrameRotation(follow);
            var desired = follow.Position + Vector3.Transform(FollowOffset, frameRotation);
            if (snap) position = desired;
            else
            {
                var gap = Vector3.Transform(desired - position, Quaternion.Conjugate(frameRotation));
                var damping = FollowDamping;
                gap = new Vector3(
                    gap.X * Damping.Fraction(damping.X, dt),
                    gap.Y * Damping.Fraction(damping.Y, dt),
                    gap.Z * Damping.Fraction(damping.Z, dt));
                position += Vector3.Transform(gap, frameRotation);
            }
            t.Position = position;
        }
        var rotation = t.Rotation;
        var look = Live(LookAt);
        if (look != null)
        {
            var aim = look.Position + LookAtOffset - position;
            if (aim.LengthSquared() > 1e-10f)
            {
                var desired = Transform.LookRotation(aim, Vector3.UnitY);
                if (Quaternion.Dot(rotation, desired) < 0) desired = Quaternion.Negate(desired);
                rotation = snap ? desired : Quaternion.Normalize(Quaternion.Slerp(rotation, desired, Damping.Fraction(LookAtDamping, dt)));
                t.Rotation = rotation;
            }
        }
        state = new CameraPose(position, rotation, fieldOfView);
        return state;
    }

    internal CameraPose CurrentPose() => new(Transform.Position, Transform.Rotation, fieldOfView);

    Quaternion FrameRotation(Transform target)
    {
        switch (FollowSpace)
        {
            case FollowSpace.Target: return target.Rotation;
            case FollowSpace.TargetHeading:
                var f = target.Forward;
                f.Y = 0;
                // Pointing straight up or down the heading is undefined; keep world axes then.
                return f.LengthSquared() < 1e-8f ? Quaternion.Identity : Transform.LookRotation(f, Vector3.UnitY);
            default: return Quaternion.Identity;
        }
    }

    static Transform? Live(Transform? target) => target == null || target.GameObject.IsDestroyed ? null : target;
}
