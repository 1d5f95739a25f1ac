using System.Numerics;

namespace Qtv.Game.Tests.Vehicle.Drivetrain;

public class WholeVehicleTests
{
    [Fact]
    public void Full_throttle_from_rest_shifts_up_one_gear_at_a_time_and_never_hunts()
    {
        using var drive = PlayerDrive.OnAsphalt();
        var car = drive.Car;
        var gears = new List<int> { 0 };
        float highestRaw = 0f;
        drive.Hold(25f, throttle: 1f, each: () =>
        {
            if (!car.changingGear && car.currentGear != gears[^1]) gears.Add(car.currentGear);
            highestRaw = MathF.Max(highestRaw, car.engineRPMRaw);
            Assert.True(float.IsFinite(car.speed) && float.IsFinite(car.engineRPM), "the run went NaN");
        });
        for (int i = 1; i < gears.Count; i++) Assert.Equal(gears[i - 1] + 1, gears[i]);
        Assert.True(gears[^1] >= 3, $"only reached gear {gears[^1] + 1}");
        Assert.InRange(car.speed, 150f, car.maxspeed);
        Assert.True(highestRaw <= car.maxEngineRPM + 500f);
    }

    [Fact]
    public void The_throttle_is_cut_while_a_gear_changes()
    {
        using var drive = PlayerDrive.OnAsphalt();
        var car = drive.Car;
        bool sawChange = false;
        drive.Hold(8f, throttle: 1f, each: () =>
        {
            if (!car.changingGear) return;
            sawChange = true;
            Assert.Equal(0f, car.throttleInput);
        });
        Assert.True(sawChange);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Full_brake_from_100_kmh_stops_in_a_plausible_distance(bool abs)
    {
        using var drive = PlayerDrive.OnAsphalt(configure: v => { v.overrideBehavior = true; v.ABS = abs; });
        Assert.True(drive.AccelerateTo(100f));
        var start = drive.Position;
        int steps = 0;
        while (drive.ForwardSpeed > 0.05f && steps++ < 600) drive.Hold(0.02f, brake: 1f);
        float distance = Vector3.Distance(start, drive.Position);
        // a locked or pumping tyre still decelerates at half a g or better
        Assert.InRange(distance, 25f, 85f);
        Assert.True(MathF.Abs(drive.Position.X) < 3f, "the car stays in its lane under braking");
    }

    [Fact]
    public void A_steady_steer_at_60_kmh_holds_a_steady_circle()
    {
        using var drive = PlayerDrive.OnAsphalt();
        var car = drive.Car;
        Assert.True(drive.AccelerateTo(60f));
        var radii = new List<float>();
        for (int i = 0; i < 750; i++)
        {
            float error = 60f - car.speed;
            drive.Hold(0.02f, throttle: Math.Clamp(0.35f + error * 0.08f, 0f, 1f), steer: 0.4f);
            if (i < 500) continue;
            var v = car.Rigid!.Velocity;
            radii.Add(new Vector2(v.X, v.Z).Length() / MathF.Abs(car.Rigid.AngularVelocity.Y));
        }
        float mean = radii.Average();
        Assert.InRange(mean, 10f, 80f);
        Assert.True(radii.Max() - radii.Min() < mean * 0.05f, $"radius wandered {radii.Min()}..{radii.Max()}");
        Assert.InRange(car.speed, 50f, 70f);
    }

    [Fact]
    public void On_a_15_percent_ramp_the_foot_brake_holds_and_releasing_it_rolls_back()
    {
        using var drive = PlayerDrive.OnAsphalt(grade: 0.15f);
        drive.Hold(1f, brake: 0.8f);
        var held = drive.Position;
        drive.Hold(5f, brake: 0.8f);
        Assert.True(Vector3.Distance(held, drive.Position) < 0.02f, $"crept {Vector3.Distance(held, drive.Position)} m");
        drive.Hold(3f);
        Assert.True(drive.ForwardSpeed < -1f, "rolls back down once released");
    }

    [Fact]
    public void Holding_the_brake_pedal_at_a_stop_backs_up_and_letting_go_returns_to_first()
    {
        using var drive = PlayerDrive.OnAsphalt();
        var car = drive.Car;
        drive.Hold(1f);
        drive.Hold(4f, brake: 1f);
        Assert.Equal(-1, car.direction);
        Assert.True(drive.ForwardSpeed < -3f, $"reversing at {drive.ForwardSpeed} m/s");
        // the throttle pedal brakes in reverse; at a stop with pedals up the box returns to first
        for (int i = 0; i < 300 && drive.ForwardSpeed < -0.05f; i++) drive.Hold(0.02f, throttle: 1f);
        drive.Hold(1f);
        Assert.Equal(1, car.direction);
        drive.Hold(2f, throttle: 0.5f);
        Assert.True(drive.ForwardSpeed > 1f, "drives forward again");
    }

    [Fact]
    public void Steady_driving_allocates_nothing_per_step()
    {
        using var drive = PlayerDrive.OnAsphalt(configure: v => v.automaticGear = false);
        drive.Hold(3f, throttle: 0.5f, steer: 0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        drive.Hold(2f, throttle: 0.5f, steer: 0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
