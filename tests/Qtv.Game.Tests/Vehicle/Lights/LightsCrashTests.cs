using System.Numerics;
using Qtv.Game.Tests.Vehicle.Damage;
using static Qtv.Game.Tests.Vehicle.Lights.LightsScene;
using static Qtv.Game.Vehicle.Lights.QTV_Light;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Tests.Vehicle.Lights;

/// <summary>The damage model breaks the lamps where the vehicle hits, and its repair brings them back.</summary>
public class LightsCrashTests
{
    [Fact]
    public void Driving_into_a_wall_breaks_the_lamp_in_the_nose_and_repair_lights_it_again()
    {
        using var scene = DamageScene.CrashScene(v =>
        {
            // a lamp in the middle of the nose, where the wall hits, and one at the tail
            AddTo(v, new Vector3(0f, 0.85f, 2.2f), LightType.ParkLight);
            AddTo(v, new Vector3(0f, 0.8f, -2.2f), LightType.BrakeLight);
            // fragile lamps: one hard crash is enough
            v.damage.lightDamageMultiplier = 3f;
        });
        var car = scene.Vehicle();
        QTV_Light Lamp(LightType type) => Array.Find(car.AllLights, l => l.lightType == type && l.LightSource != null)!;
        var nose = Lamp(LightType.ParkLight);
        var tail = Lamp(LightType.BrakeLight);
        car.lowBeamHeadLightsOn = true;
        scene.DriveIntoWall(15f);

        Assert.True(nose.broken, $"strength {nose.strength}");
        Assert.Equal(0f, Intensity(nose));
        Assert.False(tail.broken);
        Assert.Equal(100f, tail.strength);

        car.Repair();
        scene.StepPhysics(Frames(3f));
        Assert.False(nose.broken);
        Assert.Equal(nose.orgStrength, nose.strength);
        Assert.Equal(nose.defaultIntensity, Intensity(nose), 3);
    }
}
