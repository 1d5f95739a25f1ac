using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Settings;

/// <summary>The vehicle templates the demo menu, the vehicle-selection example and the spawner offer, in order.</summary>
public sealed class QTV_DemoVehicles
{
    static SettingsAssetSlot<QTV_DemoVehicles> instance;

    /// <summary>The asset at "QTV Assets/QTV_DemoVehicles", or none while it is missing.</summary>
    public static QTV_DemoVehicles? Instance => instance.Get();

    /// <summary>Vehicle components on template objects: instantiate their owner.</summary>
    public QTV_CarControllerV4[] vehicles = Array.Empty<QTV_CarControllerV4>();
}
