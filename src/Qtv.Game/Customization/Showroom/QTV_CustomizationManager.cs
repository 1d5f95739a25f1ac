using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Core;

namespace Qtv.Game.Customization;

/// <summary>
/// The scene's customization manager: follows the registry's player vehicle and forwards the menu's buttons to
/// that vehicle's customizer. Without a live customizer, or without the manager a button needs, nothing happens.
/// </summary>
public sealed class QTV_CustomizationManager : QTV_Singleton<QTV_CustomizationManager>
{
    /// <summary>The customizer the forwarded buttons act on.</summary>
    public QTV_Customizer? vehicle;

    protected override void OnCreate() => FollowPlayer();

    protected override void OnStart() => FollowPlayer();

    protected override void OnEnable() => QTV_SceneManager.OnVehicleChanged += QTV_SceneManager_OnVehicleChanged;

    protected override void OnDisable() => QTV_SceneManager.OnVehicleChanged -= QTV_SceneManager_OnVehicleChanged;

    void QTV_SceneManager_OnVehicleChanged() => FollowPlayer();

    // without a live player vehicle the target stays as it was
    void FollowPlayer()
    {
        var player = QTVSceneManager.activePlayerVehicle;
        if (player.IsAlive()) vehicle = player!.Customizer;
    }

    public void SetTarget(QTV_Customizer? newTarget) => vehicle = newTarget;

    /// <summary>The body paint, then the chosen spoiler when spoilers follow the paint.</summary>
    public void Paint(Color color) => Paint(vehicle, color);

    /// <summary>Paints through each of a customizer's paint and spoiler managers that is there.</summary>
    public static void Paint(QTV_Customizer? customizer, Color color)
    {
        if (!customizer.IsAlive()) return;
        var paint = customizer!.PaintManager;
        if (paint.IsAlive()) paint!.Paint(color);
        var spoilers = customizer.SpoilerManager;
        if (spoilers.IsAlive() && spoilers!.paintSpoilers) spoilers.Paint(color);
    }

    public void ChangeWheels(int wheelIndex)
    {
        if (vehicle.IsAlive() && vehicle!.WheelManager is { } wheels && wheels.IsAlive()) wheels.UpdateWheel(wheelIndex);
    }

    public void Spoiler(int index)
    {
        if (vehicle.IsAlive() && vehicle!.SpoilerManager is { } spoilers && spoilers.IsAlive()) spoilers.Upgrade(index);
    }

    public void Siren(int index)
    {
        if (vehicle.IsAlive() && vehicle!.SirenManager is { } sirens && sirens.IsAlive()) sirens.Upgrade(index);
    }

    /// <summary>Raises the engine level: this is the menu's speed button.</summary>
    public void UpgradeSpeed()
    {
        if (Upgrades() is { } upgrades) upgrades.UpgradeEngine();
    }

    public void UpgradeHandling()
    {
        if (Upgrades() is { } upgrades) upgrades.UpgradeHandling();
    }

    public void UpgradeBrake()
    {
        if (Upgrades() is { } upgrades) upgrades.UpgradeBrake();
    }

    QTV_Customizer_UpgradeManager? Upgrades()
    {
        if (!vehicle.IsAlive()) return null;
        var upgrades = vehicle!.UpgradeManager;
        return upgrades.IsAlive() ? upgrades : null;
    }
}
