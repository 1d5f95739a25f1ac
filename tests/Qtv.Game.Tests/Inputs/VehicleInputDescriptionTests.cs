/*
 * Parses the built-in vehicle input description into a fresh asset and checks both its structure
 * and the values its actions give for simulated device state. Most tests set keys, axes or buttons
 * on the static InputSystem and then poll an action with ReadFloat or ReadVector2, with no update
 * in between. The event tests subscribe to Performed and Canceled and step InputSystem.Update
 * instead. Device state is shared by the process, so the constructor and Dispose both reset it
 * around each test.
 */
using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Game.Inputs;

namespace Qtv.Game.Tests.Inputs;

/// <summary>
/// xUnit builds a new instance for each test and each theory row, so no row sees keys or devices
/// set by another.
/// </summary>
public sealed class VehicleInputDescriptionTests : IDisposable
{
    const string Wheel = "Logitech G920 Driving Force Racing Wheel for Xbox One";
    readonly InputActionAsset asset;

    public VehicleInputDescriptionTests()
    {
        // The reset comes before the asset is built and enabled, so keys and devices left by an
        // earlier test cannot feed this one's reads.
        InputSystem.Reset();
        asset = InputActionAsset.FromJson(InputDescriptions.Vehicle!);
        asset.Enable();
    }

    public void Dispose()
    {
        asset.Dispose();
        InputSystem.Reset();
    }

    InputAction Action(string map, string name) => asset.FindActionMap(map, true)!.FindAction(name, true)!;

    [Theory]
    [InlineData("Vehicle", 93, 24)]
    [InlineData("Camera", 16, 4)]
    [InlineData("Optional", 3, 3)]
    public void Each_map_holds_the_tabled_bindings_and_actions(string map, int bindings, int actions)
    {
        // The counts cover the whole map, so adding or dropping a binding or an action in the
        // description means changing the matching InlineData row too.
        var m = asset.FindActionMap(map, true)!;
        Assert.Equal(bindings, m.Bindings.Count);
        Assert.Equal(actions, m.Actions.Count);
    }

    [Fact]
    public void The_asset_has_its_name_and_four_schemes_in_order()
    {
        Assert.Equal("QTV_InputActions", asset.Name);
        Assert.Equal(new[] { "Keyboard Mouse", "Gamepad", "G920", "Oculus Quest" }, asset.ControlSchemes.Select(s => s.Name));
        Assert.Equal(new[] { "Vehicle", "Camera", "Optional" }, asset.Maps.Select(m => m.Name));
        // The index is zero-based and follows the order asserted above, so moving a scheme in the
        // description breaks this line as well.
        Assert.Equal(2, asset.FindControlSchemeIndex("G920"));
        var km = asset.ControlSchemes[0];
        Assert.Equal("<Keyboard>", Assert.Single(km.Devices).DevicePath);
        Assert.False(km.Devices[0].IsOptional);
    }

