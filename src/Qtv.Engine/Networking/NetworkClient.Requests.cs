/*
 * Checks, encodes and sends the requests a program makes of the room server. State is the gate:
 * each request is allowed only from certain states, and a refused one logs a warning or just
 * returns false. A true result means only that the request was started; the outcome arrives later
 * as a message that updates State and raises a callback. ConnectUsingSettings must come first, as
 * it creates the transport.
 */
using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Networking;

public sealed partial class NetworkClient
{
    /// <summary>Connects with the project's settings (the host's transport) and the current nickname.</summary>
    public bool ConnectUsingSettings()
    {
        if (State != ClientState.Disconnected) return false;
        // A factory given to this client goes before the program-wide one.
        var make = transportFactory ?? NetworkSettings.TransportFactory;
        if (make == null)
        {
            Log.Error("NetworkClient: no room server is set for this program; cannot connect.");
            // A failed attempt is reported through the callback as well as the result; a call made
            // while not Disconnected only returns false.
            Raise(static c => c.OnDisconnected("no server"));
            return false;
        }
        try { transport = make(); transport.Connect(); }
        catch (Exception e)
        {
            Log.Error($"NetworkClient: could not connect: {e.Message}");
            transport = null;
            Raise(static c => c.OnDisconnected("connection failed"));
            return false;
        }
        State = ClientState.Connecting;
        return true;
    }

    public void Disconnect()
    {
        if (transport == null) return;
        // If the disconnection is reported inside this call, the transport field is already null
        // and the poll is skipped. The retired transport is disposed only after both calls have
        // returned.
        transport.Disconnect();
        // the transport reports the disconnection in the same call or at the next poll
        transport?.Poll(this);
        DisposeRetired();
    }

    public bool JoinLobby()
    {
        if (State != ClientState.ConnectedToMaster) return Refuse("join the lobby", "not connected to the server or already in a lobby or room");
        // Changed at once, so a second request is refused before the server has answered.
        State = ClientState.JoiningLobby;
        writer.Begin(MessageKind.JoinLobby);
        Send();
        return true;
    }

    public bool LeaveLobby()
    {
        // State stays InLobby until the server's LeftLobby arrives.
        if (State != ClientState.InLobby) return Refuse("leave the lobby", "not in the lobby");
        writer.Begin(MessageKind.LeaveLobby);
        Send();
        return true;
    }

    public bool JoinOrCreateRoom(string roomName, RoomOptions? options = null)
    {
        if (!CanJoin("join or create a room")) return false;
        options ??= new RoomOptions();
        State = ClientState.JoiningRoom;
        writer.Begin(MessageKind.JoinOrCreateRoom);
        writer.WriteString(Clip(roomName, NetLimits.MaxRoomNameLength));
        // Clamped before the cast, which would otherwise wrap: 40 becomes 16 and -1 becomes 0.
        writer.WriteByte((byte)Math.Clamp(options.MaxPlayers, 0, NetLimits.MaxPlayersPerRoom));
        writer.WriteBool(options.IsOpen);
        writer.WriteBool(options.IsVisible);
        Send();
        return true;
    }

    public bool JoinRoom(string roomName)
    {
        if (!CanJoin("join a room")) return false;
        State = ClientState.JoiningRoom;
        writer.Begin(MessageKind.JoinRoom).WriteString(Clip(roomName, NetLimits.MaxRoomNameLength));
        Send();
        return true;
    }

    public bool JoinRandomRoom()
    {
        if (!CanJoin("join a random room")) return false;
        State = ClientState.JoiningRoom;
        writer.Begin(MessageKind.JoinRandomRoom);
        Send();
        return true;
    }

    public bool LeaveRoom()
    {
        if (State != ClientState.InRoom) return Refuse("leave the room", "not in a room");
        State = ClientState.LeavingRoom;
        writer.Begin(MessageKind.LeaveRoom);
        Send();
        return true;
    }

    /// <summary>Loads a scene here and, from the room's master with scene synchronisation on, for the whole room.</summary>
    public void LoadLevel(string sceneName)
    {
        if (InRoom && IsMasterClient && AutomaticallySyncScene)
        {
            writer.Begin(MessageKind.LoadScene).WriteString(Clip(sceneName, NetLimits.MaxSceneNameLength));
            Send();
            CurrentRoom!.SceneName = sceneName;
        }
        world.LoadScene(sceneName);
    }

    bool CanJoin(string what)
    {
        if (State is not (ClientState.ConnectedToMaster or ClientState.InLobby)) return Refuse(what, "not connected, or already joining or in a room");
        // Must be noted before the caller sets State to JoiningRoom, which overwrites the answer.
        wasInLobbyBeforeJoin = State == ClientState.InLobby;
        return true;
    }

    static bool Refuse(string what, string why)
    {
        Log.Warning($"NetworkClient: cannot {what}: {why}.");
        return false;
    }

    /// <summary>The text without control characters, cut to fit the wire's limit.</summary>
    internal static string Clip(string? text, int maxBytes, bool keepLineBreaks = false)
    {
        // Null becomes empty text. The limit counts UTF-8 bytes, not characters: with a limit of
        // 3, "éé" takes 4 bytes and is cut to "é", which takes 2.
        var s = new string((text ?? "").Where(c => !char.IsControl(c) || (keepLineBreaks && c == '\n')).ToArray());
        while (System.Text.Encoding.UTF8.GetByteCount(s) > maxBytes) s = s[..^1];
        return s;
    }
}
