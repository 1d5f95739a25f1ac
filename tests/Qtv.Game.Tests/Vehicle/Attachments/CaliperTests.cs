/*
 * Checks that a brake caliper follows its wheel's suspension and steering but not its rolling, and
 * that one without a wheel disables itself. AddCaliper builds the model and links it to a wheel.
 * The caliper then hangs itself on a pivot object parented to that wheel, and the first test
 * compares the pivot's pose with the wheel after a steered drive.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Tests.Vehicle.Drivetrain;
using Xunit;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Tests.Vehicle.Attachments;

public sealed class CaliperTests
{
    /// <summary>Metres: where the caliper sits from the wheel's centre, behind and above it.</summary>
    static readonly Vector3 Offset = new(0f, 0.12f, -0.18f);

    static QTV_Caliper AddCaliper(QTV_CarControllerV4 car, QTV_WheelCollider? wheel)
    {
        var o = car.Owner.AddChild("Caliper Front Left");
        o.Add<MeshFilter>().SharedMesh = MeshShapes.Box(new Vector3(0.05f, 0.12f, 0.1f));
        o.Add<MeshRenderer>();
        // The offset is added in world axes, so it means behind and above only while the car faces
        // +Z.
        if (wheel != null) o.Transform.Position = wheel.Transform.Position + Offset;
        var caliper = o.Add<QTV_Caliper>();
        caliper.wheelCollider = wheel;
        return caliper;
    }

    [Fact]
    public void A_caliper_rides_and_steers_with_its_wheel_but_does_not_spin()
    {
        QTV_Caliper? template = null;
        using var drive = PlayerDrive.OnAsphalt(configure: v => template = AddCaliper(v, v.FrontLeftWheelCollider));
        var car = drive.Car;
        var caliper = car.FindInChildren<QTV_Caliper>()!;
        var wheel = car.FrontLeftWheelCollider!;
        Assert.Same(wheel, caliper.wheelCollider);
        Assert.Same(wheel.Transform, caliper.newPivot!.Transform.Parent);
        Assert.Same(caliper.newPivot.Transform, caliper.Transform.Parent);
        Assert.Equal("Pivot_Caliper Front Left", caliper.newPivot.Name);
        // Taken before driving, to show later that only the pivot moves and the caliper stays
        // fixed on it.
        var offset = caliper.Transform.LocalPosition;

        drive.Hold(3f, throttle: 0.6f, steer: -0.6f);
        var physics = wheel.WheelCollider!;
        Assert.True(MathF.Abs(physics.SteerAngle) > 3f, "the wheel is steered");
        Assert.True(MathF.Abs(wheel.RotationValue) > 1f, "the wheel model has rolled");

        // the pivot is where the model was aligned, raised by half the travel, turned by the steering alone
        var pivot = caliper.newPivot.Transform;
        var raised = wheel.Transform.InverseTransformPoint(wheel.wheelPosition) + new Vector3(0f, physics.SuspensionDistance * 0.5f, 0f);
        Assert.True(Vector3.Distance(raised, pivot.LocalPosition) < 1e-3f);
        var steered = wheel.Transform.Rotation * QuaternionUtil.Euler(0f, physics.SteerAngle, 0f);
        // The absolute dot is used because a quaternion and its negative are the same rotation.
        // Above 0.99999 the two differ by less than about 0.5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(steered, pivot.Rotation)) > 0.99999f);
        // Below 0.9999 the two rotations are more than about 1.6 degrees apart.
        Assert.True(MathF.Abs(Quaternion.Dot(wheel.wheelModel!.Rotation, pivot.Rotation)) < 0.9999f, "the model spins, the caliper does not");
        Assert.True(Vector3.Distance(offset, caliper.Transform.LocalPosition) < 1e-4f, "the caliper keeps its place on the pivot");
    }

    [Fact]
    public void A_caliper_without_a_wheel_says_so_and_switches_off()
    {
        using var log = Log.Capture();
        using var scene = new SceneBuilder().WithGround().WithVehicle();
        var caliper = AddCaliper(scene.Vehicle(), null);
        // Two steps and a count of one show that the message is not repeated.
        scene.StepPhysics(2);
        Assert.False(caliper.Enabled);
        Assert.Null(caliper.newPivot);
        Assert.Equal(1, log.Count("WheelCollider is not assigned for this caliper: Caliper Front Left"));
    }
}
