/*
 * Walks the queued reports in order and calls the matching callbacks for both sides of each. A
 * collision goes out through the pair's two views, a trigger through its two colliders, first to
 * the collider's own object and then to its rigidbody's. An exception from a callback is logged,
 * so the remaining components still get their calls.
 */
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Physics;

// Handing the collected reports to components, after the step.
public sealed partial class PhysicsWorld
{
    /// <inheritdoc />
    public void DispatchReports()
    {
        // A callback that calls this again returns here; the outer loop rereads the count and
        // reaches whatever was queued meanwhile.
        if (dispatching) return;
        dispatching = true;
        try
        {
            // Reports raised by the callbacks themselves (a removed collider's exits) join this pass.
            for (int i = 0; i < reports.Count; i++)
            {
                var r = reports[i];
                switch (r.Kind)
                {
                    case ReportKind.CollisionEnter:
                    case ReportKind.CollisionStay:
                    case ReportKind.CollisionExit:
                        SendCollision(r.Kind, r.Pair!.ViewA);
                        SendCollision(r.Kind, r.Pair!.ViewB);
                        break;
                    default:
                        SendTrigger(r.Kind, r.A, r.B);
                        SendTrigger(r.Kind, r.B, r.A);
                        break;
                }
            }
        }
        finally
        {
            reports.Clear();
            // Queued reports still point at ended pairs, so pooling one earlier would let a new
            // touch overwrite views not yet delivered.
            for (int i = 0; i < releaseAfterDispatch.Count; i++) pairPool.Push(releaseAfterDispatch[i]);
            releaseAfterDispatch.Clear();
            dispatching = false;
        }
    }

    void SendCollision(ReportKind kind, Collision view)
    {
        var self = view.ThisCollider;
        SendCollisionTo(self.GameObject, kind, view);
        var rbObject = self.AttachedRigidbody?.GameObject;
        // A rigidbody on the collider's own object is skipped, or its components would be called
        // twice.
        if (rbObject != null && rbObject != self.GameObject) SendCollisionTo(rbObject, kind, view);
    }

    void SendCollisionTo(GameObject go, ReportKind kind, Collision view)
    {
        var list = go.Components;
        int count = list.Count;
        // The starting count keeps components appended by a callback out of this report; the live
        // count stops the index running past a list that shrank.
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (kind == ReportKind.CollisionEnter) c.OnCollisionEnter(view);
                else if (kind == ReportKind.CollisionStay) c.OnCollisionStay(view);
                else c.OnCollisionExit(view);
            }
            catch (Exception e) { Log.Error(c.GetType().Name + "." + kind + " on '" + go.Name + "' threw: " + e); }
        }
    }

    void SendTrigger(ReportKind kind, Collider self, Collider other)
    {
        SendTriggerTo(self.GameObject, kind, other);
        var rbObject = self.AttachedRigidbody?.GameObject;
        if (rbObject != null && rbObject != self.GameObject) SendTriggerTo(rbObject, kind, other);
    }

    void SendTriggerTo(GameObject go, ReportKind kind, Collider other)
    {
        var list = go.Components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            // Checked just before the call, so a component disabled by an earlier callback gets
            // nothing.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (kind == ReportKind.TriggerEnter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e) { Log.Error(c.GetType().Name + "." + kind + " on '" + go.Name + "' threw: " + e); }
        }
    }
}
