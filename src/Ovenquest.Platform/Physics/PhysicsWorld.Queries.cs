using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ovenquest.Platform.Core;

namespace Ovenquest.Platform.Physics;

// Ray casts and sphere overlaps against a layer mask. They see the world as the last step left it.
// The filters are cached delegates reading the query's settings from fields, so a query allocates nothing.
public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly List<IDynamicTreeProxy> candidates = new();
    int queryMask;
    bool queryTriggers;
    GameObject? queryIgnore;
    int queryStamp;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> for at most
    /// <paramref name="maxDistance"/> and reports the nearest collider hit on a layer in
    /// <paramref name="layerMask"/>. Colliders that contain the origin are not hit. Colliders on
    /// <paramref name="ignore"/>, or moving with its rigidbody, are skipped (a caster leaves itself out this way).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = true, GameObject? ignore = null)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0)) return false;
        EnsureStructure();
        var dir = direction / len;
        queryMask = layerMask; queryTriggers = hitTriggers; queryIgnore = ignore;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        rayOrigin = origin.ToJ();
        bool found = Jitter.DynamicTree.RayCast(rayOrigin, dir.ToJ(), max, rayPre, rayPost, out var proxy, out var normal, out var lambda);
        if (!found)
        {
            // Jitter's triangles leave out their edges, so a ray straight down a seam between two
            // triangles of a track misses both; a second ray a hair to the side finds the surface.
            var a = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var b = Vector3.Cross(dir, a);
            var side = (a * 0.8f + b * 0.6f) * 1e-3f;
            rayOrigin = (origin + side).ToJ();
            found = Jitter.DynamicTree.RayCast(rayOrigin, dir.ToJ(), max, rayPre, rayPost, out proxy, out normal, out lambda);
        }
        queryIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || ColliderOf(shape) is not Collider c) return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal.ToV(), Distance = lambda, Collider = c };
        return true;
    }

    /// <summary>True when the ray hits anything on <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = AllLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    JVector rayOrigin;

    // A collider that contains the ray's origin is not in its way (the caster's own body, a ball's
    // probe from its centre). Jitter reports such a hit at distance 0 and then stops looking, so it
    // is left out before the exact test.
    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !Accepts(ColliderOf(s))) return false;
        if (s is TriangleShape || !s.WorldBoundingBox.Contains(rayOrigin)) return true;
        var body = s.RigidBody;
        var orientation = JMatrix.CreateFromQuaternion(body.Orientation);
        return !NarrowPhase.PointTest(s, orientation, body.Position, rayOrigin);
    }

    static bool RayPost(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0;

    bool Accepts(Collider? c)
    {
        if (c == null || !c.IsActiveAndEnabled) return false;
        if ((queryMask & (1 << c.GameObject.Layer)) == 0) return false;
        if (!queryTriggers && c.IsTrigger) return false;
        if (queryIgnore != null && (c.GameObject == queryIgnore || c.AttachedRigidbody?.GameObject == queryIgnore)) return false;
        return true;
    }

    /// <summary>
    /// Every collider on <paramref name="layerMask"/> within <paramref name="radius"/> of
    /// <paramref name="center"/>, each once, added to <paramref name="results"/> (cleared first). Returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        bool hitTriggers = true, GameObject? ignore = null)
    {
        results.Clear();
        Overlap(center, radius, results, layerMask, hitTriggers, ignore, stopAtFirst: false);
        return results.Count;
    }

    /// <summary>True when any collider on <paramref name="layerMask"/> lies within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = true, GameObject? ignore = null) =>
        Overlap(center, radius, null, layerMask, hitTriggers, ignore, stopAtFirst: true);

    bool Overlap(Vector3 center, float radius, List<Collider>? results, int layerMask, bool hitTriggers, GameObject? ignore, bool stopAtFirst)
    {
        EnsureStructure();
        queryMask = layerMask; queryTriggers = hitTriggers; queryIgnore = ignore;
        queryStamp++;
        candidates.Clear();
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        Jitter.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        bool any = false;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape) continue;
            var col = ColliderOf(shape);
            if (col == null || col.QueryStamp == queryStamp || !Accepts(col)) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (!NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position)) continue;
            col.QueryStamp = queryStamp;
            any = true;
            results?.Add(col);
            if (stopAtFirst) break;
        }
        candidates.Clear();
        queryIgnore = null;
        return any;
    }
}
