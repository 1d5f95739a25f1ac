/*
 * Measures that the per-step work of the wheels and the car's sound mix put nothing on the managed
 * heap. The single test builds the scene, lets it settle for half a second, runs the work once to
 * warm up and then compares the thread's allocation counter around a hundred more rounds. The last
 * assertions show that the costly branches were really active.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Wheels;

public class WheelAllocationTests
{
    [Fact]
    public void A_wheel_step_and_the_sound_mix_allocate_nothing()
    {
        // on a terrain, with drift friction and a flat tyre, so the longest paths run
        using var scene = new SceneBuilder().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        var o = new SceneObject("Terrain");
        o.Transform.Position = new Vector3(-50f, 0f, -50f);
        var data = new TerrainData { Size = new Vector3(100f, 10f, 100f) };
        // The weights are all 0, which resolves to layer 0, grass; the ground index is checked
        // against that at the end.
        data.SetAlphamaps(new float[4, 4, 4]);
        var terrain = o.Add<TerrainCollider>();
        terrain.Data = data;
        terrain.SharedMaterial = GroundKinds.Terrain;
        var car = scene.Vehicle();
        var settings = QTV_Core.Settings!;
        scene.Registry.SetBehavior(Array.FindIndex(settings.behaviorTypes, p => p.applyExternalWheelFrictions));
        car.FrontLeftWheelCollider!.Deflate();
        car.throttleInput = 0.9f;
        scene.World.RunFor(0.5f);
        Assert.True(scene.Registry.terrainsInitialized);

        var wheels = car.AllWheelColliders;
        void Work()
        {
            foreach (var w in wheels)
            {
                w.ApplyMotorTorque(300f);
                w.ApplySteering(0.3f, 30f);
                w.ApplyBrakeTorque(500f);
                w.PhysicsStep();
                _ = w.IsSkidding();
            }
            car.Audio();
        }
        // A first round outside the measurement absorbs one-time costs such as JIT compilation and
        // lazy set-up.
        Work();
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Work();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(GroundKinds.GrassIndex, wheels[0].groundIndex);
        Assert.True(car.driftMode && car.FrontLeftWheelCollider.flatSource!.IsPlaying);
    }
}
