/*
 * Answers ray and segment queries by combining Jitter's shape tests, a triangle test of its own
 * and the terrain test. Raycast keeps the closest of those three results, while RaycastAll
 * collects the hits and sorts them. BeginQuery stores the filter and ray in fields that Accepts
 * and RayPre read, so it must run before the tree is asked, and one query must not start in the
 * middle of another on the same world. Lent terrain triangles are skipped, since the terrain test
 * answers for that ground.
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
    // Query state lives in fields so the filter delegates are made once and nothing is captured per call.
    int queryMask = Layers.Everything;
    bool queryTriggers;
    RigidBody? queryIgnore;
    JVector queryOrigin, queryDirection;
    float queryMax;
    bool triangleHit;
    float triangleLambda;
    Vector3 triangleNormal;
    Collider? triangleCollider;
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.SweepCastFilterPre? sweepPre;
    internal readonly List<IDynamicTreeProxy> proxies = new();
    /// <summary>Metres: rays up to this long gather their candidates by the box around them.</summary>
    const float ShortRay = 20f;
    readonly List<Collider> overlapSeen = new();

    /// <summary>The nearest hit along a ray. <paramref name="direction"/> need not be unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
        => RaycastIgnoring(null, origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>As <see cref="Raycast"/>, skipping every collider of <paramref name="ignore"/>'s body.</summary>
    internal bool RaycastIgnoring(RigidBody? ignore, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, TriggerQuery triggers)
    {
        hit = default;
        float len = direction.Length();
        // Written as negated comparisons so that NaN fails as well. A zero direction, or a range
        // of zero or less, gives no hit.
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !origin.IsFinite()) return false;
        // With a unit direction lambda is a distance: direction (0, 0, 2) and a surface 5 units
        // ahead give 5, not 2.5.
        var dir = direction / len;
        // Infinity is replaced by 1e7 because a zero direction component times infinity would give
        // NaN.
        BeginQuery(ignore, layerMask, triggers, origin, dir, float.IsFinite(maxDistance) ? maxDistance : 1e7f);
        rayPre ??= RayPre;
        // The proxy returned here is never a triangle, because RayPre refuses them and keeps the
        // nearest one in the triangle fields, which are compared next.
        bool found = jw.DynamicTree.RayCast(queryOrigin, queryDirection, queryMax, rayPre, null, out var proxy, out var normal, out var lambda);
        Collider? best = null;
        float bestLambda = float.MaxValue;
        var bestNormal = Vector3.Zero;
        if (found && proxy is RigidBodyShape shape && shapeOwners.TryGetValue(shape.ShapeId, out var c))
        {
            best = c; bestLambda = lambda; bestNormal = normal.ToV();
        }
        if (triangleHit && triangleLambda < bestLambda)
        {
            best = triangleCollider; bestLambda = triangleLambda; bestNormal = triangleNormal;
        }
        if (RaycastTerrain(origin, dir, queryMax, out var terrain, out float terrainLambda, out var terrainNormal) && terrainLambda < bestLambda)
        {
            best = terrain; bestLambda = terrainLambda; bestNormal = terrainNormal;
        }
        if (best == null) return false;
        hit = MakeHit(best, origin + dir * bestLambda, bestNormal, bestLambda, dir);
        return true;
    }

    /// <summary>Every hit along a ray, nearest first, appended to <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        results.Clear();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return 0;
        var dir = direction / len;
        BeginQuery(null, layerMask, triggers, origin, dir, float.IsFinite(maxDistance) ? maxDistance : 1e7f);
        proxies.Clear();
        var jo = origin.ToJ();
        var jd = dir.ToJ();
        // a short ray asks only for the box around its own length; the tree's ray query runs on to infinity and
        // hands back every terrain triangle under a camera's line of sight far beyond it
        if (queryMax <= ShortRay)
        {
            // Min and Max put the corners in order for rays that run towards negative axes: (0, 0,
            // 0) to (3, 0, -4) gives the box (0, 0, -4) to (3, 0, 0).
            var end = origin + dir * queryMax;
            jw.DynamicTree.Query(proxies, new JBoundingBox(Vector3.Min(origin, end).ToJ(), Vector3.Max(origin, end).ToJ()));
        }
        else jw.DynamicTree.Query(proxies, jo, jd);
        foreach (var proxy in proxies)
        {
            // No filter delegate runs for this kind of tree query, so the checks made in RayPre
            // are repeated here.
            if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var c) || !Accepts(c) || IsLent(c)) continue;
            float lambda;
            Vector3 n;
            if (shape is TriangleShape tri)
            {
                if (!RayTriangle(tri, origin, dir, out lambda, out n)) continue;
            }
            else
            {
                if (!shape.RayCast(jo, jd, out var jn, out lambda)) continue;
                n = jn.ToV();
            }
            // The shape tests follow the ray without a limit, and the tree may offer shapes hit
            // only beyond the end, so the range is enforced here.
            if (lambda > queryMax) continue;
            // Adds one hit per shape, so a collider built from several shapes can appear more than
            // once.
            results.Add(MakeHit(c, origin + dir * lambda, n, lambda, dir));
        }
        // Emptied so that the list does not keep removed shapes alive until the next query.
        proxies.Clear();
        RaycastAllTerrain(origin, dir, queryMax, results);
        // List.Sort is not stable, so hits at equal distance come out in no fixed order.
        results.Sort(HitOrder.Instance);
        return results.Count;
    }

    /// <summary>The nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        var d = end - start;
        float len = d.Length();
        // A segment of almost no length has no usable direction and counts as a miss.
        if (len < 1e-9f) { hit = default; return false; }
        return Raycast(start, d, out hit, len, layerMask, triggers);
    }

    void BeginQuery(RigidBody? ignore, int mask, TriggerQuery triggers, Vector3 origin, Vector3 dir, float max)
    {
        queryIgnore = ignore;
        queryMask = mask;
        queryTriggers = triggers == TriggerQuery.Collide;
        queryOrigin = origin.ToJ();
        queryDirection = dir.ToJ();
        queryMax = max;
        triangleHit = false;
        // Starts at the largest float so that the first triangle within range wins; without this
        // reset a hit from the previous query could be returned again.
        triangleLambda = float.MaxValue;
        triangleCollider = null;
    }

    bool Accepts(Collider c)
    {
        // Tests one bit per layer: a mask of 5 (binary 101) accepts layers 0 and 2.
        if ((queryMask & (1 << c.Layer)) == 0) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        // The null test is needed: a static collider has no attached body, so with nothing to
        // ignore null would equal null and static geometry would be skipped.
        if (queryIgnore != null && c.attachedBody?.rb == queryIgnore) return false;
        return true;
    }

    /// <summary>
    /// Runs for each candidate during the tree's ray cast. True lets Jitter test the shape; a
    /// triangle is tested here instead, recorded if it is the nearest so far, and then refused.
    /// </summary>
    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var c) || !Accepts(c) || IsLent(c)) return false;
        if (shape is not TriangleShape tri) return true;
        // Our own triangle test includes edges and vertices, where Jitter's ray may slip through.
        if (RayTriangle(tri, queryOrigin.ToV(), queryDirection.ToV(), out float lambda, out var n) && lambda <= queryMax && lambda < triangleLambda)
        {
            triangleHit = true;
            triangleLambda = lambda;
            triangleNormal = n;
            triangleCollider = c;
        }
        return false;
    }

    /// <summary>Two-sided ray/triangle test that counts hits on edges and vertices.</summary>
    internal static bool RayTriangle(TriangleShape tri, Vector3 origin, Vector3 dir, out float lambda, out Vector3 normal)
    {
        tri.GetWorldVertices(out var ja, out var jb, out var jc);
        var a = ja.ToV();
        return RayTriangle(a, jb.ToV() - a, jc.ToV() - a, origin, dir, out lambda, out normal);
    }

    /// <summary>
    /// Solves origin + dir * lambda = a + u * e1 + v * e2, the Möller–Trumbore method. With a at
    /// zero, e1 (1, 0, 0), e2 (0, 1, 0), origin (0.25, 0.25, -2) and dir (0, 0, 1), det is -1, u
    /// and v are 0.25 and lambda is 2; the normal (0, 0, 1) is turned to (0, 0, -1) to face the
    /// ray.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static bool RayTriangle(Vector3 a, Vector3 e1, Vector3 e2, Vector3 origin, Vector3 dir, out float lambda, out Vector3 normal)
    {
        lambda = 0f;
        normal = default;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero the ray runs parallel to the triangle or the triangle has no area, and the
        // division below would blow up. The absolute value lets hits from both sides through.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var t = origin - a;
        float u = Vector3.Dot(t, p) * inv;
        // Widens the triangle slightly, so that a ray along an edge shared by two triangles is not
        // missed by both through rounding.
        const float Tolerance = 1e-5f;
        if (u < -Tolerance || u > 1f + Tolerance) return false;
        var q = Vector3.Cross(t, e1);
        float v = Vector3.Dot(dir, q) * inv;
        if (v < -Tolerance || u + v > 1f + Tolerance) return false;
        lambda = Vector3.Dot(e2, q) * inv;
        // A negative value lies behind the origin.
        if (lambda < 0f) return false;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(normal, dir) > 0f) normal = -normal;
        return true;
    }

    internal static RaycastHit MakeHit(Collider c, Vector3 point, Vector3 normal, float distance, Vector3 dir)
    {
        // Normalizing a zero vector would give NaN, so such a hit faces straight back along the
        // ray.
        if (normal.LengthSquared() < 1e-12f) normal = -dir;
        else normal = Vector3.Normalize(normal);
        return new RaycastHit { Collider = c, Body = c.AttachedBody, Point = point, Normal = normal, Distance = distance };
    }


    sealed class HitOrder : IComparer<RaycastHit>
    {
        public static readonly HitOrder Instance = new();
        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
