using System.Diagnostics;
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

    public int Run(BenchArgs args)
    {
        int count = Math.Max(1, args.Int("count", 200));
        int steps = Math.Max(1, args.Int("steps", 1000));
        QTV_BuiltInContent.ReloadAll();
        var world = new World { Store = null };
        world.Time.FixedDeltaTime = Step;
        PhysicsWorld.Of(world).MultiThreaded = false;
        var mixer = SoundMixer.Of(world);

        const float size = 1200f;
        var terrain = TestGround.RollingTerrain(size);
        _ = QTV_SceneManager.Instance;
        var listener = new SceneObject("Listener").Add<SoundListener>();

        var cars = new QTV_CarControllerV4[count];
        var pedals = new QTV_Inputs[count];
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            float x = -size * 0.4f + (i % columns) * 12f;
            float z = -size * 0.4f + i / columns * 40f;
            var at = new Vector3(x, terrain.SampleHeight(new Vector3(x, 0f, z)) + 0.3f, z);
            cars[i] = QTV_VehicleFactory.Spawn(world, at, Quaternion.Identity);
            pedals[i] = new QTV_Inputs();
            cars[i].OverrideInputs(pedals[i]);
        }
        listener.Transform.Position = cars[0].Transform.Position + new Vector3(0f, 2f, -6f);

        int perFrame = (int)MathF.Round(mixer.SampleRate * Step);
        var audio = new float[perFrame * 2];
        for (int i = 0; i < 100; i++) Frame(world, mixer, audio, cars, pedals, i);

        int gc0 = GC.CollectionCount(0);
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        // timed in ten chunks: the figure is the median chunk, which a busy machine's spikes move little
        const int Chunks = 10;
        var chunkTimes = new double[Chunks];
        var clock = Stopwatch.StartNew();
        for (int c = 0; c < Chunks; c++)
        {
            int first = steps * c / Chunks, end = steps * (c + 1) / Chunks;
            long start = Stopwatch.GetTimestamp();
            for (int i = first; i < end; i++) Frame(world, mixer, audio, cars, pedals, 100 + i);
            chunkTimes[c] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / Math.Max(1, end - first);
        }
        clock.Stop();
        Array.Sort(chunkTimes);
        double median = (chunkTimes[Chunks / 2 - 1] + chunkTimes[Chunks / 2]) / 2;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - alloc0;

        int grounded = 0, broken = 0;
        float speed = 0f;
        foreach (var car in cars)
        {
            foreach (var w in car.AllWheelColliders) if (w.isGrounded) grounded++;
            if (!float.IsFinite(car.speed) || !float.IsFinite(car.engineRPM) || !float.IsFinite(car.Transform.Position.X)) broken++;
            else speed += car.speed;
        }
        Console.WriteLine($"vehicles: {count}, steps: {steps}, wheels grounded at the end: {grounded}/{count * 4}, mean speed {speed / Math.Max(1, count - broken):F1} km/h, broken: {broken}");
        Console.WriteLine($"sources: {mixer.Sources.Count}, voices published: {mixer.PublishedVoices}");
        Console.WriteLine($"gen0 collections: {GC.CollectionCount(0) - gc0}, bytes allocated per step: {allocated / steps}");
        Console.WriteLine($"us per step: mean {clock.Elapsed.TotalMicroseconds / steps:F1}, fastest chunk {chunkTimes[0]:F1}, median chunk {median:F1}");
        Console.WriteLine($"us per vehicle-step: {median / count:F2}");
        world.Dispose();
        return 0;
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
