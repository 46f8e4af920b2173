/*
 * Turns Jitter's contact events and the noted trigger overlaps into one ordered list of reports.
 * Begin and end events keep a ContactPair per two touching colliders, however many shape pairs
 * touch between them. Once the solver is done, CollectReports reads the contact points of the live
 * pairs and compares this step's trigger overlaps with the last step's. Colliders that leave or
 * change body go through EndPairsOf, which queues their exits at once. The list and the ended
 * pairs stay until DispatchReports has delivered them.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Physics;

// Collision and trigger reports. Jitter raises contact begin and end inside its step; they are only
// recorded there. After the step the pairs are diffed and read, and DispatchReports hands them to the
// components on each collider's object and on its rigidbody's object. Pairs are kept in insertion order
// and keyed by collider ids, so the order of reports replays exactly.
public sealed partial class PhysicsWorld
{
    enum ReportKind : byte { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerExit }

    /// <summary>
    /// Pair is set for collision kinds and null for trigger kinds, so Kind must be checked before
    /// Pair is used.
    /// </summary>
    readonly record struct Report(ReportKind Kind, Collider A, Collider B, ContactPair? Pair);

    readonly Action<Arbiter> onBegin, onEnd;
    /// <summary>
    /// Holds the same pairs as activePairs: this one finds a pair by key, the list gives the order.
    /// Add and remove in both together.
    /// </summary>
    readonly Dictionary<long, ContactPair> pairIndex = new();
    readonly List<ContactPair> activePairs = new();
    readonly Stack<ContactPair> pairPool = new();
    readonly List<ContactPair> releaseAfterDispatch = new();
    // Room for a body inside several triggers at once from the start, so the first such overlap does not grow them mid-level.
    Dictionary<long, (Collider A, Collider B)> triggersNow = new(16), triggersBefore = new(16);
    readonly List<long> keyScratch = new(16);
    readonly List<Report> reports = new();
    bool dispatching;

    /// <summary>
    /// The smaller id fills the high 32 bits, so argument order does not matter: ids 3 and 7 give
    /// (3 &lt;&lt; 32) | 7 = 12884901895 either way round.
    /// </summary>
    static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    void BeginTriggerPass() => triggersNow.Clear();

    internal void NoteTriggerOverlap(Collider a, Collider b)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        // Several shapes of the same two colliders may overlap in one step; the first adds the
        // entry and the rest change nothing.
        triggersNow.TryAdd(PairKey(a, b), (a, b));
    }

    void OnBeginCollide(Arbiter arb)
    {
        // Taken by reference, so the friction and restitution set below land in Jitter's own
        // contact data.
        ref var data = ref arb.Handle.Data;
        var key = data.Key;
        if (!shapeOwners.TryGetValue(key.Key1, out var c1) || !shapeOwners.TryGetValue(key.Key2, out var c2)) return;
        // The larger value wins: 0.2 against 0.6 gives 0.6.
        data.Friction = MathF.Max(c1.Friction, c2.Friction);
        data.Restitution = MathF.Max(c1.Bounciness, c2.Bounciness);
        // Only the colliders are sorted. The arbiter key keeps Jitter's order, since later lookups
        // and the end event use it as it stands.
        if (c1.Id > c2.Id) (c1, c2) = (c2, c1);
        long pk = PairKey(c1, c2);
        if (!pairIndex.TryGetValue(pk, out var pair))
        {
            pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            pair.Init(c1, c2);
            pairIndex[pk] = pair;
            activePairs.Add(pair);
        }
        // The key list acts as a set: a key held twice would survive its single removal in
        // OnEndCollide and keep the pair alive.
        if (!pair.Keys.Contains(key)) pair.Keys.Add(key);
    }

    void OnEndCollide(Arbiter arb)
    {
        var key = arb.Handle.Data.Key;
        if (!shapeOwners.TryGetValue(key.Key1, out var c1) || !shapeOwners.TryGetValue(key.Key2, out var c2)) return;
        if (!pairIndex.TryGetValue(PairKey(c1, c2), out var pair)) return;
        pair.Keys.Remove(key);
        // The colliders part only when their last touching shape pair does; a box leaving one
        // triangle of a mesh for the next stays in contact.
        if (pair.Keys.Count == 0) EndPair(pair);
    }

    void EndPair(ContactPair pair)
    {
        pairIndex.Remove(PairKey(pair.A, pair.B));
        activePairs.Remove(pair);
        // Both views are emptied, so an exit, and an enter queued just below, carry no contact
        // points.
        pair.ViewA.contactCount = pair.ViewB.contactCount = 0;
        // A touch that began and ended within one step still counts as a collision.
        if (pair.IsNew) reports.Add(new Report(ReportKind.CollisionEnter, pair.A, pair.B, pair));
        reports.Add(new Report(ReportKind.CollisionExit, pair.A, pair.B, pair));
        releaseAfterDispatch.Add(pair);
    }

    /// <summary>Ends every contact and trigger overlap of a collider that leaves the world.</summary>
    void EndPairsOf(Collider c)
    {
        // Runs backwards because EndPair removes the entry from this list.
        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (p.A == c || p.B == c) EndPair(p);
        }
        // Overlaps in triggersBefore have had their enter reported and are owed an exit; those in
        // triggersNow have not, so they go silently.
        EndTriggersOf(c, triggersBefore, true);
        EndTriggersOf(c, triggersNow, false);
    }

    void EndTriggersOf(Collider c, Dictionary<long, (Collider A, Collider B)> set, bool report)
    {
        // Keys are gathered first, so the dictionary is not changed while it is being enumerated.
        keyScratch.Clear();
        foreach (var kv in set)
            if (kv.Value.A == c || kv.Value.B == c) keyScratch.Add(kv.Key);
        for (int i = 0; i < keyScratch.Count; i++)
        {
            var pair = set[keyScratch[i]];
            set.Remove(keyScratch[i]);
            if (report) reports.Add(new Report(ReportKind.TriggerExit, pair.A, pair.B, null));
        }
    }

    readonly List<Jitter2.Dynamics.Arbiter> arbiterScratch = new();

    /// <summary>Ends a collider's contacts and drops Jitter's arbiters for them (it just became a trigger).</summary>
    internal void DropContacts(Collider c)
    {
        arbiterScratch.Clear();
        for (int i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (p.A != c && p.B != c) continue;
            // Arbiters are looked up while the pair still has its keys, but removed only after the
            // pairs have ended: an end event raised by the removal then finds no pair and adds no
            // second exit.
            for (int k = 0; k < p.Keys.Count; k++)
                if (Jitter.GetArbiter(p.Keys[k].Key1, p.Keys[k].Key2, out var arb)) arbiterScratch.Add(arb);
            EndPair(p);
        }
        for (int i = 0; i < arbiterScratch.Count; i++) Jitter.Remove(arbiterScratch[i]);
        arbiterScratch.Clear();
    }

    void CollectReports()
    {
        // Exits of pairs that ended during the step are already in the list, ahead of these.
        for (int i = 0; i < activePairs.Count; i++)
        {
            var p = activePairs[i];
            ReadContacts(p);
            reports.Add(new Report(p.IsNew ? ReportKind.CollisionEnter : ReportKind.CollisionStay, p.A, p.B, p));
            // From the next step on, the same touch is reported as a stay.
            p.IsNew = false;
        }
        // With overlaps 1-2 and 1-3 before and 1-3 and 1-4 now, 1-4 enters, 1-2 exits and 1-3
        // reports nothing.
        foreach (var kv in triggersNow)
            if (!triggersBefore.ContainsKey(kv.Key)) reports.Add(new Report(ReportKind.TriggerEnter, kv.Value.A, kv.Value.B, null));
        foreach (var kv in triggersBefore)
            if (!triggersNow.ContainsKey(kv.Key)) reports.Add(new Report(ReportKind.TriggerExit, kv.Value.A, kv.Value.B, null));
        (triggersBefore, triggersNow) = (triggersNow, triggersBefore);
        triggersNow.Clear();
    }

    void ReadContacts(ContactPair p)
    {
        p.ViewA.contactCount = p.ViewB.contactCount = 0;
        var bodyA = p.A.Body?.Jitter;
        for (int k = 0; k < p.Keys.Count; k++)
        {
            var key = p.Keys[k];
            if (!Jitter.GetArbiter(key.Key1, key.Key2, out var arb)) continue;
            ref var d = ref arb.Handle.Data;
            // Jitter's normal pushes its second body; turn it to push A's side.
            float sign = arb.Body2 == bodyA ? 1f : -1f;
            var b1 = arb.Body1.Position.ToV();
            var b2 = arb.Body2.Position.ToV();
            // Each mask bit tells whether its contact slot is in use; the other slots are passed
            // over.
            if ((d.UsageMask & ContactData.MaskContact0) != 0) Add(p, d.Contact0, b1, b2, sign);
            if ((d.UsageMask & ContactData.MaskContact1) != 0) Add(p, d.Contact1, b1, b2, sign);
            if ((d.UsageMask & ContactData.MaskContact2) != 0) Add(p, d.Contact2, b1, b2, sign);
            if ((d.UsageMask & ContactData.MaskContact3) != 0) Add(p, d.Contact3, b1, b2, sign);
        }
        // Read after the solver has run, so these are the speeds after the impact. A collider
        // without a rigidbody counts as still.
        var va = p.A.AttachedRigidbody?.Velocity ?? Vector3.Zero;
        var vb = p.B.AttachedRigidbody?.Velocity ?? Vector3.Zero;
        p.ViewA.RelativeVelocity = va - vb;
        p.ViewB.RelativeVelocity = vb - va;
    }

    static void Add(ContactPair p, in ContactData.Contact c, Vector3 body1, Vector3 body2, float sign)
    {
        var p1 = body1 + c.RelativePosition1.ToV();
        var p2 = body2 + c.RelativePosition2.ToV();
        var n = c.Normal.ToV();
        // Positive when the first body's point lies past the second's along the normal: points at
        // 0.02 and 0 on it give depth 0.02, with the contact placed at 0.01.
        float depth = Vector3.Dot(p1 - p2, n);
        var point = (p1 + p2) * 0.5f;
        p.ViewA.AddContact(new ContactPoint { Point = point, Normal = n * sign, Depth = depth, ThisCollider = p.A, OtherCollider = p.B });
        p.ViewB.AddContact(new ContactPoint { Point = point, Normal = n * -sign, Depth = depth, ThisCollider = p.B, OtherCollider = p.A });
    }

    /// <summary>
    /// Forgets everything without reporting exits. Emptying the list also ends a dispatch loop that
    /// is running.
    /// </summary>
    void ClearReports()
    {
        pairIndex.Clear();
        activePairs.Clear();
        triggersNow.Clear();
        triggersBefore.Clear();
        reports.Clear();
        releaseAfterDispatch.Clear();
    }
}
