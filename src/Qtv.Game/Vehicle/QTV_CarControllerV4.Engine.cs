using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>
    /// The first part of the physics step: top speed, centre-of-mass assister, body speed, torque curve, gear
    /// table, powered wheels, engine speed, steer angle and the torques handed to the wheels.
    /// </summary>
    void DrivetrainStep()
    {
        CalculateMaxSpeed();
        COMAssisterStep();
        var body = Rigid!;
        speed = body.Velocity.Length() * 3.6f;
        CheckTorqueCurve();
        if (gears == null || gears.Length == 0)
        {
            Log.Info("Gear can not be 0! Recreating gears...");
            InitGears();
        }
        poweredWheels = CountPoweredWheels();
        Engine();
        Steering();
        Wheels();
    }

    /// <summary>Top speed in km/h of the mean driven wheel at maximum engine speed in the top gear, and each gear's share of it.</summary>
    public void CalculateMaxSpeed()
    {
        var wheels = AllWheelColliders;
        int count = 0;
        float radiusSum = 0f;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.IsAlive() || !w.canPower || !w.Enabled) continue;
            var physicsWheel = w.WheelCollider;
            if (!physicsWheel.IsAlive()) continue;
            count++;
            radiusSum += physicsWheel!.Radius;
        }
        var table = gears;
        if (count == 0 || table == null || table.Length == 0) return;
        if (TopSpeedsStand(table, count, radiusSum)) return;

        float r = table[^1].maxRatio;
        float top = radiusSum / count * 6.2831855f * (maxEngineRPM / (r * finalRatio) * 60f / 1000f);
        // a zero top ratio or final drive would make the top speed infinite: keep the last sound value
        if (!float.IsFinite(top)) return;
        maxspeed = top;
        float scale = r * maxspeed;
        for (int i = 0; i < table.Length; i++)
        {
            var g = table[i];
            float gearTop = scale / g.maxRatio;
            // a gear of ratio 0 drives nothing; a top speed of 0 makes the wheels withhold torque in it
            g.maxSpeed = float.IsFinite(gearTop) ? (int)MathF.Max(0f, MathF.Min(gearTop, int.MaxValue)) : 0;
            g.TookTopSpeed(scale);
        }
        topSpeedWheels = count;
        topSpeedRadii = radiusSum;
        topSpeedRpm = maxEngineRPM;
        topSpeedFinal = finalRatio;
        topSpeedTopRatio = r;
        topSpeedResult = maxspeed;
    }

    // What the top speed was last worked out from, and what it came to (each gear keeps its own share). It changes
    // only with the driven wheels, the engine's limit or the ratios, and its divisions are most of its cost.
    int topSpeedWheels;
    float topSpeedRadii = float.NaN, topSpeedRpm, topSpeedFinal, topSpeedTopRatio, topSpeedResult;

    /// <summary>
    /// The top speeds already stand for these wheels, limit and ratios, and nobody has written other ones since:
    /// worked out again they would come to the same bits.
    /// </summary>
    bool TopSpeedsStand(Gear[] table, int count, float radiusSum)
    {
        var last = table[^1];
        if (last == null || count != topSpeedWheels || !SameBits(radiusSum, topSpeedRadii) || !SameBits(maxEngineRPM, topSpeedRpm)
            || !SameBits(finalRatio, topSpeedFinal) || !SameBits(last.maxRatio, topSpeedTopRatio) || !SameBits(maxspeed, topSpeedResult))
            return false;
        float scale = last.maxRatio * maxspeed;
        for (int i = 0; i < table.Length; i++)
            if (table[i] is not { } g || !g.HasTopSpeed(scale)) return false;
        return true;
    }

    /// <summary>Bit for bit, so a NaN or a signed zero counts as a change.</summary>
    internal static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>Shifts the centre of mass sideways with the yaw rate, by the assister's factor.</summary>
    void COMAssisterStep()
    {
        var body = Rigid!;
        float factor = COMAssister switch
        {
            COMAssisterTypes.Slight => 0.1f,
            COMAssisterTypes.Medium => 0.2f,
            COMAssisterTypes.Opposite => -0.2f,
            _ => 0f,
        };
        // yaw rate in the vehicle's own axes
        float yawRate = Vector3.Dot(body.AngularVelocity, BodyUp);
        var local = COM!.LocalPosition;
        local.X += yawRate * factor;
        body.CenterOfMass = local;
    }

    /// <summary>Takes the four engine values the first time, then rebuilds the curve when one of them has changed.</summary>
    void CheckTorqueCurve()
    {
        if (oldEngineTorque == -1f) oldEngineTorque = maxEngineTorque;
        if (oldMaxTorqueAtRPM == -1f) oldMaxTorqueAtRPM = maxEngineTorqueAtRPM;
        if (oldMinEngineRPM == -1f) oldMinEngineRPM = minEngineRPM;
        if (oldMaxEngineRPM == -1f) oldMaxEngineRPM = maxEngineRPM;
        if (!autoGenerateEngineRPMCurve) return;
        if (oldEngineTorque != maxEngineTorque || oldMaxTorqueAtRPM != maxEngineTorqueAtRPM
            || oldMinEngineRPM != minEngineRPM || oldMaxEngineRPM != maxEngineRPM)
            ReCreateEngineTorqueCurve();
    }

    /// <summary>
    /// Rebuilds the torque curve from the four engine values: half the peak at idle, the peak at its rpm, two
    /// thirds of it at the rev limit, with smooth tangents; then marks those values as the curve's own.
    /// </summary>
    public void ReCreateEngineTorqueCurve()
    {
        var curve = new KeyframedCurve();
        curve.AddKey(minEngineRPM, maxEngineTorque * 0.5f);
        curve.AddKey(maxEngineTorqueAtRPM, maxEngineTorque);
        curve.AddKey(maxEngineRPM, maxEngineTorque / 1.5f);
        curve.SmoothAllTangents();
        engineTorqueCurve = curve;
        oldEngineTorque = maxEngineTorque;
        oldMaxTorqueAtRPM = maxEngineTorqueAtRPM;
        oldMinEngineRPM = minEngineRPM;
        oldMaxEngineRPM = maxEngineRPM;
    }

    /// <summary>Inactive and disabled wheels count: the switch decides, as the torque split does.</summary>
    int CountPoweredWheels()
    {
        var wheels = AllWheelColliders;
        int n = 0;
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i].IsAlive() && wheels[i].canPower) n++;
        return n;
    }

    /// <summary>Sum of the driven physics wheels' absolute spin, rpm.</summary>
    float PoweredWheelsRpm()
    {
        var wheels = AllWheelColliders;
        float sum = 0f;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.IsAlive() || !w.canPower) continue;
            var physicsWheel = w.WheelCollider;
            if (physicsWheel.IsAlive()) sum += MathF.Abs(physicsWheel!.Rpm);
        }
        return sum;
    }

    /// <summary>The ratio of the current gear; 0 (no drive, no coupling) without a usable gear table.</summary>
    float CurrentGearRatio
    {
        get
        {
            var table = gears;
            if (table == null || currentGear < 0 || currentGear >= table.Length) return 0f;
            float ratio = table[currentGear].maxRatio;
            return float.IsFinite(ratio) ? ratio : 0f;
        }
    }

    /// <summary>
    /// Engine speed: the throttle's free-revving speed while the clutch is open, the speed the driven wheels impose
    /// through the gear while it is closed, the sum of both shares between; critically damped, then smoothed.
    /// </summary>
    void Engine()
    {
        if (overridingEngineRPM) return;
        float dt = Time.DeltaTime;
        float w = PoweredWheelsRpm();
        float idle = speed < 15f ? minEngineRPM : 0f;
        float free = MathUtil.Lerp(idle, maxEngineRPM, MathUtil.Clamp01(clutchInput * throttleInput));
        float coupled = (1f - clutchInput) * finalRatio * (w / MathF.Max(1, poweredWheels)) * CurrentGearRatio;
        float target = fuelInput * (free + coupled);
        if (!float.IsFinite(target)) target = 0f;

        float rpmShare = maxEngineRPM > 0f ? MathUtil.Clamp01(engineRPM / maxEngineRPM) : 0f;
        float smoothTime = 0.75f * engineInertia * (1f + clutchInput / 5f)
            * MathUtil.Lerp(1f, MathUtil.Clamp(clutchInput, 0.75f, 1f), rpmShare);
        // the smoothing velocity starts at rest every step
        float velocity = 0f;
        float raw = MathUtil.SmoothDamp(engineRPMRaw, target, ref velocity, smoothTime, dt);
        if (!float.IsFinite(raw)) raw = target;
        engineRPMRaw = MathUtil.Clamp(raw, 0f, maxEngineRPM + 500f);
        engineRPM = MathUtil.Lerp(engineRPM, engineRPMRaw, MathUtil.Clamp01(dt * MathUtil.Clamp(1f - clutchInput, 0.25f, 1f) * 25f));
        if (!float.IsFinite(engineRPM)) engineRPM = engineRPMRaw;
    }
}
