/*
 * Checks what the Restore button does to the saved loadout, the vehicle and the upgrade labels.
 * The tests first change the vehicle through upgrade buttons or the customization manager, then
 * press Restore and compare with the starting values. CustomizationUiScene supplies the vehicle
 * and menu, and its arguments leave out the tuning manager or the customizer where a test needs
 * that.
 */
using Qtv.Game.UI;
using Xunit;
using static Qtv.Game.UI.QTV_UI_DashboardButton;
using UpgradeClass = Qtv.Game.UI.QTV_UI_Upgrade.UpgradeClass;

namespace Qtv.Game.Tests.UI;

public class DashboardRestoreTests
{
    [Fact]
    public void Restore_drops_the_saved_loadout_returns_the_vehicle_to_its_own_values_and_refreshes_the_upgrade_labels()
    {
        // no tuning manager: it would save its values again as soon as the default loadout is applied
        using var s = new CustomizationUiScene(tuning: false);
        var manager = s.Customizer.UpgradeManager!;
        // Read before any upgrade, since the engine upgrades below change this value.
        float ownTorque = s.Car.maxEngineTorque;
        var engine = s.UpgradeButton(UpgradeClass.Engine);
        engine.OnClick();
        engine.OnClick();
        Assert.Equal("2", engine.levelText!.Text);
        // The upgrades must have been saved by now, or the check after Restore that nothing is
        // stored would prove nothing.
        Assert.True(s.Stored(s.Customizer.saveFileName));
        Assert.NotEqual(ownTorque, s.Car.maxEngineTorque);

        s.Display.Button(ButtonType.Restore).OnClicked();

        Assert.False(s.Stored(s.Customizer.saveFileName));
        Assert.Equal(0, manager.EngineLevel);
        Assert.Equal(ownTorque, s.Car.maxEngineTorque, 3);
        Assert.Equal("0", engine.levelText.Text);
    }

    [Fact]
    public void Restore_brings_the_tuned_suspension_back_to_the_default_loadout()
    {
        using var s = new CustomizationUiScene();
        s.Customizer.CustomizationManager!.SetFrontCambers(4f);
        Assert.Equal(4f, s.Car.FrontLeftWheelCollider!.camber);

        s.Display.Button(ButtonType.Restore).OnClicked();
        // The wheel's camber is checked after two physics steps, not straight after the click.
        s.Scene.StepPhysics(2);

        Assert.Equal(0f, s.Customizer.GetLoadout().customizationData.cambersFront);
        Assert.Equal(0f, s.Car.FrontLeftWheelCollider.camber);
    }

    [Fact]
    public void Restore_on_a_vehicle_without_a_customizer_changes_nothing_not_even_the_upgrade_labels()
    {
        using var s = new CustomizationUiScene(customizer: false);
        // the label reads "-" once enabled on a vehicle that cannot be upgraded; the scene then writes its own
        var label = s.UpgradeButton(UpgradeClass.Brake).levelText!;
        // A text that is neither "-" nor "0", so either a disabled label or a refreshed one would
        // be noticed.
        label.Text = "3";
        // Capture starts after the scene is built, so only lines logged from the click onwards can
        // fail the test.
        using var log = Qtv.Engine.Diagnostics.Log.Capture();
        s.Display.Button(ButtonType.Restore).OnClicked();
        Assert.Equal("3", label.Text);
        Assert.Empty(log.Lines);
    }
}
