using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Customization;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>An upgrade button of the customisation menu: raises one upgrade of the player vehicle a level (5 is the last) and shows the level.</summary>
public sealed class QTV_UI_Upgrade : MenuButton
{
    public enum UpgradeClass { Engine = 0, Handling = 1, Brake = 2, Speed = 3 }

    public UpgradeClass upgradeClass = UpgradeClass.Engine;
    public TextLabel? levelText;

    const string NoVehicle = "There are no any player controller vehicle in the scene yet.";
    const string NoCustomizer = "You are trying to customize the player vehicle, customization is not enabled on this vehicle.";
    const string NoUpgradeManager = "You are trying to customize the player vehicle, customization is enabled but upgrade manager couldn't found on this vehicle.";

    protected override void OnEnable() => CheckLevel();

    protected override void Choose() => OnClick();

    public void OnClick()
    {
        var car = UiPlayer.Vehicle;
        if (car == null)
        {
            Log.Error(nameof(QTV_UI_Upgrade) + ": " + NoVehicle);
            return;
        }
        var manager = UpgradeManagerOf(car);
        if (manager == null) return;
        if (LevelOf(manager) < QTV_Customizer_Loadout.MaxUpgradeLevel)
        {
            switch (upgradeClass)
            {
                case UpgradeClass.Engine: manager.UpgradeEngine(); break;
                case UpgradeClass.Handling: manager.UpgradeHandling(); break;
                case UpgradeClass.Brake: manager.UpgradeBrake(); break;
                case UpgradeClass.Speed: manager.UpgradeSpeed(); break;
            }
        }
        CheckLevel();
    }

    /// <summary>Written after the level once the last one is reached; the button then offers no upgrade.</summary>
    public const string LastLevelMark = "MAX";
    const string LastLevelCaption = "MAX LEVEL";
    string? offerCaption;

    /// <summary>
    /// Shows the level ("5 MAX" at the last one, when the button stops offering an upgrade); "-" when the vehicle
    /// cannot be upgraded. Without a label or a player vehicle the text stays.
    /// </summary>
    public void CheckLevel()
    {
        if (!levelText.IsAlive()) return;
        var car = UiPlayer.Vehicle;
        if (car == null) return;
        var manager = UpgradeManagerOf(car);
        if (manager == null) return;
        int level = LevelOf(manager);
        bool last = level >= QTV_Customizer_Loadout.MaxUpgradeLevel;
        var text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        levelText!.Text = last ? text + " " + LastLevelMark : text;
        Offer(!last);
    }

    /// <summary>The button takes clicks and reads as its caption only while another level can be had.</summary>
    void Offer(bool offered)
    {
        var button = Get<Button>();
        if (button.IsAlive()) button!.Interactable = offered;
        var caption = Owner.FindInChildren<TextLabel>(true);
        if (!caption.IsAlive() || caption == levelText) return;
        offerCaption ??= caption!.Text;
        caption!.Text = offered ? offerCaption : LastLevelCaption;
    }

    /// <summary>The vehicle's upgrade manager; without one the reason is logged and the label reads "-".</summary>
    QTV_Customizer_UpgradeManager? UpgradeManagerOf(QTV_CarControllerV4 car)
    {
        var customizer = car.Customizer;
        if (!customizer.IsAlive())
        {
            Refuse(NoCustomizer);
            return null;
        }
        var manager = customizer!.UpgradeManager;
        if (manager.IsAlive()) return manager;
        Refuse(NoUpgradeManager);
        return null;
    }

    void Refuse(string why)
    {
        Log.Error(nameof(QTV_UI_Upgrade) + ": " + why);
        if (levelText.IsAlive()) levelText!.Text = "-";
    }

    int LevelOf(QTV_Customizer_UpgradeManager manager) => upgradeClass switch
    {
        UpgradeClass.Engine => manager.EngineLevel,
        UpgradeClass.Handling => manager.HandlingLevel,
        UpgradeClass.Brake => manager.BrakeLevel,
        _ => manager.SpeedLevel,
    };
}
