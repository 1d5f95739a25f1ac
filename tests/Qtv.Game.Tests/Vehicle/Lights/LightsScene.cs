using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using static Qtv.Game.Vehicle.Lights.QTV_Light;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Tests.Vehicle.Lights;

/// <summary>
/// A factory sedan standing on the ground with lamps put on as the demo vehicles get theirs. Its switches and
/// pedals are written by the test, as an outside controller writes them, so input shaping leaves them alone.
/// </summary>
sealed class LightsScene : IDisposable
{
    public SceneBuilder Scene { get; }
    public QTV_CarControllerV4 Car { get; }

    public LightsScene(Action<QTV_CarControllerV4> addLamps)
    {
        Scene = new SceneBuilder().WithGround().WithVehicle(at: new Vector3(0f, 0.3f, 0f), configure: v =>
        {
            v.externalController = true;
            // the gearbox must not choose the direction the test sets
            v.canControl = false;
            // the factory's own lamps go, so each test meets only the lamps it puts on
            foreach (var own in v.FindAllInChildren<QTV_Light>(true)) own.Transform.SetParent(null, false);
            v._allLights = null;
            addLamps(v);
        });
        Car = Scene.Vehicle();
        Scene.StepPhysics(1);
    }

    /// <summary>Two head lamps, two brake lamps, two reverse lamps and four indicators, at their usual places.</summary>
    public static void Standard(QTV_CarControllerV4 v)
    {
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            AddTo(v, new Vector3(x, 0.7f, 2.2f), LightType.HeadLight);
            AddTo(v, new Vector3(x, 0.8f, -2.2f), LightType.BrakeLight);
            AddTo(v, new Vector3(x * 0.5f, 0.6f, -2.2f), LightType.ReverseLight);
            AddTo(v, new Vector3(x * 1.3f, 0.7f, 2.15f), LightType.Indicator);
            AddTo(v, new Vector3(x * 1.3f, 0.8f, -2.15f), LightType.Indicator);
        }
    }

    /// <summary>The vehicle's lamps that carry a light (a bare lamp component does nothing).</summary>
    public QTV_Light[] WorkingLamps => Array.FindAll(Car.AllLights, l => l.LightSource != null);

    public QTV_Light[] Lamps(LightType type) => Array.FindAll(WorkingLamps, l => l.lightType == type);
    public QTV_Light Lamp(LightType type) => Lamps(type)[0];

    public static float Intensity(QTV_Light lamp) => lamp.LightSource!.Intensity;

    /// <summary>Frames of one physics step each covering <paramref name="seconds"/>.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds / Time.FixedDeltaTime);

    public void Step(int frames = 1) => Scene.StepPhysics(frames);

    public void Dispose() => Scene.Dispose();
}
