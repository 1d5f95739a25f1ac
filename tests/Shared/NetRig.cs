using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Server;

namespace Qtv.Tests.Shared;

/// <summary>
/// A room server and any number of client worlds in one process over the in-memory loopback, all on one shared
/// clock that moves one fixed step per <see cref="Step"/>: every run delivers the same packets in the same order.
/// </summary>
public sealed class NetRig : IDisposable
{
    public readonly LoopbackNetwork Network = new();
    public readonly RoomServer Server;
    public readonly List<World> Worlds = new();
    public double Now;

    /// <summary>With <paramref name="knownTemplates"/>, the server lets players make objects from those alone.</summary>
    public NetRig(IReadOnlySet<string>? knownTemplates = null)
        => Server = new RoomServer(Network, () => Now, "test") { KnownTemplates = knownTemplates };

    /// <summary>A new world whose client reaches this rig's server from that address, with a nickname and scene sync on.</summary>
    public NetworkClient AddClient(string nickName, World? world = null, string address = "127.0.0.1")
    {
        world ??= new World();
        Worlds.Add(world);
        var client = NetworkClient.Attach(world, () => Network.CreateClient(address), () => Now);
        client.NickName = nickName;
        client.AutomaticallySyncScene = true;
        return client;
    }

    /// <summary>One frame of one fixed step in every world, then the server handles what they sent.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (var w in Worlds) w.StepFrames(1);
            Server.Poll();
            Now += 0.02;
        }
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/> frames.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 50, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"not reached after {maxFrames} frames: {what ?? "condition"}");
    }

    /// <summary>Connects and waits for the master server.</summary>
    public NetworkClient Connected(string nickName)
    {
        var c = AddClient(nickName);
        c.ConnectUsingSettings();
        StepUntil(() => c.IsConnectedAndReady, what: nickName + " connected");
        return c;
    }

    /// <summary>Connects and joins (or creates) the room.</summary>
    public NetworkClient InRoom(string nickName, string room = "Room")
    {
        var c = Connected(nickName);
        c.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = 8 });
        StepUntil(() => c.InRoom, what: nickName + " in room");
        return c;
    }

    public void Dispose()
    {
        foreach (var w in Worlds) w.Dispose();
        Network.Dispose();
    }
}
