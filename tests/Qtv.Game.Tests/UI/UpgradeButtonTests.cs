/*
 * Presses the upgrade rows of the customization UI and compares three things: the row's text, the
 * level kept by the customizer's UpgradeManager and the log. Each test builds a
 * CustomizationUiScene, then takes a row either made on its own by UpgradeButton or found under
 * the opened menu once its upgrades page has been clicked open. The last two tests take away the
 * player vehicle or its means of upgrading, and start capturing the log before the row is made, so
 * that what creation itself logs is counted too.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Game.UI;
using Xunit;
using UpgradeClass = Qtv.Game.UI.QTV_UI_Upgrade.UpgradeClass;

namespace Qtv.Game.Tests.UI;

public class UpgradeButtonTests
{
    [Theory]
    [InlineData(UpgradeClass.Engine)]
    [InlineData(UpgradeClass.Handling)]
    [InlineData(UpgradeClass.Brake)]
    [InlineData(UpgradeClass.Speed)]
    public void An_upgrade_button_raises_its_own_upgrade_to_five_and_no_further(UpgradeClass kind)
    {
        using var s = new CustomizationUiScene();
        var button = s.UpgradeButton(kind);
        Assert.Equal("0", button.levelText!.Text);
        // Seven presses are two more than the row accepts, so a missing cap would show as level 7
        // instead of 5.
        for (int i = 0; i < 7; i++) button.OnClick();

        var m = s.Customizer.UpgradeManager!;
        var levels = new Dictionary<UpgradeClass, int>
        {
            [UpgradeClass.Engine] = m.EngineLevel, [UpgradeClass.Handling] = m.HandlingLevel,
            [UpgradeClass.Brake] = m.BrakeLevel, [UpgradeClass.Speed] = m.SpeedLevel,
        };
        // With Brake pressed the four levels must read 0, 0, 5, 0, so a row that raised another
        // upgrade as well would fail.
        Assert.All(levels, l => Assert.Equal(l.Key == kind ? 5 : 0, l.Value));
        Assert.Equal("5 MAX", button.levelText.Text);
    }

    [Fact]
    public void The_menu_upgrade_rows_raise_a_level_when_clicked()
    {
        using var s = new CustomizationUiScene();
        var menu = s.OpenMenu();
        menu.upgradeButton!.OnClick.Invoke();
        // Single throws unless the page holds exactly one Brake row.
        var brake = menu.upgradesClass!.FindAllInChildren<QTV_UI_Upgrade>().Single(u => u.upgradeClass == UpgradeClass.Brake);
        Assert.Equal("0", brake.levelText!.Text);
        brake.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.Equal((1, "1"), (s.Customizer.UpgradeManager!.BrakeLevel, brake.levelText.Text));
    }

    [Fact]
    public void A_menu_row_at_the_last_level_says_so_and_offers_no_upgrade_until_the_level_drops()
    {
        using var s = new CustomizationUiScene();
        var menu = s.OpenMenu();
        menu.upgradeButton!.OnClick.Invoke();
        var engine = menu.upgradesClass!.FindAllInChildren<QTV_UI_Upgrade>().Single(u => u.upgradeClass == UpgradeClass.Engine);
        var button = engine.Get<Engine.UI.Button>()!;
        // The row owns two labels, and the caption is the one that is not levelText.
        string Caption() => engine.Owner.FindAllInChildren<Engine.UI.TextLabel>(true).Single(l => l != engine.levelText).Text;
        Assert.Equal("UPGRADE", Caption());

        for (int i = 0; i < 5; i++) engine.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.Equal("5 MAX", engine.levelText!.Text);
        Assert.False(button.IsInteractable());
        Assert.Equal("MAX LEVEL", Caption());

        // the dashboard's RESTORE: the saved choices go, the upgrade rows look again
        s.Customizer.Delete();
        s.Customizer.Initialize();
        // CheckLevel comes last because it has to read the level that Delete and Initialize leave
        // behind.
        engine.CheckLevel();
        Assert.Equal("0", engine.levelText.Text);
        Assert.True(button.IsInteractable());
        Assert.Equal("UPGRADE", Caption());
    }

    [Fact]
    public void Without_a_player_vehicle_a_press_is_logged_but_enabling_keeps_the_text_silently()
    {
        using var s = new CustomizationUiScene();
        // The vehicle is cleared before the row exists, so the row's first look already finds
        // none.
        s.Scene.Registry.activePlayerVehicle = null;
        using var log = Log.Capture();
        var button = s.UpgradeButton(UpgradeClass.Speed, "scene");
        Assert.Equal("scene", button.levelText!.Text);
        Assert.Empty(log.Lines);

        button.OnClick();
        Assert.True(log.Contains("There are no any player controller vehicle in the scene yet."));
        Assert.Equal("scene", button.levelText.Text);
    }

    [Theory]
    [InlineData(false, "customization is not enabled on this vehicle.")]
    [InlineData(true, "customization is enabled but upgrade manager couldn't found on this vehicle.")]
    public void A_vehicle_that_cannot_be_upgraded_shows_a_dash_and_the_reason_is_logged(bool customizer, string reason)
    {
        using var s = new CustomizationUiScene(customizer: customizer, upgrades: false);
        using var log = Log.Capture();
        var button = s.UpgradeButton(UpgradeClass.Engine, "scene");
        Assert.Equal("-", button.levelText!.Text);
        // Overwriting the dash proves that the press writes it again.
        button.levelText.Text = "x";
        button.OnClick();
        Assert.Equal("-", button.levelText.Text);
        // One entry comes from making the row and one from the press.
        Assert.Equal(2, log.Count(reason));
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
    }
}
