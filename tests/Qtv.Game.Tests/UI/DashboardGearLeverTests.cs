/*
 * Checks the gear lever, a dashboard button of type Gear driven by a scrollbar, and its effect on
 * the vehicle's gearbox. Moving the bar picks a position, kept in gearDirection as 0 for drive, 1
 * for neutral and 2 for reverse, and only a change of position starts a gear change. Most tests
 * use a lever without steps; one uses the stepped lever of the built dashboard.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.UI;
using Xunit;
using static Qtv.Game.UI.QTV_UI_DashboardButton;

namespace Qtv.Game.Tests.UI;

public class DashboardGearLeverTests
{
    /// <summary>A smooth lever (no steps), so values between the three positions can be set.</summary>
    static (QTV_UI_DashboardButton lever, Scrollbar bar) SmoothLever(DashboardScene d)
    {
        var host = new SceneObject("Gear Lever", d.Scene.World);
        // Inactive during assembly, so the button wakes only when its scrollbar and its type are
        // in place.
        host.SetActive(false);
        host.Add<RectTransform>();
        var bar = UiFactory.Scrollbar(host, "Lever", Vector2.Zero, new Vector2(20f, 100f));
        var lever = host.Add<QTV_UI_DashboardButton>();
        lever._buttonType = ButtonType.Gear;
        host.SetActive(true);
        return (lever, bar);
    }

    /// <summary>
    /// Exactly 0.5 still counts as neutral, while 0.51 is already reverse. Direction is compared
    /// only in the reverse rows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, true, 1)]
    [InlineData(0.2f, 1, true, 1)]
    [InlineData(0.51f, 2, false, -1)]
    [InlineData(1f, 2, false, -1)]
    public void The_lever_picks_neutral_up_to_half_way_and_reverse_beyond(float value, int position, bool neutral, int direction)
    {
        using var d = new DashboardScene();
        var (lever, bar) = SmoothLever(d);
        bar.Value = value;
        // Waits out the shift delay, because the new direction is in place only when the shift has
        // ended.
        d.Scene.World.RunFor(d.Car.gearShiftingDelay + 0.1f);
        Assert.Equal(position, lever.gearDirection);
        Assert.Equal(neutral, d.Car.NGear);
        Assert.True(d.Car.semiAutomaticGear);
        if (!neutral) Assert.Equal(direction, d.Car.direction);
    }

    [Fact]
    public void Back_to_zero_drives_in_first_and_moves_within_a_position_do_nothing()
    {
        using var d = new DashboardScene();
        var (lever, bar) = SmoothLever(d);
        var car = d.Car;
        bar.Value = 0.9f;
        d.Scene.World.RunFor(car.gearShiftingDelay + 0.1f);
        Assert.Equal(-1, car.direction);

        // still reverse: no new gear change is started
        bar.Value = 0.7f;
        Assert.False(car.changingGear);

        bar.Value = 0f;
        d.Scene.World.RunFor(car.gearShiftingDelay + 0.1f);
        Assert.Equal((0, 0, 1, false), (lever.gearDirection, car.currentGear, car.direction, car.NGear));
    }

    [Fact]
    public void The_lever_starts_in_drive_so_a_first_move_to_zero_changes_nothing()
    {
        using var d = new DashboardScene();
        var (lever, _) = SmoothLever(d);
        // Moving the lever to a new position turns this flag on, so clearing it first reveals any
        // gear change that should not happen.
        d.Car.semiAutomaticGear = false;
        lever.ChangeGear();
        Assert.False(d.Car.semiAutomaticGear);
        Assert.False(d.Car.changingGear);
    }

    [Fact]
    public void The_built_dashboard_lever_has_three_positions_drive_neutral_reverse()
    {
        using var d = new DashboardScene();
        var lever = d.Display.Button(ButtonType.Gear);
        Assert.NotNull(lever.gearSlider);
        // The stepped bar stops only at 0, 0.5 and 1, so 0.4 snaps to 0.5, which is neutral.
        lever.gearSlider!.Value = 0.4f;
        Assert.Equal(0.5f, lever.gearSlider.Value);
        Assert.True(d.Car.NGear);
    }

    [Fact]
    public void Without_a_player_vehicle_the_lever_moves_but_the_gearbox_is_left_alone()
    {
        using var d = new DashboardScene(withVehicle: false);
        var (lever, bar) = SmoothLever(d);
        bar.Value = 1f;
        // With a vehicle a value of 1 would give position 2; without one the lever keeps its
        // starting position.
        Assert.Equal(0, lever.gearDirection);
    }
}
