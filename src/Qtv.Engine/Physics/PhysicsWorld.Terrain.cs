using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Static terrains answer from their height grids; none of their triangles is in the broad-phase tree.
    internal readonly List<TerrainCollider> terrains = new();
    readonly List<TriangleShape> terrainScratch = new();
    readonly List<(float, Vector3)> terrainHits = new();

    void BuildTerrain(TerrainCollider terrain)
    {
        var grid = terrain.BuildGrid();
        if (grid == null) return;
        terrain.grid = grid;
        foreach (var s in grid.Shapes) shapeOwners[s.ShapeId] = terrain;
        terrains.Add(terrain);
    }

    /// <summary>
    /// Contacts between awake dynamic bodies and the terrain triangles under their shapes' boxes, registered before
    /// the step as the simulation's own detection would make them. A body swept through the step (fast) is left to
    /// the simulation's own sweeps instead: the triangles ahead of it are lent to the tree for as long as it needs them.
    /// </summary>
    void CollideTerrain(float dt)
    {
        if (terrains.Count == 0) return;
        long stamp = StepCount;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i].rb!;
            if (rb.MotionType != MotionType.Dynamic || !rb.IsActive) continue;
            bool swept = rb.EnableCcd;
            // two steps ahead, so a lent triangle is in the tree's pairs before the body arrives
            var motion = swept ? (rb.Velocity * (2f * dt)).ToV() : Vector3.Zero;
            foreach (var c in bodies[i].colliders)
                foreach (var shape in c.shapes)
                {
                    var box = shape.WorldBoundingBox;
                    var min = box.Min.ToV();
                    var max = box.Max.ToV();
                    if (swept)
                    {
                        min = Vector3.Min(min, min + motion) - new Vector3(0.1f);
                        max = Vector3.Max(max, max + motion) + new Vector3(0.1f);
                    }
                    foreach (var terrain in terrains)
                    {
                        var grid = terrain.grid!;
                        if (!grid.Overlaps(min, max) || !PairAllowed(terrain, c)) continue;
                        var ground = terrain.staticBody!;
                        if (BodiesIgnored(ground, rb)) continue;
                        terrainScratch.Clear();
                        grid.Candidates(min, max, terrainScratch);
                        foreach (var tri in terrainScratch)
                        {
                            if (swept)
                            {
                                if (grid.Lend(tri, ground, stamp, out var leaf)) shapeOwners[leaf.ShapeId] = terrain;
                            }
                            else if (PlaneSeparates(tri, shape, rb)) continue;
                            else if (tri.ShapeId < shape.ShapeId) Collide(tri, ground, shape, rb);
                            else Collide(shape, rb, tri, ground);
                        }
                    }
                }
        }
        terrainScratch.Clear();
        foreach (var terrain in terrains) terrain.grid!.ReturnUnused(terrain.staticBody!, stamp - LendSteps, shapeOwners);
    }

    /// <summary>Steps a lent triangle stays in the tree after the last swept body near it.</summary>
    const int LendSteps = 8;

    /// <summary>
    /// Whether a shape lies wholly on one side of a triangle's plane, clear of it by more than a hair: then the two
    /// cannot touch, and the narrow phase (most of the pairs under a resting prop's box) is not run.
    /// </summary>
    static bool PlaneSeparates(TriangleShape tri, RigidBodyShape shape, RigidBody body)
    {
        const float Clear = 1e-3f;
        tri.GetWorldVertices(out var ja, out var jb, out var jc);
        var a = ja.ToV();
        var n = Vector3.Normalize(Vector3.Cross(jb.ToV() - a, jc.ToV() - a));
        var rotation = body.Orientation.ToQ();
        var toLocal = Quaternion.Conjugate(rotation);
        var position = body.Position.ToV();
        var down = Vector3.Transform(-n, toLocal).ToJ();
        shape.SupportMap(down, out var lowest);
        if (Vector3.Dot(position + Vector3.Transform(lowest.ToV(), rotation) - a, n) > Clear) return true;
        var up = Vector3.Transform(n, toLocal).ToJ();
        shape.SupportMap(up, out var highest);
        return Vector3.Dot(position + Vector3.Transform(highest.ToV(), rotation) - a, n) < -Clear;
    }

    /// <summary>One shape pair, in id order as the simulation orders its own pairs; the normal pushes B away from A.</summary>
    void Collide(RigidBodyShape a, RigidBody bodyA, RigidBodyShape b, RigidBody bodyB)
    {
        var holderA = a.RigidBody!;
        var holderB = b.RigidBody!;
        if (!NarrowPhase.MprEpa(a, b, holderA.Orientation, holderB.Orientation, holderA.Position, holderB.Position,
                out var pA, out var pB, out var normal, out float penetration)) return;
        if (!jw.NarrowPhaseFilter!.Filter(a, b, ref pA, ref pB, ref normal, ref penetration)) return;
        var manifold = new CollisionManifold();
        manifold.BuildManifold(a, b, pA, pB, normal);
        jw.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, normal, ref manifold);
    }

    /// <summary>A tree proxy that is a terrain triangle lent to a swept body: queries answer from the grid instead.</summary>
    internal static bool IsLent(Collider c) => c is TerrainCollider { grid: not null };

    /// <summary>The nearest terrain hit of a query ray (unit direction) among the terrains the query accepts.</summary>
    bool RaycastTerrain(Vector3 origin, Vector3 dir, float maxDistance, out TerrainCollider? hitTerrain, out float lambda, out Vector3 normal)
    {
        hitTerrain = null;
        lambda = float.MaxValue;
        normal = default;
        foreach (var terrain in terrains)
        {
            if (!Accepts(terrain)) continue;
            if (!terrain.grid!.Raycast(origin, dir, MathF.Min(maxDistance, lambda), out float l, out var n) || l >= lambda) continue;
            hitTerrain = terrain;
            lambda = l;
            normal = n;
        }
        return hitTerrain != null;
    }

    /// <summary>Every terrain hit of a query ray, appended to <paramref name="results"/>.</summary>
    void RaycastAllTerrain(Vector3 origin, Vector3 dir, float maxDistance, List<RaycastHit> results)
    {
        foreach (var terrain in terrains)
        {
            if (!Accepts(terrain)) continue;
            terrainHits.Clear();
            terrain.grid!.Raycast(origin, dir, maxDistance, out _, out _, terrainHits);
            foreach (var (lambda, n) in terrainHits) results.Add(MakeHit(terrain, origin + dir * lambda, n, lambda, dir));
        }
        terrainHits.Clear();
    }

    /// <summary>
    /// The first terrain triangle a query shape meets when swept from <paramref name="position"/> along a unit
    /// direction; <paramref name="halfExtent"/> bounds the shape about its position.
    /// </summary>
    void SweepTerrain<T>(in T support, in JQuaternion orientation, Vector3 position, Vector3 halfExtent, Vector3 dir, float maxDistance,
        ref Collider? best, ref float bestLambda, ref JVector bestPoint, ref JVector bestNormal) where T : ISupportMappable
    {
        if (terrains.Count == 0) return;
        var end = position + dir * MathF.Min(maxDistance, bestLambda);
        var min = Vector3.Min(position, end) - halfExtent;
        var max = Vector3.Max(position, end) + halfExtent;
        var jp = position.ToJ();
        var jd = dir.ToJ();
        foreach (var terrain in terrains)
        {
            if (!Accepts(terrain)) continue;
            terrainScratch.Clear();
            terrain.grid!.Candidates(min, max, terrainScratch);
            foreach (var tri in terrainScratch)
            {
                if (!tri.Sweep(support, orientation, jp, jd, out _, out var pointB, out var normal, out float lambda)) continue;
                if (lambda > maxDistance || lambda >= bestLambda) continue;
                best = terrain;
                bestLambda = lambda;
                bestPoint = pointB;
                bestNormal = normal;
            }
        }
        terrainScratch.Clear();
    }

    /// <summary>Appends the terrains the query accepts that a sphere touches, each once.</summary>
    void OverlapTerrain(Vector3 center, float radius, List<Collider> results)
    {
        if (terrains.Count == 0) return;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var min = center - new Vector3(radius);
        var max = center + new Vector3(radius);
        foreach (var terrain in terrains)
        {
            if (!Accepts(terrain) || overlapSeen.Contains(terrain)) continue;
            terrainScratch.Clear();
            terrain.grid!.Candidates(min, max, terrainScratch);
            var orientation = terrain.grid.Holder.Orientation;
            var position = terrain.grid.Holder.Position - center.ToJ();
            foreach (var tri in terrainScratch)
            {
                if (!NarrowPhase.Overlap(in sphere, in tri, in orientation, in position)) continue;
                overlapSeen.Add(terrain);
                results.Add(terrain);
                break;
            }
        }
        terrainScratch.Clear();
    }
}
