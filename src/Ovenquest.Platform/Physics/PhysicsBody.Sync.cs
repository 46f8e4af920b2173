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
        J.Orientation = SyncedRotation.ToJ();
        J.Position = (SyncedPosition + Vector3.Transform(com, SyncedRotation)).ToJ();
        movePosition = null; moveRotation = null;
    }

    public void SetMoveTarget(Vector3? position, Quaternion? rotation)
    {
        if (position.HasValue) movePosition = position;
        if (rotation.HasValue) moveRotation = rotation;
    }

    /// <summary>
    /// Before a step: bring the body in line with its transform or its move target, and add gravity.
    /// <paramref name="stepsLeft"/> is the number of steps left in this frame, this one included: a
    /// kinematic body moved by a tween or its parent once a frame glides there over them rather than
    /// jumping in the first, which would jerk whatever rides on it.
    /// </summary>
    public void PushPose(float dt, int stepsLeft, Vector3 gravity)
    {
        var t = Owner.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        bool moved = pos != SyncedPosition || rot != SyncedRotation;
        if (IsStatic)
        {
            if (moved) TeleportToTransform();
            return;
        }
        if (!Rigidbody!.IsKinematic)
        {
            if (movePosition.HasValue || moveRotation.HasValue)
            {
                if (movePosition.HasValue) t.Position = movePosition.Value;
                if (moveRotation.HasValue) t.Rotation = moveRotation.Value;
                TeleportToTransform();
            }
            else if (moved) TeleportToTransform();
            if (gravityOwed)
            {
                // Jitter turns gravity into velocity at the end of a step, for the next one; a body that
                // has just started to fall would miss a step of it. Give it that step now.
                gravityOwed = false;
                if (Rigidbody.UseGravity) J.ApplyImpulse((gravity * (dt * Rigidbody.Mass)).ToJ(), wakeup: false);
            }
            return;
        }
        // Kinematic: sweep to the target by velocity, so that contacts push and carry. A jump of more
        // than a unit or a quarter turn in one frame is a placement, not a motion: teleport it.
        moveTarget = movePosition.HasValue || moveRotation.HasValue;
        if (!moveTarget && moved && (Vector3.DistanceSquared(pos, SyncedPosition) > 1f || MathF.Abs(Quaternion.Dot(rot, SyncedRotation)) < 0.92f))
        {
            TeleportToTransform();
            J.Velocity = JVector.Zero;
            J.AngularVelocity = JVector.Zero;
            return;
        }
        var targetPos = movePosition ?? pos;
        var targetRot = moveRotation ?? rot;
        movePosition = null; moveRotation = null;
        float span = dt * (moveTarget ? 1 : Math.Max(1, stepsLeft));
        var currentRot = J.Orientation.ToQ();
        var targetCom = targetPos + Vector3.Transform(com, targetRot);
        var delta = targetCom - J.Position.ToV();
        var dq = Quaternion.Normalize(targetRot * Quaternion.Inverse(currentRot));
        if (dq.W < 0) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        var v = delta.LengthSquared() < 1e-12f ? Vector3.Zero : delta / span;
        var w = sinHalf < 1e-7f ? Vector3.Zero : axis / sinHalf * (2 * MathF.Atan2(sinHalf, dq.W) / span);
        J.Velocity = v.ToJ();
        J.AngularVelocity = w.ToJ();
    }

    bool moveTarget, gravityOwed = true;

    /// <summary>After a step: a dynamic body writes its pose into the transform; a kinematic one stops.</summary>
    public void PullPose()
    {
        if (IsStatic) return;
        var rb = Rigidbody!;
        var t = Owner.Transform;
        if (rb.IsKinematic)
        {
            J.Velocity = JVector.Zero;
            J.AngularVelocity = JVector.Zero;
            // The transform leads a kinematic body; only a move target is written back into it.
            if (moveTarget)
            {
                moveTarget = false;
                var r = J.Orientation.ToQ();
                t.Rotation = r;
                t.Position = J.Position.ToV() - Vector3.Transform(com, r);
            }
            SyncedPosition = t.Position;
            SyncedRotation = t.Rotation;
            return;
        }
        MaskSpin();
        // Jitter has no limit on spin; hold it here.
        var w = J.AngularVelocity;
        float max = rb.MaxAngularVelocity;
        float w2 = w.LengthSquared();
        if (w2 > max * max) J.AngularVelocity = w * (max / MathF.Sqrt(w2));
        var rot = J.Orientation.ToQ();
        t.Rotation = rot;
        t.Position = J.Position.ToV() - Vector3.Transform(com, rot);
        // Compare later against what the transform holds after rounding, not what we wrote.
        SyncedPosition = t.Position;
        SyncedRotation = t.Rotation;
    }
}
