using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>Keeps a vehicle's shadow object pointing straight down with the vehicle's heading.</summary>
public sealed class QTV_ShadowRotConst : QTV_Core
{
    protected override void OnFrame()
    {
        var vehicle = CarController;
        if (!vehicle.IsAlive()) return;
        Transform.Rotation = QuaternionUtil.Euler(90f, vehicle!.Transform.EulerAngles.Y, 0f);
    }
}
