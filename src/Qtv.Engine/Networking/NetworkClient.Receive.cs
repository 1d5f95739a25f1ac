/*
 * Turns transport events into client state and callbacks. OnTransportReceived loads each packet
 * into the shared reader, takes the kind byte and lets Handle choose the case; object, stream and
 * call messages go on to their own handlers. State, CurrentRoom and LocalPlayer are updated before
 * the matching callback is raised, so callback code sees the new situation and may make a new
 * request from there. A handler returns false only for a message it cannot decode, which is then
 * logged and dropped.
 */
using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Networking;

public sealed partial class NetworkClient
{
    /// <summary>
    /// Introduces this client to the server. State stays Connecting until Welcome arrives; the
    /// immediate ping lets the first Pong set the clock offset early.
    /// </summary>
    void IClientTransportEvents.OnTransportConnected()
    {
        writer.Begin(MessageKind.Hello);
        writer.WriteInt(NetLimits.ProtocolVersion);
        writer.WriteString(Clip(NickName, NetLimits.MaxNicknameLength));
        Send();
        SendPing();
    }

    void IClientTransportEvents.OnTransportDisconnected(string cause)
    {
        if (transport == null) return; // already reported
        bool wasInRoom = CurrentRoom != null;
        // disposed once the transport's own call has returned, not from inside it
        retired = transport;
        // The field is emptied and State reset before OnDisconnected is raised, so a callback can
        // call ConnectUsingSettings straight away. The empty field also makes a second report of
        // the same disconnection return at the top.
        transport = null;
        State = ClientState.Disconnected;
        if (wasInRoom) ClearRoom();
        CountOfPlayers = CountOfRooms = 0;
        Log.Info($"NetworkClient: disconnected ({cause}).");
        Raise(c => c.OnDisconnected(cause));
    }

    void IClientTransportEvents.OnTransportReceived(byte[] data, int offset, int count)
    {
        // The reader is shared by the handlers and valid for this packet only. An empty packet has
        // no kind byte and is dropped without a log entry.
        reader.Reset(data, offset, count);
        if (!reader.TryReadByte(out byte kind)) return;
        bool ok;
        // An exception is contained here, so one failing message does not break the transport's
        // delivery of the next.
        try { ok = Handle((MessageKind)kind, data, offset, count); }
        catch (Exception e) { once.Error($"handle {kind} {e.GetType().Name}", $"NetworkClient: handling a {(MessageKind)kind} message failed: {e}"); return; }
        if (!ok) once.Warning($"malformed {kind}", $"NetworkClient: dropped a malformed {(MessageKind)kind} message from the server.");
    }

