/*
 * Runs the sedan with tuning values of zero or missing gears, where a ratio, inertia or speed ends
 * up as a divisor. One theory drives each named tuning forwards and then in reverse and looks for
 * values that are not finite. Two further tests pin down what the gear table looks like when there
 * are no gears or when the ratios are all zero.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle.Drivetrain;

/// <summary>Tuning that would divide by zero somewhere in the step: the vehicle stays finite and drivable or still.</summary>
public class DrivetrainEdgeTests
{
    /// <summary>
    /// Keyed by text so that the theory hands over only a name, which also labels the failing case;
    /// the test looks the action up again.
    /// </summary>
    static readonly Dictionary<string, Action<QTV_CarControllerV4>> Tunings = new()
    {
        ["first gear without a shift target"] = v => v.gears = new[] { Gear(4.35f, 0), Gear(2.5f, 60), Gear(1.66f, 90) },
        ["gear table of nine zero ratios"] = v => { v.gears = null; v.totalGears = 9; },
        ["no final drive"] = v => v.finalRatio = 0f,
        ["no maximum engine speed"] = v => { v.maxEngineRPM = 0f; v.useTurbo = true; },
        ["no engine inertia"] = v => v.engineInertia = 0f,
        ["no suspension travel"] = v => v.antiRollFrontHorizontal = 5000f,
        ["simple steering without a reference speed"] = v => { v.steeringType = QTV_CarControllerV4.SteeringType.Simple; v.highspeedsteerAngleAtspeed = 0f; },
    };

    public static TheoryData<string> Names => new(Tunings.Keys);

    static QTV_CarControllerV4.Gear Gear(float ratio, int target)
    {
        var g = new QTV_CarControllerV4.Gear();
        g.SetGear(ratio, 0, target);
        return g;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_vehicle_stays_finite(string tuning)
    {
        using var scene = DriveScene.Sedan(v => { v.overrideBehavior = true; Tunings[tuning](v); });
        var car = scene.Vehicle();
        // The table entry sets only the anti-roll stiffness; the zero travel it has to cope with
        // goes on the finished wheel colliders.
        if (tuning == "no suspension travel")
            foreach (var w in car.AllWheelColliders) w.WheelCollider!.SuspensionDistance = 0f;
        if (tuning == "no engine inertia") car.engineInertia = 0f;
        scene.Drive(1.5f, throttle: 1f, steer: 0.3f);
        // Switches straight to reverse, without a gear change, so the same tuning is also driven
        // backwards.
        car.direction = -1;
        scene.Drive(0.5f, throttle: 1f);
        foreach (var value in new[] { car.speed, car.engineRPM, car.engineRPMRaw, car.clutchInput, car.steerAngle, car.maxspeed, car.turboBoost })
            Assert.True(float.IsFinite(value), $"{tuning}: {value}");
        Assert.True(float.IsFinite(car.Transform.Position.Y));
        Assert.InRange(car.clutchInput, 0f, 1f);
    }

    [Fact]
    public void A_box_without_gears_builds_one_and_says_so_once()
    {
        using var log = Log.Capture();
        using var scene = DriveScene.Sedan(v => { v.gears = null; v.totalGears = 0; });
        var car = scene.Vehicle();
        // Two seconds are 100 steps, so a count of one shows that the message does not come back
        // with each step.
        scene.Drive(2f, throttle: 1f);
        Assert.Equal(1, log.Count("needs at least one forward gear"));
        Assert.Equal(1, car.totalGears);
        Assert.Equal(1f, Assert.Single(car.gears!).maxRatio);
        Assert.True(car.speed > 5f, "a one-gear vehicle still drives");
    }

    [Fact]
    public void Zero_ratio_gears_keep_the_last_top_speed_and_their_bands_and_drive_nothing()
    {
        using var scene = DriveScene.Sedan(v => { v.gears = null; v.totalGears = 9; v.automaticClutch = false; });
        var car = scene.Vehicle();
        // With the automatic clutch off, 0 keeps the clutch closed, so the missing torque is down
        // to the ratio and not to an open clutch.
        car.clutchInput = 0f;
        scene.Drive(1f, throttle: 1f);
        // the top ratio of 0 gives no top speed: the table builder's even bands stay
        Assert.Equal(240f, car.maxspeed);
        // Gear n of nine gets 240 x n / 9, cut to a whole number: the first is 26.67 and becomes
        // 26.
        Assert.Equal(new[] { 26, 53, 80, 106, 133, 160, 186, 213, 240 }, car.gears!.Select(g => g.maxSpeed));
        Assert.Equal(0f, car.RearLeftWheelCollider!.WheelCollider!.MotorTorque);
        Assert.True(car.speed < 1f);
    }
}
