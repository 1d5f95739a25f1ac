/*
 * Drives two touch widgets directly, without the panel around them: a button or slider pedal that
 * turns a press into a value from 0 to 1, and a stick that turns a drag into a vector. Each test
 * lays fingers on a TouchScene by id, steps one or more frames and reads the widget. The stick
 * tests touch the centre first and move the same finger in a later frame, so that the press is
 * registered before the drag. The button's rates come from the shared settings.
 */
using System.Numerics;
using Qtv.Engine.UI;
using Qtv.Game.Settings;

namespace Qtv.Game.Tests.Inputs;

public sealed class PressureButtonTests : IDisposable
{
    readonly TouchScene touch = new();

    public void Dispose() => touch.Dispose();

    /// <summary>
    /// One long frame both registers the press and applies its rise: 10 x 0.05 = 0.5, then 0.5 - 10
    /// x 0.02 = 0.3. The second row would reach 3 and stops at 1; the third would fall to 0.2 - 20
    /// x 0.05 = -0.8 and stops at 0.
    /// </summary>
    [Theory]
    // sensitivity, gravity (units per second), held for, then released for, value held, value after release
    [InlineData(10f, 10f, 0.05f, 0.02f, 0.5f, 0.3f)]
    [InlineData(10f, 10f, 0.3f, 0.05f, 1f, 0.5f)]
    [InlineData(4f, 20f, 0.05f, 0.05f, 0.2f, 0f)]
    [InlineData(10f, 2f, 0.2f, 0.1f, 1f, 0.8f)]
    public void A_held_button_builds_up_at_the_sensitivity_and_falls_back_at_the_gravity_without_going_below_zero(
        float sensitivity, float gravity, float held, float released, float whileHeld, float afterRelease)
    {
        TouchScene.Settings.UIButtonSensitivity = sensitivity;
        TouchScene.Settings.UIButtonGravity = gravity;
        var gas = touch.Button("Gas", Vector2.Zero);
        touch.Fingers((1, TouchScene.CentreOf(gas)));
        touch.FrameOf(held);
        Assert.True(gas.pressing);
        Assert.Equal(whileHeld, gas.input, 4);

        touch.LiftAll();
        touch.FrameOf(released);
        Assert.False(gas.pressing);
        Assert.Equal(afterRelease, gas.input, 4);
    }

    [Fact]
    public void A_button_that_cannot_be_used_reads_zero_while_held_and_works_again_after_a_new_press()
    {
        var gas = touch.Button("Gas", Vector2.Zero);
        gas.button!.Interactable = false;
        touch.Fingers((1, TouchScene.CentreOf(gas)));
        touch.Frame(10);
        Assert.Equal(0f, gas.input);
        Assert.False(gas.pressing);

        // The finger already resting there is not expected to start working: it lifts for a frame
        // and presses anew.
        gas.button.Interactable = true;
        touch.LiftAll();
        touch.Frame();
        touch.Fingers((1, TouchScene.CentreOf(gas)));
        touch.Frame(10);
        Assert.Equal(1f, gas.input);
    }

    [Fact]
    public void Lifting_one_of_two_fingers_on_a_button_keeps_it_held()
    {
        var gas = touch.Button("Gas", Vector2.Zero, new Vector2(200f, 200f));
        var at = TouchScene.CentreOf(gas);
        touch.Fingers((1, at - new Vector2(40f, 0f)), (2, at + new Vector2(40f, 0f)));
        touch.Frame(10);
        // Finger 1 is gone and finger 2 remains. Had that lift released the button, five frames
        // would have let the value drop below 1.
        touch.Fingers((2, at + new Vector2(40f, 0f)));
        touch.Frame(5);
        Assert.True(gas.pressing);
        Assert.Equal(1f, gas.input);
        touch.LiftAll();
        touch.Frame(10);
        Assert.Equal(0f, gas.input);
    }

    [Fact]
    public void A_slider_pedal_reads_where_the_finger_holds_it_and_snaps_back_to_zero_when_let_go()
    {
        var slider = UiFactory.Slider(touch.Canvas, "Gradual Gas", Vector2.Zero, new Vector2(60f, 200f));
        slider.Direction = SliderDirection.BottomToTop;
        // The pedal finds the slider on its own object and then takes the finger's place on it
        // directly: (100 + 50) / 200 = 0.75 after a single frame, with no build-up.
        var pedal = slider.Owner.Add<Qtv.Game.UI.QTV_UI_Controller>();
        Assert.Same(slider, pedal.slider);

        // three quarters of the way up the track
        touch.Fingers((1, TouchScene.CentreOf(slider) + new Vector2(0f, 50f)));
        touch.Frame();
        Assert.Equal(0.75f, pedal.input, 2);

        touch.LiftAll();
        touch.Frame();
        Assert.Equal(0f, pedal.input);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Rates_that_are_not_numbers_leave_the_button_at_zero_instead_of_stuck()
    {
        TouchScene.Settings.UIButtonSensitivity = float.NaN;
        var gas = touch.Button("Gas", Vector2.Zero);
        touch.Fingers((1, TouchScene.CentreOf(gas)));
        touch.Frame(3);
        Assert.Equal(0f, gas.input);
        // The finger never lifts, so the same press must recover once the rate is a number. A NaN
        // added to the value would have stayed there for good.
        TouchScene.Settings.UIButtonSensitivity = 10f;
        touch.Frame(10);
        Assert.Equal(1f, gas.input);
    }
}

public sealed class JoystickTests : IDisposable
{
    readonly TouchScene touch = new();

