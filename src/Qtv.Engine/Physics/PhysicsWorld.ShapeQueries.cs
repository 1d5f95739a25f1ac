/*
 * Answers sphere sweeps, capsule sweeps and sphere overlaps against both the broad-phase tree and
 * the terrains' height grids. A query first goes through BeginQuery, because Accepts and the sweep
 * limit depend on what it was given. The tree is asked next, and the terrain step then adds to
 * that result or replaces it with a nearer touch. Terrain triangles lent to the tree are skipped
 * there, so a terrain is reported from its grid alone. The queries share scratch lists and filter
 * state, so one must finish before another starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Sweeps a sphere from <paramref name="origin"/> (its centre); the hit is the first touch. Distance is the centre's travel.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
        => SphereCastIgnoring(null, origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    internal bool SphereCastIgnoring(RigidBody? ignore, Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance, int layerMask, TriggerQuery triggers)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparisons also turn away NaN, which would pass a plain "less than" test. A
        // maxDistance of zero is allowed.
        if (!(len > 1e-12f) || !(radius > 0f) || !(maxDistance >= 0f)) return false;
        var dir = direction / len;
        // An infinite distance becomes 1e7, so the tree sweep and the terrain's search box both
        // get a finite reach.
        BeginQuery(ignore, layerMask, triggers, origin, dir, float.IsFinite(maxDistance) ? maxDistance : 1e7f);
        // The delegate is kept in a field so that repeated sweeps do not allocate a new one.
        sweepPre ??= SweepPre;
        var position = origin.ToJ();
        var jd = dir.ToJ();
        bool found = jw.DynamicTree.SweepCastSphere(radius, position, jd, queryMax, sweepPre, null, out var proxy, out _, out var pointB,
            out var normal, out var lambda);
        var c = TreeHit(found, proxy, ref lambda);
        var sphere = SupportPrimitives.CreateSphere(radius);
        // Must follow TreeHit, which prepares lambda. The refs change only for a strictly nearer
        // triangle: with a tree hit at 4, terrain at 3 replaces it and terrain at 4 does not.
        SweepTerrain(sphere, JQuaternion.Identity, origin, new Vector3(radius), dir, queryMax, ref c, ref lambda, ref pointB, ref normal);
        if (c == null) return false;
        hit = MakeHit(c, pointB.ToV(), normal.ToV(), lambda, dir);
        return true;
    }

    /// <summary>Sweeps an upright capsule (centre, radius, half of the straight part) along a direction.</summary>
    internal bool CapsuleCast(Vector3 centre, float radius, float halfSegment, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f)) return false;
        var dir = direction / len;
        BeginQuery(null, layerMask, TriggerQuery.Ignore, centre, dir, maxDistance);
        sweepPre ??= SweepPre;
        var orientation = JQuaternion.Identity;
        var position = centre.ToJ();
        var jd = dir.ToJ();
        bool found = jw.DynamicTree.SweepCastCapsule(radius, halfSegment, orientation, position, jd, queryMax, sweepPre, null,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        var c = TreeHit(found, proxy, ref lambda);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfSegment);
        // The capsule stands along Y, so its box is taller there: radius 0.5 and halfSegment 0.5
        // give half extents (0.5, 1, 0.5).
        SweepTerrain(capsule, orientation, centre, new Vector3(radius, radius + halfSegment, radius), dir, queryMax, ref c, ref lambda, ref pointB, ref normal);
        if (c == null) return false;
        var n = normal.ToV();
        // Makes the normal face against the travel: moving along (0, -1, 0), a normal of (0, -1,
        // 0) becomes (0, 1, 0).
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = MakeHit(c, pointB.ToV(), n, lambda, dir);
        return true;
    }

    /// <summary>
    /// The collider of the tree's first hit, or none; with no hit the distance is left unbounded, so the terrain's
    /// sweep after it takes any touch within reach.
    /// </summary>
    Collider? TreeHit(bool found, IDynamicTreeProxy? proxy, ref float lambda)
    {
        if (!found)
        {
            lambda = float.MaxValue;
            return null;
        }
        return proxy is RigidBodyShape shape && shapeOwners.TryGetValue(shape.ShapeId, out var c) ? c : null;
    }

    /// <summary>Whether any collider touches a sphere (nothing is collected).</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        int n = OverlapSphere(center, radius, overlapResults, layerMask, triggers);
        overlapResults.Clear();
        return n > 0;
    }

    readonly List<Collider> overlapResults = new();

    /// <summary>Colliders touching a sphere, appended to <paramref name="results"/> (cleared first), each once. Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything,
        TriggerQuery triggers = TriggerQuery.Ignore)
    {
        // Cleared before the radius check, so a negative or NaN radius leaves an empty list rather
        // than old results.
        results.Clear();
        if (!(radius >= 0f)) return 0;
        // An overlap has no travel, so the direction and zero distance are only fillers; the mask
        // and trigger mode are what Accepts needs.
        BeginQuery(null, layerMask, triggers, center, Vector3.UnitY, 0f);
        proxies.Clear();
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        jw.DynamicTree.Query(proxies, box);
        // A zero radius acts as a point probe: the narrow phase still gets a sphere of 1e-5.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        overlapSeen.Clear();
        foreach (var proxy in proxies)
        {
            if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var c) || !Accepts(c) || IsLent(c)) continue;
            // A collider counts as seen only after a real overlap, so a compound's later shapes
            // are still tried when its first one misses.
            if (overlapSeen.Contains(c)) continue;
            var rb = shape.RigidBody;
            var orientation = rb.Orientation;
            // The sphere sits at the origin of the test, so the shape's position is given relative
            // to its centre.
            var position = rb.Position - center.ToJ();
            if (!NarrowPhase.Overlap(in sphere, in shape, in orientation, in position)) continue;
            overlapSeen.Add(c);
            results.Add(c);
        }
        proxies.Clear();
        OverlapTerrain(center, radius, results);
        return results.Count;
    }

    /// <summary>
    /// Runs before a proxy is swept in detail, so a rejected collider cannot hide an accepted one
    /// behind it.
    /// </summary>
    bool SweepPre(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape shape && shapeOwners.TryGetValue(shape.ShapeId, out var c) && Accepts(c) && !IsLent(c);
}
