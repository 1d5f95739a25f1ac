/*
 * Checks QTV_CheckUp in two ways. The theory sets four engine speeds on a built vehicle and
 * compares the returned messages, including their order. The other test first shows that an
 * untouched factory vehicle raises no complaint, then breaks single parts and expects each check
 * to find its own.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Core.Api;

public class CheckUpTests
{
    /// <summary>
    /// Expected numbers count the messages from 1. In the second row max minus min is 2700 and up
    /// minus down is 500, and both count as too close, while 6200 and 4000 in the first row pass.
    /// NaN as the minimum has to trigger the three messages that involve it, so a check must not
    /// treat a failed comparison as being in order.
    /// </summary>
    [Theory]
    [InlineData(800f, 7000f, 2500f, 6500f, new int[0])]
    [InlineData(800f, 3500f, 2500f, 3000f, new[] { 5, 6 })]
    [InlineData(7000f, 800f, 6500f, 2500f, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(float.NaN, 7000f, 2500f, 6500f, new[] { 1, 3, 5 })]
    public void Inconsistent_engine_values_get_their_messages_in_order(float min, float max, float down, float up, int[] expected)
    {
        string[] messages =
        [
            "Min engine RPM must be lower than max engine RPM!",
            "Gear shift down RPM must be lower than gear shift up RPM!",
            "Gear shift down RPM must be higher than min engine RPM!",
            "Gear shift up RPM must be lower than max engine RPM!",
            "Max and min engine RPMs are too close to each other!",
            "Gear shift up and down RPMs are too close to each other!",
        ];
        using var scene = new SceneBuilder().WithVehicle();
        var car = scene.Vehicle();
        car.minEngineRPM = min;
        car.maxEngineRPM = max;
        car.gearShiftDownRPM = down;
        car.gearShiftUpRPM = up;
        Assert.Equal(expected.Select(i => messages[i - 1]), QTV_CheckUp.IncorrectConfiguration(car));
    }

    [Fact]
    public void A_factory_vehicle_passes_the_part_checks_and_broken_parts_are_found()
    {
        using var scene = new SceneBuilder().WithVehicle();
        var car = scene.Vehicle();
        var o = car.Owner;
        Assert.True(QTV_CheckUp.HaveCollider(o));
        Assert.NotEmpty(QTV_CheckUp.GetColliders(o));
        Assert.Empty(QTV_CheckUp.GetWheelColliders(o));
        Assert.Empty(QTV_CheckUp.GetRigids(o));
        Assert.Empty(QTV_CheckUp.GetTriggerMeshColliders(o));
        // The list may hold null, which must neither throw nor count as a wrong axis.
        Assert.False(QTV_CheckUp.HaveWrongAxis(o, [car.FrontLeftWheelTransform?.Owner, null]));

        // This very short suspension travel is what gets the wheel reported below.
        car.FrontLeftWheelCollider!.WheelCollider!.SuspensionDistance = 0.005f;
        var loose = o.AddChild("Loose Box");
        loose.Add<PhysicsBody>();
        // The yaw of 0.4 radians, about 23 degrees, is the wrong axis, while the physics body
        // added just before is what GetRigids has to find.
        loose.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f);
        Assert.Single(QTV_CheckUp.GetWheelColliders(o));
        Assert.Single(QTV_CheckUp.GetRigids(o));
        Assert.True(QTV_CheckUp.HaveWrongAxis(o, [loose]));

        var flags = QTV_CheckUp.HaveWrongOverride(car);
        Assert.Equal(4, flags.Length);
        Assert.True(flags[2]);
    }
}
