/*
 * Runs the demo menu's network spawn against two connected peers, one owning the vehicle and one
 * watching it. The first test registers the owner's vehicle as the player's, spawns another
 * through the menu, and follows the old and new view ids on the watcher. The second covers the
 * refusals: no room at all, and an index outside the vehicle list. Each peer has its own world, so
 * the owner's world is made current before a menu is created in it.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Game.Demo;
using Qtv.Game.Tests.Multiplayer;

namespace Qtv.Game.Tests.Demo;

/// <summary>The demo menu's spawn in a multiplayer room: the networked vehicle is replaced on every peer.</summary>
public sealed class NetworkSpawnTests : IDisposable
{
    readonly DemoStore store = new();
    readonly TwoPeers peers = new(new Vector3(4f, 0.05f, 6f));

    public void Dispose()
    {
        peers.Dispose();
        store.Dispose();
    }

    [Fact]
    public void The_players_networked_vehicle_is_replaced_by_a_networked_copy_of_the_chosen_one_on_every_peer()
    {
        var world = peers.OwnerScene.World;
        world.MakeCurrent();
        var registry = peers.OwnerScene.Registry;
        registry.RegisterPlayer(peers.Mine);
        var at = peers.Mine.Transform.Position;
        // The id is read now because the spawn destroys this vehicle, and the watcher's copy can
        // only be asked for by id.
        int oldId = peers.Mine.Get<NetworkedObject>()!.ViewId;
        var demo = new SceneObject("Demo Menu", world).Add<QTV_Demo>();

        demo.SelectNetworkVehicle(2);
        demo.SpawnNetwork();
        // The removal has to travel to the other peer, so the rig is stepped until the watcher no
        // longer finds the old id. The five steps after it give the new vehicle time to arrive.
        peers.Rig.StepUntil(() => peers.Watcher.FindView(oldId) == null, what: "the old copy gone");
        peers.Step(5);

        var fresh = registry.activePlayerVehicle!;
        Assert.Contains("Pickup", fresh.Name);
        // Only X and Z are compared, so a difference in height does not count.
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(fresh.Transform.Position.X, fresh.Transform.Position.Z)) < 0.5f);
        Assert.True(fresh.canControl);
        Assert.False(peers.Mine.IsAlive());
        int newId = fresh.Get<NetworkedObject>()!.ViewId;
        Assert.NotNull(peers.Watcher.FindView(newId));
    }

    [Fact]
    public void Outside_a_room_or_with_a_bad_index_nothing_changes()
    {
        using var offline = new SceneBuilder().WithGround().WithRegistry().WithVehicle();
        offline.Registry.RegisterPlayer(offline.Vehicle());
        var demo = new SceneObject("Demo Menu", offline.World).Add<QTV_Demo>();
        // The capture has to be open before SpawnNetwork runs, or the message would be missed.
        using var log = Log.Capture();

        demo.SpawnNetwork();

        Assert.True(log.Contains("QTV_Demo: Not in a multiplayer room, no networked vehicle was spawned."));
        Assert.Same(offline.Vehicle(), offline.Registry.activePlayerVehicle);

        var world = peers.OwnerScene.World;
        world.MakeCurrent();
        var registry = peers.OwnerScene.Registry;
        registry.RegisterPlayer(peers.Mine);
        var inRoom = new SceneObject("Demo Menu", world).Add<QTV_Demo>();
        // No vehicle has index 7, so selecting and then spawning must leave the old vehicle alive
        // and still registered.
        inRoom.SelectNetworkVehicle(7);
        inRoom.SpawnNetwork();
        peers.Step(3);
        Assert.True(peers.Mine.IsAlive());
        Assert.Same(peers.Mine, registry.activePlayerVehicle);
    }
}
