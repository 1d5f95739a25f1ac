/*
 * Checks the on-screen driving controls from input to effect: a test builds the touch canvas in a
 * headless scene, feeds it fingers, a mouse or an accelerometer reading, steps frames and reads
 * the result. The panel turns the held controls into one static input record, read here through
 * Touched; the driving test follows it on to the input manager and the car. Settings are reached
 * through a static instance and take effect while running, so tests change them between frames to
 * switch layout or turn the controls on. Fingers stay down until their set is replaced or cleared.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Input;
using Qtv.Engine.UI;
using Qtv.Game.Content;
using Qtv.Game.Inputs;
using Qtv.Game.Settings;
using Qtv.Game.UI;
using Layout = Qtv.Game.Settings.QTV_Settings.MobileController;

namespace Qtv.Game.Tests.Inputs;

/// <summary>The demo's touch canvas, with mobile control on, driving the player's car or read on its own.</summary>
public sealed class MobilePanelTests : IDisposable
{
    readonly TouchScene touch = new();

    public void Dispose() => touch.Dispose();

    /// <summary>
    /// Looked up on each read, since disposing of a TouchScene puts a new record in the static
    /// field and a kept reference would go stale.
    /// </summary>
    static QTV_Inputs Touched => QTV_MobileButtons.mobileInputs!;

    /// <summary>
    /// Writes both settings before it builds the canvas, then runs one frame, so the layout is
    /// already applied on return. A sensor meant to be on by then has to be added before the call.
    /// </summary>
    QTV_MobileButtons Panel(Layout layout = Layout.TouchScreen, bool enabled = true)
    {
        TouchScene.Settings.mobileControllerEnabled = enabled;
        TouchScene.Settings.mobileController = layout;
        var panel = MobileCanvasBuilder.Create(touch.Scene.World);
        touch.Frame();
        return panel;
    }

    static Vector2 At(Qtv.Engine.Scene.Component c) => TouchScene.CentreOf(c);

    /// <summary>
    /// Reads the state through the whole hierarchy, so a control under a hidden parent counts as
    /// hidden. A null control counts as hidden too, so only a positive check proves that the
    /// control exists.
    /// </summary>
    static bool Shown(Qtv.Engine.Scene.Component? c) => c != null && c.Owner.ActiveInHierarchy;

    [Fact]
    public void Two_fingers_on_throttle_and_right_drive_the_player_car_forward_and_to_the_right()
    {
        touch.Scene.WithRegistry().WithGround().WithVehicle(new Vector3(0f, 0.3f, 0f));
        var car = touch.Scene.Vehicle();
        touch.Scene.Registry.RegisterPlayer(car);
        _ = QTV_InputManager.Instance;
        var panel = Panel();
        // Half a second passes before the start is noted, so whatever the car does as it settles
        // is not counted as driving.
        touch.Frame(25);
        var start = car.Transform.Position;

        touch.Fingers((1, At(panel.gasButton!)), (2, At(panel.rightButton!)));
        touch.Frame(150);
        // The reference is kept and read again after the lift, so the zeros below also show that
        // the manager writes into this same object rather than replacing it.
        var record = QTV_InputManager.Instance.inputs;
        Assert.Equal(1f, record.throttleInput);
        Assert.Equal(1f, record.steerInput);
        Assert.True(car.speed > 10f, $"speed {car.speed} km/h");
        var moved = car.Transform.Position - start;
        Assert.True(moved.Z > 1f && moved.X > 1f, $"moved {moved}");

        touch.LiftAll();
        touch.Frame(10);
        Assert.Equal(0f, record.throttleInput);
        Assert.Equal(0f, record.steerInput);
    }

    /// <summary>
    /// Opposite buttons cancel, so left and right together steer 1 - 1 = 0. The boost button counts
    /// as throttle as well, and with gas held too the sum stays at 1 instead of reaching 2.
    /// </summary>
    [Theory]
    // fingers on (gas, brake, left, right, handbrake, boost) -> throttle, brake, steer, handbrake, boost
    [InlineData("gas", 1f, 0f, 0f, 0f, 0f)]
    [InlineData("boost", 1f, 0f, 0f, 0f, 1f)]
    [InlineData("left right", 0f, 0f, 0f, 0f, 0f)]
    [InlineData("brake left handbrake", 0f, 1f, -1f, 1f, 0f)]
    [InlineData("gas boost right", 1f, 0f, 1f, 0f, 1f)]
    public void The_button_layout_sums_the_held_buttons_into_the_touch_record(string held, float throttle, float brake, float steer, float handbrake, float boost)
    {
        // Nitrous is switched on because the boost button shows only for a car that has it, and a
        // finger needs a visible button to land on.
        touch.Scene.WithRegistry().WithVehicle(configure: v => v.useNOS = true);
        touch.Scene.Registry.RegisterPlayer(touch.Scene.Vehicle());
        var panel = Panel();
        touch.Frame(2);
        var fingers = new List<(int, Vector2)>();
        foreach (var name in held.Split(' '))
        {
            QTV_UI_Controller button = name switch
            {
                "gas" => panel.gasButton!, "brake" => panel.brakeButton!, "left" => panel.leftButton!,
                "right" => panel.rightButton!, "handbrake" => panel.handbrakeButton!, _ => panel.NOSButton!,
            };
            fingers.Add((fingers.Count + 1, At(button)));
        }
        touch.Fingers(fingers.ToArray());
        // A button's value builds up over time, so 10 frames (0.2 s) pass before exact values are
        // expected.
        touch.Frame(10);
        Assert.Equal((throttle, brake, steer, handbrake, boost),
            (Touched.throttleInput, Touched.brakeInput, Touched.steerInput, Touched.handbrakeInput, Touched.boostInput));
    }

    [Theory]
    // layout -> wheel, stick, left and right, boost of the layout shown
    [InlineData(Layout.TouchScreen, false, false, true)]
    [InlineData(Layout.Gyro, false, false, false)]
    [InlineData(Layout.SteeringWheel, true, false, false)]
    [InlineData(Layout.Joystick, false, true, false)]
    public void Each_layout_shows_its_own_controls_and_the_boost_only_for_a_car_with_nitrous(Layout layout, bool wheel, bool stick, bool arrows)
    {
        touch.Scene.WithRegistry().WithVehicle(configure: v => v.useNOS = true).WithVehicle();
        // the registry takes the last car to appear as the player's: the car with nitrous is chosen after that
        touch.Frame();
        touch.Scene.Registry.RegisterPlayer(touch.Scene.Vehicle(0));
        var panel = Panel(layout);
        touch.Frame(2);
        Assert.Equal((wheel, stick, arrows, arrows), (Shown(panel.steeringWheel), Shown(panel.joystick), Shown(panel.leftButton), Shown(panel.rightButton)));
        Assert.True(Shown(panel.gasButton) && Shown(panel.brakeButton) && Shown(panel.handbrakeButton));
        bool wheelLayout = layout == Layout.SteeringWheel;
        // Boost has a second button for the wheel layout, and just one of the two may show:
        // SteeringWheel expects (false, true), the other layouts (true, false).
        Assert.Equal((!wheelLayout, wheelLayout), (Shown(panel.NOSButton), Shown(panel.NOSButtonSteeringWheel)));

        // a player car without nitrous: no boost button within a frame or two
        touch.Scene.Registry.RegisterPlayer(touch.Scene.Vehicle(1));
        touch.Frame(3);
        Assert.False(Shown(panel.NOSButton) || Shown(panel.NOSButtonSteeringWheel));
    }

    /// <summary>
    /// Each pass notes the layout before it clicks, so the list starts with the one set up here,
    /// and the fourth click is the one that wraps from Joystick back to TouchScreen.
    /// </summary>
    [Fact]
    public void Switching_layouts_at_run_time_takes_effect_in_the_next_frame_and_the_switch_button_steps_through_them()
    {
        var panel = Panel(Layout.TouchScreen);
        var layoutSwitch = touch.Scene.World.FindFirst<MobileControllerSwitch>()!;
        var seen = new List<Layout>();
        for (int i = 0; i < 4; i++)
        {
            seen.Add(TouchScene.Settings.mobileController);
            layoutSwitch.button!.OnClick.Invoke();
            touch.Frame();
        }
        Assert.Equal(new[] { Layout.TouchScreen, Layout.Gyro, Layout.SteeringWheel, Layout.Joystick }, seen);
        Assert.Equal(Layout.TouchScreen, TouchScene.Settings.mobileController);
        Assert.True(Shown(panel.leftButton));
        Assert.Equal("Buttons", layoutSwitch.label!.Text);
    }

    [Fact]
    public void The_wheel_layout_steers_with_the_on_screen_wheel_alone()
    {
        var panel = Panel(Layout.SteeringWheel);
        var wheel = panel.steeringWheel!;
        wheel.steeringWheelAngle = wheel.steeringWheelMaximumsteerAngle;
        // held still, so it does not spring back
        wheel.steeringWheelPressed = true;
        touch.Frame(3);
        Assert.Equal(1f, Touched.steerInput, 4);

        Assert.False(Shown(panel.leftButton) || Shown(panel.rightButton));
    }

    [Fact]
    public void The_stick_layout_steers_with_the_stick_sideways()
    {
        var panel = Panel(Layout.Joystick);
        var centre = At(panel.joystick!);
        // The press has to begin on the stick; the same finger id then drags it. The offset of
        // 1000 pixels is far beyond the rim, so the value is held at -1.
        touch.Fingers((1, centre));
        touch.Frame();
        touch.Fingers((1, centre + new Vector2(-1000f, 0f)));
        touch.Frame(2);
        Assert.Equal(-1f, Touched.steerInput, 4);
    }

    [Fact]
    public void Tilt_steers_from_the_accelerometer_and_leaving_the_tilt_layout_switches_it_off_in_the_same_frame()
    {
        // Support and sensor are in place before the panel is built, because its first frame in
        // the tilt layout is what switches the sensor on.
        InputSystem.GyroscopeSupported = true;
        var sensor = InputSystem.AddDevice(new Accelerometer());
        sensor.Acceleration = new Vector3(0.25f, -1f, 0f);
        var panel = Panel(Layout.Gyro);
        Assert.True(sensor.Enabled);
        Assert.True(QTV_InputManager.Instance.gyroUsed);
        touch.Frame(100);
        // 0.25 g times the default sensitivity of 2, eased in
        Assert.Equal(0.5f, Touched.steerInput, 3);
        Assert.Equal(0.5f, panel.gyroInput, 3);

        TouchScene.Settings.mobileController = Layout.TouchScreen;
        touch.Frame();
        Assert.False(sensor.Enabled);
        Assert.False(QTV_InputManager.Instance.gyroUsed);
        Assert.Equal(0f, panel.gyroInput);
        Assert.Equal(0f, Touched.steerInput);
    }

    [Fact]
    public void Without_a_gyroscope_tilt_reads_level()
    {
        // Gyroscope support is not switched on here, so the sensor stays off. Were it read, 0.5 g
        // times 2 would steer fully to the right.
        var sensor = InputSystem.AddDevice(new Accelerometer());
        sensor.Acceleration = new Vector3(0.5f, -1f, 0f);
        var panel = Panel(Layout.Gyro);
        touch.Frame(20);
        Assert.False(sensor.Enabled);
        Assert.Equal(0f, panel.gyroInput);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_tilt_reading_that_is_not_a_number_is_reported_once_and_steering_holds_its_last_value(float x)
    {
        InputSystem.GyroscopeSupported = true;
        var sensor = InputSystem.AddDevice(new Accelerometer());
        sensor.Acceleration = new Vector3(0.2f, -1f, 0f);
        var panel = Panel(Layout.Gyro);
        touch.Frame(100);
        float before = panel.gyroInput;
        // Capturing starts only now, with the tilt settled near 0.2 x 2 = 0.4. The single line
        // expected below covers all five bad frames: one report, not one for each frame.
        using var log = Log.Capture();
        sensor.Acceleration = new Vector3(x, -1f, 0f);
        touch.Frame(5);
        Assert.Equal(before, panel.gyroInput);
        Assert.True(float.IsFinite(Touched.steerInput));
        Assert.Single(log.Lines, l => l.Text.Contains("QTV_MobileButtons: The accelerometer reads a value that is not a number"));
        // A good reading must take over again. Had the bad one entered the eased value, NaN would
        // have stayed there, since arithmetic with NaN gives NaN.
        sensor.Acceleration = new Vector3(-0.2f, -1f, 0f);
        touch.Frame(100);
        Assert.Equal(-0.4f, panel.gyroInput, 3);
    }

    [Fact]
    public void In_the_tilt_layout_the_brake_moves_under_the_left_thumb_and_comes_back_in_the_button_layout()
    {
        var panel = Panel(Layout.TouchScreen);
        var brake = panel.brakeButton!.Owner.Get<RectTransform>()!;
        var home = brake.Position;
        var leftPlace = panel.leftButton!.Owner.Get<RectTransform>()!.Position;

        TouchScene.Settings.mobileController = Layout.Gyro;
        touch.Frame();
        Assert.Equal(leftPlace.X, brake.Position.X, 2);
        Assert.Equal(leftPlace.Y, brake.Position.Y, 2);

        TouchScene.Settings.mobileController = Layout.TouchScreen;
        touch.Frame();
        Assert.Equal(home.X, brake.Position.X, 2);
        Assert.Equal(home.Y, brake.Position.Y, 2);
    }

    [Fact]
    public void Toggling_the_gradual_throttle_swaps_the_visible_throttle_in_the_next_frame()
    {
        var panel = Panel();
        Assert.True(Shown(panel.gasButton));
        Assert.False(Shown(panel.gradualGasButton));
        panel.useGradualThrottle = true;
        touch.Frame();
        Assert.False(Shown(panel.gasButton));
        Assert.True(Shown(panel.gradualGasButton));

        // the slider throttle reads how far up the finger holds it
        var track = panel.gradualGasButton!.Owner.Get<RectTransform>()!.ScreenBounds;
        // Y grows upwards and the track's Y is its lower edge, so a quarter of the height above it
        // reads 0.25.
        touch.Fingers((1, new Vector2(track.Center.X, track.Y + track.Height * 0.25f)));
        touch.Frame(2);
        Assert.Equal(0.25f, Touched.throttleInput, 2);
    }

    [Fact]
    public void With_mobile_control_off_nothing_shows_and_the_record_is_left_alone_until_it_is_switched_on()
    {
        var panel = Panel(enabled: false);
        Assert.False(Shown(panel.gasButton) || Shown(panel.leftButton) || Shown(panel.steeringWheel) || Shown(panel.joystick));
        Assert.False(Shown(touch.Scene.World.FindFirst<MobileControllerSwitch>()!.button));
        // A value written by hand serves as the marker: it survives three frames while the panel
        // is off, and is overwritten with 0 once the panel is on and no finger is down.
        Touched.throttleInput = 0.4f;
        touch.Frame(3);
        Assert.Equal(0.4f, Touched.throttleInput);

        TouchScene.Settings.mobileControllerEnabled = true;
        touch.Frame(2);
        Assert.True(Shown(panel.gasButton) && Shown(panel.leftButton));
        Assert.Equal(0f, Touched.throttleInput);
    }

    [Fact]
    public void On_a_desktop_the_mouse_is_the_one_finger()
    {
        var panel = Panel();
        InputSystem.Mouse.PositionPixels = At(panel.gasButton!);
        InputSystem.Mouse.SetButton(MouseButton.Left, true);
        touch.Frame(10);
        Assert.Equal(1f, Touched.throttleInput);
        InputSystem.Mouse.SetButton(MouseButton.Left, false);
        touch.Frame(10);
        Assert.Equal(0f, Touched.throttleInput);
    }

    [Fact]
    public void A_finger_id_used_again_after_a_lift_presses_only_the_button_it_now_lands_on()
    {
        var panel = Panel();
        touch.Fingers((7, At(panel.gasButton!)));
        touch.Frame(10);
        touch.LiftAll();
        // This frame lets the panel see finger 7 gone; without it the id would go from gas to
        // brake with no lift in between.
        touch.Frame();
        touch.Fingers((7, At(panel.brakeButton!)));
        touch.Frame(10);
        Assert.Equal((0f, 1f), (Touched.throttleInput, Touched.brakeInput));
        Assert.False(panel.gasButton!.pressing);
    }

    [Fact]
    public void The_same_finger_id_twice_in_one_frame_leaves_nothing_held_after_the_fingers_lift()
    {
        var panel = Panel();
        // One id claims two buttons at once. Which of them wins is left open; what counts is that
        // whatever was pressed is released when that id disappears.
        touch.Fingers((3, At(panel.gasButton!)), (3, At(panel.leftButton!)));
        touch.Frame(5);
        touch.LiftAll();
        touch.Frame(10);
        Assert.False(panel.gasButton!.pressing || panel.leftButton!.pressing);
        Assert.Equal((0f, 0f), (Touched.throttleInput, Touched.steerInput));
    }
}
