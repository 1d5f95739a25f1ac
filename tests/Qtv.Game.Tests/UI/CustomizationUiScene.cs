using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Content;
using Qtv.Game.Customization;
using Qtv.Game.Tests.Customization;
using Qtv.Game.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.UI;

/// <summary>
/// The registry, the built dashboard and a player vehicle with a customizer (and, unless told otherwise, an upgrade
/// manager and a tuning manager), over an empty shared store; settled for a few frames.
/// </summary>
sealed class CustomizationUiScene : IDisposable
{
    readonly CustomizerScene inner = new();

    public SceneBuilder Scene => inner.Scene;
    /// <summary>Whether the scene's store holds <paramref name="key"/> now.</summary>
    public bool Stored(string key) => inner.Store.HasKey(key);

    /// <summary>The text stored under <paramref name="key"/> now, or none.</summary>
    public string? StoredText(string key) => inner.Store.HasKey(key) ? inner.Store.GetString(key, "") : null;
    public QTV_UI_DashboardDisplay Display { get; }
    public QTV_CarControllerV4 Car { get; }
    public QTV_Customizer Customizer => Car.Customizer!;

    public CustomizationUiScene(bool customizer = true, bool upgrades = true, bool tuning = true)
    {
        Scene.WithGround().WithRegistry();
        Display = DashboardBuilder.Create(Scene.World);
        if (customizer)
        {
            Car = inner.Vehicle(upgrades: upgrades, configure: (v, _) =>
            {
                if (tuning) v.Owner.AddChild("Tuning").Add<QTV_Customizer_CustomizationManager>();
            });
        }
        else
        {
            Scene.WithVehicle();
            Car = Scene.Vehicles[^1];
        }
        Scene.StepPhysics(3);
    }

    /// <summary>An upgrade button of <paramref name="kind"/> with its level label, placed in the scene.</summary>
    public QTV_UI_Upgrade UpgradeButton(QTV_UI_Upgrade.UpgradeClass kind, string shown = "")
    {
        var o = new SceneObject(kind + " Upgrade", Scene.World);
        o.SetActive(false);
        var label = o.AddChild("Level").Add<TextLabel>();
        label.Text = shown;
        var button = o.Add<QTV_UI_Upgrade>();
        button.upgradeClass = kind;
        button.levelText = label;
        o.SetActive(true);
        return button;
    }

    public void Frame() => Scene.World.Tick(0);

    /// <summary>The customisation menu of the built dashboard (its components are created when it first opens).</summary>
    public QTV_UI_Canvas_Customizer Menu => Display.customizationMenu!.FindInChildren<QTV_UI_Canvas_Customizer>(true)!;

    /// <summary>Opens the customisation menu as its dashboard button does, and lets a frame pass.</summary>
    public QTV_UI_Canvas_Customizer OpenMenu()
    {
        Display.SetDisplayType(QTV_UI_DashboardDisplay.DisplayType.Customization);
        Frame();
        Frame();
        return Menu;
    }

    public void Dispose() => inner.Dispose();
}
