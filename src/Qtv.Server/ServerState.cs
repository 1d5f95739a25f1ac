using System.Numerics;
using Qtv.Engine.Networking;

namespace Qtv.Server;

/// <summary>One connected client as the server sees it.</summary>
internal sealed class ServerPeer(int id)
{
    public readonly int Id = id;
    public string NickName = "";
    public bool Greeted, InLobby;
    public ServerRoom? Room;
    public int Actor;
    public int Malformed, Refused;
    public readonly RateLimiter Requests = new(NetLimits.MaxRequestsPerSecond, NetLimits.MaxRequestsPerSecond);
    public readonly RateLimiter Calls = new(NetLimits.MaxCallsPerSecond, NetLimits.MaxCallsPerSecond);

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
}
