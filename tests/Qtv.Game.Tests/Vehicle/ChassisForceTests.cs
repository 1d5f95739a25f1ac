using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Game.Tests.Vehicle.Drivetrain;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle;

/// <summary>The body forces of the physics step: downforce, the anti-roll bars and the steer helper's velocity turn.</summary>
public class ChassisForceTests
{
    // in the air downforce would press along the body at a speed it adds to itself: it acts on the ground only
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Downforce_pushes_down_by_speed_times_its_factor_while_on_the_ground(bool onGround)
    {
        // two cars, one without downforce: the difference in one step is the downforce alone
        var scene = new SceneBuilder();
        if (onGround) scene.WithGround();
        float y = onGround ? 0f : 50f;
        using var _ = scene
            .WithVehicle(new Vector3(0f, y, 0f), configure: v => v.downForce = 25f)
            .WithVehicle(new Vector3(20f, y, 0f), configure: v => v.downForce = 0f);
        scene.StepPhysics(onGround ? 50 : 2);
        var with = scene.Vehicle(0);
        var without = scene.Vehicle(1);
        foreach (var car in scene.Vehicles) car.Rigid!.Velocity = new Vector3(0f, car.Rigid.Velocity.Y, 20f);
        float before = without.Rigid!.Velocity.Y - with.Rigid!.Velocity.Y;
        scene.StepPhysics(1);
        Assert.Equal(onGround, with.isGrounded);
        float pushed = without.Rigid.Velocity.Y - with.Rigid.Velocity.Y - before;
        if (!onGround) Assert.Equal(0f, pushed, 4);
        else
        {
            // the springs take up a little of it within the same step
            float expected = 20f * 3.6f * 25f / with.Rigid.Mass * 0.02f;
            Assert.InRange(pushed, expected * 0.75f, expected * 1.05f);
        }
    }

    [Theory]
    [InlineData("front")]
    [InlineData("rear")]
    [InlineData("sides")]
    public void Each_anti_roll_bar_holds_the_body_closer_to_level(string bar)
    {
        const float stiffness = 30000f;
        using var scene = new SceneBuilder().WithGround()
            .WithVehicle(new Vector3(0f, 0f, 0f), configure: v => { v.antiRollFrontHorizontal = v.antiRollRearHorizontal = v.antiRollVertical = 0f; })
            .WithVehicle(new Vector3(10f, 0f, 0f), configure: v =>
            {
                v.antiRollFrontHorizontal = bar == "front" ? stiffness : 0f;
                v.antiRollRearHorizontal = bar == "rear" ? stiffness : 0f;
                v.antiRollVertical = bar == "sides" ? stiffness : 0f;
            });
        foreach (var car in scene.Vehicles) car.overrideBehavior = true;
        scene.StepPhysics(50);
        // a steady roll (or, for the bars along the sides, pitch) torque, as in a long corner or under braking
        var axis = bar == "sides" ? Vector3.UnitX : Vector3.UnitZ;
        for (int i = 0; i < 75; i++)
        {
            foreach (var car in scene.Vehicles) car.Rigid!.AddRelativeTorque(axis * 4000f, ForceMode.Force);
            scene.StepPhysics(1);
        }
        float Lean(QTV_CarControllerV4 car) => bar == "sides" ? MathF.Abs(car.Transform.Forward.Y) : MathF.Abs(car.Transform.Right.Y);
        float free = Lean(scene.Vehicle(0)), held = Lean(scene.Vehicle(1));
        Assert.True(free > 0.005f, $"the torque did not lean the body ({free})");
        Assert.True(held < free * 0.9f, $"with the {bar} bar the body leans {held}, without {free}");
    }

    [Theory]
    [InlineData(0.5f, 1f)]  // 4 degrees of turn x 0.5 x 0.5
    [InlineData(1f, 2f)]
    public void The_steer_helper_turns_the_velocity_by_half_its_linear_strength_times_the_heading_change(float strength, float expectedDegrees)
    {
        using var scene = DriveScene.Sedan(v => { v.steerHelperLinearVelStrength = strength; v.steerHelperAngularVelStrength = 0f; });
        var car = scene.Vehicle();
        scene.StepPhysics(50);
        car.SteerHelper(); // the first call makes its two direction markers
        var body = car.Rigid!;
        body.Velocity = new Vector3(0f, 0f, 10f);
        body.AngularVelocity = Vector3.Zero;
        float yaw = car.Transform.EulerAngles.Y;
        car.oldRotation = yaw - 4f;
        car.SteerHelper();
        float turned = MathF.Atan2(body.Velocity.X, body.Velocity.Z) * 57.29578f;
        Assert.Equal(expectedDegrees, turned, 2);
    }
}
