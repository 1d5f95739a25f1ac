using System.Numerics;
using Qtv.Game.Settings;
using Qtv.Game.UI;

namespace Qtv.Game.Tests.Inputs;

public sealed class SteeringWheelWidgetTests : IDisposable
{
    const float Radius = 120f;
    readonly TouchScene touch = new();
    readonly QTV_UI_SteeringWheelController wheel;
    readonly Vector2 centre;

    public SteeringWheelWidgetTests()
    {
        wheel = touch.Wheel(new Vector2(-300f, -50f));
        centre = TouchScene.CentreOf(wheel);
    }

    public void Dispose() => touch.Dispose();

    /// <summary>A point on a circle about the wheel's centre, degrees clockwise from straight up.</summary>
    Vector2 OnRim(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * Radius;
    }

    /// <summary>Puts a finger on the top of the wheel and sweeps it round, a frame per step of 30 degrees.</summary>
    void Sweep(float toDegrees, int finger = 1)
    {
        touch.Fingers((finger, OnRim(0f)));
        touch.Frame();
        float step = MathF.Sign(toDegrees) * 30f;
        for (float d = step; MathF.Abs(d) <= MathF.Abs(toDegrees) + 0.01f; d += step)
        {
            touch.Fingers((finger, OnRim(d)));
            touch.Frame();
        }
    }

    [Theory]
    // sweep (degrees, clockwise positive), wheel angle, value one frame later
    [InlineData(90f, 90f, 0.33f)]
    [InlineData(120f, 120f, 0.44f)]
    [InlineData(210f, 210f, 0.78f)]
    [InlineData(-240f, -240f, -0.89f)]
    [InlineData(540f, 270f, 1f)]
    [InlineData(-720f, -270f, -1f)]
    public void Circling_the_wheel_turns_it_by_the_swept_angle_up_to_its_limit(float sweep, float angle, float value)
    {
        Sweep(sweep);
        Assert.True(wheel.IsPressed());
        Assert.Equal(angle, wheel.steeringWheelAngle, 2);
        // the value is taken before the turn of its frame
        touch.Frame();
        Assert.Equal(value, wheel.input, 4);
        // drawn turned the other way (screen rotation is anticlockwise), read back within -180..180
        float drawn = -angle % 360f;
        if (drawn > 180f) drawn -= 360f;
        if (drawn <= -180f) drawn += 360f;
        Assert.Equal(drawn, wheel.steeringWheelRect!.RotationDegrees, 1);
    }

    [Fact]
    public void Half_the_limit_reads_one_half()
    {
        Sweep(90f);
        // then on to 135 degrees in one move
        touch.Fingers((1, OnRim(135f)));
        touch.Frame(2);
        Assert.Equal(135f, wheel.steeringWheelAngle, 2);
        Assert.Equal(0.5f, wheel.input, 4);
    }

    [Fact]
    public void Let_go_the_wheel_springs_back_to_the_centre_and_reads_zero()
    {
        Sweep(270f);
        touch.LiftAll();
        touch.Frame();
        Assert.False(wheel.IsPressed());
        // 2,000 degrees a second: 40 degrees a frame, then the last part at once
        Assert.Equal(230f, wheel.steeringWheelAngle, 2);
        touch.Frame(8);
        Assert.Equal(0f, wheel.steeringWheelAngle);
        touch.Frame();
        Assert.Equal(0f, wheel.input);
        Assert.Equal(0f, wheel.steeringWheelRect!.RotationDegrees, 3);
    }

    [Fact]
    public void A_quick_move_across_the_bottom_of_the_wheel_still_counts_its_whole_sweep()
    {
        foreach (float d in new[] { 0f, 60f, 120f, 170f, 230f })
        {
            touch.Fingers((1, OnRim(d)));
            touch.Frame();
        }
        Assert.Equal(230f, wheel.steeringWheelAngle, 2);
    }

    [Fact]
    public void A_tap_on_the_wheel_does_not_leave_it_held()
    {
        touch.Fingers((1, OnRim(60f)));
        touch.Frame();
        Assert.True(wheel.IsPressed());
        touch.LiftAll();
        touch.Frame();
        Assert.False(wheel.IsPressed());
    }

    [Fact]
    public void Inside_the_dead_zone_the_wheel_does_not_turn_and_the_next_move_outside_counts_from_there()
    {
        touch.Fingers((1, OnRim(0f)));
        touch.Frame();
        // through the centre to the right side: the finger passes within the 5-pixel dead zone
        touch.Fingers((1, centre + new Vector2(2f, -2f)));
        touch.Frame();
        Assert.Equal(0f, wheel.steeringWheelAngle);
        touch.Fingers((1, OnRim(90f)));
        touch.Frame();
        // from 135 degrees (the angle taken in the dead zone) back to 90: a turn of -45 on the right half
        Assert.Equal(-45f, wheel.steeringWheelAngle, 2);
    }

    [Theory]
    // wheel angle over a limit of 200 degrees (exact in binary), value: halves go to the even hundredth
    [InlineData(1f, 0f)]
    [InlineData(3f, 0.02f)]
    [InlineData(5f, 0.02f)]
    [InlineData(7f, 0.04f)]
    [InlineData(-3f, -0.02f)]
    [InlineData(100f, 0.5f)]
    public void The_value_is_the_angle_over_the_limit_to_the_nearest_even_hundredth(float angle, float value)
    {
        wheel.steeringWheelMaximumsteerAngle = 200f;
        wheel.steeringWheelAngle = angle;
        touch.Frame();
        Assert.Equal(value, wheel.input, 5);
    }

    [Theory]
    [InlineData(QTV_Settings.MobileController.TouchScreen)]
    [InlineData(QTV_Settings.MobileController.Gyro)]
    [InlineData(QTV_Settings.MobileController.Joystick)]
    public void Outside_the_wheel_layout_the_wheel_updates_nothing_and_keeps_its_value(QTV_Settings.MobileController layout)
    {
        TouchScene.Settings.mobileController = layout;
        wheel.input = 0.3f;
        Sweep(120f);
        Assert.Equal(0f, wheel.steeringWheelAngle);
        Assert.Equal(0.3f, wheel.input);
    }

    [Fact]
    public void A_second_finger_on_the_held_wheel_is_ignored()
    {
        Sweep(90f);
        touch.Fingers((1, OnRim(90f)), (2, OnRim(200f)));
        touch.Frame();
        touch.Fingers((1, OnRim(90f)), (2, OnRim(260f)));
        touch.Frame();
        touch.Fingers((1, OnRim(90f)));
        touch.Frame();
        Assert.True(wheel.IsPressed());
        Assert.Equal(90f, wheel.steeringWheelAngle, 2);
    }
}
