/*
 * Swaps wheels through a vehicle's `Customizer.WheelManager` and checks the result in three
 * places: the wheel model shown at each wheel collider, the physics radius, and the choice held in
 * the loadout and in the store under "Sedan". Each test builds its own `CustomizerScene`. A saved
 * wheel or a changed wheel list has to be in place before the vehicle is made, because the saved
 * look is applied as the vehicle starts. `Radii` and `Settle` turn a vehicle into plain numbers,
 * so that states before and after a swap can be compared.
 */
using System.Numerics;
using Qtv.Engine.Assets;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Customization;
using Qtv.Game.Settings;
using static Qtv.Game.Tests.Customization.VehicleLook;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Tests.Customization;

public class WheelSwapTests
{
    /// <summary>
    /// The sedan's stock wheel radius, which tests expect wherever no wheel of another size has
    /// been mounted.
    /// </summary>
    const float OwnRadius = 0.34f;

    /// <summary>
    /// Reads the physics radii in `AllWheelColliders` order. `ToArray` takes the values at once, so
    /// a result kept from before a swap does not follow later changes.
    /// </summary>
    static float[] Radii(QTV_CarControllerV4 v) => v.AllWheelColliders.Select(w => w.WheelCollider!.Radius).ToArray();

    [Fact]
    public void A_swapped_wheel_is_mounted_on_all_four_mirrored_on_the_right_and_sizes_the_wheels()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        // Index 2 is the gold mesh wheel with a radius of 0.35, just far enough from the stock
        // 0.34 to show in a comparison to four decimals.
        v.Customizer!.WheelManager!.UpdateWheel(2);

