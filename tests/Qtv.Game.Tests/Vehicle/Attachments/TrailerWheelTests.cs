/*
 * Checks how a box trailer's wheels are braked, driven and drawn, and how the trailer switches
 * itself off when a needed part is missing. The towing tests build a TrailerScene and first roll
 * the trailer onto the ball, which gives it both a towing vehicle and a connected joint to take
 * away again. The two failure tests need no pickup: they place a copy of the factory template on
 * bare ground with the log already capturing, then step twice and read the error.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Xunit;

namespace Qtv.Game.Tests.Vehicle.Attachments;

public sealed class TrailerWheelTests
{
    public enum Hitch { Unhitched, VehicleSetButJointLost, JointHeldWithoutVehicle }

    [Theory]
    [InlineData(Hitch.Unhitched, true, 1500f)]
    [InlineData(Hitch.Unhitched, false, 0f)]
    // the hitch came apart under a towing vehicle: the wheels lock whatever the trailer's own setting says
    [InlineData(Hitch.VehicleSetButJointLost, false, 5000f)]
    [InlineData(Hitch.JointHeldWithoutVehicle, true, 1500f)]
    [InlineData(Hitch.JointHeldWithoutVehicle, false, 0f)]
    public void Untowed_wheels_get_no_drive_and_brake_by_how_the_hitch_stands(Hitch hitch, bool brakeWhenDetached, float brake)
    {
        using var s = new TrailerScene();
        switch (hitch)
        {
            case Hitch.VehicleSetButJointLost:
                Assert.True(s.RollOntoTheBall());
                // Only the joint lets go here; carController still names the pickup, so the two
                // signs of a hitch disagree.
                s.Trailer.joint!.ConnectedBody = null;
                break;
            case Hitch.JointHeldWithoutVehicle:
                Assert.True(s.RollOntoTheBall());
                s.Trailer.carController = null;
                break;
        }
        // This has to follow the hitching, because RollOntoTheBall turns brakeWhenDetached off
        // itself.
        s.Trailer.brakeWhenDetached = brakeWhenDetached;
        // With the pickup at full throttle, a trailer that still took drive from it would show a
        // motor torque.
        s.Pedals.throttleInput = 1f;
        s.Scene.StepPhysics(2);
        foreach (var wheel in s.Trailer.trailerWheels)
        {
            Assert.Equal(0f, wheel.wheelCollider!.MotorTorque);
            Assert.Equal(brake, wheel.wheelCollider.BrakeTorque);
        }
    }

    [Fact]
    public void The_wheel_models_roll_along_on_their_physics_wheels()
    {
        using var s = new TrailerScene();
        Assert.True(s.RollOntoTheBall());
        s.Hold(3f, throttle: 0.7f);
        foreach (var wheel in s.Trailer.trailerWheels)
        {
            wheel.wheelCollider!.GetWorldPose(out var position, out var rotation);
            Assert.True(Vector3.Distance(position, wheel.wheelModel!.Position) < 1e-3f);
            // A quaternion and its negative are the same rotation, hence the absolute value;
            // 0.9999 allows about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, wheel.wheelModel.Rotation)) > 0.9999f);
        }
    }

    [Fact]
    public void A_wheel_without_a_model_stops_the_trailer_with_an_error()
    {
        using var log = Log.Capture();
        using var scene = new SceneBuilder().WithGround();
        var template = TrailerFactory.Build();
        // The model is taken off the template, so the copy lacks it from its first step.
        template.trailerWheels[1].wheelModel = null;
        var trailer = scene.World.Instantiate(template.Owner, Vector3.Zero, Quaternion.Identity).Get<Qtv.Game.Vehicle.Attachments.QTV_TruckTrailer>()!;
        scene.StepPhysics(2);
        Assert.False(trailer.Enabled);
        Assert.Equal(1, log.Count("Right Wheel wheel of the QTV Box Trailer(Clone) is missing wheel model. This wheel is disabled"));
    }

    [Fact]
    public void A_trailer_without_a_hitch_joint_says_so_and_switches_off()
    {
        using var log = Log.Capture();
        using var scene = new SceneBuilder().WithGround();
        var template = TrailerFactory.Build();
        var copy = scene.World.Instantiate(template.Owner, Vector3.Zero, Quaternion.Identity);
        var trailer = copy.Get<Qtv.Game.Vehicle.Attachments.QTV_TruckTrailer>()!;
        // The joint goes before the first step, while the rest of the copy stays intact.
        World.Current!.DestroyImmediate(copy.Get<Qtv.Engine.Physics.ConfigurableJoint>()!);
        scene.StepPhysics(2);
        Assert.False(trailer.Enabled);
        Assert.True(log.Contains("QTV_TruckTrailer: QTV Box Trailer(Clone) needs a physics body and a configurable joint"));
    }
}