    /// <summary>
    /// The kind byte is already consumed, so the reader stands at the first field. Unknown kinds,
    /// and those only a client sends, end in the default case and count as malformed.
    /// </summary>
    bool Handle(MessageKind kind, byte[] data, int offset, int count)
    {
        var r = reader;
        switch (kind)
        {
            case MessageKind.Welcome:
            {
                if (!r.TryReadInt(out _) || !r.TryReadString(out var region) || !r.TryReadString(out var nick, NetLimits.MaxNicknameLength)) return false;
                CloudRegion = region;
                // The server's version of the nickname replaces the one sent in Hello.
                NickName = nick;
                State = ClientState.ConnectedToMaster;
                Raise(static c => c.OnConnectedToMaster());
                return true;
            }
            case MessageKind.Pong:
            {
                if (!r.TryReadDouble(out double sentAt) || !r.TryReadDouble(out double serverTime)) return false;
                double now = clock();
                // Both times come from the local clock; the lower bound keeps a round trip from
                // going negative.
                double rtt = Math.Max(0, now - sentAt);
                // The transport's own measurement is preferred when it is above zero; otherwise
                // the ping's is used, so 0.1 s becomes 100.
                RoundTripMilliseconds = transport?.RoundTripMilliseconds is int ms && ms > 0 ? ms : (int)Math.Round(rtt * 1000);
                // Server clock minus local clock, taking the reply to have travelled for half the
                // round trip. Sent at 10.0, received at 10.1 with server time 500.0: 500.0 + 0.05
                // - 10.1 = 489.95.
                serverTimeOffset = serverTime + rtt * 0.5 - now;
                return true;
            }
            case MessageKind.Counters:
            {
                if (!r.TryReadInt(out int players) || !r.TryReadInt(out int rooms)) return false;
                CountOfPlayers = players;
                CountOfRooms = rooms;
                return true;
            }
            case MessageKind.JoinedLobby:
                State = ClientState.InLobby;
                Raise(static c => c.OnJoinedLobby());
                return true;
            case MessageKind.LeftLobby:
                // A room join may have been requested since; State is then JoiningRoom and must
                // not be set back.
                if (State == ClientState.InLobby) State = ClientState.ConnectedToMaster;
                Raise(static c => c.OnLeftLobby());
                return true;
            case MessageKind.RoomList: return HandleRoomList();
            case MessageKind.JoinedRoom: return HandleJoinedRoom();
            case MessageKind.JoinFailed:
            {
                if (!r.TryReadByte(out byte which) || !r.TryReadShort(out short code) || !r.TryReadString(out var message)) return false;
                // Restored before the callback so that CanJoin accepts a new attempt from it, such
                // as creating a room after a random join failed.
                if (State == ClientState.JoiningRoom) State = wasInLobbyBeforeJoin ? ClientState.InLobby : ClientState.ConnectedToMaster;
                // A value other than Create or Random is reported as a failed join by name.
                switch ((JoinKind)which)
                {
                    case JoinKind.Create: Raise(c => c.OnCreateRoomFailed(code, message)); break;
                    case JoinKind.Random: Raise(c => c.OnJoinRandomFailed(code, message)); break;
                    default: Raise(c => c.OnJoinRoomFailed(code, message)); break;
                }
                return true;
            }
            case MessageKind.LeftRoom:
                ClearRoom();
                State = ClientState.ConnectedToMaster;
                // A callback may already have asked for a lobby or another room, which changes
                // State. It is therefore tested again, and OnConnectedToMaster is skipped in that
                // case.
                Raise(static c => c.OnLeftRoom());
                // back on the master server, as after connecting: a lobby screen joins its lobby again from here
                if (State == ClientState.ConnectedToMaster) Raise(static c => c.OnConnectedToMaster());
                return true;
            case MessageKind.PlayerEntered:
            {
                if (CurrentRoom == null) return true;
                if (!r.TryReadInt(out int actor) || !r.TryReadString(out var nick, NetLimits.MaxNicknameLength)) return false;
                var p = new NetworkPlayer(actor, nick, false);
                CurrentRoom.players.Add(p);
                Raise(c => c.OnPlayerEnteredRoom(p));
                return true;
            }
            case MessageKind.PlayerLeft:
            {
                if (CurrentRoom == null) return true;
                if (!r.TryReadInt(out int actor)) return false;
                var p = CurrentRoom.GetPlayer(actor);
                if (p == null) return true;
                // Removed before the callback, so listeners see the list without the player and
                // get the departed one as argument.
                CurrentRoom.players.Remove(p);
                Raise(c => c.OnPlayerLeftRoom(p));
                return true;
            }
            case MessageKind.MasterChanged:
            {
                if (CurrentRoom == null) return true;
                if (!r.TryReadInt(out int actor)) return false;
                // Recorded even if that actor is not in the player list; only the callback needs a
                // known player.
                CurrentRoom.MasterActor = actor;
                var p = CurrentRoom.GetPlayer(actor);
                if (p != null) Raise(c => c.OnMasterClientSwitched(p));
                return true;
            }
            case MessageKind.SceneChanged:
            {
                if (!r.TryReadString(out var scene, NetLimits.MaxSceneNameLength)) return false;
                if (CurrentRoom == null) return true;
                // The name is kept even when synchronisation is off; an empty name loads nothing.
                CurrentRoom.SceneName = scene;
                if (AutomaticallySyncScene && scene.Length > 0) world.LoadScene(scene);
                return true;
            }
            case MessageKind.Instantiated: return HandleInstantiated();
            case MessageKind.Destroyed:
            {
                if (!r.TryReadInt(out int viewId)) return false;
                DestroyRemote(viewId);
                return true;
            }
            case MessageKind.StreamRelay: return HandleStream(data, offset, count);
            case MessageKind.CallRelay: return HandleCall();
            default: return false;
        }
    }

