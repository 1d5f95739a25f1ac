/*
 * Checks the drivetrain and the chassis aids of the factory sedan against figures worked out in
 * the tests. The usual path is to build the sedan, write inputs or tuning straight to the car,
 * step the physics and read the result from the car or its wheel colliders. Inputs written before
 * a step take effect in that step, so many cases need only one. Where the engine speed matters it
 * is pinned with OverrideRPM, and where the clutch matters the automatic clutch is turned off so
 * that the written value stands.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Game.Settings;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Drivetrain;

public class DrivetrainTests
{
    [Fact]
    public void Top_speed_and_gear_speeds_follow_the_wheel_radius_and_the_ratios()
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        // 0.34 m wheels, 7000 rpm, top ratio 0.85, final drive 3.23
        float expected = 0.34f * 6.2831855f * (7000f / (0.85f * 3.23f) * 60f / 1000f);
        // The wheel covers 2.136 m per turn and makes 7000 / 2.7455 = 2549.6 turns a minute, which
        // gives 326.8 km/h.
        Assert.Equal(expected, car.maxspeed, 1);
        Assert.Equal(326.8f, car.maxspeed, 0);
        // A gear's speed is the top speed scaled by top ratio over own ratio and cut to a whole
        // number: 0.85 x 326.8 / 4.35 = 63.86, so 63.
        Assert.Equal(63, car.gears![0].maxSpeed);
        Assert.Equal((int)(0.85f * car.maxspeed / 2.5f), car.gears[1].maxSpeed);
        Assert.Equal((int)car.maxspeed, car.gears[5].maxSpeed);
    }

    public static TheoryData<string> TopSpeedInputs => new()
    {
        "engine limit", "final drive", "top gear ratio", "first gear ratio", "driven wheel radius", "steered wheel radius",
        "wheel no longer driven", "top speed written", "gear speed written", "gear table replaced", "gear lent by a slower car",
    };

    /// <summary>
    /// Each case changes one input, or overwrites one result, on a car whose speeds are already
    /// worked out. The expected values are then computed again from the car's current state, so a
    /// stale cached speed fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(TopSpeedInputs))]
    public void The_top_speeds_follow_any_change_of_what_they_are_made_of_and_undo_outside_writes(string change)
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        scene.StepPhysics(2);
        var rearLeft = car.RearLeftWheelCollider!;
        switch (change)
        {
            case "engine limit": car.maxEngineRPM = 6000f; break;
            case "final drive": car.finalRatio = 4.1f; break;
            case "top gear ratio": car.gears![^1].maxRatio = 0.7f; break;
            case "first gear ratio": car.gears![0].maxRatio = 3.9f; break;
            // The driven radii are averaged: (0.4 + 0.34) / 2 = 0.37 m raises the top speed from
            // 326.8 to about 355.6 km/h.
            case "driven wheel radius": rearLeft.WheelCollider!.Radius = 0.4f; break;
            // The front wheels are not driven, so this radius must leave the top speed as it was.
            case "steered wheel radius": car.FrontLeftWheelCollider!.WheelCollider!.Radius = 0.4f; break;
            // The larger radius goes on the wheel that has just left the average, so counting it
            // by mistake would show; the other rear wheel alone gives 0.34 m.
            case "wheel no longer driven": rearLeft.canPower = false; rearLeft.WheelCollider!.Radius = 0.4f; break;
            // The top speed is a result and not a setting, so the next step has to replace this 12
            // with the computed value.
            case "top speed written": car.maxspeed = 12f; break;
            case "gear speed written": car.gears![2].maxSpeed = 5; break;
            case "gear table replaced":
                car.totalGears = 4;
                car.InitGears();
                break;
            case "gear lent by a slower car":
                // the same ratio, with the top speed of a car that revs less
                scene.WithVehicle(at: new Vector3(10f, 0f, 0f), configure: v => v.maxEngineRPM = 5000f);
                // Lets the slower car work out its own gear speeds first: at 5000 rpm its second
                // gear reaches 79 km/h, where this car's reaches 111.
                scene.StepPhysics(2);
                var other = scene.Vehicle(1);
                // Switched off so that the slower car takes no part in the step being checked.
                other.Owner.SetActive(false);
                car.gears![1] = other.gears![1];
                break;
        }
        scene.StepPhysics(1);

        // worked out afresh from the values as they are now
        var driven = car.AllWheelColliders.Where(w => w.canPower && w.Enabled).Select(w => w.WheelCollider!.Radius).ToArray();
        float r = car.gears![^1].maxRatio;
        // The result is compared without a tolerance, so keep the order of this arithmetic:
        // regrouping it can change the last bit of the float.
        float top = driven.Sum() / driven.Length * 6.2831855f * (car.maxEngineRPM / (r * car.finalRatio) * 60f / 1000f);
        Assert.Equal(top, car.maxspeed);
        Assert.Equal(car.gears.Select(g => (int)(r * top / g.maxRatio)), car.gears.Select(g => g.maxSpeed));
    }

    [Fact]
    public void A_stopped_vehicle_idles_with_the_clutch_open_and_a_killed_engine_runs_down_to_zero()
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        // Setting the override and releasing it at once starts the engine at 4000 rpm and then
        // leaves it to the simulation.
        car.OverrideRPM(4000f);
        car.DisableOverrideRPM();
        // the smoothing restarts from rest every step, so the engine settles over a few seconds
        scene.Drive(1f);
        // After one second the engine must be well down from 4000 but still above idle; reaching
        // idle is checked only after five more.
        Assert.InRange(car.engineRPM, 1000f, 2000f);
        scene.Drive(5f);
        Assert.Equal(1f, car.clutchInput, 2);
        Assert.Equal(car.minEngineRPM, car.engineRPM, 0);

        car.KillEngine();
        scene.Drive(6f);
        Assert.True(car.engineRPM < 5f, $"engine still at {car.engineRPM} rpm");
        Assert.True(car.engineRPMRaw >= 0f);
    }

    [Fact]
    public void Coasting_fast_with_the_clutch_open_lets_the_engine_fall_below_idle()
    {
        using var scene = DriveScene.Sedan(v => v.automaticClutch = false);
        var car = scene.Vehicle();
        car.OverrideRPM(3000f);
        car.DisableOverrideRPM();
        // Clutch and speed are written again before each of the 150 steps, as the car would
        // otherwise slow down and could drop under the idle threshold. 20 m/s is 72 km/h; the
        // vertical speed is kept so that the springs work undisturbed.
        for (int i = 0; i < 150; i++)
        {
            car.clutchInput = 1f;
            car.Rigid!.Velocity = new Vector3(0f, car.Rigid.Velocity.Y, 20f);
            scene.Drive(0.02f);
        }
        // above 15 km/h there is no idle to hold: the free-revving target is 0
        Assert.True(car.engineRPM < car.minEngineRPM * 0.5f, $"engine at {car.engineRPM}");
    }

    [Fact]
    public void Raw_engine_speed_stays_between_zero_and_the_limit_under_full_throttle()
    {
        // The limiter would cut the gas at 98.5 percent of the maximum, before the engine could
        // get to the limit this test is about.
        using var scene = DriveScene.Sedan(v => v.useRevLimiter = false);
        var car = scene.Vehicle();
        // traction control would hold back the wheel spin that takes the engine to its limit in first gear
        car.TCS = false;
        float highest = 0f;
        for (int i = 0; i < 150; i++)
        {
            scene.Drive(0.02f, throttle: 1f);
            highest = MathF.Max(highest, car.engineRPMRaw);
            Assert.True(float.IsFinite(car.engineRPM));
        }
        // The lower bound proves that the limit was really reached; above it the raw speed may
        // overshoot by 500 rpm at most.
        Assert.InRange(highest, car.maxEngineRPM, car.maxEngineRPM + 500f);
    }

    [Fact]
    public void Drive_torque_per_wheel_follows_the_curve_the_gear_and_the_driven_wheel_count()
    {
        using var scene = DriveScene.Sedan(v => v.automaticClutch = false);
        var car = scene.Vehicle();
        scene.StepPhysics(1);
        // The override holds the engine at exactly 3000 rpm through the step, so the torque curve
        // is read at a known point.
        car.OverrideRPM(3000f);
        car.clutchInput = 0f;
        car.throttleInput = 0.5f;
        scene.StepPhysics(1);

        // Throttle, final drive, curve torque and first gear ratio multiplied together, then
        // shared between the two driven rear wheels.
        float expected = 0.5f * 3.23f * car.engineTorqueCurve.Evaluate(3000f) * 4.35f / 2f;
        Assert.Equal(3000f, car.engineRPM);
        Assert.Equal(expected, car.RearLeftWheelCollider!.WheelCollider!.MotorTorque, 0);
        Assert.Equal(expected, car.RearRightWheelCollider!.WheelCollider!.MotorTorque, 0);
        Assert.Equal(0f, car.FrontLeftWheelCollider!.WheelCollider!.MotorTorque);
    }

    [Theory]
    [InlineData(0)]   // neutral
    [InlineData(-1)]  // reverse drives backwards
    public void Direction_sets_the_sign_of_the_drive_torque(int direction)
    {
        using var scene = DriveScene.Sedan(v => v.automaticClutch = false);
        var car = scene.Vehicle();
        car.OverrideRPM(3000f);
        car.direction = direction;
        car.clutchInput = 0f;
        car.throttleInput = 1f;
        scene.StepPhysics(1);
        float torque = car.RearLeftWheelCollider!.WheelCollider!.MotorTorque;
        // For reverse only the sign and a clear size matter, so the check does not depend on the
        // exact curve value.
        if (direction == 0) Assert.Equal(0f, torque);
        else Assert.True(torque < -100f, $"reverse torque {torque}");
    }

    [Theory]
    [InlineData(0f, 0.5f, false, false)]   // a handbrake of exactly 0.5 is not applied
    [InlineData(0f, 0.51f, false, true)]   // above it only the handbraked rear wheels brake
    [InlineData(0.05f, 0f, true, true)]    // a brake of exactly 0.05 brakes every braked wheel
    [InlineData(0.049f, 0f, false, false)]
    public void Brake_and_handbrake_thresholds(float brake, float handbrake, bool frontBrakes, bool rearBrakes)
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        car.brakeInput = brake;
        car.handbrakeInput = handbrake;
        // Anti-lock braking may release a wheel's brake, which the checks below would mistake for
        // a threshold that was not reached.
        car.ABS = false;
        scene.StepPhysics(1);
        Assert.Equal(frontBrakes, car.FrontLeftWheelCollider!.WheelCollider!.BrakeTorque > 0f);
        Assert.Equal(rearBrakes, car.RearLeftWheelCollider!.WheelCollider!.BrakeTorque > 0f);
    }

    [Fact]
    public void Pulling_the_handbrake_after_the_foot_brake_leaves_no_brake_on_the_front_wheels()
    {
        using var scene = DriveScene.Sedan(v => { v.overrideBehavior = true; v.ABS = false; });
        var car = scene.Vehicle();
        car.brakeInput = 1f;
        scene.StepPhysics(1);
        Assert.True(car.FrontLeftWheelCollider!.WheelCollider!.BrakeTorque > 1000f);
        // The foot brake is let go in the same step that applies the handbrake. The front wheels
        // do not take the handbrake, so their earlier torque has to be cleared explicitly, or it
        // would go on braking them.
        car.brakeInput = 0f;
        car.handbrakeInput = 1f;
        scene.StepPhysics(1);
        Assert.Equal(0f, car.FrontLeftWheelCollider.WheelCollider.BrakeTorque);
        Assert.True(car.RearLeftWheelCollider!.WheelCollider!.BrakeTorque > 1000f);
    }

    [Fact]
    public void Changing_the_peak_torque_rebuilds_the_curve_and_changing_it_back_rebuilds_it_again()
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        scene.StepPhysics(1);
        Assert.Equal(300f, car.engineTorqueCurve.Evaluate(5500f), 1);
        car.maxEngineTorque = 450f;
        scene.StepPhysics(1);
        Assert.Equal(450f, car.engineTorqueCurve.Evaluate(5500f), 1);
        // At 800 rpm the curve gives half the peak, 450 / 2 = 225, so the whole curve is scaled
        // and not just its top point.
        Assert.Equal(225f, car.engineTorqueCurve.Evaluate(800f), 1);
        // Going back to the starting value catches a rebuild that compares with the first torque
        // and not with the one last used.
        car.maxEngineTorque = 300f;
        scene.StepPhysics(1);
        Assert.Equal(300f, car.engineTorqueCurve.Evaluate(5500f), 1);
    }

    /// <summary>
    /// The sedan steers 40 degrees at rest and 5 at the reference speed. Simple goes evenly between
    /// them: 60 of 120 km/h is halfway, 40 - 35 / 2 = 22.5. Constant ignores the speed, and Curve
    /// is checked only at a standstill.
    /// </summary>
    [Theory]
    [InlineData(QTV_CarControllerV4.SteeringType.Constant, 100f, 40f, 40f)]
    [InlineData(QTV_CarControllerV4.SteeringType.Simple, 60f, 120f, 22.5f)]
    [InlineData(QTV_CarControllerV4.SteeringType.Simple, 60f, 0f, 5f)]   // no reference speed: the high-speed angle
    [InlineData(QTV_CarControllerV4.SteeringType.Curve, 0f, 120f, 40f)]
    public void Steer_angle_by_type(QTV_CarControllerV4.SteeringType type, float kmh, float referenceSpeed, float expected)
    {
        using var scene = DriveScene.Sedan(v =>
        {
            v.steeringType = type;
            v.overrideBehavior = true;
            v.highspeedsteerAngleAtspeed = referenceSpeed;
        });
        var car = scene.Vehicle();
        scene.StepPhysics(1);
        // Set between two steps, so that the next step works out the angle at this speed; dividing
        // by 3.6 turns km/h into m/s.
        car.Rigid!.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        scene.StepPhysics(1);
        Assert.True(float.IsFinite(car.steerAngle));
        Assert.Equal(expected, car.steerAngle, 0);
    }

    [Fact]
    public void A_missing_gear_table_is_rebuilt_once_with_a_message()
    {
        using var log = Log.Capture();
        using var scene = DriveScene.Sedan(v => v.gears = null);
        // Three steps with a single message show that the rebuilt table is kept and not made anew
        // each step.
        scene.StepPhysics(3);
        Assert.Single(log.Lines, l => l.Text == "Gear can not be 0! Recreating gears...");
        Assert.Equal(6, scene.Vehicle().gears!.Length);
    }

    [Fact]
    public void Downforce_presses_a_fast_vehicle_into_its_springs()
    {
        using var slow = DriveScene.Sedan(v => v.downForce = 0f);
        using var pressed = DriveScene.Sedan(v => v.downForce = 200f);
        foreach (var scene in new[] { slow, pressed })
        {
            // Half a second on the springs comes first, so that the drop onto the ground does not
            // hide the effect of the downforce.
            scene.StepPhysics(25);
            scene.Vehicle().Rigid!.Velocity = new Vector3(0f, 0f, 30f);
            // Only 0.2 s at speed, in which the pressed car must squeeze its front spring at least
            // 1 cm more than the other.
            scene.StepPhysics(10);
        }
        float Compression(SceneBuilder s) => s.Vehicle().FrontLeftWheelCollider!.WheelCollider!.Compression;
        Assert.True(Compression(pressed) > Compression(slow) + 0.01f, $"{Compression(pressed)} vs {Compression(slow)}");
    }

    // downforce grows with speed: pressing along the body in the air, it sped a falling car up without end
    [Fact]
    public void A_vehicle_in_the_air_falls_at_the_pace_of_gravity_only()
    {
        using var scene = DriveScene.Sedan();
        var car = scene.Vehicle();
        // Ten seconds of free fall cover about 490 m, so from 2000 m the car is still in the air
        // when it is checked.
        car.Rigid!.MovePosition(new Vector3(0f, 2000f, 0f));
        scene.StepPhysics(500);
        // Gravity times 10 s, in km/h: about 353. The lower bound leaves room for drag, while the
        // upper one allows just 1 percent of extra speed.
        float free = 9.81f * 10f * 3.6f;
        Assert.False(car.isGrounded);
        Assert.InRange(car.speed, free * 0.9f, free * 1.01f);
    }
}

/// <summary>
/// Covers the rev limiter and the aids that act on the body: centre of mass assister, anti-roll
/// bars and the preset's steering torque. The last two compare a run with the aid against one
/// without, since the effect has no simple exact figure.
/// </summary>
public class ChassisTests
{
    [Theory]
    [InlineData(6900f, true, true)]    // 98.5 % of 7000 is 6895
    [InlineData(6890f, true, false)]
    [InlineData(6900f, false, false)]  // without the limiter the flag is left as it was
    public void The_rev_limiter_cuts_the_gas_from_98_5_percent(float rpm, bool limiter, bool cut)
    {
        using var scene = DriveScene.Sedan(v => v.useRevLimiter = limiter);
        var car = scene.Vehicle();
        // The override is not released, so the engine is still at the tested speed when the step
        // decides about the gas.
        car.OverrideRPM(rpm);
        scene.StepPhysics(1);
        Assert.Equal(cut, car.cutGas);
    }

    [Theory]
    [InlineData(QTV_CarControllerV4.COMAssisterTypes.Off, 0f)]
    [InlineData(QTV_CarControllerV4.COMAssisterTypes.Slight, 0.1f)]
    [InlineData(QTV_CarControllerV4.COMAssisterTypes.Medium, 0.2f)]
    [InlineData(QTV_CarControllerV4.COMAssisterTypes.Opposite, -0.2f)]
    public void The_centre_of_mass_assister_shifts_the_centre_sideways_with_the_yaw_rate(QTV_CarControllerV4.COMAssisterTypes type, float factor)
    {
        using var scene = DriveScene.Sedan(v => { v.overrideBehavior = true; v.COMAssister = type; });
        var car = scene.Vehicle();
        scene.StepPhysics(5);
        // At 1 rad/s on a level body the expected shift equals the factor: 0.2 m for Medium, and
        // the same distance to the other side for Opposite.
        car.Rigid!.AngularVelocity = new Vector3(0f, 1f, 0f);
        float yaw = Vector3.Dot(car.Rigid.AngularVelocity, car.Transform.Up);
        scene.StepPhysics(1);
        // set at the start of the step from the yaw rate the body had then
        Assert.Equal(car.COM!.LocalPosition.X + yaw * factor, car.Rigid.CenterOfMass.X, 1);
        // The height is compared far more tightly, because the assister may move the centre
        // sideways but not up or down.
        Assert.Equal(car.COM.LocalPosition.Y, car.Rigid.CenterOfMass.Y, 4);
    }

    [Fact]
    public void Stiffer_anti_roll_bars_lean_the_body_less_in_a_steady_turn()
    {
        // Builds a new drive for each stiffness, so both runs have the same start, speed and
        // steering and differ only in the bars.
        float Lean(float stiffness)
        {
            using var drive = PlayerDrive.OnAsphalt(configure: v =>
            {
                v.overrideBehavior = true;
                v.antiRollFrontHorizontal = v.antiRollRearHorizontal = stiffness;
            });
            Assert.True(drive.AccelerateTo(45f));
            drive.Hold(3f, throttle: 0.4f, steer: 0.35f);
            // roll: how far the body's right axis tips out of the ground plane
            return MathF.Abs(drive.Car.Transform.Right.Y);
        }
        float soft = Lean(0f), stiff = Lean(20000f);
        // The bars must take away at least a fifth of the lean, so a tiny difference between the
        // runs is not enough to pass.
        Assert.True(stiff < soft * 0.8f, $"lean {stiff} with bars, {soft} without");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]   // reversing turns the push the other way
    public void The_presets_steering_torque_follows_the_raw_steer_input(float travel)
    {
        // Each call sets the preset's flag for itself in the shared settings, so the result does
        // not depend on which run comes first.
        float YawAfterASecond(bool applyRelativeTorque)
        {
            using var scene = DriveScene.Sedan();
            var settings = QTV_Settings.Instance!;
            settings.behaviorTypes[settings.behaviorSelectedIndex].applyRelativeTorque = applyRelativeTorque;
            var car = scene.Vehicle();
            scene.StepPhysics(10);
            car.Rigid!.Velocity = car.Transform.Forward * (travel * 10f);
            // the raw input says full right; the shaped steer stays 0
            car.inputs.steerInput = 1f;
            // Drive writes a steer of 0 in each step, so the front wheels stay straight and any
            // yaw has to come from the preset's torque.
            scene.Drive(1f);
            return car.Rigid.AngularVelocity.Y;
        }
        float without = YawAfterASecond(false), with = YawAfterASecond(true);
        Assert.True(MathF.Abs(without) < 0.01f, $"yaw {without} without the preset's torque");
        // Multiplying by the direction of travel makes one check serve both cases: in reverse the
        // yaw must be negative, and times -1 it is positive again.
        Assert.True(with * travel > 0.05f, $"yaw {with} travelling {travel}");
    }
}
