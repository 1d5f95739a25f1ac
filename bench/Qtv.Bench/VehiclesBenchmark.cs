using System.Numerics;
using Qtv.Bench.Driving;
using Qtv.Engine.Audio;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Inputs;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Bench;

/// <summary>
/// Full factory vehicles (controller, input shaping, wheels, sounds) driving over a terrain, with the mixer rendering
/// their sound each frame, single-threaded: the whole frame's cost per vehicle and physics step.
/// </summary>
public sealed class VehiclesBenchmark : IBenchmark
{
    public string Name => "vehicles";
    public string Description => "--count 200 --steps 1000: full vehicles on a terrain with sound mixed headless: us per vehicle-step";

    const float Step = 0.02f;
    // each car's own lane: 12 m across, 40 m deep, so the weaving cars never meet
    const float LaneWidth = 12f, LaneDepth = 40f;
    // room ahead of the last row: a car at full throttle covers about 300 m in the settling and timed steps
    const float RoomAhead = 350f;

    public int Run(BenchArgs args)
    {
        int count = Math.Max(1, args.Int("count", 200));
        int steps = Math.Max(1, args.Int("steps", 1000));
        PreRun();
        var r = Measure(count, steps);
        r.Print();
        Console.WriteLine($"us per vehicle-step: {r.PerVehicleStep:F2}");
        return 0;
    }

    /// <summary>
    /// The same drive with a few cars, thrown away: the timed run then calls no method for the first time (every
    /// method is compiled fully at its first call) and finds the sound and physics pools grown.
    /// </summary>
    public static void PreRun() => Measure(8, 300);

    /// <summary>What one timed run found.</summary>
    public sealed record Result(int Count, int Steps, int Grounded, float MeanSpeed, int Broken, int Sources, int Voices,
        int Collections, long BytesPerStep, TimedChunks Chunks)
    {
        public double PerVehicleStep => Chunks.Median / Count;

        public void Print()
        {
            Console.WriteLine($"vehicles: {Count}, steps: {Steps}, wheels grounded at the end: {Grounded}/{Count * 4}, mean speed {MeanSpeed:F1} km/h, broken: {Broken}");
            Console.WriteLine($"sources: {Sources}, voices published: {Voices}");
            Console.WriteLine($"gen0 collections: {Collections}, bytes allocated per step: {BytesPerStep}");
            Console.WriteLine(Chunks.Spread("step"));
            Console.WriteLine($"us per step: mean {Chunks.Mean:F1}, fastest chunk {Chunks.Fastest:F1}, median chunk {Chunks.Median:F1}");
        }
    }

    /// <summary>Builds <paramref name="count"/> cars on a terrain big enough for all of them, settles them, times the drive.</summary>
    public static Result Measure(int count, int steps)
    {
        BuiltInContent.ReloadAll();
        var world = new World { Store = null };
        world.Time.FixedDeltaTime = Step;
        PhysicsWorld.Of(world).MultiThreaded = false;
        var mixer = SoundMixer.Of(world);

        // lanes in a block about as wide as deep, and a terrain that holds the block and the road ahead of it
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * LaneDepth / LaneWidth)));
        int rows = (count + columns - 1) / columns;
        float width = columns * LaneWidth, depth = rows * LaneDepth;
        float size = MathF.Max(1200f, MathF.Max(width, depth + RoomAhead) + 100f);
        var terrain = TestGround.RollingTerrain(size);
        _ = QTV_SceneManager.Instance;
        var listener = new SceneObject("Listener").Add<SoundListener>();

        var cars = new QTV_CarControllerV4[count];
        var pedals = new QTV_Inputs[count];
        for (int i = 0; i < count; i++)
        {
            float x = -width * 0.5f + (i % columns + 0.5f) * LaneWidth;
            float z = -size * 0.5f + 50f + (i / columns) * LaneDepth;
            var at = new Vector3(x, terrain.SampleHeight(new Vector3(x, 0f, z)) + 0.3f, z);
            cars[i] = VehicleFactory.Spawn(world, at, Quaternion.Identity);
            pedals[i] = new QTV_Inputs();
            cars[i].OverrideInputs(pedals[i]);
        }
        listener.Transform.Position = cars[0].Transform.Position + new Vector3(0f, 2f, -6f);

        int perFrame = (int)MathF.Round(mixer.SampleRate * Step);
        var audio = new float[perFrame * 2];
        for (int i = 0; i < 100; i++) Frame(world, mixer, audio, cars, pedals, i);

        int gc0 = GC.CollectionCount(0);
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var chunks = TimedChunks.Run(steps, i => Frame(world, mixer, audio, cars, pedals, 100 + i));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - alloc0;

        int grounded = 0, broken = 0;
        float speed = 0f;
        foreach (var car in cars)
        {
            foreach (var w in car.AllWheelColliders) if (w.isGrounded) grounded++;
            if (!float.IsFinite(car.speed) || !float.IsFinite(car.engineRPM) || !float.IsFinite(car.Transform.Position.X)) broken++;
            else speed += car.speed;
        }
        var result = new Result(count, steps, grounded, speed / Math.Max(1, count - broken), broken, mixer.Sources.Count,
            mixer.PublishedVoices, GC.CollectionCount(0) - gc0, allocated / steps, chunks);
        world.Dispose();
        return result;
    }

    /// <summary>One frame of one physics step: pedals for each car (throttle and a slow weave), then the sound it made.</summary>
    static void Frame(World world, SoundMixer mixer, float[] audio, QTV_CarControllerV4[] cars, QTV_Inputs[] pedals, int frame)
    {
        float t = frame * Step;
        for (int i = 0; i < cars.Length; i++)
        {
            var p = pedals[i];
            p.throttleInput = 0.5f + 0.5f * MathF.Sin(t * 0.3f + i);
            p.brakeInput = 0f;
            p.steerInput = 0.3f * MathF.Sin(t * 0.5f + i * 0.7f);
        }
        world.StepFrames(1);
        mixer.Render(audio);
    }
}
