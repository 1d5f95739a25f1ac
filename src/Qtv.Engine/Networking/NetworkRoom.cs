/*
 * Keeps one room's state around a single player list, edited inside the assembly and exposed live
 * through a read-only interface.
 */
namespace Qtv.Engine.Networking;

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

    /// <summary>
    /// Searches the list in order and returns null when no player has that number.
    /// </summary>
    public NetworkPlayer? GetPlayer(int actor)
    {
        foreach (var p in players) if (p.ActorNumber == actor) return p;
        return null;
    }
}
