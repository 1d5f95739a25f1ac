/*
 * Checks what the driver component writes to an AnimationController while its vehicle moves,
 * steers, shifts and crashes. Driven builds the shared setup: one vehicle, a figure on a child
 * object and the driver on the vehicle's own object. The tests then change the car or the driver,
 * step the physics, and read the figure back through the parameter names the driver itself holds.
 */
using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Demo;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Demo;

/// <summary>The seated driver's animation parameters follow the vehicle.</summary>
public sealed class DriverAnimationTests : DemoTest
{
    (QTV_CarControllerV4 car, QTV_CharacterController driver, AnimationController figure) Driven()
    {
        scene.WithVehicle(at: new Vector3(0f, 0.05f, 0f));
        var car = scene.Vehicle();
        var figure = car.Owner.AddChild("Driver").Add<AnimationController>();
        var driver = car.Owner.Add<QTV_CharacterController>();
        // The figure is linked before the first step, so the driver has a target to write to as
        // soon as the world runs.
        driver.animator = figure;
        scene.StepPhysics(5);
        return (car, driver, figure);
    }

    [Theory]
    [InlineData(false, -2.2f, true)]
    [InlineData(false, -1.5f, false)]
    [InlineData(true, -1.5f, true)]   // between -2 and -1 m/s the flag keeps its last value
    [InlineData(true, -0.8f, false)]
    [InlineData(true, 3f, false)]
    public void The_reversing_flag_switches_on_at_minus_2_and_off_above_minus_1_metres_a_second(bool before, float speed, bool after)
    {
        var (car, driver, figure) = Driven();
        // The old flag is part of the input: at -1.5 m/s the result is true if it was true before
        // and false if it was not.
        driver.reversing = before;
        car.Rigid!.Velocity = car.Transform.Forward * speed;

        scene.StepPhysics(1);

        Assert.Equal(after, driver.reversing);
        Assert.Equal(after, figure.GetBool(driver.driverReversingParameter));
    }

    [Fact]
    public void Steering_eases_in_a_gear_change_and_a_knock_show_for_a_moment()
    {
        var (car, driver, figure) = Driven();
        car.OverrideInputs(new Qtv.Game.Inputs.QTV_Inputs { steerInput = 1f, brakeInput = 1f });
        scene.StepPhysics(1);
        float first = figure.GetFloat(driver.driverSteeringParameter);
        // One step at full steering must move the value off zero but not beyond 0.1, so a jump
        // straight to 1 fails here.
        Assert.InRange(first, 0.001f, 0.1f);
        scene.World.RunFor(1f);
        Assert.True(figure.GetFloat(driver.driverSteeringParameter) > 0.8f);

        car.changingGear = true;
        driver.impactInput = 1f;
        scene.StepPhysics(1);
        Assert.True(figure.GetBool(driver.driverShiftingGearParameter));
        Assert.True(figure.GetBool(driver.driverDangerParameter));

        car.changingGear = false;
        // Only changingGear is cleared by hand. impactInput is left alone, so the danger flag has
        // to die away by itself within the half second.
        scene.World.RunFor(0.5f);
        Assert.False(figure.GetBool(driver.driverShiftingGearParameter));
        Assert.False(figure.GetBool(driver.driverDangerParameter));
    }

    [Fact]
    public void Running_into_a_wall_startles_the_driver()
    {
        var (car, driver, figure) = Driven();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 6f);
        wall.Add<Qtv.Engine.Physics.BoxCollider>().Size = new Vector3(6f, 2f, 0.5f);
        car.Rigid!.Velocity = new Vector3(0f, 0f, 8f);

        bool startled = false;
        // The flag is read after each single step and the loop ends at the first hit, because it
        // lasts only a moment and could be gone again by the end of 60 steps.
        for (int i = 0; i < 60 && !startled; i++)
        {
            scene.StepPhysics(1);
            startled = figure.GetBool(driver.driverDangerParameter);
        }

        Assert.True(startled);
    }
}
