using System.Numerics;
using Jitter2.LinearMath;

namespace Ovenquest.Platform.Physics;

// Keeping body and transform in agreement around each step.
internal sealed partial class PhysicsBody
{
    /// <summary>Moves the body onto its transform at once (teleport), keeping velocities.</summary>
    public void TeleportToTransform()
    {
        var t = Owner.Transform;
        SyncedPosition = t.Position;
        SyncedRotation = t.Rotation;
        Jitter.Orientation = SyncedRotation.ToJ();
        Jitter.Position = (SyncedPosition + Vector3.Transform(com, SyncedRotation)).ToJ();
        movePosition = null; moveRotation = null;
    }

    /// <summary>
    /// A kinematic move target. Set from a physics step it is reached in the next step; set from a
    /// frame (a tween) it is the body's pose for that frame, reached the way a moved transform is.
    /// </summary>
    public void SetMoveTarget(Vector3? position, Quaternion? rotation, bool fromPhysicsStep)
    {
        if (position.HasValue) movePosition = position;
        if (rotation.HasValue) moveRotation = rotation;
        moveFromStep = fromPhysicsStep;
    }

    /// <summary>
    /// Before a step, for a static body: <paramref name="parent"/> and <paramref name="parentStamp"/>
    /// remember the last parent asked about and its stamp, so statics side by side under one parent
    /// (a board's pegs) walk the parents once a step. Only while no pose changes between the calls.
    /// </summary>
    public void PushStaticPose(ref Core.Transform? parent, ref long parentStamp)
    {
        var t = Owner.Transform;
        long stamp = t.OwnPoseStamp;
        var above = t.Parent;
        if (above != null)
        {
            if (above != parent)
            {
                parent = above;
                parentStamp = above.WorldPoseStamp;
            }
            if (parentStamp > stamp) stamp = parentStamp;
        }
        PushStaticPose(t, stamp);
    }

    void PushStaticPose(Core.Transform t, long stamp)
    {
        // A maze has hundreds of static bodies and they hardly ever move: their transforms (and
        // their parents') are only read again once one of them has changed.
        if (stamp == staticStamp) return;
        staticStamp = stamp;
        // Setting a body's pose refits its shapes in Jitter's tree, active proxies or not.
        if (t.Position != SyncedPosition || t.Rotation != SyncedRotation) TeleportToTransform();
    }

    bool moveFromStep;
    long frameSeen = -1, staticStamp = -1;
    double prevFrameTime, curFrameTime;
    Vector3 prevFramePos, curFramePos;
    Quaternion prevFrameRot = Quaternion.Identity, curFrameRot = Quaternion.Identity;