        foreach (var w in v.AllWheelColliders)
        {
            var shown = Assert.Single(ShownWheelParts(w));
            Assert.Equal("Gold Mesh Wheel(Clone)", shown.Name);
            // One model serves both sides: wheels at positive local X are flipped with an X scale
            // of -1, so the face that points outward on the left also does on the right.
            Assert.Equal(w.Transform.LocalPosition.X > 0f ? -1f : 1f, shown.LocalScale.X);
            Assert.Equal(Vector3.Zero, shown.LocalPosition);
        }
        Assert.All(Radii(v), r => Assert.Equal(0.35f, r, 4));
        Assert.Equal(2, v.Customizer.GetLoadout().wheel);
        // The stored text is parsed as well as the loadout, because a swap must be saved at once
        // and not only held in memory.
        Assert.True(LoadoutJson.TryRead(s.Store.GetString("Sedan"), out var saved, out _));
        Assert.Equal(2, saved!.wheel);
    }

    [Fact]
    public void A_second_swap_hides_the_first_and_a_restore_brings_back_each_wheels_own_model_and_size()
    {
        using var s = new CustomizerScene();
        // rear wheels a size bigger than the front ones: a restore must not give all four the first wheel's size
        var v = s.Vehicle(configure: (car, _) =>
        {
            // Negative local Z marks the rear wheels, which grow from 0.34 to 0.38.
            foreach (var w in car.FindAllInChildren<QTV_WheelCollider>(true))
                if (w.Transform.LocalPosition.Z < 0f) w.Owner.Get<PhysicsWheel>()!.Radius = 0.38f;
        });
        s.Scene.StepPhysics();
        // Taken after the vehicle has had its first steps and before any swap, so these are the
        // sizes that a restore has to return to.
        var own = Radii(v);
        var wheels = v.Customizer!.WheelManager!;
        wheels.UpdateWheel(1);
        wheels.UpdateWheel(3);
        // `Assert.Single` matters as much as the name: if the wheel from the first swap were still
        // visible, two parts would be found here.
        foreach (var w in v.AllWheelColliders)
            Assert.Equal("Off-Road Wheel(Clone)", Assert.Single(ShownWheelParts(w)).Name);
        Assert.All(Radii(v), r => Assert.Equal(0.40f, r, 4));

        wheels.Restore();
        foreach (var w in v.AllWheelColliders)
            Assert.DoesNotContain("(Clone)", Assert.Single(ShownWheelParts(w)).Name);
        // Compared element by element, so sizes handed back to the wrong wheels would fail even if
        // the same four values were present.
        Assert.Equal(own, Radii(v));
        // Proves that the set-up took effect, since with four equal radii the check above could
        // not tell a per-wheel restore from a uniform one. Sorting avoids relying on the order of
        // the wheels.
        Assert.Equal(new[] { OwnRadius, OwnRadius, 0.38f, 0.38f }, own.Order().ToArray());
        // the vehicle shows its own wheels: that is what the choice now says
        Assert.Equal(-1, wheels.wheelIndex);
        // `Restore` resets the manager's index but leaves the loadout alone, so the last wheel
        // chosen, 3, is still recorded there.
        Assert.Equal(3, v.Customizer.GetLoadout().wheel);
    }

    [Fact]
    public void A_stored_wheel_is_mounted_at_start_without_writing_anything()
    {
        using var s = new CustomizerScene();
        // Must come before `StartedVehicle`, because the saved wheel is read while the vehicle
        // starts.
        s.Store.SetString("Sedan", "{\"wheel\":1}");
        var v = s.StartedVehicle();
        foreach (var w in v.AllWheelColliders)
            Assert.Equal("Sport Black Wheel(Clone)", Assert.Single(ShownWheelParts(w)).Name);
        // The raw text is compared, so even a save of the same wheel with more fields written out
        // would fail.
        Assert.Equal("{\"wheel\":1}", s.Store.GetString("Sedan"));
    }

    /// <summary>
    /// 9 lies past the end of the list and -2 below it. -1 is left out because it is the accepted
    /// value for no wheel and has a test of its own.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-2)]
    public void A_wheel_the_list_does_not_have_is_reported_and_nothing_changes(int bad)
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var wheels = v.Customizer!.WheelManager!;
        // A valid wheel is mounted first, so that keeping the choice (index 1) can be told apart
        // from resetting it (index -1).
        wheels.UpdateWheel(1);
        var stored = s.Store.GetString("Sedan");

        using var log = Log.Capture();
        wheels.UpdateWheel(bad);
        Assert.True(log.Contains("WEXL_ChangableWheels doesn't have that wheelIndex numbered " + bad));
        Assert.Equal(1, wheels.wheelIndex);
        // Wheel 1 has the same radius as the stock wheel, so 0.34 is the right size with it
        // mounted. A bad index must not alter that.
        Assert.All(Radii(v), r => Assert.Equal(OwnRadius, r, 4));
        Assert.Equal(stored, s.Store.GetString("Sedan"));
    }

    [Fact]
    public void With_no_wheel_list_a_stored_wheel_is_reported_and_the_own_wheels_stay()
    {
        using var s = new CustomizerScene();
        // The saved index 0 would be valid in the normal list, so the message can only come from
        // the list itself being gone.
        AssetStore.Unregister(BuiltInContent.PathOf<QTV_ChangableWheels>());
        s.Store.SetString("Sedan", "{\"wheel\":0}");
        using var log = Log.Capture();
        var v = s.StartedVehicle();
        Assert.True(log.Contains("Saved wheel 0 of 'Sedan' cannot be found: the wheel list is missing"));
        AssertOwnLook(v, VehicleSpec.Sedan.Paint);
        Assert.All(Radii(v), r => Assert.Equal(OwnRadius, r, 4));
    }

    /// <summary>A sedan on flat ground, settled; returns the body's height.</summary>
    static float Settle(CustomizerScene s, QTV_CarControllerV4 v)
    {
        // Two simulated seconds let the suspension come to rest. The checks that follow make sure
        // the height is read from a vehicle that is on its wheels, still and upright, and not from
        // one that is falling or tipped over.
        s.Scene.World.RunFor(2f);
        foreach (var w in v.AllWheelColliders) Assert.True(w.WheelCollider!.IsGrounded, w.Name + " is in the air");
        Assert.True(v.Rigid!.Velocity.Length() < 0.1f, "still moving at " + v.Rigid.Velocity.Length());
        Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.99f);
        return v.Transform.Position.Y;
    }

    [Fact]
    public void On_bigger_wheels_the_vehicle_stands_higher_by_the_difference_and_still_drives()
    {
        using var s = new CustomizerScene();
        s.Scene.WithGround().WithRegistry();
        var plain = s.Vehicle(key: "Plain");
        var raised = s.Vehicle();
        s.Scene.StepPhysics();
        raised.Customizer!.WheelManager!.UpdateWheel(3);

        // Both vehicles share one world, so the second call also runs the first vehicle for two
        // more seconds. That does no harm, as the first height has already been read.
        float lift = Settle(s, raised) - Settle(s, plain);
        // An axle rides one wheel radius above the ground, so the body rises by the difference in
        // radius: 0.40 - 0.34 = 0.06 m, compared to two decimals.
        Assert.Equal(0.40f - OwnRadius, lift, 2);

        // Lets the test supply the throttle itself in the loop below.
        raised.externalController = true;
        float startZ = raised.Transform.Position.Z;
        for (int i = 0; i < 100; i++)
        {
            // The throttle is released during a gear change and held at half otherwise. A hundred
            // steps of 0.02 s make two seconds of driving.
            raised.throttleInput = raised.changingGear ? 0f : 0.5f;
            s.Scene.StepPhysics(1);
        }
        // Progress is measured along world Z only, which relies on the vehicle being placed facing
        // that way.
        Assert.True(raised.Transform.Position.Z - startZ > 1f, $"moved {raised.Transform.Position.Z - startZ} m");
        Assert.True(Vector3.Dot(raised.Transform.Up, Vector3.UnitY) > 0.98f);
    }

    [Fact]
    public void A_wheel_template_carrying_a_collider_does_not_lift_or_push_the_vehicle()
    {
        using var s = new CustomizerScene();
        var solid = SceneObject.CreateTemplate("Solid Wheel");
        solid.Add<MeshFilter>().SharedMesh = MeshShapes.Wheel(OwnRadius, 0.24f);
        solid.Add<MeshRenderer>();
        // bigger than the tyre: as part of the body it would hold the vehicle up off its wheels
        solid.Add<SphereCollider>().Radius = 0.6f;
        // Replaces the registered list with one that holds just the solid wheel, so index 0 below
        // can mean nothing else.
        AssetStore.Register(BuiltInContent.PathOf<QTV_ChangableWheels>(),
            new QTV_ChangableWheels { wheels = [new QTV_ChangableWheels.ChangableWheels { wheel = solid }] });
        s.Scene.WithGround().WithRegistry();
        var plain = s.Vehicle(key: "Plain");
        var swapped = s.Vehicle();
        s.Scene.StepPhysics();
        swapped.Customizer!.WheelManager!.UpdateWheel(0);

        // The template's mesh has the stock radius, so both vehicles should stand equally high. A
        // working 0.6 m sphere would hold the swapped one up.
        Assert.Equal(Settle(s, plain), Settle(s, swapped), 2);
        // The collider is still on the mounted model but switched off, so the search is told to
        // include what is inactive.
        Assert.All(swapped.AllWheelColliders, w => Assert.False(w.wheelModel!.Owner.FindInChildren<SphereCollider>(true)!.Enabled));
    }

    [Fact]
    public void A_flat_tyre_stays_flat_on_a_new_wheel_and_is_mended_to_the_new_size()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var front = v.FrontLeftWheelCollider!;
        front.Deflate();
        v.Customizer!.WheelManager!.UpdateWheel(3);
        // The flat radius is worked out from the new wheel's 0.40, not from the stock 0.34 that
        // the tyre had when it was deflated.
        Assert.Equal(0.40f * front.deflateRadiusMultiplier, front.WheelCollider!.Radius, 4);
        front.Inflate();
        // Inflating must return to the size of the wheel now mounted. A radius remembered from
        // before the swap would give 0.34.
        Assert.Equal(0.40f, front.WheelCollider.Radius, 4);
    }

    [Fact]
    public void Choosing_no_wheel_changes_only_the_choice()
    {
        using var s = new CustomizerScene();
        var v = s.StartedVehicle();
        var wheels = v.Customizer!.WheelManager!;
        wheels.UpdateWheel(2);
        var stored = s.Store.GetString("Sedan");
        // -1 changes the manager's index and nothing else: the gold wheels stay on, and the
        // loadout and the store still say 2.
        wheels.UpdateWheel(-1);
        Assert.Equal(-1, wheels.wheelIndex);
        Assert.All(v.AllWheelColliders, w => Assert.Equal("Gold Mesh Wheel(Clone)", Assert.Single(ShownWheelParts(w)).Name));
        Assert.Equal(2, v.Customizer.GetLoadout().wheel);
        Assert.Equal(stored, s.Store.GetString("Sedan"));
    }

    /// <summary>
    /// The size has to be measured in the wheel's own frame. A box with half-size 0.36 turned by 45
    /// degrees reaches 0.36 × 1.414 = 0.51 along a world axis, so measuring in world space would
    /// give a size that changes with the pose.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(35f, 0f)]
    [InlineData(20f, 70f)]
    public void A_wheel_measures_the_same_however_its_holder_is_turned(float pitch, float yaw)
    {
        using var s = new CustomizerScene();
        var holder = new SceneObject("Holder");
        holder.Transform.Rotation = Qtv.Engine.Mathematics.QuaternionUtil.Euler(pitch, yaw, 0f);
        var wheel = new SceneObject("Wheel", holder.Transform);
        wheel.Transform.LocalRotation = Qtv.Engine.Mathematics.QuaternionUtil.Euler(45f, 0f, 0f);   // part-way through a turn
        wheel.Add<MeshFilter>().SharedMesh = MeshShapes.Wheel(0.36f, 0.25f);
        wheel.Add<MeshRenderer>();
        s.Scene.StepPhysics();
        // The largest extent is the radius, because half the width is only 0.125.
        Assert.Equal(0.36f, QTV_GetBounds.MaxLocalBoundsExtent(wheel.Transform), 3);
    }
}
