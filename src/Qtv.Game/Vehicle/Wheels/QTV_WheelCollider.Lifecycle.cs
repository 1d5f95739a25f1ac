using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using static Qtv.Game.Vehicle.QTV_CarControllerV4;
using Qtv.Game.Core;
using Qtv.Game.Settings;

namespace Qtv.Game.Vehicle.Wheels;

public sealed partial class QTV_WheelCollider
{
    /// <summary>The single-precision 2π the tyre speed is computed with.</summary>
    const float TwoPi = 6.2831855f;

    protected override void OnCreate()
    {
        var wheel = WheelCollider;
        var body = Rigid;
        if (wheel.IsAlive() && body.IsAlive() && Settings?.useFixedWheelColliders == true) wheel!.Mass = body!.Mass / 25f;

        CreatePivotOfTheWheel();
        UpdateWheelFrictions();
        OverrideWheelSettings();
        CreateWheelEffects();

        if (wheel.IsAlive())
        {
            forwardFrictionCurve_Org = wheel!.ForwardFriction;
            sidewaysFrictionCurve_Org = wheel.SidewaysFriction;
        }
    }

    protected override void OnEnable()
    {
        QTV_SceneManager.OnBehaviorChanged += UpdateWheelFrictions;
        if (wheelModel.IsAlive() && !wheelModel!.Owner.ActiveSelf) wheelModel.Owner.SetActive(true);
        ResetWheelState();
    }

    protected override void OnDisable()
    {
        QTV_SceneManager.OnBehaviorChanged -= UpdateWheelFrictions;
        if (wheelModel.IsAlive() && wheelModel!.Owner.ActiveSelf) wheelModel.Owner.SetActive(false);
        ResetWheelState();
    }

    /// <summary>No slip, no skid sound, and no torque or steering left on the physics wheel.</summary>
    void ResetWheelState()
    {
        wheelSlipAmountForward = wheelSlipAmountSideways = totalSlip = 0f;
        bumpForce = oldForce = 0f;
        StopWheelEffects();
        // a source switched on again with its vehicle may start by itself: the next step looks at it afresh
        quietSkid = stoppedFadingSkid = null;
        if (audioSource.IsAlive())
        {
            audioSource!.Volume = 0f;
            audioSource.Stop();
        }
        var wheel = WheelCollider;
        if (!wheel.IsAlive()) return;
        wheel!.MotorTorque = 0f;
        wheel.BrakeTorque = 0f;
        wheel.SteerAngle = 0f;
    }

    protected override void OnPhysicsStep() => PhysicsStep();

    /// <summary>The wheel's work of one physics step; nothing while its vehicle is switched off.</summary>
    internal void PhysicsStep()
    {
        var car = CarController;
        var wheel = WheelCollider;
        if (!car.IsAlive() || !car!.Enabled || !wheel.IsAlive()) return;

        float rpm = wheel!.Rpm;
        wheelRPM2Speed = MathF.Abs(rpm) > 0.01f ? wheel.Radius * TwoPi * rpm * 60f / 1000f : 0f;

        if (!car.overrideAllWheels)
        {
            switch (car.wheelTypeChoise)
            {
                case WheelType.AWD:
                case WheelType.BIASED:
                    canPower = true;
                    break;
                case WheelType.RWD:
                    canPower = this == car.RearLeftWheelCollider || this == car.RearRightWheelCollider;
                    break;
                case WheelType.FWD:
                    canPower = this == car.FrontLeftWheelCollider || this == car.FrontRightWheelCollider;
                    break;
            }
        }

        GroundMaterial();
        // nothing in the rest of the step changes the ground under the tyre or the table
        var ground = CurrentGround;
        Frictions(ground);
        TotalSlip();
        WheelEffectsStep(ground);
        CheckDeflate();
        ESP();
    }

    /// <summary>
    /// Takes the physics wheel's curves as the working ones and gives them the selected preset's four shape values
    /// (stiffness kept), then writes them back. Runs at creation and on every change of preset.
    /// </summary>
    public void UpdateWheelFrictions()
    {
        var wheel = WheelCollider;
        if (!wheel.IsAlive()) return;
        forwardFrictionCurve = wheel!.ForwardFriction;
        sidewaysFrictionCurve = wheel.SidewaysFriction;

        var car = CarController;
        var preset = Settings?.selectedBehaviorType;
        if (car.IsAlive() && !car!.overrideBehavior && preset != null)
        {
            forwardFrictionCurve = SetFrictionCurves(forwardFrictionCurve, preset.forwardExtremumSlip, preset.forwardExtremumValue,
                preset.forwardAsymptoteSlip, preset.forwardAsymptoteValue);
            sidewaysFrictionCurve = SetFrictionCurves(sidewaysFrictionCurve, preset.sidewaysExtremumSlip, preset.sidewaysExtremumValue,
                preset.sidewaysAsymptoteSlip, preset.sidewaysAsymptoteValue);
        }

        wheel.ForwardFriction = forwardFrictionCurve;
        wheel.SidewaysFriction = sidewaysFrictionCurve;
    }

    /// <summary>A copy of <paramref name="curve"/> with its four shape values replaced and its stiffness kept.</summary>
    public WheelFrictionCurve SetFrictionCurves(WheelFrictionCurve curve, float extremumSlip, float extremumValue,
        float asymptoteSlip, float asymptoteValue)
        => new(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue, curve.Stiffness);

    /// <summary>Front wheels steer and brake fully, rear wheels brake at three quarters and take the handbrake.</summary>
    void OverrideWheelSettings()
    {
        var car = CarController;
        if (!car.IsAlive() || car!.overrideAllWheels) return;
        if (this == car.FrontLeftWheelCollider || this == car.FrontRightWheelCollider)
        {
            canSteer = true;
            canBrake = true;
            brakingMultiplier = 1f;
        }
        if (this == car.RearLeftWheelCollider || this == car.RearRightWheelCollider)
        {
            canHandbrake = true;
            canBrake = true;
            brakingMultiplier = 0.75f;
        }
    }

    // Wheel effects (model pivot and alignment, skidmarks, ground particles, tyre sounds) hook in here.
    partial void CreatePivotOfTheWheel();
    partial void CreateWheelEffects();
    partial void WheelEffectsStep(QTV_GroundMaterials.GroundMaterialFrictions ground);
    partial void StopWheelEffects();
}
