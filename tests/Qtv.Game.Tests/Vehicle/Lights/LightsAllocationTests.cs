/*
 * Measures that the per-frame work of lamps and an exhaust puts nothing on the managed heap.
 * Everything that costs work is switched on first, then each component's frame method is called
 * directly, without the scene loop, between two readings of the thread's allocation counter.
 */
using System.Numerics;
using System.Reflection;
using Qtv.Engine.Scene;
using static Qtv.Game.Tests.Vehicle.Lights.LightsScene;
using static Qtv.Game.Vehicle.QTV_CarControllerV4;
using static Qtv.Game.Vehicle.Lights.QTV_Light;
using Qtv.Game.Vehicle.Effects;

namespace Qtv.Game.Tests.Vehicle.Lights;

public class LightsAllocationTests
{
    /// <summary>
    /// Binds the non-public frame method to a delegate once, because calling it by reflection would
    /// itself allocate inside the measured loop.
    /// </summary>
    static Action FrameOf(Component c)
        => c.GetType().GetMethod("OnFrame", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(c);

    [Fact]
    public void The_per_frame_work_of_lamps_and_exhausts_allocates_nothing()
    {
        using var lights = new LightsScene(v =>
        {
            Standard(v);
            AddTrail(AddTo(v, new Vector3(0f, 0.8f, -2.2f), LightType.BrakeLight));
            QTV_Exhaust.AddTo(v, new Vector3(0.4f, 0.3f, -2.3f));
        });
        var car = lights.Car;
        var exhaust = car.FindInChildren<QTV_Exhaust>()!;
        var camera = new SceneObject("Main Camera") { Tag = Qtv.Engine.Rendering.Camera.MainCameraTag }.Add<Qtv.Engine.Rendering.Camera>();
        camera.Transform.Position = car.Transform.Position + new Vector3(0f, 1f, 8f);
        var frames = new List<Action>();
        foreach (var lamp in lights.WorkingLamps)
        {
            lamp.HandleMainCameraChanged(camera);
            frames.Add(FrameOf(lamp));
        }
        exhaust.HandleMainCameraChanged(camera);
        exhaust.previewFlames = true;
        frames.Add(FrameOf(exhaust));
        car.lowBeamHeadLightsOn = true;
        car.brakeInput = 1f;
        car.direction = -1;
        car.indicatorsOn = IndicatorsOn.All;
        lights.Step(Frames(1f));

        void Work()
        {
            // the vehicle's own clock for the blink, so ticks start and stop
            car.indicatorTimer += 0.05f;
            foreach (var f in frames) f();
        }
        // One uncounted run pays for first-call costs, so the 200 counted runs show only what
        // repeats each frame.
        Work();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Work();
        // The bound is exactly zero: one small object in any of the 200 rounds fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
