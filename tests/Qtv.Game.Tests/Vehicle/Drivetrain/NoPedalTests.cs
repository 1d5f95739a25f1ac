/*
 * Lets cars roll with no pedal pressed, using PlayerDrive to accelerate, release and wait. In
 * gear, each listed vehicle must stop within a short distance and then stay put; in neutral, the
 * pickup must keep most of its speed, which ties the stopping force to the engaged gear.
 */
using System.Numerics;
using Qtv.Game.Content;
using Xunit.Abstractions;

namespace Qtv.Game.Tests.Vehicle.Drivetrain;

/// <summary>A vehicle left without pedals on level ground comes to rest and stays there.</summary>
public sealed class NoPedalTests(ITestOutputHelper output)
{
    /// <summary>
    /// Indices into VehicleSpec.All; a plain int is data xunit can serialise, so each vehicle shows
    /// up as its own case.
    /// </summary>
    public static TheoryData<int> Vehicles => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_car_rolling_slowly_in_gear_stops_within_a_few_metres_and_stays(int index)
    {
        var spec = VehicleSpec.All[index];
        using var drive = PlayerDrive.OnAsphalt(spec: spec);
        Assert.True(drive.AccelerateTo(10f));
        // Taken before any step without throttle, so the distance covers the whole roll.
        var released = drive.Position;
        drive.Hold(6f);
        float rolled = Vector3.Distance(released, drive.Position);
        output.WriteLine($"{spec.Name}: rolled {rolled:F1} m after letting go at 10 km/h, now {drive.Car.speed:F2} km/h");
        Assert.True(drive.Car.speed < 0.5f, $"{spec.Name} still rolls at {drive.Car.speed:F1} km/h");
        // without the hold the pickup coasted on for over 40 m from here
        Assert.True(rolled < 12f, $"{spec.Name} rolled {rolled:F1} m");

        var stopped = drive.Position;
        // The speed limit above would still allow 0.5 km/h, or about 1.4 m in ten seconds; the 5
        // cm bound rules out such a creep.
        drive.Hold(10f);
        Assert.True(Vector3.Distance(stopped, drive.Position) < 0.05f);
    }

    [Fact]
    public void In_neutral_the_car_rolls_on()
    {
        using var drive = PlayerDrive.OnAsphalt(spec: VehicleSpec.Pickup);
        Assert.True(drive.AccelerateTo(12f));
        drive.Car.NGear = true;
        drive.Hold(2f);
        Assert.True(drive.Car.speed > 8f, $"{drive.Car.speed:F1} km/h");
    }
}
