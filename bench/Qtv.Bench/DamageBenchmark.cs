using System.Diagnostics;
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Vehicle.Damage;

namespace Qtv.Bench;

/// <summary>
/// A factory vehicle whose body is a dense mesh (--vertices, 20k by default), hit again and again around its front:
/// the cost of one dent and the frame that shows it (normals and bounds included), of the first hit, which builds
/// the vertex tree, and of the tree's nearest-vertex search against a plain pass over the same vertices for the
/// same hits.
/// </summary>
public sealed class DamageBenchmark : IBenchmark
{
    public string Name => "damage";
    public string Description => "--hits 400 --vertices 20000: dents on a dense body, Fast mode; octree against a plain scan";

    public int Run(BenchArgs args)
    {
        int hits = Math.Max(10, args.Int("hits", 400));
        // a rounded box has six faces of (segments + 1)^2 vertices
        int segments = Math.Clamp((int)MathF.Round(MathF.Sqrt(Math.Max(args.Int("vertices", 20000), 6) / 6f)) - 1, 1, 400);
        BuiltInContent.EnsureRegistered();
        var world = new World { Store = null };
        // a first vehicle takes the one-off start-up costs (code compilation) so the figures are the game's own
        var warm = VehicleFactory.Spawn(world, new Vector3(20f, 0f, 0f), Quaternion.Identity);
        world.StepFrames(2);
        warm.damage.Initialize(warm);
        for (int i = 0; i < 60; i++)
        {
            warm.damage.OnCollisionWithRay(new RaycastHit { Point = warm.Transform.TransformPoint(new Vector3(0f, 0.6f, 2.2f)) }, 2f);
            warm.damage.UpdateDamage();
            // the first-hit work again (mesh data, vertex trees), so it runs as compiled for speed
            warm.damage.Cleanup();
            warm.damage.Initialize(warm);
        }
        var vehicle = VehicleFactory.Spawn(world, Vector3.Zero, Quaternion.Identity);
        var body = vehicle.Transform.Find("Body")!.Owner.Get<MeshFilter>()!;
        body.Mesh = MeshShapes.RoundedBox(new Vector3(1.8f, 0.7f, 4.4f), 0.12f, segments, "Dense Body");
        var undamaged = body.SharedMesh!.Vertices;
        int vertices = undamaged.Length;
        world.StepFrames(2);
        var damage = vehicle.damage;
        damage.deformationMode = QTV_Damage.DeformationMode.Fast;
        damage.Initialize(vehicle);

        var random = new SeededRandom(7);
        var points = new Vector3[hits];
        for (int i = 0; i < hits; i++)
            points[i] = body.Transform.TransformPoint(new Vector3(random.Range(-0.9f, 0.9f), random.Range(-0.3f, 0.3f), 2.2f));
        long first = Stopwatch.GetTimestamp();
        damage.OnCollisionWithRay(new RaycastHit { Point = points[0] }, 2f);
        double hitUs = Stopwatch.GetElapsedTime(first).TotalMicroseconds;
        damage.UpdateDamage();
        double firstUs = Stopwatch.GetElapsedTime(first).TotalMicroseconds;

        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        const int Chunks = 10;
        var chunkTimes = new double[Chunks];
        for (int c = 0, done = 0; c < Chunks; c++)
        {
            int until = hits * (c + 1) / Chunks;
            int n = until - done;
            long start = Stopwatch.GetTimestamp();
            for (; done < until; done++)
            {
                damage.OnCollisionWithRay(new RaycastHit { Point = points[done] }, 1f + done % 5);
                damage.UpdateDamage();
            }
            chunkTimes[c] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Math.Max(1, n);
        }
        // a hit far from the body (a wheel arch, the roof rack): only the box test runs
        long far = Stopwatch.GetTimestamp();
        for (int i = 0; i < hits; i++) damage.OnCollisionWithRay(new RaycastHit { Point = vehicle.Transform.TransformPoint(new Vector3(0f, 3f, 0f)) }, 1f);
        double farUs = Stopwatch.GetElapsedTime(far).TotalMicroseconds / hits;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;

        // the same hits, in the mesh's frame, against the tree the damage model built and against a plain pass
        var tree = damage.octrees![Array.IndexOf(damage.meshFilters!, body)]!;
        var local = new Vector3[hits];
        for (int i = 0; i < hits; i++) local[i] = body.Transform.InverseTransformPoint(points[i]);
        var fromTree = new Vector3[hits];
        var fromScan = new Vector3[hits];
        double treeUs = double.MaxValue, scanUs = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < hits; i++) fromTree[i] = tree.FindNearestVertex(local[i]);
            treeUs = Math.Min(treeUs, Stopwatch.GetElapsedTime(t0).TotalMicroseconds / hits);
            t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < hits; i++) fromScan[i] = NearestByScan(undamaged, local[i]);
            scanUs = Math.Min(scanUs, Stopwatch.GetElapsedTime(t0).TotalMicroseconds / hits);
        }
        int differ = 0;
        for (int i = 0; i < hits; i++) if (fromTree[i] != fromScan[i]) differ++;
        var within = Array.Empty<int>();
        long candidates = 0;
        for (int i = 0; i < hits; i++) candidates += tree.FindWithin(local[i], damage.damageRadius, ref within);

        Array.Sort(chunkTimes);
        double median = (chunkTimes[Chunks / 2 - 1] + chunkTimes[Chunks / 2]) / 2;
        Console.WriteLine($"body vertices: {vertices}, hits: {hits}, bytes allocated after the first hit: {alloc}");
        Console.WriteLine($"us for the first hit and its frame: {firstUs:F0} (the hit: mesh data and vertex trees {hitUs:F0}); us per hit that misses the body: {farUs:F2}");
        Console.WriteLine($"vertices within the dent radius of a hit: {candidates / (double)hits:F0} of {vertices}; nearest vertices that differ from a plain pass: {differ}");
        Console.WriteLine($"us per dent and frame ({vertices}-vertex body): {median:F1}");
        Console.WriteLine($"us per nearest search, octree: {treeUs:F2}");
        Console.WriteLine($"us per nearest search, brute-force scan: {scanUs:F2}");
        Console.WriteLine($"octree speed-up: {scanUs / treeUs:F1}");
        world.Dispose();
        return differ == 0 ? 0 : 1;
    }

    /// <summary>The first of the nearest vertices, by a pass over all of them.</summary>
    static Vector3 NearestByScan(Vector3[] v, Vector3 p)
    {
        float best = float.PositiveInfinity;
        var nearest = Vector3.Zero;
        for (int i = 0; i < v.Length; i++)
        {
            float d = Vector3.DistanceSquared(p, v[i]);
            if (d < best) { best = d; nearest = v[i]; }
        }
        return nearest;
    }
}
