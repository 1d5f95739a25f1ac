/*
 * Checks which panel groups a display type shows, how the registry and the canvas find each other,
 * and what the dashboard does when its vehicle or its feeder is missing. A change is made on the
 * display, the registry or the vehicle, then a frame or a few physics steps pass before panels and
 * labels are read, since they are refreshed as the world runs.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Game.Content;
using Qtv.Game.UI;
using Xunit;
using static Qtv.Game.UI.QTV_UI_DashboardDisplay;

namespace Qtv.Game.Tests.UI;

public class DashboardDisplayTypeTests
{
    [Theory]
    [InlineData(DisplayType.Full, true, true, false)]
    [InlineData(DisplayType.Customization, false, false, true)]
    [InlineData(DisplayType.TopButtonsOnly, false, false, false)]
    [InlineData(DisplayType.Off, false, false, false)]
    public void Each_display_type_shows_its_panel_groups_from_the_next_frame(DisplayType type, bool buttons, bool gauges, bool menu)
    {
        using var d = new DashboardScene();
        var display = d.Display;
        // Reached by its position among the canvas's children; the name check below fails first if
        // that order changes.
        var topButtons = display.Owner.Transform.Children[3].Owner;
        Assert.Equal("Top Buttons", topButtons.Name);

        display.SetDisplayType(type);
        d.Frame();
        Assert.Equal(buttons, display.controllerButtons!.ActiveSelf);
        Assert.Equal(gauges, display.gauges!.ActiveSelf);
        Assert.Equal(menu, display.customizationMenu!.ActiveSelf);
        // the display type leaves the rest of the canvas alone
        Assert.True(topButtons.ActiveSelf);

        // Returning to Full from each type shows that no display type hides its panels for good.
        display.SetDisplayType(DisplayType.Full);
        d.Frame();
        Assert.True(display.gauges.ActiveSelf);
        Assert.False(display.customizationMenu.ActiveSelf);
    }

    [Fact]
    public void The_registry_finds_the_dashboard_whichever_is_made_first()
    {
        using var d = new DashboardScene();
        Assert.Same(d.Display, d.Scene.Registry.activePlayerCanvas);

        using var late = new SceneBuilder();
        // Here the canvas exists before the registry, so the registry has to look for one already
        // in the scene.
        var display = DashboardBuilder.Create(late.World);
        late.WithRegistry();
        Assert.Same(display, late.Registry.activePlayerCanvas);
    }

    [Fact]
    public void Without_a_player_vehicle_the_dashboard_runs_safely_and_the_registry_can_switch_it_off()
    {
        using var d = new DashboardScene(withVehicle: false);
        using var log = Log.Capture();
        d.Scene.StepPhysics(5);
        // With no vehicle to read, the labels show resting values, not blanks.
        Assert.Equal("0", d.Display.RPMLabel!.Text);
        Assert.Equal("N", d.Display.GearLabel!.Text);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

        // The flag is set while the dashboard is running, so the registry has to act on it during
        // its updates and not only at the start.
        d.Scene.Registry.disableUIWhenNoPlayerVehicle = true;
        d.Scene.StepPhysics(2);
        Assert.Equal(DisplayType.Off, d.Display.displayType);
        Assert.False(d.Display.gauges!.ActiveSelf);

        // a player vehicle arrives: the dashboard comes back on
        d.Scene.WithVehicle();
        d.Scene.StepPhysics(3);
        Assert.Equal(DisplayType.Full, d.Display.displayType);
        Assert.True(d.Display.gauges.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_player_vehicle_leaves_the_canvas_showing_its_last_values()
    {
        using var d = new DashboardScene();
        d.Car.engineRPM = 2500f;
        d.Frame();
        d.Scene.World.Destroy(d.Car.Owner);
        // the vehicle goes at the end of this frame
        d.Frame();
        d.Scene.StepPhysics(3);
        // The feeder keeps its last reading of 2500 while its vehicle reference becomes null, so
        // the label neither drops to zero nor fails.
        Assert.Equal("2500", d.Display.RPMLabel!.Text);
        Assert.Equal(2500f, d.Inputs.RPM);
        Assert.Null(d.Inputs.vehicle);
    }

    [Fact]
    public void A_canvas_without_its_feeder_reports_it_once_and_leaves_the_labels()
    {
        using var scene = new SceneBuilder().WithRegistry().WithVehicle();
        // Capture begins before the canvas is made, so a report from its first moment counts too.
        using var log = Log.Capture();
        var canvas = new Engine.Scene.SceneObject("Bare Canvas", scene.World).Add<QTV_UI_DashboardDisplay>();
        canvas.RPMLabel = new Engine.Scene.SceneObject("Label", scene.World).Add<Engine.UI.TextLabel>();
        // Several steps are needed to show that the report is not repeated on every update.
        scene.StepPhysics(3);
        Assert.Equal("", canvas.RPMLabel.Text);
        Assert.Equal(1, log.Count("QTV_UI_DashboardDisplay: No QTV_DashboardInputs"));
    }
}
