using Qtv.Engine.Assets;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Multiplayer;

/// <summary>The vehicles offered in multiplayer: networked vehicle templates (each carries a synchroniser).</summary>
public sealed class QTV_NetworkDemoVehicles
{
    /// <summary>Resource folder of the networked vehicle templates and of this asset.</summary>
    public const string Folder = "QTV Network Vehicles/";

    public QTV_CarControllerV4[] vehicles = [];

    static QTV_NetworkDemoVehicles? instance;

    /// <summary>Loaded from <see cref="Folder"/> under the class name on first use; none when the asset there is of another type.</summary>
    public static QTV_NetworkDemoVehicles? Instance => instance ??= AssetStore.Load<QTV_NetworkDemoVehicles>(Folder + nameof(QTV_NetworkDemoVehicles));

    /// <summary>Forgets the cached asset (a test's fresh start).</summary>
    public static void ResetInstance() => instance = null;
}
