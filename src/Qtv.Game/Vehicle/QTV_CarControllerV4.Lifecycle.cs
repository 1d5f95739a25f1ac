/*
 * Carries the vehicle from creation to destruction and fixes the order of its work per frame and
 * per physics step. OnCreate brings the stored tuning into range, links wheels to models, creates
 * the sounds and then records in hasRequiredParts whether the vehicle can be simulated; OnFrame
 * and OnPhysicsStep both return at once while that flag is false. OnEnable clears the live driving
 * state and subscribes to the scene and input events, and OnDisable removes the same
 * subscriptions. The steps pass results to each other through the controller's fields, so moving a
 * call changes which values the later ones see.
 */
using System.Collections;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using Qtv.Game.Core;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>The four named wheels and the centre-of-mass marker were present at creation.</summary>
    bool hasRequiredParts;
    /// <summary>
    /// Set at the end of OnCreate. CreateWheelColliders repeats the parts check only when this is
    /// true, so wheels built earlier are judged once, by OnCreate.
    /// </summary>
    bool wasCreated;

    protected override void OnCreate()
    {
        var settings = Settings;
        var body = Rigid;
        if (settings == null) Log.Error($"QTV_CarControllerV4: Settings asset \"QTV Assets/QTV_Settings\" is missing, {Name} runs on its own values.");
        else if (body.IsAlive()) body!.MaxAngularVelocity = settings.maxAngularVelocity;

        gearShiftingThreshold = MathUtil.Clamp(gearShiftingThreshold, 0.25f, 1f);
        // An inertia above 0.4 falls back to 0.15 instead of being cut to 0.4, so the clamp
        // further down only has low values left to raise: 1 becomes 0.15, 0.01 becomes 0.02, and
        // 0.4 stays.
        if (engineInertia > 0.4f) engineInertia = 0.15f;
        // the curve stored with the vehicle stays in force until one of its four values changes
        oldEngineTorque = maxEngineTorque;
        oldMaxTorqueAtRPM = maxEngineTorqueAtRPM;
        oldMinEngineRPM = minEngineRPM;
        oldMaxEngineRPM = maxEngineRPM;
        engineInertia = MathUtil.Clamp(engineInertia, 0.02f, 0.4f);

        BindWheelModels();
        // Read before CheckBehavior runs, so the base angle is the one stored with the vehicle.
        orgSteerAngle = steerAngle;

        allContactParticles = Owner.AddChild("All Contact Particles");

        CreateAudios();

        // Does nothing without settings or a selected preset; later preset changes arrive through
        // OnBehaviorChanged.
        if (!overrideBehavior) CheckBehavior();

        if (RunEngineAtAwake || externalController)
        {
            engineRunning = true;
            fuelInput = 1f;
        }

        if (steerAngleCurve == null || steerAngleCurve.KeyCount == 0) steerAngleCurve = DefaultSteerAngleCurve();

        // The result is stored, not tested anew each step; CreateWheelColliders works it out again
        // after building wheels.
        hasRequiredParts = CheckRequiredParts();
        wasCreated = true;
    }

    /// <summary>
    /// The controller's transform fields win: a live collider's wheelModel is overwritten even when
    /// the field is null. Colliders that are missing are passed over here and reported by
    /// CheckRequiredParts.
    /// </summary>
    void BindWheelModels()
    {
        if (FrontLeftWheelCollider.IsAlive()) FrontLeftWheelCollider!.wheelModel = FrontLeftWheelTransform;
        if (FrontRightWheelCollider.IsAlive()) FrontRightWheelCollider!.wheelModel = FrontRightWheelTransform;
        if (RearLeftWheelCollider.IsAlive()) RearLeftWheelCollider!.wheelModel = RearLeftWheelTransform;
        if (RearRightWheelCollider.IsAlive()) RearRightWheelCollider!.wheelModel = RearRightWheelTransform;
        var extras = ExtraRearWheelsCollider;
        var models = ExtraRearWheelsTransform;
        if (extras == null) return;
        // Matched by index. With four extra colliders and two models, colliders 2 and 3 get null.
        for (int i = 0; i < extras.Length; i++)
            if (extras[i].IsAlive()) extras[i].wheelModel = models != null && i < models.Length ? models[i] : null;
    }

    /// <summary>Without its four wheels and its centre-of-mass marker the vehicle cannot be simulated; say so once.</summary>
    bool CheckRequiredParts()
    {
        // Names are collected first so that a single error lists everything that is absent.
        var missing = new List<string>(5);
        if (!FrontLeftWheelCollider.IsAlive()) missing.Add(nameof(FrontLeftWheelCollider));
        if (!FrontRightWheelCollider.IsAlive()) missing.Add(nameof(FrontRightWheelCollider));
        if (!RearLeftWheelCollider.IsAlive()) missing.Add(nameof(RearLeftWheelCollider));
        if (!RearRightWheelCollider.IsAlive()) missing.Add(nameof(RearRightWheelCollider));
        if (!COM.IsAlive()) missing.Add(nameof(COM));
        // The body is required as well; Rigid looks it up again when the cached one is not alive.
        if (!Rigid.IsAlive()) missing.Add("physics body");
        if (missing.Count == 0) return true;
        Log.Error($"QTV_CarControllerV4: {Name} is missing {string.Join(", ", missing)}; it will not be simulated until they are set up.");
        return false;
    }

    protected override void OnEnable()
    {
        changingGear = false;
        currentGear = 0;
        driftingNow = false;
        driftAngle = 0f;
        direction = 1;
        ABSAct = TCSAct = ESPAct = false;
        oldRotation = 0f;
        velocityAngle = angle = angularVelo = 0f;
        cutGas = permanentGas = false;
        NGear = false;
        // the fuel input keeps its value: a running engine stays fed
        throttleInput = brakeInput = steerInput = counterSteerInput = clutchInput = handbrakeInput = boostInput = 0f;
        frontSlip = rearSlip = 0f;
        underSteering = overSteering = false;
        launched = 0f;
        resetTime = 0f;

        // Raw and displayed speed start together at idle, 800 rpm by default. With the engine off,
        // both keep their last values.
        if (engineRunning) engineRPMRaw = engineRPM = minEngineRPM;

        StartRoutine(QTVPlayerSpawned());

        // These events are static and outlive the vehicle. Each subscription needs its counterpart
        // in OnDisable; otherwise a disabled vehicle would still react, and after re-enabling one
        // gear-up press would call the handler twice.
        QTV_SceneManager.OnBehaviorChanged += CheckBehavior;
        QTV_InputManager.OnStartStopEngine += QTV_InputManager_OnStartStopEngine;
        QTV_InputManager.OnLowBeamHeadlights += QTV_InputManager_OnLowBeamHeadlights;
        QTV_InputManager.OnHighBeamHeadlights += QTV_InputManager_OnHighBeamHeadlights;
        QTV_InputManager.OnIndicatorLeft += QTV_InputManager_OnIndicatorLeft;
        QTV_InputManager.OnIndicatorRight += QTV_InputManager_OnIndicatorRight;
        QTV_InputManager.OnIndicatorHazard += QTV_InputManager_OnIndicatorHazard;
        QTV_InputManager.OnInteriorlights += QTV_InputManager_OnInteriorLights;
        QTV_InputManager.OnGearShiftUp += QTV_InputManager_OnGearShiftUp;
        QTV_InputManager.OnGearShiftDown += QTV_InputManager_OnGearShiftDown;
        QTV_InputManager.OnNGear += QTV_InputManager_OnNGear;
        QTV_InputManager.OnTrailerDetach += QTV_InputManager_OnTrailerDetach;
    }

    protected override void OnDisable()
    {
        QTV_SceneManager.OnBehaviorChanged -= CheckBehavior;
        QTV_InputManager.OnStartStopEngine -= QTV_InputManager_OnStartStopEngine;
        QTV_InputManager.OnLowBeamHeadlights -= QTV_InputManager_OnLowBeamHeadlights;
        QTV_InputManager.OnHighBeamHeadlights -= QTV_InputManager_OnHighBeamHeadlights;
        QTV_InputManager.OnIndicatorLeft -= QTV_InputManager_OnIndicatorLeft;
        QTV_InputManager.OnIndicatorRight -= QTV_InputManager_OnIndicatorRight;
        QTV_InputManager.OnIndicatorHazard -= QTV_InputManager_OnIndicatorHazard;
        QTV_InputManager.OnInteriorlights -= QTV_InputManager_OnInteriorLights;
        QTV_InputManager.OnGearShiftUp -= QTV_InputManager_OnGearShiftUp;
        QTV_InputManager.OnGearShiftDown -= QTV_InputManager_OnGearShiftDown;
        QTV_InputManager.OnNGear -= QTV_InputManager_OnNGear;
        QTV_InputManager.OnTrailerDetach -= QTV_InputManager_OnTrailerDetach;
    }

    protected override void OnDestroy()
    {
        OnQTVPlayerDestroyed?.Invoke(this);
        ReleaseDamageData();
    }

    /// <summary>Announces the vehicle once the frame that enabled it is over, unless something else drives it then.</summary>
    IEnumerator QTVPlayerSpawned()
    {
        // Leaves the code that enabled the vehicle the rest of the frame to set
        // externalController.
        yield return Wait.EndOfFrame;
        if (!externalController) OnQTVPlayerSpawned?.Invoke(this);
    }

    /// <summary>Engine start with the starter sound; the engine runs one second later.</summary>
    IEnumerator StartEngineDelayed()
    {
        // StartEngine(false) starts this routine without looking at engineRunning, so this test
        // keeps a running engine from playing the starter again.
        if (engineRunning) yield break;
        PlayEngineStartSound();
        yield return Wait.Seconds(1f);
        engineRunning = true;
        fuelInput = 1f;
    }

    // ---- per frame and per physics step --------------------------------------------------------------------
    // The work of each step lives with its concern (Engine, Gearbox, Inputs, Assists, Audio); the order is here.

    protected override void OnFrame()
    {
        // Past this point both rear wheels were found, which the slip reading below relies on.
        if (!hasRequiredParts) return;
        // Comes first so that OtherVisuals and the launch measure use the steer and throttle
        // values it leaves behind.
        Inputs();
        Audio();
        CheckReset();
        if (useDamage) DamageFrame();
        OtherVisuals();

        // Scales the launch measure to seconds: throttle held at 0.5 fills it from 0 to 1 in two
        // seconds, and below 0.1 it drains from 1 to 0 in one.
        float dt = Time.DeltaTime;
        indicatorTimer += dt;
        // sustained throttle, for the launch clutch
        launched = throttleInput >= 0.1f ? MathUtil.Clamp01(launched + throttleInput * dt) : MathUtil.Clamp01(launched - dt);
        // The signed mean of the rear pair, so opposite slips cancel. Slips of 0.4 and 0.2 give
        // 0.3, which counts as drifting; exactly 0.25 does not.
        driftAngle = (RearLeftWheelCollider!.wheelSlipAmountSideways + RearRightWheelCollider!.wheelSlipAmountSideways) * 0.5f;
        driftingNow = MathF.Abs(driftAngle) > 0.25f;
    }

    protected override void OnPhysicsStep()
    {
        if (!hasRequiredParts) return;
        // top speed, centre-of-mass assister, body speed, torque curve, gear table, powered wheels, engine speed,
        // steer angle and wheel torques
        DrivetrainStep();
        if (canControl)
        {
            // Clutch and gearbox have separate switches, so a manual gearbox can still have an
            // automatic clutch.
            if (automaticClutch) AutomaticClutch();
            if (automaticGear) AutomaticGearbox();
        }
        // anti-roll bars, grounded flag, rev limiter
        ChassisStep();
        if (useTurbo) Turbo();
        if (useNOS) NOS();
        if (useFuelConsumption) Fuel();
        if (useEngineHeat) EngineHeat();
        if (steeringHelper) SteerHelper();
        if (tractionHelper) TractionHelper();
        if (angularDragHelper) AngularDragHelper();
        if (ESP) ESPCheck();
        else
        {
            // ESPCheck is skipped here, so its outputs are cleared by hand; otherwise the last
            // intervention would seem to go on after ESP is switched off.
            ESPAct = false;
            frontSlip = rearSlip = 0f;
            underSteering = overSteering = false;
        }
        // the preset's steering torque, then downforce
        BodyForcesStep();
    }
}
