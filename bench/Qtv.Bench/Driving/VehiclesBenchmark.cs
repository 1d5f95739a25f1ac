/*
 * Measures the cost of simulating many vehicles together with their sound. It builds a world with
 * a rolling terrain, spawns the cars on a grid with fixed inputs, warms everything up, then times
 * a loop that steps the world and renders the matching audio. Counters are read around that loop
 * only, and the cars' final state is printed beside the timings to show that they were really
 * driving.
 */
using System.Diagnostics;
using System.Numerics;
using Qtv.Engine.Audio;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Inputs;
using Qtv.Game.Vehicle;

namespace Qtv.Bench.Driving;

/// <summary>
/// Whole vehicles on a terrain: controller, input shaping, wheels, sound sources and the mixer rendering each
/// frame's audio on the same thread. One frame of one physics step per iteration.
/// </summary>
public sealed class VehiclesBenchmark : IBenchmark
{
    public string Name => "vehicles";
    public string Description => "--count 200 --steps 1000: factory vehicles driving on a terrain with their sounds mixed: us per vehicle-step";

    public int Run(BenchArgs args)
    {
        // At least one vehicle and one step, since both are divisors in the report.
        int count = Math.Max(1, args.Int("count", 200));
        int steps = Math.Max(1, args.Int("steps", 1000));
        QTV_BuiltInContent.ReloadAll();
        var world = new World { Store = null };
        world.Time.FixedDeltaTime = DriveRun.Step;
        // Keeps physics on this thread, which the per-thread allocation counter below depends on.
        PhysicsWorld.Of(world).MultiThreaded = false;
        var mixer = SoundMixer.Of(world);
        var terrain = TestGround.RollingTerrain(1200f);
        new SceneObject("Listener").Add<SoundListener>();

        var cars = new QTV_CarControllerV4[count];
        var pedals = new QTV_Inputs[count];
        // A near-square grid 30 m apart: 200 cars give 15 columns, with x running from -225 to 195
        // m.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            float x = (i % columns - columns * 0.5f) * 30f, z = (i / columns - columns * 0.5f) * 30f;
            var at = new Vector3(x, terrain.SampleHeight(new Vector3(x, 0f, z)) + 0.3f, z);
            cars[i] = QTV_VehicleFactory.Spawn(world, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f));
            pedals[i] = new QTV_Inputs();
            cars[i].OverrideInputs(pedals[i]);
        }

        // each vehicle its own gentle circle: part throttle, a fixed steer, so all of them keep moving on the terrain
        for (int i = 0; i < count; i++)
        {
            // Throttle cycles through 0.4 to 0.8 and steer through -0.32 to 0.32; car 4 gets 0.8
            // and no steer.
            pedals[i].throttleInput = 0.4f + 0.1f * (i % 5);
            pedals[i].steerInput = (i % 9 - 4) * 0.08f;
        }
        // One step of sound at two floats per frame; casting before doubling keeps the length
        // even.
        var audio = new float[(int)(mixer.SampleRate * DriveRun.Step) * 2];
        // Warm-up outside the measurement, letting the cars drop from their 0.3 m spawn clearance
        // and first-call costs pass.
        for (int i = 0; i < 100; i++) { world.StepFrames(1); mixer.Render(audio); }

        int gc0 = GC.CollectionCount(0);
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        var mixing = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            world.StepFrames(1);
            // Start resumes without resetting, so this watch accumulates the mixing share of the
            // total.
            mixing.Start();
            mixer.Render(audio);
            mixing.Stop();
        }
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;

        int grounded = 0, moving = 0, finite = 0;
        float speedSum = 0f;
        foreach (var car in cars)
        {
            if (car.isGrounded) grounded++;
            if (car.speed > 5f) moving++;
            // A NaN speed fails the moving test too, but it still turns the mean speed into NaN.
            if (float.IsFinite(car.speed) && float.IsFinite(car.engineRPM)) finite++;
            speedSum += car.speed;
        }
        Console.WriteLine($"vehicles: {count}, steps: {steps}, grounded: {grounded}, moving: {moving}, finite: {finite}, mean speed: {speedSum / count:F1} km/h");
        Console.WriteLine($"sound sources: {mixer.Sources.Count}, voices published: {mixer.PublishedVoices}, rendering: {mixer.RenderingVoices}");
        Console.WriteLine($"gen0 collections: {GC.CollectionCount(0) - gc0}, bytes allocated per step: {alloc / steps} ({(double)alloc / steps / count:F1} per vehicle)");
        Console.WriteLine($"us per step: {sw.Elapsed.TotalMicroseconds / steps:F1}, of which mixing: {mixing.Elapsed.TotalMicroseconds / steps:F1}");
        // Stays last because IBenchmark promises the figure there. Mixing is included: 2 s for 200
        // cars over 1000 steps prints 10.00.
        Console.WriteLine($"us per vehicle-step: {sw.Elapsed.TotalMicroseconds / steps / count:F2}");
        world.Dispose();
        return 0;
    }
}