    /// <summary>
    /// Before a step: bring the body in line with its transform or its move target, and make up a
    /// missed step of gravity. A kinematic body that the game moves once a frame (a tween, its parent)
    /// follows the path between the last two frames' poses at the physics clock, so it moves at an even
    /// speed even though frames and steps do not line up, and carries what rides on it smoothly.
    /// </summary>
    public void PushPose(float dt, in StepClock clock, Vector3 gravity)
    {
        var t = Owner.Transform;
        if (IsStatic)
        {
            PushStaticPose(t, t.WorldPoseStamp);
            return;
        }
        var pos = t.Position;
        var rot = t.Rotation;
        bool moved = pos != SyncedPosition || rot != SyncedRotation;
        if (!Rigidbody!.IsKinematic)
        {
            if (sweepFrom > 0)
            {
                var velocity = Jitter.Velocity;
                Jitter.EnableCcd = (velocity.X * velocity.X + velocity.Y * velocity.Y + velocity.Z * velocity.Z) * dt * dt > sweepFrom * sweepFrom;
            }
            if (movePosition.HasValue || moveRotation.HasValue)
            {
                if (movePosition.HasValue) t.Position = movePosition.Value;
                if (moveRotation.HasValue) t.Rotation = moveRotation.Value;
                TeleportToTransform();
            }
            else if (moved) TeleportToTransform();
            if (SleepRequested)
            {
                // Asked to sleep before it existed: it starts its first step asleep, owing nothing.
                SleepRequested = false;
                gravityOwed = false;
                Jitter.SetActivationState(false);
            }
            if (gravityOwed)
            {
                // Jitter turns gravity into velocity at the end of a step, for the next one; a body that
                // has just started to fall would miss a step of it. Give it that step now.
                gravityOwed = false;
                if (Rigidbody.UseGravity) Jitter.ApplyImpulse((gravity * (dt * Rigidbody.Mass)).ToJ(), wakeup: false);
            }
            return;
        }

        bool hasTarget = movePosition.HasValue || moveRotation.HasValue;
        Vector3 targetPos; Quaternion targetRot;
        if (hasTarget && moveFromStep)
        {
            moveTarget = true;
            targetPos = movePosition ?? pos;
            targetRot = moveRotation ?? rot;
            movePosition = null; moveRotation = null;
            // Later steps of this frame hold the body there.
            frameSeen = clock.Frame;
            prevFramePos = curFramePos = targetPos;
            prevFrameRot = curFrameRot = targetRot;
            prevFrameTime = curFrameTime = clock.Time;
        }
        else
        {
            if (clock.Frame != frameSeen)
            {
                var framePos = movePosition ?? pos;
                var frameRot = moveRotation ?? rot;
                // A body moved by targets leads its transform until the targets stop.
                moveTarget = hasTarget;
                movePosition = null; moveRotation = null;
                bool first = frameSeen < 0;
                frameSeen = clock.Frame;
                prevFramePos = first ? framePos : curFramePos;
                prevFrameRot = first ? frameRot : curFrameRot;
                prevFrameTime = first ? clock.Time : curFrameTime;
                curFramePos = framePos; curFrameRot = frameRot; curFrameTime = clock.Time;
                // A jump of more than a unit or a quarter turn is a placement, not a motion: teleport.
                if (Vector3.DistanceSquared(prevFramePos, curFramePos) > 1f || MathF.Abs(Quaternion.Dot(prevFrameRot, curFrameRot)) < 0.92f)
                {
                    if (hasTarget) { t.Position = curFramePos; t.Rotation = curFrameRot; }
                    TeleportToTransform();
                    prevFramePos = curFramePos; prevFrameRot = curFrameRot;
                    moveTarget = false;
                    Jitter.Velocity = JVector.Zero;
                    Jitter.AngularVelocity = JVector.Zero;
                    return;
                }
            }
            // Where the motion between the two frames stands when this step ends.
            double span = curFrameTime - prevFrameTime;
            float along = span <= 0 ? 1f : (float)Math.Clamp(1 - clock.Remainder / span, 0, 1);
            targetPos = Vector3.Lerp(prevFramePos, curFramePos, along);
            targetRot = Quaternion.Slerp(prevFrameRot, curFrameRot, along);
        }
        var currentRot = Jitter.Orientation.ToQ();
        var targetCom = targetPos + Vector3.Transform(com, targetRot);
        var delta = targetCom - Jitter.Position.ToV();
        var dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(currentRot));
        if (dq.W < 0) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        var v = delta.LengthSquared() < 1e-12f ? Vector3.Zero : delta / dt;
        var w = sinHalf < 1e-7f ? Vector3.Zero : axis / sinHalf * (2 * MathF.Atan2(sinHalf, dq.W) / dt);
        Jitter.Velocity = v.ToJ();
        Jitter.AngularVelocity = w.ToJ();
    }

    bool moveTarget, gravityOwed = true;

    /// <summary>Set when the body was put to sleep before it existed; carried out on its first step.</summary>
    public bool SleepRequested;

    /// <summary>After a step: a dynamic body writes its pose into the transform; a kinematic one stops.</summary>
    public void PullPose()
    {
        if (IsStatic) return;
        var rb = Rigidbody!;
        var t = Owner.Transform;
        if (rb.IsKinematic)
        {
            Jitter.Velocity = JVector.Zero;
            Jitter.AngularVelocity = JVector.Zero;
            // The transform leads a kinematic body, unless move targets lead it.
            if (moveTarget)
            {
                var r = Jitter.Orientation.ToQ();
                t.Rotation = r;
                t.Position = Jitter.Position.ToV() - Vector3.Transform(com, r);
            }
            SyncedPosition = t.Position;
            SyncedRotation = t.Rotation;
            return;
        }
        MaskSpin();
        // Jitter has no limit on spin; hold it here.
        var w = Jitter.AngularVelocity;
        float max = rb.MaxAngularVelocity;
        float w2 = w.LengthSquared();
        if (w2 > max * max) Jitter.AngularVelocity = w * (max / MathF.Sqrt(w2));
        var rot = Jitter.Orientation.ToQ();
        t.Rotation = rot;
        t.Position = Jitter.Position.ToV() - Vector3.Transform(com, rot);
        // Compare later against what the transform holds after rounding, not what we wrote.
        SyncedPosition = t.Position;
        SyncedRotation = t.Rotation;
    }
}
