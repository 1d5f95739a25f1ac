/*
 * Times physics steps for a grid of four-wheeled cars circling on a sine-shaped terrain and prints
 * the cost per vehicle and step. Run calls Measure with a small fleet, discards that result, then
 * calls it with the requested counts. Measure builds a world, its ground and its cars, lets them
 * settle, sets torque and steering once, drives untimed, and then times physics.Step alone.
 * TerrainHeight supplies both the collider's height map and the spawn heights, so cars start just
 * above the ground whatever its shape.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;

namespace Qtv.Bench;

/// <summary>Many four-wheeled 1500 kg bodies driving over a terrain: the physics cost per vehicle and step.</summary>
public sealed class WheelsBenchmark : IBenchmark
{
    public string Name => "wheels";
    public string Description => "--vehicles 200 --steps 1000 [--deterministic]: cars on a terrain, single-threaded: us per vehicle-step";

    public int Run(BenchArgs args)
    {
        // Zero or negative counts become 1, because the results are divided by both the vehicles
        // and the steps.
        int vehicles = Math.Max(1, args.Int("vehicles", 200));
        int steps = Math.Max(1, args.Int("steps", 1000));
        bool deterministic = args.Has("deterministic");
        // the same drive with a few cars first, thrown away: no method is compiled inside the timed steps
        Measure(8, 200, deterministic);
        var (chunks, grounded, bytes, gcs) = Measure(vehicles, steps, deterministic);
        Console.WriteLine($"vehicles: {vehicles}, steps: {steps}, wheels grounded at the end: {grounded}/{vehicles * 4}");
        Console.WriteLine($"gen0 collections: {gcs}, bytes allocated per step: {bytes}");
        Console.WriteLine(chunks.Spread("step"));
        Console.WriteLine($"us per step: mean {chunks.Mean:F1}, fastest chunk {chunks.Fastest:F1}, median chunk {chunks.Median:F1}");
        // The median covers a step of the whole fleet: 400 us with 200 vehicles prints 2.00.
        Console.WriteLine($"us per vehicle-step: {chunks.Median / vehicles:F2}");
        return 0;
    }

    /// <summary>
    /// Returns the timed chunks, the wheels grounded after the last step, whole bytes allocated per
    /// step and gen0 collections.
    /// </summary>
    static (TimedChunks, int, long, int) Measure(int vehicles, int steps, bool deterministic)
    {
        var world = new World { Store = null };
        world.Time.FixedDeltaTime = 0.02f;
        var physics = PhysicsWorld.Of(world);
        physics.MultiThreaded = false;
        physics.Deterministic = deterministic;
        BuildTerrain();
        var cars = new List<PhysicsWheel[]>();
        // A grid of 45 m cells: each car drives its own circle of about 19 m radius over the hills.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(vehicles)));
        // Up to 20 columns keep 45 m cells; beyond that cells shrink so the grid stays within 900
        // m of the 1000 m terrain. 900 vehicles give 30 columns of 30 m.
        float spacing = MathF.Min(45f, 900f / columns);
        for (int i = 0; i < vehicles; i++)
        {
            float x = -450f + (i % columns + 0.5f) * spacing;
            float z = -450f + (i / columns + 0.5f) * spacing;
            cars.Add(BuildCar(new Vector3(x, TerrainHeight(x, z) + 1.2f, z)));
        }
        // One simulated second without torque lets the cars drop from their spawn height and
        // settle.
        for (int i = 0; i < 50; i++) world.StepFrames(1);
        for (int i = 0; i < cars.Count; i++)
        {
            var w = cars[i];
            // Wheels 2 and 3 drive, 0 and 1 steer, and the values hold through the timed steps.
            // Car 7 gets 120 + 2 * 15 = 150 and steers at -8.
            w[2].MotorTorque = w[3].MotorTorque = 120f + i % 5 * 15f;
            w[0].SteerAngle = w[1].SteerAngle = i % 2 == 0 ? 8f : -8f;
        }
        // A short drive first, so candidate lists and Jitter's pools have grown before the timed part.
        for (int i = 0; i < 200; i++) physics.Step(0.02f);

        int gc0 = GC.CollectionCount(0);
        // This counter sees only the current thread, so it relies on MultiThreaded being off.
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var chunks = TimedChunks.Run(steps, _ => physics.Step(0.02f));
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        int grounded = 0;
        foreach (var w in cars) foreach (var wheel in w) if (wheel.IsGrounded) grounded++;
        int gcs = GC.CollectionCount(0) - gc0;
        world.Dispose();
        return (chunks, grounded, alloc / steps, gcs);
    }

    /// <summary>
    /// Stays within 1 to 7 m, inside the terrain's 10 m height range.
    /// </summary>
    static float TerrainHeight(float x, float z) => 4f + 3f * MathF.Sin(x * 0.01f) * MathF.Cos(z * 0.013f);

    static void BuildTerrain()
    {
        const int resolution = 129;
        var data = new TerrainData { Size = new Vector3(1000f, 10f, 1000f) };
        var heights = new float[resolution, resolution];
        for (int row = 0; row < resolution; row++)
            for (int col = 0; col < resolution; col++)
            {
                // 129 samples span 128 intervals of 7.8125 m, so the first lies at -500 and the
                // last at 500. Rows run along z, columns along x.
                float x = -500f + col * 1000f / (resolution - 1), z = -500f + row * 1000f / (resolution - 1);
                // Heights are stored as fractions of Size.Y, here 0.1 to 0.7.
                heights[row, col] = TerrainHeight(x, z) / 10f;
            }
        data.SetHeights(heights);
        var o = new SceneObject("Terrain");
        // Shifts the terrain's corner to where the first sample was taken, which keeps
        // TerrainHeight valid in world coordinates.
        o.Transform.Position = new Vector3(-500f, 0f, -500f);
        o.Add<TerrainCollider>().Data = data;
    }

    static PhysicsWheel[] BuildCar(Vector3 position)
    {
        var car = new SceneObject("Car");
        car.Transform.Position = position;
        car.Add<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4.2f);
        var body = car.Add<PhysicsBody>();
        body.Mass = 1500f;
        body.CenterOfMass = new Vector3(0f, -0.1f, 0f);
        body.Drag = 0.05f; // stands in for air drag: the cars settle near 12 m/s
        var wheels = new PhysicsWheel[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject("Wheel", car.Transform);
            // Even indices sit at negative x, and 0 and 1 at the front; Measure relies on this
            // order for steering and drive.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, -0.2f, i < 2 ? 1.35f : -1.35f);
            var wheel = w.Add<PhysicsWheel>();
            wheel.Radius = 0.34f;
            wheel.SuspensionDistance = 0.2f;
            wheel.Spring = new SuspensionSpring(45000f, 2500f, 0.5f);
            wheels[i] = wheel;
        }
        return wheels;
    }
}
