/*
 * Drives complete cars through PlayerDrive and checks the behaviour that results from engine,
 * gearbox, tyres, brakes and driving aids working together. Each test, or each run within one,
 * builds its own strip and car, brings it to a starting state, holds pedals in 0.02 s steps and
 * samples the car either in the per-step callback or between single-step holds. Expected values
 * are mostly ranges, because they come out of the simulation and not out of one formula. Steps
 * must go through Hold, which writes the pedals anew before each one.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;

namespace Qtv.Game.Tests.Vehicle.Drivetrain;

public class WholeVehicleTests
{
    [Fact]
    public void Full_throttle_from_rest_shifts_up_one_gear_at_a_time_and_never_hunts()
    {
        using var drive = PlayerDrive.OnAsphalt();
        var car = drive.Car;
        // Gears count from zero, so the run begins in first.
        var gears = new List<int> { 0 };
        // A negative to100 means 100 km/h has not been reached yet; it also fails the range check
        // at the end if that never happens.
        float highestRaw = 0f, seconds = 0f, to100 = -1f;
        drive.Hold(25f, throttle: 1f, each: () =>
        {
            seconds += 0.02f;
            if (to100 < 0f && car.speed >= 100f) to100 = seconds;
            // A gear is noted once its change is over and only when it differs from the last one
            // noted. A hunting box would give 0, 1, 0, and the loop below would fail on the third
            // entry, expecting 2.
            if (!car.changingGear && car.currentGear != gears[^1]) gears.Add(car.currentGear);
            highestRaw = MathF.Max(highestRaw, car.engineRPMRaw);
            Assert.True(float.IsFinite(car.speed) && float.IsFinite(car.engineRPM), "the run went NaN");
        });
        for (int i = 1; i < gears.Count; i++) Assert.Equal(gears[i - 1] + 1, gears[i]);
        Assert.True(gears[^1] >= 3, $"only reached gear {gears[^1] + 1}");
        Assert.InRange(car.speed, 150f, car.maxspeed);
        Assert.True(highestRaw <= car.maxEngineRPM + 500f);
        // a 1350 kg, 300 N·m rear-driven saloon: traction control holds the launch near the grip's peak
        Assert.InRange(to100, 6f, 8f);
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
        // The callback checks nothing outside a gear change, so without this a run that never
        // shifted would pass.
        Assert.True(sawChange);
    }

    public static TheoryData<VehicleSpec> Specs => new() { VehicleSpec.Sedan, VehicleSpec.Sports, VehicleSpec.Pickup };

    /// <summary>Full brake from 100 km/h to a stop: metres, and whether traction control lit on the way.</summary>
    static (float distance, bool tcsLit) StopFrom100(VehicleSpec spec, bool abs)
    {
        // the preset's switches are set on the car itself, so it keeps the preset's tyres
        using var drive = PlayerDrive.OnAsphalt(spec: spec);
        drive.Car.ABS = abs;
        drive.Car.TCS = true;
        Assert.True(drive.AccelerateTo(100f));
        var start = drive.Position;
        bool tcsLit = false;
        // The count caps braking at 600 steps, or 12 s, so a car that never stops ends in a failed
        // distance check instead of an endless loop.
        int steps = 0;
        while (drive.ForwardSpeed > 0.05f && steps++ < 600) drive.Hold(0.02f, brake: 1f, each: () => tcsLit |= drive.Car.TCSAct);
        Assert.True(MathF.Abs(drive.Position.X) < 3f, "the car stays in its lane under braking");
        return (Vector3.Distance(start, drive.Position), tcsLit);
    }

    [Theory]
    [MemberData(nameof(Specs))]
    public void From_100_kmh_anti_lock_brakes_stop_like_a_road_car_and_clearly_shorter_than_locked_wheels(VehicleSpec spec)
    {
        // Both stops start from a fresh car at 100 km/h and differ only in the ABS switch. A 40 m
        // stop with ABS requires at least 44 m with locked wheels.
        var (abs, absTcs) = StopFrom100(spec, abs: true);
        var (locked, lockedTcs) = StopFrom100(spec, abs: false);
        Assert.InRange(abs, 35f, 45f);
        Assert.True(locked >= abs * 1.1f, $"{spec.Name}: {abs:F1} m with ABS, {locked:F1} m locked");
        // with the throttle up traction control has nothing to do, however much the tyres slip
        Assert.False(absTcs || lockedTcs, "traction control lit while braking");
    }

    [Fact]
    public void A_steady_steer_at_60_kmh_holds_a_steady_circle()
    {
        using var drive = PlayerDrive.OnAsphalt();
        var car = drive.Car;
        Assert.True(drive.AccelerateTo(60f));
        var radii = new List<float>();
        var lateral = new List<float>();
        // 750 steps are 15 s. The first 500 let speed and cornering settle, and the last 250 are
        // sampled.
        for (int i = 0; i < 750; i++)
        {
            float error = 60f - car.speed;
            // A proportional speed hold: 0.35 throttle at 60 km/h, 0.75 at 55 km/h, and none from
            // about 64.4 km/h upwards.
            drive.Hold(0.02f, throttle: Math.Clamp(0.35f + error * 0.08f, 0f, 1f), steer: 0.4f);
            if (i < 500) continue;
            var v = car.Rigid!.Velocity;
            // On a steady circle the radius is speed over yaw rate, and the lateral acceleration
            // is their product. At 16.7 m/s and 0.5 rad/s that gives about 33 m and 0.85 g.
            radii.Add(new Vector2(v.X, v.Z).Length() / MathF.Abs(car.Rigid.AngularVelocity.Y));
            lateral.Add(new Vector2(v.X, v.Z).Length() * MathF.Abs(car.Rigid.AngularVelocity.Y) / 9.81f);
        }
        float mean = radii.Average();
        Assert.InRange(mean, 10f, 80f);
        // a road saloon holds 0.8 to 0.95 g before it slides
        Assert.InRange(lateral.Average(), 0.8f, 0.95f);
        Assert.True(radii.Max() - radii.Min() < mean * 0.05f, $"radius wandered {radii.Min()}..{radii.Max()}");
        Assert.InRange(car.speed, 50f, 70f);
    }

    [Fact]
    public void On_a_15_percent_ramp_the_foot_brake_holds_and_releasing_it_rolls_back()
    {
        using var drive = PlayerDrive.OnAsphalt(grade: 0.15f);
        // The first second lets the car settle on its springs, so that movement is not counted as
        // creep.
        drive.Hold(1f, brake: 0.8f);
        var held = drive.Position;
        drive.Hold(5f, brake: 0.8f);
        Assert.True(Vector3.Distance(held, drive.Position) < 0.02f, $"crept {Vector3.Distance(held, drive.Position)} m");
        drive.Hold(3f);
        // The car faces uphill, so rolling back shows as negative forward speed.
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
    public void On_grass_traction_control_takes_the_saloon_to_50_kmh_within_10_s()
    {
        using var drive = PlayerDrive.On(GroundKinds.Grass);
        drive.Car.TCS = true;
        float seconds = 0f;
        // The loop ends on either condition, so the speed is checked again afterwards to tell
        // success from running out of time.
        while (drive.Car.speed < 50f && seconds < 10f)
        {
            drive.Hold(0.02f, throttle: 1f);
            seconds += 0.02f;
        }
        Assert.True(drive.Car.speed >= 50f, $"{drive.Car.speed:F1} km/h after 10 s on grass");
    }

    [Fact]
    public void Coasting_in_gear_the_engine_brakes_the_car_harder_than_in_neutral()
    {
        // Each call builds and disposes its own car, so both coasts start from 80 km/h with no
        // state carried over.
        float Coast(bool neutral)
        {
            using var drive = PlayerDrive.OnAsphalt();
            Assert.True(drive.AccelerateTo(80f));
            drive.Car.NGear = neutral;
            drive.Hold(5f);
            return drive.Car.speed;
        }
        float inGear = Coast(neutral: false), inNeutral = Coast(neutral: true);
        Assert.True(inGear < inNeutral - 5f, $"after 5 s: {inGear:F1} km/h in gear, {inNeutral:F1} km/h in neutral");
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(100f)]
    public void A_car_flung_at_a_1_m_wall_ends_in_front_of_it(float metresPerSecond)
    {
        using var drive = PlayerDrive.OnAsphalt();
        var wall = new SceneObject("Wall");
        // Centred at z 25.5 and 1 m thick, the wall has its front face at 25; it stands from the
        // ground up to 4 m.
        wall.Transform.Position = new Vector3(0f, 2f, 25.5f);
        wall.Add<BoxCollider>().Size = new Vector3(40f, 4f, 1f);
        drive.Hold(0.2f);
        // At 100 m/s the car covers 2 m in a step, twice the wall's thickness, so checking for
        // overlap only at the end of each step could miss the wall. At 30 m/s it covers 0.6 m.
        drive.Car.Rigid!.Velocity = drive.Car.Transform.Forward * metresPerSecond;
        drive.Hold(1f);
        Assert.True(drive.Position.Z < 25f, $"the car ended at z {drive.Position.Z:F1}, the wall's front is at 25");
    }

    [Fact]
    public void Steady_driving_allocates_nothing_per_step()
    {
        // Manual gears keep gear changes, and the sound sources they create, out of the measured
        // stretch.
        using var drive = PlayerDrive.OnAsphalt(configure: v => v.automaticGear = false);
        // The same driving is done once before counting, so allocations made on first use are over
        // by then. No callback is passed, as creating one would itself allocate.
        drive.Hold(3f, throttle: 0.5f, steer: 0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        drive.Hold(2f, throttle: 0.5f, steer: 0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
