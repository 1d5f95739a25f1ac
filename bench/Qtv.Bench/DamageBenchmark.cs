using System.Diagnostics;
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;
using Qtv.Game.Vehicle.Damage;
using Qtv.Game.Vehicle.Effects;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Recorder;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Bench;

/// <summary>
/// A factory vehicle whose body is a 10k-vertex mesh, hit again and again around its front: the cost of one dent
/// and the frame that shows it (normals and bounds included), and of the first hit, which builds the vertex tree.
/// </summary>
public sealed class DamageBenchmark : IBenchmark
{
    public string Name => "damage";
    public string Description => "--hits 400: dents on a 10k-vertex body, Fast mode: us per dent and frame";

    public int Run(BenchArgs args)
    {
        int hits = Math.Max(10, args.Int("hits", 400));
        QTV_BuiltInContent.EnsureRegistered();
        var world = new World { Store = null };
        // a first vehicle takes the one-off start-up costs (code compilation) so the figures are the game's own
        var warm = QTV_VehicleFactory.Spawn(world, new Vector3(20f, 0f, 0f), Quaternion.Identity);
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
        var vehicle = QTV_VehicleFactory.Spawn(world, Vector3.Zero, Quaternion.Identity);
        var body = vehicle.Transform.Find("Body")!.Owner.Get<MeshFilter>()!;
        body.Mesh = MeshShapes.RoundedBox(new Vector3(1.8f, 0.7f, 4.4f), 0.12f, 40, "Dense Body");
        int vertices = body.SharedMesh!.VertexCount;
        world.StepFrames(2);
        var damage = vehicle.damage;
        damage.deformationMode = QTV_Damage.DeformationMode.Fast;
        damage.Initialize(vehicle);

        var random = new SeededRandom(7);
        Vector3 FrontPoint() => body.Transform.TransformPoint(new Vector3(random.Range(-0.9f, 0.9f), random.Range(-0.3f, 0.3f), 2.2f));
        long first = Stopwatch.GetTimestamp();
        damage.OnCollisionWithRay(new RaycastHit { Point = FrontPoint() }, 2f);
        double hitUs = Stopwatch.GetElapsedTime(first).TotalMicroseconds;
        damage.UpdateDamage();
        double firstUs = Stopwatch.GetElapsedTime(first).TotalMicroseconds;

        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        const int Chunks = 10;
        var chunkTimes = new double[Chunks];
        double farUs = 0;
        for (int c = 0, done = 0; c < Chunks; c++)
        {
            int until = hits * (c + 1) / Chunks;
            int n = until - done;
            long start = Stopwatch.GetTimestamp();
            for (; done < until; done++)
            {
                damage.OnCollisionWithRay(new RaycastHit { Point = FrontPoint() }, 1f + done % 5);
                damage.UpdateDamage();
            }
            chunkTimes[c] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Math.Max(1, n);
        }
        // a hit far from the body (a wheel arch, the roof rack): only the tree's nearest-vertex search runs
        long far = Stopwatch.GetTimestamp();
        for (int i = 0; i < hits; i++) damage.OnCollisionWithRay(new RaycastHit { Point = vehicle.Transform.TransformPoint(new Vector3(0f, 3f, 0f)) }, 1f);
        farUs = Stopwatch.GetElapsedTime(far).TotalMicroseconds / hits;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        Array.Sort(chunkTimes);
        double median = (chunkTimes[Chunks / 2 - 1] + chunkTimes[Chunks / 2]) / 2;

        Console.WriteLine($"body vertices: {vertices}, hits: {hits}, bytes allocated after the first hit: {alloc}");
        Console.WriteLine($"us for the first hit and its frame: {firstUs:F0} (the hit: mesh data and vertex trees {hitUs:F0}); us per hit that misses the body: {farUs:F2}");
        Console.WriteLine($"us per dent and frame (10k-vertex body): {median:F1}");
        world.Dispose();
        return 0;
    }
}