    [Fact]
    public void Every_map_action_and_binding_carries_a_unique_id()
    {
        // Ids from all three levels go into one list, so an action that shares its id with a map
        // or a binding fails too, not just two equal siblings.
        var ids = asset.Maps.Select(m => m.Id)
            .Concat(asset.Select(a => a.Id))
            .Concat(asset.Bindings.Select(b => b.Id)).ToList();
        Assert.All(ids, id => Assert.False(string.IsNullOrEmpty(id)));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void Composite_rows_have_no_group_and_their_parts_carry_the_scheme()
    {
        foreach (var b in asset.Bindings)
        {
            // The whole Groups string has to equal one scheme name, so a binding whose string
            // names two schemes would fail.
            if (b.IsComposite) Assert.Equal("", b.Groups);
            else Assert.Contains(b.Groups, new[] { "Keyboard Mouse", "Gamepad", "G920", "Oculus Quest" });
        }
    }

    [Theory]
    [InlineData(Key.W, "Throttle", 1f)]
    [InlineData(Key.UpArrow, "Throttle", 1f)]
    [InlineData(Key.S, "Brake", 1f)]
    [InlineData(Key.DownArrow, "Brake", 1f)]
    [InlineData(Key.A, "Steering", -1f)]
    [InlineData(Key.RightArrow, "Steering", 1f)]
    [InlineData(Key.Space, "Handbrake", 1f)]
    [InlineData(Key.F, "NOS", 1f)]
    public void Keyboard_keys_drive_the_polled_vehicle_actions(Key key, string action, float expected)
    {
        // Reading 0 before the press shows that the value below comes from the key and not from a
        // resting binding.
        Assert.Equal(0f, Action("Vehicle", action).ReadFloat());
        InputSystem.Keyboard.SetKey(key, true);
        Assert.Equal(expected, Action("Vehicle", action).ReadFloat());
    }

    [Fact]
    public void Opposite_steering_keys_cancel_and_one_side_wins_over_nothing()
    {
        var kb = InputSystem.Keyboard;
        kb.SetKey(Key.A, true);
        kb.SetKey(Key.D, true);
        // A gives -1 and D gives +1 within the same composite, which add up to 0.
        Assert.Equal(0f, Action("Vehicle", "Steering").ReadFloat());
        // "wasd" reads 0 but "arrows" reads -1: the binding of largest magnitude wins
        kb.SetKey(Key.LeftArrow, true);
        Assert.Equal(-1f, Action("Vehicle", "Steering").ReadFloat());
    }

    [Fact]
    public void Gamepad_triggers_stick_and_buttons_reach_the_actions()
    {
        var pad = InputSystem.AddDevice(new Gamepad());
        pad.RightTriggerValue = 0.6f;
        pad.LeftTriggerValue = 0.25f;
        pad.LeftStickValue = new Vector2(-0.4f, 0f);
        pad.SetButton(GamepadButton.South, true);
        Assert.Equal(0.6f, Action("Vehicle", "Throttle").ReadFloat(), 5);
        Assert.Equal(0.25f, Action("Vehicle", "Brake").ReadFloat(), 5);
        // The stick value arrives unscaled: a deadzone like the one on Orbit would have turned 0.4
        // into about 0.34.
        Assert.Equal(-0.4f, Action("Vehicle", "Steering").ReadFloat(), 5);
        Assert.Equal(1f, Action("Vehicle", "Handbrake").ReadFloat());
    }

    [Fact]
    public void Gamepad_right_stick_orbits_through_the_deadzone()
    {
        var pad = InputSystem.AddDevice(new Gamepad());
        pad.RightStickValue = new Vector2(0.1f, 0f);
        // A length of 0.1 lies under the deadzone's lower limit of 0.125, so it reads as exactly
        // zero.
        Assert.Equal(Vector2.Zero, Action("Camera", "Orbit").ReadVector2());
        pad.RightStickValue = new Vector2(0f, 1f);
        // A full push lies beyond the upper limit of 0.925 and is held at 1 rather than rescaled
        // above it.
        Assert.Equal(1f, Action("Camera", "Orbit").ReadVector2().Y, 5);
        // half way between the 0.125 and 0.925 limits of the deadzone
        pad.RightStickValue = new Vector2(0.525f, 0f);
        // (0.525 - 0.125) / (0.925 - 0.125) = 0.4 / 0.8 = 0.5.
        Assert.Equal(0.5f, Action("Camera", "Orbit").ReadVector2().X, 4);
    }

    [Fact]
    public void Mouse_motion_and_wheel_reach_orbit_and_zoom_with_their_processors()
    {
        InputSystem.Mouse.DeltaPixels = new Vector2(8f, -4f);
        InputSystem.Mouse.ScrollDelta = new Vector2(0f, 120f);
        // Mouse motion is scaled by 0.25 on both axes: 8 becomes 2 and -4 becomes -1.
        Assert.Equal(new Vector2(2f, -1f), Action("Camera", "Orbit").ReadVector2());
        var zoom = Action("Camera", "Zoom").ReadVector2();
        Assert.Equal(0f, zoom.X, 5);
        // The net factor on the wheel is -0.001, so a scroll of +120 gives -0.12; the sign flip is
        // part of what is checked.
        Assert.Equal(-0.12f, zoom.Y, 5);
    }

    [Fact]
    public void The_wheel_is_matched_by_its_product_name()
    {
        // This stick moves the same axis and button numbers as the wheel does below, so only its
        // product name can keep it from driving the car.
        var other = InputSystem.AddDevice(new Joystick("Some Flight Stick"));
        other.SetAxis(0, 1f);
        other.SetButton(2, true);
        Assert.Equal(0f, Action("Vehicle", "Steering").ReadFloat());
        Assert.Equal(0f, Action("Vehicle", "Handbrake").ReadFloat());

        var wheel = InputSystem.AddDevice(new Joystick(Wheel));
        wheel.SetAxis(0, -0.3f);
        wheel.SetButton(2, true);
        // The other stick still holds axis 0 at 1, and the larger magnitude wins between bindings,
        // so reading -0.3 shows that the wheel alone feeds Steering.
        Assert.Equal(-0.3f, Action("Vehicle", "Steering").ReadFloat(), 5);
        Assert.Equal(1f, Action("Vehicle", "Handbrake").ReadFloat());
    }

    [Theory]
    // pedals rest at +1 and travel to -1 on this wheel's axes
    [InlineData(1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(-1f, 1f)]
    public void Wheel_clutch_normalises_its_reversed_axis(float rz, float expected)
    {
        var wheel = InputSystem.AddDevice(new Joystick(Wheel));
        wheel.SetAxis(5, rz);
        // The mapping is (1 - rz) / 2: a resting +1 gives 0, the middle 0 gives 0.5 and a fully
        // pressed -1 gives 1.
        Assert.Equal(expected, Action("Vehicle", "Clutch").ReadFloat(), 5);
    }

    [Fact]
    public void Wheel_pedals_go_through_their_composites()
    {
        var wheel = InputSystem.AddDevice(new Joystick(Wheel));
        wheel.SetAxis(1, 0.7f); // any joystick's stick/up
        Assert.Equal(0.7f, Action("Vehicle", "Throttle").ReadFloat(), 5);
        wheel.SetAxis(1, -0.7f); // stick/down: a negative throttle is held at the composite's minimum of 0
        Assert.Equal(0f, Action("Vehicle", "Throttle").ReadFloat());
        // brake: only a negative part on z, then doubled
        wheel.SetAxis(2, -0.25f);
        Assert.Equal(0.5f, Action("Vehicle", "Brake").ReadFloat(), 5);
        wheel.SetAxis(2, 0.8f);
        // Axis 1 still holds -0.7 from the throttle check, so a 0 here also shows that the
        // throttle axis does not reach Brake.
        Assert.Equal(0f, Action("Vehicle", "Brake").ReadFloat());
        wheel.SetButton(1, true); // "trigger" is button 1
        Assert.Equal(1f, Action("Vehicle", "NOS").ReadFloat());
    }

    [Fact]
    public void Hand_controllers_drive_throttle_brake_and_shifts()
    {
        var right = InputSystem.AddDevice(new HandController("RightHand", "Oculus Touch Controller"));
        var left = InputSystem.AddDevice(new HandController("LeftHand", "Oculus Touch Controller"));
        right.TriggerValue = 0.8f;
        left.TriggerValue = 0.3f;
        // The y part is larger than the x part on purpose: Steering must return 0.5, the x value,
        // and ignore 0.9.
        left.ThumbstickValue = new Vector2(0.5f, 0.9f);
        Assert.Equal(0.8f, Action("Vehicle", "Throttle").ReadFloat(), 5);
        Assert.Equal(0.3f, Action("Vehicle", "Brake").ReadFloat(), 5);
        Assert.Equal(0.5f, Action("Vehicle", "Steering").ReadFloat(), 5);
    }

    [Fact]
    public void Buttons_perform_once_per_press_and_hold_buttons_cancel_on_release()
    {
        var kb = InputSystem.Keyboard;
        int engine = 0, neutralOn = 0, neutralOff = 0;
        Action("Vehicle", "Start/Stop Engine").Performed += _ => engine++;
        Action("Vehicle", "N Gear").Performed += _ => neutralOn++;
        Action("Vehicle", "N Gear").Canceled += _ => neutralOff++;

        kb.SetKey(Key.I, true);
        kb.SetKey(Key.N, true);
        // Five updates with the keys held must still count as one press each, so Performed is tied
        // to the change and not to the held state.
        for (int i = 0; i < 5; i++) InputSystem.Update();
        Assert.Equal((1, 1, 0), (engine, neutralOn, neutralOff));

        kb.SetKey(Key.I, false);
        kb.SetKey(Key.N, false);
        InputSystem.Update();
        Assert.Equal((1, 1, 1), (engine, neutralOn, neutralOff));

        kb.SetKey(Key.I, true);
        InputSystem.Update();
        Assert.Equal(2, engine);
    }

    [Theory]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.RightShift)]
    public void Either_shift_key_shifts_up(Key key)
    {
        int up = 0;
        Action("Vehicle", "Gear Shift Up").Performed += _ => up++;
        InputSystem.Keyboard.SetKey(key, true);
        InputSystem.Update();
        Assert.Equal(1, up);
    }

