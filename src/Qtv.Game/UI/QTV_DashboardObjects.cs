using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// Inside a vehicle's cockpit model: turns the 3D dials to the owning vehicle's engine speed, road speed (km/h),
/// fuel and heat, writes their readouts, and switches the interior lights with the low beams.
/// </summary>
public sealed class QTV_DashboardObjects : QTV_Core
{
    public RPMDial rPMDial = new();
    public SpeedoMeterDial speedDial = new();
    public FuelDial fuelDial = new();
    public HeatDial heatDial = new();
    public InteriorLight[] interiorLights = Array.Empty<InteriorLight>();

    protected override void OnCreate()
    {
        rPMDial?.Init();
        speedDial?.Init();
        fuelDial?.Init();
        heatDial?.Init();
    }

    protected override void OnFrame()
    {
        var car = CarController;
        if (!car.IsAlive()) return;

        rPMDial?.Update(car!.engineRPM);
        speedDial?.Update(car!.speed);
        fuelDial?.Update(car!.fuelTank);
        heatDial?.Update(car!.engineHeat);

        var lights = interiorLights;
        if (lights == null) return;
        for (int i = 0; i < lights.Length; i++) lights[i]?.Update(car!.lowBeamHeadLightsOn);
    }
}
