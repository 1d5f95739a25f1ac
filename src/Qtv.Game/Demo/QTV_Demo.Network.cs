using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Game.Multiplayer;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

public sealed partial class QTV_Demo
{
    /// <summary>The multiplayer vehicle drop-down: an index into the same demo vehicle list.</summary>
    public void SelectNetworkVehicle(int index) => selectedVehicleIndex = index;

    /// <summary>
    /// In a multiplayer room: the player's networked vehicle is replaced on every peer by a networked copy of the
    /// selected demo vehicle, at the old one's place and heading (not raised, velocities not kept). An on-foot
    /// player seated in the old one takes the new one's seat.
    /// </summary>
    public void SpawnNetwork()
    {
        var client = World.GetModule<NetworkClient>();
        if (client == null || !client.InRoom)
        {
            Log.Warning("QTV_Demo: Not in a multiplayer room, no networked vehicle was spawned.");
            return;
        }
        // checked first, as for the offline spawn: a bad index keeps the vehicle the player has
        var template = DemoVehicleChoice.TemplateAt(selectedVehicleIndex, nameof(QTV_Demo));
        if (template == null) return;
        string networked = QTV_NetworkDemoVehicles.Folder + template.Owner.Name;
        if (!Templates.Contains(networked))
        {
            Log.Error($"QTV_Demo: There is no networked vehicle \"{networked}\"; the player keeps the vehicle they have.");
            return;
        }

        var registry = QTVSceneManager;
        var old = registry.IsAlive() ? registry.activePlayerVehicle : null;
        TakePose(old, registry, out var position, out var heading);
        var character = GetDriverOut(old);
        if (old.IsAlive())
        {
            QTV.DeRegisterPlayerVehicle();
            var view = old!.Get<NetworkedObject>();
            // only a copy this peer owns is removed from the room; an offline vehicle just goes
            if (view.IsAlive() && view!.IsMine) client.Destroy(view);
            else if (!view.IsAlive()) World.Destroy(old.Owner);
        }

        var made = client.Instantiate(networked, position, heading);
        var vehicle = made.IsAlive() ? made!.Get<QTV_CarControllerV4>() : null;
        if (!vehicle.IsAlive()) return;
        QTV.RegisterPlayerVehicle(vehicle!, true, true);
        if (character) PutDriverIn();
    }
}