    [Fact]
    public void A_binding_mask_limits_reading_to_one_scheme()
    {
        var pad = InputSystem.AddDevice(new Gamepad());
        pad.RightTriggerValue = 1f;
        asset.BindingMask = InputBinding.MaskByGroup("Keyboard Mouse");
        // The trigger is fully pulled, so a 0 shows that the mask shuts out the gamepad binding.
        Assert.Equal(0f, Action("Vehicle", "Throttle").ReadFloat());
        InputSystem.Keyboard.SetKey(Key.W, true);
        Assert.Equal(1f, Action("Vehicle", "Throttle").ReadFloat());
        // FindBinding still finds a G920 row while the asset's own mask allows the keyboard alone,
        // and the first match belongs to Throttle.
        Assert.True(asset.FindBinding(InputBinding.MaskByGroup("G920"), out var action) >= 0);
        Assert.Equal("Throttle", action!.Name);
    }

    [Fact]
    public void Names_with_slashes_are_found_as_actions()
    {
        // The slash here is part of the action's name, while in the next lookup it separates the
        // map from the action, so both readings have to work.
        Assert.Equal("Start/Stop Engine", asset.FindAction("Start/Stop Engine", true)!.Name);
        Assert.Equal("Zoom", asset.FindAction("Camera/Zoom", true)!.Name);
        // Without the second argument an unknown name gives null, which callers have to check for.
        Assert.Null(asset.FindAction("Nitro"));
    }
}