    /// <summary>
    /// Set by CanJoin when a join request starts and read when it fails, to return to the lobby or
    /// to the master server.
    /// </summary>
    bool wasInLobbyBeforeJoin;

    bool HandleRoomList()
    {
        // The count is signed on the wire, so negative values are refused along with those over
        // the limit.
        if (!reader.TryReadShort(out short n) || n < 0 || n > NetLimits.MaxRooms) return false;
        var rooms = new List<RoomInfo>(n);
        for (int i = 0; i < n; i++)
        {
            // One unreadable entry discards the whole list, so listeners do not get a partial one.
            if (!ReadRoomInfo(out var info)) return false;
            rooms.Add(info);
        }
        Raise(c => c.OnRoomListUpdate(rooms));
        return true;
    }

    bool ReadRoomInfo(out RoomInfo info)
    {
        info = null!;
        var r = reader;
        if (!r.TryReadString(out var name, NetLimits.MaxRoomNameLength) || !r.TryReadBool(out bool open) || !r.TryReadBool(out bool visible)
            || !r.TryReadBool(out bool removed) || !r.TryReadByte(out byte players) || !r.TryReadByte(out byte max)) return false;
        info = new RoomInfo(name, open, visible, removed, players, max);
        return true;
    }

    /// <summary>
    /// Builds the room in a local variable and assigns CurrentRoom only after every field has been
    /// read, so a malformed message leaves the client's state untouched.
    /// </summary>
    bool HandleJoinedRoom()
    {
        var r = reader;
        if (!r.TryReadString(out var name, NetLimits.MaxRoomNameLength) || !r.TryReadByte(out byte max) || !r.TryReadInt(out int me)
            || !r.TryReadInt(out int master) || !r.TryReadString(out var scene, NetLimits.MaxSceneNameLength)
            || !r.TryReadBool(out bool created) || !r.TryReadByte(out byte playerCount)) return false;
        var room = new NetworkRoom(name, max) { MasterActor = master, SceneName = scene };
        for (int i = 0; i < playerCount; i++)
        {
            if (!r.TryReadInt(out int actor) || !r.TryReadString(out var nick, NetLimits.MaxNicknameLength)) return false;
            room.players.Add(new NetworkPlayer(actor, nick, actor == me));
        }
        // If the server's list lacks this player, an entry is made from the local nickname and
        // added, so LocalPlayer is in the room's list either way.
        LocalPlayer = room.GetPlayer(me) ?? new NetworkPlayer(me, NickName, true);
        if (room.GetPlayer(me) == null) room.players.Add(LocalPlayer);
        CurrentRoom = room;
        State = ClientState.InRoom;
        if (created) Raise(static c => c.OnCreatedRoom());
        // A callback of OnCreatedRoom may have left the room already; OnJoinedRoom is then not
        // raised.
        if (State == ClientState.InRoom) Raise(static c => c.OnJoinedRoom());
        // the room's scene first, then the objects its players made (they arrive as separate messages next)
        if (AutomaticallySyncScene && scene.Length > 0 && scene != world.ActiveSceneName) world.LoadScene(scene);
        return true;
    }
}
