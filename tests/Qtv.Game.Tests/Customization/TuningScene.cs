using Qtv.Engine.Physics;
using Qtv.Game.Customization;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Tests.Customization;

/// <summary>Vehicles with a customizer and a tuning manager, and short reads of their wheels.</summary>
static class TuningScene
{
    public static QTV_CarControllerV4 Car(CustomizerScene s, string key = "Sedan", bool autoSave = true,
        Action<QTV_CarControllerV4>? before = null)
    {
        var v = s.Vehicle(key, upgrades: false, configure: (v, c) =>
        {
            c.autoSave = autoSave;
            v.Owner.AddChild("Tuning").Add<QTV_Customizer_CustomizationManager>();
        });
        // set before the first frame, like values the vehicle was built with
        before?.Invoke(v);
        return v;
    }

    public static QTV_Customizer_CustomizationManager Tuning(this QTV_CarControllerV4 v) => v.Customizer!.CustomizationManager!;

    public static PhysicsWheel Physics(QTV_WheelCollider? wheel) => wheel!.WheelCollider!;

    public static void SetSpring(QTV_WheelCollider? wheel, float spring, float damper, float target) =>
        Physics(wheel).Spring = new SuspensionSpring(spring, damper, target);

    public static QTV_CustomizationData Stored(CustomizerScene s, string key = "Sedan")
    {
        Assert.True(LoadoutJson.TryRead(s.Store.GetString(key), out var l, out var why), why);
        return l!.customizationData;
    }
}
