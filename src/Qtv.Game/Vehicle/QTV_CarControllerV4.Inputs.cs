using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>
    /// First in the frame: turns the driver input record into the shaped inputs the physics step uses. An
    /// external controller (AI driver, network copy, playback) writes the shaped inputs itself; the gating,
    /// clamps and automatic reverse below apply to every driver.
    /// </summary>
    public void Inputs()
    {
        parked = !externalController && !canControl;
        if (!externalController)
        {
            if (canControl) ShapeDriverInputs();
            else
            {
                // nobody drives: the vehicle holds itself with the handbrake (and the wheel brakes, see Wheels)
                steerInput = 0f;
                handbrakeInput = 1f;
                boostInput = 0f;
                throttleInput = 0f;
                brakeInput = 0f;
            }
        }

        if (fuelInput <= 0f)
        {
            throttleInput = 0f;
            engineRunning = false;
        }
        if (changingGear || cutGas) throttleInput = 0f;
        if (!(useNOS && NoS >= 5f && throttleInput >= 0.75f)) boostInput = 0f;

        steerInput = MathUtil.Clamp(Finite(steerInput), -1f, 1f);
        handbrakeInput = MathUtil.Clamp01(Finite(handbrakeInput));
        boostInput = MathUtil.Clamp01(Finite(boostInput));
        throttleInput = MathUtil.Clamp01(Finite(throttleInput));
        brakeInput = MathUtil.Clamp01(Finite(brakeInput));

        AutomaticReverse();
    }

    /// <summary>Nobody may drive the vehicle: no driver's control and no external controller.</summary>
    bool parked;

    /// <summary>A broken device or record value (NaN, infinity) counts as released.</summary>
    static float Finite(float x) => float.IsFinite(x) ? x : 0f;

    // what a controllable vehicle that is not the player's reads: no pedal, no steering, so it rolls to a stop
    QTV_Inputs? noDriver;

    void ShapeDriverInputs()
    {
        // an override drives its own vehicle; the input manager's record drives only the player's
        if (!overrideInputs && !HasThePlayer) inputs = noDriver ??= new QTV_Inputs();
        else if (!overrideInputs)
        {
            var manager = QTV_InputManager.Instance;
            if (manager.IsAlive())
            {
                // the manager may come after this vehicle in the frame: have it read the devices first
                manager.ReadOncePerFrame();
                inputs = manager.inputs;
            }
        }
        var record = inputs ??= new QTV_Inputs();
        float throttlePedal = Finite(record.throttleInput), brakePedal = Finite(record.brakeInput);

        bool gasBlocked = changingGear || cutGas;
        if (automaticGear && !semiAutomaticGear)
        {
            // the pedals swap whenever the vehicle is not going forward: in reverse and in neutral
            bool forward = direction == 1;
            throttleInput = gasBlocked ? 0f : MathUtil.Clamp01(forward ? throttlePedal : brakePedal);
            brakeInput = cutGas ? 0f : MathUtil.Clamp01(forward ? brakePedal : throttlePedal);
        }
        else
        {
            throttleInput = gasBlocked ? 0f : throttlePedal;
            brakeInput = MathUtil.Clamp01(brakePedal);
        }

        float target = Finite(record.steerInput) + counterSteerInput;
        if (useSteeringSensitivity)
        {
            // faster at speed, where the steer angle is small: 5/s at full lock, up to 10/s near none
            float lockShare = orgSteerAngle > 0f ? MathUtil.Clamp01(steerAngle / orgSteerAngle) : 1f;
            float rate = Time.DeltaTime * steeringSensitivityFactor * MathUtil.Lerp(10f, 5f, lockShare);
            steerInput = MathUtil.MoveTowards(Finite(steerInput), target, MathF.Max(0f, rate));
        }
        else steerInput = target;

        SteeringAssistance();

        handbrakeInput = record.handbrakeInput;
        boostInput = record.boostInput;
        if (!automaticClutch) clutchInput = NGear ? 1f : MathUtil.Clamp01(Finite(record.clutchInput));
    }

    /// <summary>
    /// The steering limiter keeps the steer input inside what the tyres' mean sideways slip leaves; past a full
    /// slide it holds the steering toward the slide. Counter-steering feeds the previous frame's drift angle into
    /// the next frame's steering target.
    /// </summary>
    public void SteeringAssistance()
    {
        var wheels = AllWheelColliders;
        float sum = 0f;
        int count = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (!wheels[i].IsAlive()) continue;
            sum += wheels[i].wheelSlipAmountSideways;
            count++;
        }
        float meanSlip = count > 0 ? Finite(sum / count) : 0f;

        if (useSteeringLimiter)
        {
            float limit = MathUtil.Clamp(1f - MathF.Abs(meanSlip), -1f, 1f);
            if (limit > 0f) steerInput = MathUtil.Clamp(steerInput, -limit, limit);
            else steerInput = -(meanSlip < 0f ? -1f : 1f) * limit;
        }

        if (useCounterSteering) counterSteerInput = counterSteeringFactor * Finite(driftAngle);
    }
}
