/*
 * Checks the colours of the dashboard's warning, assist, handbrake, headlight and turn signal
 * lamps. Each test writes vehicle state into a fresh DashboardScene, runs a frame without physics
 * and compares lamp colours exactly. Some tests change the state and run further frames on the
 * same scene, which shows that a lamp also goes out again.
 */
using System.Numerics;
using Qtv.Game.UI;
using Xunit;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.UI;

public class DashboardLampTests
{
    /// <summary>
    /// The lit and dark colours expected of the heat, fuel and engine speed lamps; the pair below
    /// serves the turn signal arrows. A dark lamp is a dimmed shade, not black.
    /// </summary>
    static readonly Vector4 Red = new(1f, 0f, 0f, 1f), DarkRed = new(0.1f, 0f, 0f, 1f);
    static readonly Vector4 Amber = new(1f, 0.5f, 0f, 1f), DarkAmber = new(0.5f, 0.25f, 0f, 1f);

    /// <summary>
    /// The rows sit on both sides of each limit. Heat lights at exactly 100 but not at 99.9; fuel
    /// lights at 9.9 but not at exactly 10. With the maximum engine speed of 7000 set below, the
    /// shift lamp lights at 6500 and stays dark at 6499.
    /// </summary>
    [Theory]
    [InlineData(100f, 50f, 1000f, true, false, false)]
    [InlineData(99.9f, 10f, 1000f, false, false, false)]
    [InlineData(20f, 9.9f, 6500f, false, true, true)]
    [InlineData(20f, 50f, 6499f, false, false, false)]
    public void The_warning_lamps_read_heat_fuel_and_engine_speed_at_their_thresholds(float heat, float fuel, float rpm, bool hot, bool low, bool shift)
    {
        using var d = new DashboardScene();
        d.Car.maxEngineRPM = 7000f;
        d.Car.engineHeat = heat;
        d.Car.fuelTank = fuel;
        d.Car.engineRPM = rpm;
        d.Frame();
        Assert.Equal(hot ? Red : DarkRed, d.Display.heatIndicator!.Color);
        Assert.Equal(low ? Red : DarkRed, d.Display.fuelIndicator!.Color);
        Assert.Equal(shift ? Red : DarkRed, d.Display.rpmIndicator!.Color);
    }

    [Fact]
    public void Assist_handbrake_and_headlight_lamps_follow_the_vehicle()
    {
        using var d = new DashboardScene();
        var display = d.Display;
        d.Car.ABSAct = true;
        d.Car.TCSAct = true;
        // The handbrake lamp lights at 0.5 and is dark at 0.1 in the second half, so a slight pull
        // does not count. It and the headlight lamp have lit colours of their own, red and green,
        // but share color_Off with the assist lamps.
        d.Car.handbrakeInput = 0.5f;
        d.Car.highBeamHeadLightsOn = true;
        d.Frame();
        Assert.Equal(display.color_On, display.ABS!.Color);
        Assert.Equal(display.color_Off, display.ESP!.Color);
        Assert.Equal(display.color_On, display.TCS!.Color);
        Assert.Equal(Red, display.Park!.Color);
        Assert.Equal(new Vector4(0f, 1f, 0f, 1f), display.Headlights!.Color);

        // ESP swaps state with ABS and TCS here, so a lamp wired to the wrong flag fails in one of
        // the two halves.
        d.Car.ABSAct = d.Car.TCSAct = false;
        d.Car.ESPAct = true;
        d.Car.handbrakeInput = 0.1f;
        d.Car.highBeamHeadLightsOn = false;
        d.Frame();
        Assert.Equal(display.color_Off, display.ABS.Color);
        Assert.Equal(display.color_On, display.ESP.Color);
        Assert.Equal(display.color_Off, display.Park.Color);
        Assert.Equal(display.color_Off, display.Headlights.Color);
    }

    [Theory]
    [InlineData(QTV_CarControllerV4.IndicatorsOn.Off, false, false)]
    [InlineData(QTV_CarControllerV4.IndicatorsOn.Left, true, false)]
    [InlineData(QTV_CarControllerV4.IndicatorsOn.Right, false, true)]
    [InlineData(QTV_CarControllerV4.IndicatorsOn.All, true, true)]
    public void The_turn_signal_arrows_follow_the_indicators(QTV_CarControllerV4.IndicatorsOn state, bool left, bool right)
    {
        using var d = new DashboardScene();
        d.Car.indicatorsOn = state;
        d.Frame();
        // This first check needs the blink timer to be in its lit half, which it is in a newly
        // built scene.
        Assert.Equal(left ? Amber : DarkAmber, d.Display.leftIndicator!.Color);
        Assert.Equal(right ? Amber : DarkAmber, d.Display.rightIndicator!.Color);

        // they blink with the car's own lamps: dark in the second half of their one-second cycle, lit again after it
        d.Car.indicatorTimer = 0.6f;
        d.Frame();
        Assert.Equal((DarkAmber, DarkAmber), (d.Display.leftIndicator.Color, d.Display.rightIndicator.Color));
        d.Car.indicatorTimer = 0.1f;
        d.Frame();
        Assert.Equal(left ? Amber : DarkAmber, d.Display.leftIndicator.Color);
        // a car without indicator lamps: nothing restarts the timer, the arrows keep the same cycle
        foreach (var lamp in d.Car.AllLights)
            if (lamp.lightType == Qtv.Game.Vehicle.Lights.QTV_Light.LightType.Indicator) d.Car.World.DestroyImmediate(lamp);
        // The timer may run past one second, and only its fraction counts: 7.6 leaves 0.6, the
        // dark half, and 8.1 leaves 0.1, the lit half.
        d.Car.indicatorTimer = 7.6f;
        d.Frame();
        Assert.Equal(DarkAmber, d.Display.leftIndicator.Color);
        d.Car.indicatorTimer = 8.1f;
        d.Frame();
        Assert.Equal(left ? Amber : DarkAmber, d.Display.leftIndicator.Color);
    }

    [Fact]
    public void With_one_arrow_missing_the_other_keeps_its_colour()
    {
        using var d = new DashboardScene();
        var left = d.Display.leftIndicator!;
        // A colour that is neither the lit nor the dark amber, so a write of either kind to the
        // left arrow would show.
        var marker = new Vector4(0.2f, 0.3f, 0.4f, 1f);
        left.Color = marker;
        // With all indicators on, the left arrow would normally be set to amber; a missing partner
        // makes the dashboard leave both alone.
        d.Display.rightIndicator = null;
        d.Car.indicatorsOn = QTV_CarControllerV4.IndicatorsOn.All;
        d.Frame();
        Assert.Equal(marker, left.Color);
    }
}
