using System.Numerics;
using Qtv.Engine.Networking;

namespace Qtv.Server;

/// <summary>One connected client as the server sees it.</summary>
internal sealed class ServerPeer(int id, string address, double connectedAt)
{
    public readonly int Id = id;
    public readonly string Address = address;
    public readonly double ConnectedAt = connectedAt;
    public string NickName = "";
    /// <summary>The nickname as compared for uniqueness (compatibility form, upper case).</summary>
    public string NickKey = "";
    public bool Greeted, InLobby;
    public ServerRoom? Room;
    public int Actor;
    public int Malformed, Refused;
    public readonly RateLimiter Requests = new(NetLimits.MaxRequestsPerSecond, NetLimits.MaxRequestsPerSecond);
    public readonly RateLimiter Calls = new(NetLimits.MaxCallsPerSecond, NetLimits.MaxCallsPerSecond);
    // the player's whole allowance for streams and calls, over all its objects; bursts of half a second
    public readonly RateLimiter Messages = new(NetLimits.MaxPlayerMessagesPerSecond, NetLimits.MaxPlayerMessagesPerSecond / 2.0);
    public readonly RateLimiter Bytes = new(NetLimits.MaxPlayerBytesPerSecond, NetLimits.MaxPlayerBytesPerSecond / 2.0);
    public bool OverBudgetReported;

    public override string ToString() => Room != null ? $"peer {Id} ('{NickName}', #{Actor} in '{Room.Name}')" : $"peer {Id} ('{NickName}')";
}

/// <summary>An object made over the network in a room; only its owner may write its stream or remove it.</summary>
internal sealed class ServerObject(int viewId, ServerPeer owner, string template, Vector3 position, Quaternion rotation)
{
    public readonly int ViewId = viewId;
    public readonly ServerPeer Owner = owner;
    public readonly int OwnerActor = owner.Actor;
    public readonly string Template = template;
    public readonly Vector3 Position = position;
    public readonly Quaternion Rotation = rotation;
    public readonly RateLimiter Stream = new(NetLimits.MaxStreamUpdatesPerSecond, NetLimits.MaxStreamUpdatesPerSecond / 3.0);
}

/// <summary>A room: its players in join order, its master, its scene, its objects and its buffered calls.</summary>
internal sealed class ServerRoom(string name, int maxPlayers, bool isOpen, bool isVisible)
{
    public readonly string Name = name;
    public readonly int MaxPlayers = maxPlayers;
    public bool IsOpen = isOpen, IsVisible = isVisible;
    public readonly List<ServerPeer> Players = new();
    public readonly Dictionary<int, ServerObject> Objects = new();
    /// <summary>Relayed call packets for late joiners, oldest first, with the view each is for.</summary>
    public readonly List<(int viewId, byte[] packet)> BufferedCalls = new();
    public int MasterActor, NextActor = 1;
    public string SceneName = "";
    public bool Removed;

    public bool IsFull => Players.Count >= MaxPlayers;

    /// <summary>Messages of its players not handled yet: the server serves rooms in turn, one message each.</summary>
    public readonly Queue<InboundMessage> Inbox = new();
}

/// <summary>A received message waiting in its room's inbox, in a pooled buffer.</summary>
internal readonly record struct InboundMessage(ServerPeer Peer, byte[] Data, int Count, double ReceivedAt, Delivery Delivery);
