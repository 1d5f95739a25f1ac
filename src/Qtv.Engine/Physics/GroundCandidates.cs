using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Qtv.Engine.Scene;
using Jitter2.LinearMath;

namespace Qtv.Engine.Physics;

/// <summary>
/// The shapes under one wheeled body, found by one broad-phase query in a box a little larger than its wheels'
/// reach and reused for a few steps while the wheels stay inside it; any change of colliders refreshes it.
/// Shapes already listed are tested where they are now, so only a newcomer can be seen a few steps late.
/// </summary>
internal sealed class GroundCandidates
{
    const int MaxAge = 4;
    // Sized for a car over a terrain or road mesh, so steady driving never grows them.
    readonly List<RigidBodyShape> shapes = new(32);
    readonly List<Collider> colliders = new(32);
    // For static triangles: world corner and two edges, three entries per candidate.
    Vector3[] triangles = new Vector3[96];
    readonly List<bool> staticTriangle = new(32);
    // Static terrains under the box: rays walk their height grids.
    readonly List<TerrainCollider> terrains = new(2);
    Vector3 min, max;
    long gatheredAt = long.MinValue;
    int geometryVersion = -1;

    /// <summary>The world's geometry version when these candidates were gathered.</summary>
    public int Version => geometryVersion;

    /// <summary>Re-gathers when needed, skipping the vehicle's own shapes: its body's and those of bodies below it (parts).</summary>
    public void Refresh(PhysicsWorld physics, Vector3 needMin, Vector3 needMax, PhysicsBody vehicle, float margin)
    {
        bool inside = needMin.X >= min.X && needMin.Y >= min.Y && needMin.Z >= min.Z
            && needMax.X <= max.X && needMax.Y <= max.Y && needMax.Z <= max.Z;
        if (inside && physics.StepCount - gatheredAt < MaxAge && geometryVersion == physics.geometryVersion) return;
        gatheredAt = physics.StepCount;
        geometryVersion = physics.geometryVersion;
        min = needMin - new Vector3(margin);
        max = needMax + new Vector3(margin);
        shapes.Clear();
        colliders.Clear();
        staticTriangle.Clear();
        terrains.Clear();
        foreach (var terrain in physics.terrains)
            if (!terrain.IsTrigger && terrain.grid!.Overlaps(min, max)) terrains.Add(terrain);
        var proxies = physics.proxies;
        proxies.Clear();
        physics.jw.DynamicTree.Query(proxies, new JBoundingBox(min.ToJ(), max.ToJ()));
        foreach (var proxy in proxies)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody == vehicle.rb) continue;
            if (!physics.shapeOwners.TryGetValue(shape.ShapeId, out var c) || c.IsTrigger || PhysicsWorld.IsLent(c)) continue;
            if (c.attachedBody != null && c.attachedBody != vehicle && c.Transform.IsChildOf(vehicle.Transform)) continue;
            int index = shapes.Count;
            shapes.Add(shape);
            colliders.Add(c);
            bool cached = shape is TriangleShape && shape.RigidBody.MotionType == MotionType.Static;
            staticTriangle.Add(cached);
            if (!cached) continue;
            if (triangles.Length < (index + 1) * 3) Array.Resize(ref triangles, Math.Max(triangles.Length * 2, (index + 1) * 3));
            ((TriangleShape)shape).GetWorldVertices(out var a, out var b, out var cc);
            var av = a.ToV();
            triangles[index * 3] = av;
            triangles[index * 3 + 1] = b.ToV() - av;
            triangles[index * 3 + 2] = cc.ToV() - av;
        }
        proxies.Clear();
    }

    /// <summary>
    /// The nearest hit along a unit direction within reach, on the listed shapes whose layer is in the mask and which
    /// do not exclude <paramref name="casterLayer"/> (props that let wheels pass through).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, int casterLayer, out RaycastHit hit)
    {
        hit = default;
        float best = float.MaxValue;
        int bestIndex = -1;
        var bestNormal = Vector3.Zero;
        var jo = origin.ToJ();
        var jd = dir.ToJ();
        for (int i = 0; i < shapes.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.Layer)) == 0 || (c.ExcludeLayers & (1 << casterLayer)) != 0) continue;
            var shape = shapes[i];
            float lambda;
            Vector3 n;
            if (staticTriangle[i])
            {
                if (!PhysicsWorld.RayTriangle(triangles[i * 3], triangles[i * 3 + 1], triangles[i * 3 + 2], origin, dir, out lambda, out n)) continue;
            }
            else if (shape is TriangleShape tri)
            {
                if (!PhysicsWorld.RayTriangle(tri, origin, dir, out lambda, out n)) continue;
            }
            else
            {
                if (!shape.RayCast(jo, jd, out var jn, out lambda)) continue;
                n = jn.ToV();
            }
            if (lambda > maxDistance || lambda >= best) continue;
            best = lambda;
            bestIndex = i;
            bestNormal = n;
        }
        Collider? bestCollider = bestIndex >= 0 ? colliders[bestIndex] : null;
        foreach (var terrain in terrains)
        {
            if ((layerMask & (1 << terrain.Layer)) == 0 || (terrain.ExcludeLayers & (1 << casterLayer)) != 0) continue;
            if (terrain.grid is not { } grid || !grid.Raycast(origin, dir, MathF.Min(maxDistance, best), out float lambda, out var n) || lambda >= best) continue;
            best = lambda;
            bestCollider = terrain;
            bestNormal = n;
        }
        if (bestCollider == null) return false;
        hit = PhysicsWorld.MakeHit(bestCollider, origin + dir * best, bestNormal, best, dir);
        return true;
    }
}
