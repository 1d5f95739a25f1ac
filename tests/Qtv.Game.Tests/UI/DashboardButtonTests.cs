/*
 * Presses the buttons of the built dashboard and checks what they do to the vehicle, the registry,
 * the camera, the display type and the graphics level. Most tests use the Click helper, which
 * sends a pointer click and then lets a frame pass; others call OnClicked directly, which skips
 * the pointer step and runs no frame, so what they read next has to change at once or after time
 * they advance themselves. Tests build a scene of their own, but the graphics level is shared by
 * the whole process and is put back in a finally block.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Cameras;
using Qtv.Game.UI;
using Xunit;
using static Qtv.Game.UI.QTV_UI_DashboardButton;
using IndicatorsOn = Qtv.Game.Vehicle.QTV_CarControllerV4.IndicatorsOn;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.UI;

public class DashboardButtonTests
{
    /// <summary>
    /// The tints of a lit and an unlit state button; they are compared exactly, so a change to the
    /// button's colours has to be repeated here.
    /// </summary>
    static readonly Vector4 White = new(1f, 1f, 1f, 1f), Grey = new(0.25f, 0.25f, 0.25f, 1f);

    /// <summary>
    /// Reads the assist that a button stands for; a type without a case throws, so a new test row
    /// cannot pass by reading the wrong flag.
    /// </summary>
    static bool Switch(QTV_CarControllerV4 car, ButtonType type) => type switch
    {
        ButtonType.ABS => car.ABS,
        ButtonType.ESP => car.ESP,
        ButtonType.TCS => car.TCS,
        ButtonType.SH => car.steeringHelper,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>
    /// The starting state is read rather than assumed, so the test holds whichever way the vehicle
    /// is set up. With ABS on at first, the first click gives off and Grey, the second on and
    /// White.
    /// </summary>
    [Theory]
    [InlineData(ButtonType.ABS)]
    [InlineData(ButtonType.ESP)]
    [InlineData(ButtonType.TCS)]
    [InlineData(ButtonType.SH)]
    public void An_assist_button_switches_its_assist_and_is_lit_while_it_is_on(ButtonType type)
    {
        using var d = new DashboardScene();
        var image = d.Display.Button(type).Get<Image>()!;
        bool before = Switch(d.Car, type);

        d.Click(type);
        Assert.Equal(!before, Switch(d.Car, type));
        Assert.Equal(before ? Grey : White, image.Color);

        d.Click(type);
        Assert.Equal(before, Switch(d.Car, type));
        Assert.Equal(before ? White : Grey, image.Color);
    }

    [Fact]
    public void The_headlight_button_steps_off_low_high_off_and_is_lit_while_a_beam_is_on()
    {
        using var d = new DashboardScene();
        var car = d.Car;
        var image = d.Display.Button(ButtonType.Headlights).Get<Image>()!;
        var seen = new List<(bool low, bool high, Vector4 tint)>();
        // Three clicks complete the cycle of low, low with high, and off; the fourth shows that it
        // wraps round to low again.
        for (int i = 0; i < 4; i++)
        {
            d.Click(ButtonType.Headlights);
            seen.Add((car.lowBeamHeadLightsOn, car.highBeamHeadLightsOn, image.Color));
        }
        Assert.Equal(new[] { (true, false, White), (true, true, White), (false, false, Grey), (true, false, White) }, seen);

        // a high beam alone (flashed by its key) goes to off
        car.lowBeamHeadLightsOn = false;
        // The loop ends on the low beam alone, so both flags are set by hand to reach a state that
        // the button's own cycle does not pass through.
        car.highBeamHeadLightsOn = true;
        d.Click(ButtonType.Headlights);
        Assert.False(car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn);
    }

    /// <summary>
    /// Pressing the signal that is already on turns it off, and any other press replaces the
    /// current state. From All, the left button therefore gives Left and not Off.
    /// </summary>
    [Theory]
    [InlineData(IndicatorsOn.Off, ButtonType.LeftIndicator, IndicatorsOn.Left)]
    [InlineData(IndicatorsOn.Left, ButtonType.LeftIndicator, IndicatorsOn.Off)]
    [InlineData(IndicatorsOn.All, ButtonType.LeftIndicator, IndicatorsOn.Left)]
    [InlineData(IndicatorsOn.Left, ButtonType.RightIndicator, IndicatorsOn.Right)]
    [InlineData(IndicatorsOn.Right, ButtonType.RightIndicator, IndicatorsOn.Off)]
    [InlineData(IndicatorsOn.Right, ButtonType.HazardLights, IndicatorsOn.All)]
    [InlineData(IndicatorsOn.All, ButtonType.HazardLights, IndicatorsOn.Off)]
    public void Turn_signal_buttons_switch_their_side_on_or_off(IndicatorsOn before, ButtonType pressed, IndicatorsOn after)
    {
        using var d = new DashboardScene();
        d.Car.indicatorsOn = before;
        d.Click(pressed);
        Assert.Equal(after, d.Car.indicatorsOn);
    }

    /// <summary>
    /// Stopping is checked right after the click's own frame, whereas starting needs simulated time
    /// to pass first.
    /// </summary>
    [Fact]
    public void The_engine_button_stops_a_running_engine_and_starts_a_stopped_one()
    {
        using var d = new DashboardScene();
        var car = d.Car;
        Assert.True(car.engineRunning);
        d.Click(ButtonType.Start);
        Assert.False(car.engineRunning);
        d.Click(ButtonType.Start);
        // the starter turns for a second before the engine runs
        d.Scene.World.RunFor(1.2f);
        Assert.True(car.engineRunning);
    }

    [Fact]
    public void The_gear_buttons_shift_up_from_first_and_down_into_reverse()
    {
        using var d = new DashboardScene();
        var car = d.Car;
        // Manual shifting keeps the gearbox from picking gears itself while the test waits.
        car.automaticGear = false;
        d.Click(ButtonType.GearUp);
        // A shift takes gearShiftingDelay seconds; the extra 0.1 makes sure it has ended before
        // the gear is read or the next button is pressed.
        d.Scene.World.RunFor(car.gearShiftingDelay + 0.1f);
        // Gears count from zero, so currentGear 1 is second gear, and direction 1 is forwards.
        Assert.Equal((1, 1), (car.currentGear, car.direction));

        // The first press goes from second to first, the second from first into reverse, which
        // shows as direction -1.
        for (int i = 0; i < 2; i++)
        {
            d.Click(ButtonType.GearDown);
            d.Scene.World.RunFor(car.gearShiftingDelay + 0.1f);
        }
        Assert.Equal(-1, car.direction);
    }

    [Theory]
    [InlineData(ButtonType.Low, 1)]
    [InlineData(ButtonType.Med, 3)]
    [InlineData(ButtonType.High, 5)]
    public void Quality_buttons_pick_their_graphics_level(ButtonType type, int level)
    {
        // Read before anything changes it and restored in the finally block, so a failed assertion
        // does not leave other tests on a different level.
        int before = QualityLevels.Current;
        try
        {
            using var d = new DashboardScene(withVehicle: false);
            // Starts from a level other than the expected one (5 when 1 is wanted, otherwise 0),
            // so the check cannot pass with a button that does nothing.
            QualityLevels.SetLevel(level == 1 ? 5 : 0);
            d.Click(type);
            Assert.Equal(level, QualityLevels.Current);
        }
        finally { QualityLevels.SetLevel(before); }
    }

    /// <summary>
    /// Any speed other than slow motion goes to 0.2, including 0.5, and only 0.2 itself returns to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(0.2f, 1f)]
    public void Slow_motion_goes_to_a_fifth_of_real_time_and_back_to_full_speed(float before, float after)
    {
        using var d = new DashboardScene();
        Time.TimeScale = before;
        d.Display.Button(ButtonType.SlowMo).OnClicked();
        Assert.Equal(after, Time.TimeScale);
    }

    [Fact]
    public void Record_replay_and_stop_buttons_drive_the_recorders()
    {
        using var scene = new SceneBuilder().WithGround().WithRegistry();
        scene.Registry.useRecord = true;
        var display = Qtv.Game.Content.DashboardBuilder.Create(scene.World);
        scene.WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        scene.World.RunFor(0.3f);

        var modes = new List<QTV_SceneManager.RecordMode>();
        // a take of 30 steps; the replay is looked at 5 steps in, long before it ends
        foreach (var (type, steps) in new[] { (ButtonType.Record, 30), (ButtonType.Record, 2), (ButtonType.Replay, 5), (ButtonType.Neutral, 2) })
        {
            display.Button(type).OnClicked();
            scene.StepPhysics(steps);
            modes.Add(scene.Registry.recordMode);
        }
        Assert.Equal(new[] { QTV_SceneManager.RecordMode.Record, QTV_SceneManager.RecordMode.Neutral, QTV_SceneManager.RecordMode.Play, QTV_SceneManager.RecordMode.Neutral }, modes);
    }

    [Fact]
    public void The_camera_button_moves_the_player_camera_to_its_next_view()
    {
        using var d = new DashboardScene();
        var rig = QTV_Camera.Create(d.Scene.World);
        // The rig is made by hand and registered as the active camera, which is where the button
        // has to find it.
        d.Scene.Registry.activePlayerCamera = rig;
        d.Scene.StepPhysics(2);
        var before = rig.cameraMode;
        d.Click(ButtonType.ChangeCamera);
        // Only a change of mode is required, so the order of the views can be altered without
        // breaking this test.
        Assert.NotEqual(before, rig.cameraMode);
    }

    [Fact]
    public void Customize_buttons_open_the_menu_in_place_of_the_driving_panels_and_close_it()
    {
        using var d = new DashboardScene();
        var display = d.Display;
        d.Click(ButtonType.CustomizeOn);
        d.Frame();
        Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.Customization, display.displayType);
        Assert.True(display.customizationMenu!.ActiveSelf);
        Assert.False(display.controllerButtons!.ActiveSelf);

        // OnClicked runs no frame, so the next line supplies the one in which the panels follow
        // the new display type.
        display.Button(ButtonType.CustomizeOff).OnClicked();
        d.Frame();
        Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.Full, display.displayType);
        Assert.False(display.customizationMenu.ActiveSelf);
        Assert.True(display.controllerButtons.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_customisation_menu_takes_the_vehicle_out_of_the_showroom()
    {
        using var d = new DashboardScene();
        var showroom = new SceneObject("Showroom", d.Scene.World).Add<Qtv.Game.Customization.QTV_CustomizationDemo>();
        // The showroom is given its canvas before it takes the vehicle, so that it can switch that
        // canvas to the customisation display.
        showroom.QTVCanvas = d.Display;
        showroom.EnableCustomization(d.Car);
        d.Frame();
        Assert.False(d.Car.canControl);
        Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.Customization, d.Display.displayType);

        // No frame follows, so control, display type and the showroom's hold on the vehicle must
        // all be settled within the click.
        d.Display.Button(ButtonType.CustomizeOff).OnClicked();
        Assert.True(d.Car.canControl);
        Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.Full, d.Display.displayType);
        Assert.Null(showroom.vehicle);
    }

    [Fact]
    public void State_tints_follow_changes_made_elsewhere_and_other_buttons_keep_theirs()
    {
        using var d = new DashboardScene();
        var abs = d.Display.Button(ButtonType.ABS).Get<Image>()!;
        var engine = d.Display.Button(ButtonType.Start).Get<Image>()!;
        // Differs from both state tints, so any repaint of the engine button would show.
        var custom = new Vector4(0.3f, 0.6f, 0.9f, 1f);
        engine.Color = custom;

        // The flag is changed on the vehicle and not through its button, so the tint can only
        // follow if it is refreshed each frame.
        d.Car.ABS = false;
        d.Frame();
        Assert.Equal(Grey, abs.Color);
        d.Car.ABS = true;
        d.Frame();
        Assert.Equal(White, abs.Color);

        d.Click(ButtonType.Start);
        Assert.Equal(custom, engine.Color);
    }

    [Fact]
    public void A_button_switched_off_in_the_toolkit_does_nothing_when_clicked()
    {
        using var d = new DashboardScene();
        var button = d.Display.Button(ButtonType.ABS);
        button.Get<Button>()!.Interactable = false;
        bool before = d.Car.ABS;
        // Click goes through OnPointerClick, the route on which the toolkit's Interactable flag
        // has to be respected.
        d.Click(ButtonType.ABS);
        Assert.Equal(before, d.Car.ABS);
    }

    /// <summary>
    /// Built from the enum, so a new button type is tested without a new row; it fails until the
    /// dashboard has such a button, because the lookup throws.
    /// </summary>
    public static TheoryData<ButtonType> EveryType()
    {
        var data = new TheoryData<ButtonType>();
        foreach (var t in Enum.GetValues<ButtonType>()) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryType))]
    public void Without_a_player_vehicle_every_button_is_harmless(ButtonType type)
    {
        int quality = QualityLevels.Current;
        try
        {
            using var d = new DashboardScene(withVehicle: false);
            // Capture starts once the scene is built, so only errors from the click, the repaint
            // and the following frame count.
            using var log = Log.Capture();
            var button = d.Display.Button(type);
            button.OnClicked();
            button.UpdateImageOfButton();
            d.Frame();
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally { QualityLevels.SetLevel(quality); }
    }
}
