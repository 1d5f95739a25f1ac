using System.Numerics;
using Qtv.Engine.Networking;
using Qtv.Game.Content;
using Qtv.Game.Multiplayer;
using Qtv.Tests.Shared;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Multiplayer;

/// <summary>
/// Two players in one room, each in a world of its own with flat ground: the owner spawns a networked sedan,
/// the watcher gets its copy. Both worlds and the server step together on one clock.
/// </summary>
public sealed class TwoPeers : IDisposable
{
    public readonly NetRig Rig = new();
    public readonly SceneBuilder OwnerScene, WatcherScene;
    public readonly NetworkClient Owner, Watcher;
    public readonly QTV_CarControllerV4 Mine, Copy;
    public readonly QTV_NetworkSync MySync, CopySync;

    public TwoPeers(Vector3? at = null)
    {
        OwnerScene = new SceneBuilder().WithGround();
        WatcherScene = new SceneBuilder().WithGround();
        NetworkVehicles.EnsureRegistered();
        Owner = Join("Owner", OwnerScene);
        Watcher = Join("Watcher", WatcherScene);
        var made = Owner.Instantiate(NetworkVehicles.TemplateName(VehicleSpec.Sedan), at ?? new Vector3(0, 0, 0), Quaternion.Identity)!;
        Mine = made.Get<QTV_CarControllerV4>()!;
        MySync = made.Get<QTV_NetworkSync>()!;
        int id = made.Get<NetworkedObject>()!.ViewId;
        Rig.StepUntil(() => Watcher.FindView(id) != null, what: "the copy");
        Copy = Watcher.FindView(id)!.Get<QTV_CarControllerV4>()!;
        CopySync = Copy.Owner.Get<QTV_NetworkSync>()!;
        // let both settle on their wheels and the stream flow
        Rig.Step(25);
    }

    NetworkClient Join(string nick, SceneBuilder scene)
    {
        var c = Rig.AddClient(nick, scene.World);
        c.ConnectUsingSettings();
        Rig.StepUntil(() => c.IsConnectedAndReady);
        c.JoinOrCreateRoom("Drive");
        Rig.StepUntil(() => c.InRoom);
        return c;
    }

    public void Step(int frames = 1) => Rig.Step(frames);

    public void Dispose()
    {
        Rig.Dispose();
        OwnerScene.Dispose();
        WatcherScene.Dispose();
    }
}
