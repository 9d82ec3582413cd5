/*
 * Answers ray, sweep and overlap questions about the physics world and turns Jitter's results into
 * colliders and hits. Most queries check their input, then call BeginQuery, which flushes pending
 * membership changes and stores the query's settings in fields. The tree, or the overlap loops
 * themselves, then pass each candidate to Accepts, which reads those fields, and ShapeOwner.Of
 * leads from a found proxy back to its collider. Because settings and scratch lists are shared,
 * one query must finish before another begins, and InitQueries must have run before the first
 * cast.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Xarn.Host;

// Ray, sweep and overlap queries against the dynamic tree (which holds sleeping and static
// shapes too). The filters are cached delegates reading the query's settings from fields, so a
// query allocates nothing but its result array.
public sealed partial class PhysicsWorld
{
    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>
    /// These delegates stay null until InitQueries, which the constructor calls.
    /// </summary>
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayNotFromInside = null!;
    private DynamicTree.RayCastFilterPost rayCollect = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepNotFromInside = null!;
    private readonly List<DynamicTree.RayCastResult> rayResults = [];
    private readonly List<Collider> overlapResults = [];
    private readonly List<RaycastHit> hitScratch = [];

    /// <summary>
    /// BeginQuery overwrites all of these settings, so nothing carries over from one query to the
    /// next.
    /// </summary>
    private int queryMask;
    private bool queryTriggers;
    private Collider? queryExcluded;
    private RigidBody? queryExcludedBody;
    /// <summary>
    /// A negative value turns off the layer matrix and ignored-pair tests in Accepts.
    /// </summary>
    private int queryCollisionLayer = -1;

    private static readonly Comparison<RaycastHit> byDistance = static (x, y) => x.distance.CompareTo(y.distance);

    private void InitQueries()
    {
        rayPre = Accepts;
        sweepPre = Accepts;
        // Rejects only a hit with both zero distance and a zero normal, taken as a start inside
        // the shape. A ray starting exactly on a surface, with Lambda 0 and normal (0, 1, 0),
        // still counts.
        rayNotFromInside = static r => r.Lambda > 0f || r.Normal != JVector.Zero;
        // Returning false refuses every hit as the final answer, so the tree keeps searching and
        // the hits pile up in rayResults, in no useful order.
        rayCollect = r =>
        {
            if (r.Lambda > 0f || r.Normal != JVector.Zero) rayResults.Add(r);
            return false;
        };
        // Stricter than the ray filter: a sweep hit at distance zero is dropped whatever its
        // normal.
        sweepNotFromInside = static r => r.Lambda > 0f;
    }

    private void BeginQuery(int mask, QueryTriggerInteraction triggers, Collider? excluded = null, RigidBody? excludedBody = null, int collisionLayer = -1)
    {
        // Puts pending bodies and colliders into the tree first, so one added this frame can be
        // found. Flush does not move colliders that are already placed; those follow their
        // transforms in the step.
        Flush();
        queryMask = mask;
        queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
        queryExcluded = excluded;
        queryExcludedBody = excludedBody;
        queryCollisionLayer = collisionLayer;
    }

    /// <summary>
    /// The overlap methods call this directly, since the tree's box query takes no filter.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        Collider? c = ShapeOwner.Of(proxy);
        if (c is null || c == queryExcluded) return false;
        // Compares the carrying body, so colliders on child objects of the excluded body are
        // skipped too.
        if (queryExcludedBody is not null && c.owner == queryExcludedBody) return false;
        if (c.isTrigger && !queryTriggers) return false;
        int layer = c.sceneObject.layer;
        // Layer 3 tests bit 8, so a mask of 8 or 12 lets it through and 4 does not. An int shift
        // uses only the low five bits, so layers must lie in 0 to 31.
        if ((queryMask & (1 << layer)) == 0) return false;
        // The && binds tighter than ||: without a collision layer the collider passes here, and
        // ignored pairs are looked up only when a layer was given.
        return queryCollisionLayer < 0 || LayersCollide(queryCollisionLayer, layer) && (queryExcluded is null || !IsIgnored(queryExcluded, c));
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, out RaycastHit hit,
        Collider? excluded = null, RigidBody? excludedBody = null, int collisionLayer = -1)
    {
        hit = default;
        if (!ValidCast(origin, direction, maxDistance, 0f, "ray")) return false;
        BeginQuery(mask, triggers, excluded, excludedBody, collisionLayer);
        // With a unit direction, lambda is a distance in world units: from 5 above a floor,
        // direction (0, -2, 0) gives 5, not 2.5.
        JVector o = origin, d = Vector3.Normalize(direction);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, rayPre, rayNotFromInside, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayNotFromInside, out proxy, out normal, out lambda);
        Collider? c = ShapeOwner.Of(proxy);
        if (!found || c is null) return false;
        hit = new RaycastHit(c, origin + (Vector3)d * lambda, Vector3.Normalize(normal), lambda);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, each once.</summary>
    internal int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, List<RaycastHit> into)
    {
        // Cleared before the check, so an invalid ray leaves an empty list and not the caller's
        // old hits.
        into.Clear();
        if (!ValidCast(origin, direction, maxDistance, 0f, "ray")) return 0;
        BeginQuery(mask, triggers);
        JVector o = origin, d = Vector3.Normalize(direction);
        rayResults.Clear();
        if (float.IsPositiveInfinity(maxDistance)) world.DynamicTree.RayCast(o, d, rayPre, rayCollect, out _, out _, out _);
        else world.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayCollect, out _, out _, out _);
        foreach (DynamicTree.RayCastResult r in rayResults)
        {
            Collider c = ShapeOwner.Of(r.Entity)!;
            var hit = new RaycastHit(c, origin + (Vector3)d * r.Lambda, Vector3.Normalize(r.Normal), r.Lambda);
            // A collider can own several shapes and be hit once per shape. With hits at 4 and then
            // 2.5, the entry is replaced and only 2.5 remains.
            int existing = IndexOf(into, c);
            if (existing < 0) into.Add(hit);
            else if (hit.distance < into[existing].distance) into[existing] = hit;
        }
        rayResults.Clear();
        // List.Sort is not stable, so hits at equal distances come in no fixed order.
        into.Sort(byDistance);
        return into.Count;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        RaycastAll(origin, direction, maxDistance, mask, triggers, hitScratch);
        RaycastHit[] hits = hitScratch.ToArray();
        // The array is a copy; emptying the scratch list keeps it from holding on to colliders
        // after the query.
        hitScratch.Clear();
        return hits;
    }

    /// <summary>The first collider a moving sphere touches; colliders it starts inside are passed over.</summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!ValidCast(origin, direction, maxDistance, radius, "sphere cast")) return false;
        BeginQuery(mask, triggers);
        JVector o = origin, d = Vector3.Normalize(direction);
        IDynamicTreeProxy? proxy;
        JVector onTarget, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCastSphere(radius, o, d, sweepPre, sweepNotFromInside, out proxy, out _, out onTarget, out normal, out lambda)
            : world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, sweepPre, sweepNotFromInside, out proxy, out _, out onTarget, out normal, out lambda);
        Collider? c = ShapeOwner.Of(proxy);
        if (!found || c is null) return false;
        // Jitter's sweep normal points into the target; a hit reports the surface's own normal.
        hit = new RaycastHit(c, onTarget, -Vector3.Normalize(normal), lambda);
        return true;
    }

    /// <summary>A capsule (axis along world Y) swept along a unit direction, for the character controller.</summary>
    internal bool CapsuleSweep(CharacterController self, Vector3 center, float radius, float halfLength, Vector3 unitDirection, float distance,
        out RaycastHit hit)
    {
        hit = default;
        // The full mask leaves the choice of layers to the collision matrix and ignored pairs,
        // tested with the controller's own layer. Ignore keeps triggers out whatever
        // queriesHitTriggers says.
        BeginQuery(~0, QueryTriggerInteraction.Ignore, excluded: self, collisionLayer: self.sceneObject.layer);
        JVector c = center, d = unitDirection;
        JQuaternion upright = JQuaternion.Identity;
        // Nothing checks the inputs before this call: the caller must pass finite values and a
        // unit direction, or lambda is no longer a distance.
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfLength, upright, c, d, distance, sweepPre, sweepNotFromInside,
            out IDynamicTreeProxy? proxy, out _, out JVector onTarget, out JVector normal, out float lambda);
        Collider? other = ShapeOwner.Of(proxy);
        if (!found || other is null) return false;
        hit = new RaycastHit(other, onTarget, -Vector3.Normalize(normal), lambda);
        return true;
    }

    /// <summary>Static and kinematic solid shapes overlapping a capsule, with the way out of each (normal towards the capsule, depth).</summary>
    internal int CapsuleOverlaps(CharacterController self, Vector3 center, float radius, float halfLength, Span<(Vector3 normal, float depth)> into)
    {
        BeginQuery(~0, QueryTriggerInteraction.Ignore, excluded: self, collisionLayer: self.sceneObject.layer);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        JVector c = center;
        // halfLength covers only the straight part, so the caps add radius at each end: radius 0.5
        // and halfLength 0.5 give a box 1 wide and 2 high.
        var box = new JBoundingBox(c - new JVector(radius, radius + halfLength, radius), c + new JVector(radius, radius + halfLength, radius));
        overlapCandidates.Clear();
        world.DynamicTree.Query(overlapCandidates, box);
        int count = 0;
        JQuaternion upright = JQuaternion.Identity;
        foreach (IDynamicTreeProxy proxy in overlapCandidates)
        {
            // A full span ends the search; further overlaps go unreported, and those kept are in
            // tree order, not by depth.
            if (count == into.Length) break;
            if (proxy is not RigidBodyShape shape || !Accepts(proxy)) continue;
            Jitter2.Dynamics.RigidBody body = shape.RigidBody;
            // Bodies that move into the controller do not shove it; only the world's fixed and scripted parts do.
            if (body.MotionType == Jitter2.Dynamics.MotionType.Dynamic) continue;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            if (!NarrowPhase.MprEpa(capsule, shape, upright, orientation, c, position, out _, out _, out JVector normal, out float depth)) continue;
            // Mere touching needs no push, and a near-zero normal cannot be normalized into a
            // usable direction.
            if (depth <= 0f || normal.LengthSquared() < 1e-12f) continue;
            // Jitter's normal points from the capsule into the shape; the way out is the opposite.
            into[count++] = (-Vector3.Normalize(normal), depth);
        }
        overlapCandidates.Clear();
        return count;
    }

    /// <summary>Every collider touching the sphere, each once.</summary>
    internal int OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction triggers, List<Collider> into)
    {
        into.Clear();
        // Zero is a valid radius and acts as a point test.
        if (!RigidBody.IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            Log.Warning($"WARNING: an overlap sphere at {center} with radius {radius} is not valid; it finds nothing.");
            return 0;
        }
        BeginQuery(mask, triggers);
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        overlapCandidates.Clear();
        world.DynamicTree.Query(overlapCandidates, box);
        // Keeps the narrow phase from getting a sphere of no size; the box above still uses the
        // radius as given.
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-5f));
        JQuaternion identity = JQuaternion.Identity;
        foreach (IDynamicTreeProxy proxy in overlapCandidates)
        {
            if (proxy is not RigidBodyShape shape || !Accepts(proxy)) continue;
            // Never null here, because Accepts turns away proxies without a collider.
            Collider owner = ShapeOwner.Of(proxy)!;
            // One touching shape is enough, so the collider's other shapes skip the costlier
            // narrow phase.
            if (into.Contains(owner)) continue;
            Jitter2.Dynamics.RigidBody body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position)) into.Add(owner);
        }
        overlapCandidates.Clear();
        return into.Count;
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction triggers)
    {
        OverlapSphere(center, radius, mask, triggers, overlapResults);
        Collider[] found = overlapResults.ToArray();
        // Safe to empty, as the returned array is its own copy.
        overlapResults.Clear();
        return found;
    }

    /// <summary>The static, solid colliders in the world with their world boxes, for baking walkable grids.</summary>
    public void GetStaticGeometry(List<StaticGeometry> into)
    {
        into.Clear();
        Flush();
        // Attach puts a collider in this list only when no live rigid body sits on its object or
        // above it, so kinematic bodies' colliders are left out.
        for (int i = 0; i < staticColliders.count; i++)
        {
            Collider c = staticColliders[i];
            if (c.isTrigger) continue;
            into.Add(new StaticGeometry(c, c.bounds, c.transform.localToWorldMatrix));
        }
    }

    /// <summary>
    /// Linear search for the hit already recorded for a collider, or -1 if there is none.
    /// </summary>
    private static int IndexOf(List<RaycastHit> hits, Collider c)
    {
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].collider == c) return i;
        return -1;
    }

    private static bool ValidCast(Vector3 origin, Vector3 direction, float maxDistance, float radius, string what)
    {
        // The direction must be longer than about 1e-6 so that it can be normalized. An infinite
        // maxDistance passes, since the casts have an unbounded form for it, but NaN and negative
        // distances do not.
        if (RigidBody.IsFinite(origin) && RigidBody.IsFinite(direction) && direction.LengthSquared() > 1e-12f
            && !float.IsNaN(maxDistance) && maxDistance >= 0f && float.IsFinite(radius) && radius >= 0f)
            return true;
        Log.Warning($"WARNING: a {what} from {origin} along {direction} (distance {maxDistance}, radius {radius}) is not valid; it hits nothing.");
        return false;
    }
}
