namespace Qtv.Engine.Networking;

/// <summary>The service's record of one room as the lobby lists it.</summary>
public sealed record RoomInfo(string Name, bool IsOpen, bool IsVisible, bool RemovedFromList, int PlayerCount, int MaxPlayers);

/// <summary>How a new room is set up. A player limit of 0 means the service's own limit.</summary>
public sealed class RoomOptions
{
    public bool IsVisible { get; set; } = true;
    public bool IsOpen { get; set; } = true;
    public int MaxPlayers { get; set; }
}

/// <summary>One player in the current room. Actor numbers are given by the room in join order, from 1.</summary>
public sealed class NetworkPlayer(int actorNumber, string nickName, bool isLocal)
{
    public int ActorNumber { get; } = actorNumber;
    public string NickName { get; internal set; } = nickName;
    public bool IsLocal { get; } = isLocal;
    public override string ToString() => $"#{ActorNumber} {NickName}";
}

/// <summary>The room the client is in.</summary>
public sealed class NetworkRoom(string name, int maxPlayers)
{
    internal readonly List<NetworkPlayer> players = new();
    public string Name { get; } = name;
    public int MaxPlayers { get; } = maxPlayers;
    public int MasterActor { get; internal set; }
    public string SceneName { get; internal set; } = "";
    public IReadOnlyList<NetworkPlayer> Players => players;
    public int PlayerCount => players.Count;

    public NetworkPlayer? GetPlayer(int actor)
    {
        foreach (var p in players) if (p.ActorNumber == actor) return p;
        return null;
    }
}

/// <summary>Where the client stands with the service.</summary>
public enum ClientState { Disconnected, Connecting, ConnectedToMaster, JoiningLobby, InLobby, JoiningRoom, InRoom, LeavingRoom }
