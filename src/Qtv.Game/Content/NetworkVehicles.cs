using Qtv.Engine.Assets;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Game.Multiplayer;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content;

/// <summary>
/// The networked vehicle templates, by name "QTV Network Vehicles/" + vehicle name: a factory vehicle with a
/// networked object and a synchroniser on its root, built on first use. Every peer registers the same names,
/// so a vehicle one player spawns can be made on the others.
/// </summary>
public static class NetworkVehicles
{
    public static string TemplateName(VehicleSpec spec) => QTV_NetworkDemoVehicles.Folder + spec.Name;

    public static void EnsureRegistered()
    {
        foreach (var spec in VehicleSpec.All)
        {
            var name = TemplateName(spec);
            if (!Templates.Contains(name)) Templates.RegisterFactory(name, () => Build(spec));
        }
        string asset = QTV_NetworkDemoVehicles.Folder + nameof(QTV_NetworkDemoVehicles);
        if (!AssetStore.Exists(asset))
            AssetStore.RegisterFactory(asset, static () => new QTV_NetworkDemoVehicles
            {
                vehicles = VehicleSpec.All.Select(s => Templates.Get(TemplateName(s))!.Get<QTV_CarControllerV4>()!).ToArray(),
            });
    }

    static SceneObject Build(VehicleSpec spec)
    {
        var car = VehicleFactory.Build(spec);
        // as the editor sets it up: unreliable stream, fixed ownership, the synchroniser observed
        var view = car.Owner.Add<NetworkedObject>();
        view.Synchronization = StreamMode.Unreliable;
        view.Ownership = OwnershipMode.Fixed;
        var sync = car.Owner.Add<QTV_NetworkSync>();
        view.ObservedComponents.Add(sync);
        return car.Owner;
    }
}
