using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// The gauge feeder beside the dashboard canvas: once per frame it copies the player vehicle's state into plain
/// fields (the canvas reads them after movement) and turns the dial needles. It keeps its last values while it
/// has no controllable vehicle.
/// </summary>
public sealed class QTV_DashboardInputs : QTV_Core
{
    public QTV_CarControllerV4? vehicle;
    public bool autoAssignVehicle = true;

    public SceneObject? RPMNeedle, KMHNeedle, turboGauge, turboNeedle, NOSGauge, NoSNeedle, heatGauge, heatNeedle, fuelGauge, fuelNeedle;

    /// <summary>Last needle angles, degrees clockwise from the lowest reading.</summary>
    public float RPMNeedleRotation, KMHNeedleRotation, BoostNeedleRotation, NoSNeedleRotation, heatNeedleRotation, fuelNeedleRotation;

    /// <summary>Sweep of the speedometer, degrees: the needle stops at the dial's end rather than running round it.</summary>
    public float KMHNeedleMaxRotation = 270f;

    /// <summary>Engine speed, rev/min.</summary>
    public float RPM;
    /// <summary>Road speed, km/h.</summary>
    public float KMH;
    /// <summary>1 forward, -1 reverse.</summary>
    public int direction = 1;
    /// <summary>Gear index, 0 is first gear.</summary>
    public float Gear;
    public bool changingGear, NGear, ABS, ESP, TCS, Park, Headlights;
    public QTV_CarControllerV4.IndicatorsOn indicators = QTV_CarControllerV4.IndicatorsOn.Off;

    protected override void OnFrame()
    {
        if (autoAssignVehicle)
        {
            var registry = QTVSceneManager;
            vehicle = registry.IsAlive() && registry.activePlayerVehicle.IsAlive() ? registry.activePlayerVehicle : null;
        }
        var car = vehicle;
        if (!car.IsAlive() || !car!.canControl || car.externalController) return;

        QTV_UI_DashboardDisplay.Show(NOSGauge, car.useNOS);
        QTV_UI_DashboardDisplay.Show(turboGauge, car.useTurbo);
        QTV_UI_DashboardDisplay.Show(heatGauge, car.useEngineHeat);
        QTV_UI_DashboardDisplay.Show(fuelGauge, car.useFuelConsumption);

        RPM = car.engineRPM;
        KMH = car.speed;
        direction = car.direction;
        Gear = car.currentGear;
        NGear = car.NGear;
        changingGear = car.changingGear;
        ABS = car.ABSAct;
        ESP = car.ESPAct;
        TCS = car.TCSAct;
        Park = car.handbrakeInput > 0.1f;
        Headlights = car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn;
        indicators = car.indicatorsOn;

        TurnNeedles(car);
    }

    void TurnNeedles(QTV_CarControllerV4 car)
    {
        bool mph = Settings?.units == QTV_Settings.Units.MPH;
        float shownSpeed = mph ? car.speed * QTV_UI_DashboardDisplay.KmhToMph : car.speed;
        float capacity = car.fuelTankCapacity;

        RPMNeedleRotation = Turn(RPMNeedle, car.engineRPM / 50f, 180f, RPMNeedleRotation);
        KMHNeedleRotation = Turn(KMHNeedle, shownSpeed, KMHNeedleMaxRotation, KMHNeedleRotation);
        BoostNeedleRotation = Turn(turboNeedle, car.turboBoost / 30f * 270f, 270f, BoostNeedleRotation);
        NoSNeedleRotation = Turn(NoSNeedle, car.NoS / 100f * 270f, 270f, NoSNeedleRotation);
        heatNeedleRotation = Turn(heatNeedle, car.engineHeat / 110f * 270f, 270f, heatNeedleRotation);
        // an empty-capacity tank reads empty rather than dividing by zero
        fuelNeedleRotation = Turn(fuelNeedle, capacity > 0f ? car.fuelTank / capacity * 270f : 0f, 270f, fuelNeedleRotation);
    }

    /// <summary>
    /// Sets the needle's world rotation to (its x, its y, -angle): clockwise on screen from its rest at the lowest
    /// reading. The angle is kept to the dial's sweep; a value that is not a number leaves the needle where it is.
    /// </summary>
    static float Turn(SceneObject? needle, float angle, float sweep, float last)
    {
        if (!needle.IsAlive()) return last;
        if (!float.IsFinite(angle)) return last;
        angle = Math.Clamp(angle, 0f, Math.Max(0f, sweep));
        var t = needle!.Transform;
        var e = t.EulerAngles;
        t.EulerAngles = new System.Numerics.Vector3(e.X, e.Y, -angle);
        return angle;
    }
}
