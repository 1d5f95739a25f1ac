using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.AI;

/// <summary>
/// A computer driver. While enabled it takes its vehicle over (the vehicle stops shaping its own inputs) and
/// every physics step writes its own throttle, brake, steering and handbrake into it; disabling hands the
/// vehicle back. It sits on the vehicle's object or a child of it.
/// </summary>
public sealed partial class QTV_AICarController : QTV_Core
{
    public delegate void onQTVAISpawned(QTV_AICarController driver);
    public delegate void onQTVAIDestroyed(QTV_AICarController driver);

    /// <summary>Raised when a driver is enabled, right after it took its vehicle over.</summary>
    public static event onQTVAISpawned? OnQTVAISpawned;
    /// <summary>Raised when a driver is disabled, right after it handed its vehicle back.</summary>
    public static event onQTVAIDestroyed? OnQTVAIDestroyed;

    // the driver's own values, fed into the vehicle every physics step
    public float throttleInput, brakeInput, steerInput, handbrakeInput;
    /// <summary>Blend the steering toward the driver's value instead of setting it at once.</summary>
    public bool smoothedSteer = true;
    /// <summary>Look ahead with rays and slow down for obstacles.</summary>
    public bool useRaycasts = true;

    /// <summary>The closest target inside the detection zone, or none; the police siren is on while it is set.</summary>
    public Transform? targetChase;

    protected override void OnEnable()
    {
        var vehicle = CarController;
        if (vehicle.IsAlive()) vehicle!.externalController = true;
        OnQTVAISpawned?.Invoke(this);
    }

    protected override void OnDisable()
    {
        var vehicle = CarController;
        if (vehicle.IsAlive()) vehicle!.externalController = false;
        OnQTVAIDestroyed?.Invoke(this);
    }

    protected override void OnPhysicsStep()
    {
        var vehicle = CarController;
        if (!vehicle.IsAlive() || !vehicle!.canControl) return;

        CheckTargets(vehicle);
        Navigation(vehicle);
        Traffic(vehicle);
        if (useRaycasts) Obstacles(vehicle);
        CheckStuck(vehicle);
        WriteInputs(vehicle);
    }

    /// <summary>
    /// The pedals keep their meaning for the driver: in reverse its throttle becomes the vehicle's brake pedal
    /// and the other way round, as the automatic gearbox expects. No pedal while a gear changes or the rev
    /// limiter cuts.
    /// </summary>
    internal void WriteInputs(QTV_CarControllerV4 vehicle)
    {
        bool forward = vehicle.direction == 1;
        float throttle = MathUtil.Clamp01(Finite(forward ? throttleInput : brakeInput));
        float brake = MathUtil.Clamp01(Finite(forward ? brakeInput : throttleInput));
        if (vehicle.changingGear || vehicle.cutGas) throttle = brake = 0f;
        float steer = Finite(steerInput);
        if (smoothedSteer) steer = MathUtil.Lerp(vehicle.steerInput, steer, MathUtil.Clamp01(Time.DeltaTime * 20f));
        // the clutch and the boost stay the vehicle's own
        new DriverInput(throttle, brake, steer, Finite(handbrakeInput), vehicle.clutchInput, vehicle.boostInput).ApplyTo(vehicle);
    }

    /// <summary>A broken value from navigation must never reach the physics: it counts as no input.</summary>
    static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}