    public void Dispose() => touch.Dispose();

    /// <summary>
    /// Outside the dead zone the rest of the radius is stretched over 0 to 1: (0.55 - 0.1) / (1 -
    /// 0.1) = 0.5. An offset longer than the radius counts as length 1, so -1.5 reads -1.
    /// </summary>
    [Theory]
    // finger offset from the base's centre in radii (the base is 200 px across), dead zone, value
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -3f, 0f, 0f, -1f)]
    [InlineData(0.5f, 0.25f, 0f, 0.5f, 0.25f)]
    [InlineData(0.6f, 0.8f, 0f, 0.6f, 0.8f)]
    [InlineData(0.08f, 0f, 0.1f, 0f, 0f)]
    [InlineData(0.55f, 0f, 0.1f, 0.5f, 0f)]
    [InlineData(-1.5f, 0f, 0.1f, -1f, 0f)]
    public void The_stick_reads_the_offset_over_its_radius_never_longer_than_one_and_zero_inside_the_dead_zone(
        float dx, float dy, float deadZone, float x, float y)
    {
        var stick = touch.Stick(new Vector2(-300f, -100f), 200f, deadZone);
        var centre = TouchScene.CentreOf(stick);
        touch.Fingers((1, centre));
        touch.Frame();
        touch.Fingers((1, centre + new Vector2(dx, dy) * 100f));
        touch.Frame();
        Assert.Equal(x, stick.InputHorizontal, 4);
        Assert.Equal(y, stick.InputVertical, 4);
        // the knob follows the finger and stays on the rim beyond it
        var reach = new Vector2(dx, dy);
        if (reach.Length() > 1f) reach /= reach.Length();
        // The dead zone does not affect the knob: at 0.55 it stands 55 pixels out although the
        // value is 0.5.
        var knob = stick.handleSprite!.Position;
        Assert.Equal(centre.X + reach.X * 100f, knob.X, 2);
        Assert.Equal(centre.Y + reach.Y * 100f, knob.Y, 2);
    }

    [Fact]
    public void Let_go_the_stick_returns_to_zero_and_its_knob_to_the_centre()
    {
        var stick = touch.Stick(Vector2.Zero);
        var centre = TouchScene.CentreOf(stick);
        touch.Fingers((1, centre));
        touch.Frame();
        touch.Fingers((1, centre + new Vector2(70f, 30f)));
        touch.Frame();
        Assert.NotEqual(Vector2.Zero, stick.inputVector);
        touch.LiftAll();
        touch.Frame();
        Assert.Equal(Vector2.Zero, stick.inputVector);
        Assert.Equal(centre, stick.handleSprite!.Position);
    }

    [Fact]
    public void A_second_finger_on_the_stick_neither_moves_it_nor_releases_it()
    {
        var stick = touch.Stick(Vector2.Zero, 300f);
        var centre = TouchScene.CentreOf(stick);
        touch.Fingers((1, centre));
        touch.Frame();
        touch.Fingers((1, centre + new Vector2(150f, 0f)), (2, centre + new Vector2(-20f, 0f)));
        touch.Frame();
        // If finger 2 counted, x would be near -140 / 150 = -0.93. The next step lifts it alone,
        // which must not end the hold of finger 1.
        touch.Fingers((1, centre + new Vector2(150f, 0f)), (2, centre + new Vector2(-140f, 0f)));
        touch.Frame();
        Assert.Equal(new Vector2(1f, 0f), stick.inputVector);
        touch.Fingers((1, centre + new Vector2(150f, 0f)));
        touch.Frame();
        Assert.Equal(new Vector2(1f, 0f), stick.inputVector);
    }

    [Fact]
    public void A_base_of_no_width_reads_zero_instead_of_not_a_number()
    {
        var stick = touch.Stick(Vector2.Zero, 200f);
        var centre = TouchScene.CentreOf(stick);
        // With a radius of 0, a finger at the centre would give 0 / 0, which is NaN.
        stick.backgroundSprite!.SizeDelta = Vector2.Zero;
        touch.Fingers((1, centre));
        touch.Frame();
        touch.Fingers((1, centre + new Vector2(5f, 5f)));
        touch.Frame();
        Assert.Equal(Vector2.Zero, stick.inputVector);
    }
}
