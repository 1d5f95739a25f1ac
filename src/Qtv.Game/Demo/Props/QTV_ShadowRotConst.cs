using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;
using Qtv.Game.Vehicle.Damage;
using Qtv.Game.Vehicle.Effects;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Recorder;
using Qtv.Game.Vehicle.Wheels;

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
