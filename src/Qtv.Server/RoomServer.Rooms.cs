/*
 * Moves peers between the lobby and rooms, and tells lobby and room members what changed. Joins by
 * name or to any open room end in Enter, or in JoinFailed when they cannot be met; leaving and
 * lost connections both go through LeaveRoom. A peer is in the lobby, in one room, or in neither.
 * Handlers return null once the peer has been answered, even with a failed join, so such a failure
 * does not count as a bad message; a returned text does.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;

namespace Qtv.Server;

public sealed partial class RoomServer
{
    /// <summary>
    /// Sent to the client in JoinFailed, so changing a value changes the protocol.
    /// </summary>
    const short NoSuchRoom = 32758, RoomFull = 32765, RoomClosed = 32764, NoRoomName = 32766, TooManyRooms = 32762, NoOpenRoom = 32760;

    string? HandleJoinLobby(ServerPeer p)
    {
        if (!reader.AtEnd) return "malformed";
        if (p.Room != null || p.InLobby) return "the peer is already in a lobby or room";
        p.InLobby = true;
        writer.Begin(MessageKind.JoinedLobby);
        SendTo(p);
        var listed = new List<ServerRoom>();
        // Closed or hidden rooms are left out of this first list, while full ones stay in. With
        // nothing to list, no list is sent.
        foreach (var r in rooms.Values) if (r.IsOpen && r.IsVisible) listed.Add(r);
        if (listed.Count > 0) SendRoomList(p, listed);
        return null;
    }

    string? HandleLeaveLobby(ServerPeer p)
    {
        if (!reader.AtEnd) return "malformed";
        if (!p.InLobby) return "the peer is not in the lobby";
        p.InLobby = false;
        writer.Begin(MessageKind.LeftLobby);
        SendTo(p);
        return null;
    }

    string? HandleJoinOrCreate(ServerPeer p)
    {
        if (!reader.TryReadString(out var name, NetLimits.MaxRoomNameLength) || !reader.TryReadByte(out byte max)
            || !reader.TryReadBool(out bool open) || !reader.TryReadBool(out bool visible) || !reader.AtEnd) return "malformed";
        if (p.Room != null) return "the peer is already in a room";
        // Done before the lookup, so " a " and "a" mean the same room.
        name = name.Replace('\n', ' ').Trim();
        if (name.Length == 0) { JoinFailed(p, JoinKind.Create, NoRoomName, "A room needs a name."); return null; }
        // For a room that exists, the requested size and flags are ignored.
        if (rooms.TryGetValue(name, out var room)) return TryJoin(p, room, JoinKind.Join);
        if (rooms.Count >= NetLimits.MaxRooms) { JoinFailed(p, JoinKind.Create, TooManyRooms, "The server holds as many rooms as it can."); return null; }
        // 0 means no wish and gives the server's cap, as does anything above it: if the cap were
        // 16, 0 and 40 would both give 16, and 8 would stay 8.
        int limit = max == 0 || max > NetLimits.MaxPlayersPerRoom ? NetLimits.MaxPlayersPerRoom : max;
        room = new ServerRoom(name, limit, open, visible);
        rooms[name] = room;
        Log.Info($"RoomServer: {p} created room '{name}' for {limit} players.");
        Enter(p, room, created: true);
        BroadcastCounters();
        return null;
    }

    string? HandleJoinRoom(ServerPeer p)
    {
        if (!reader.TryReadString(out var name, NetLimits.MaxRoomNameLength) || !reader.AtEnd) return "malformed";
        if (p.Room != null) return "the peer is already in a room";
        if (!rooms.TryGetValue(name.Trim(), out var room)) { JoinFailed(p, JoinKind.Join, NoSuchRoom, "There is no room of that name."); return null; }
        return TryJoin(p, room, JoinKind.Join);
    }

    string? HandleJoinRandom(ServerPeer p)
    {
        if (!reader.AtEnd) return "malformed";
        if (p.Room != null) return "the peer is already in a room";
        // Takes the first fitting room in the dictionary's own order; nothing is drawn at random.
        foreach (var room in rooms.Values)
            if (room.IsOpen && room.IsVisible && !room.IsFull) { Enter(p, room, created: false); return null; }
        JoinFailed(p, JoinKind.Random, NoOpenRoom, "No open room has space.");
        return null;
    }

    /// <summary>
    /// Visibility is not checked, so a hidden room can be joined by anyone who knows its name.
    /// </summary>
    string? TryJoin(ServerPeer p, ServerRoom room, JoinKind kind)
    {
        if (!room.IsOpen) JoinFailed(p, kind, RoomClosed, "The room is closed.");
        else if (room.IsFull) JoinFailed(p, kind, RoomFull, "The room is full.");
        else Enter(p, room, created: false);
        return null;
    }

    void JoinFailed(ServerPeer p, JoinKind kind, short code, string message)
    {
        writer.Begin(MessageKind.JoinFailed);
        writer.WriteByte((byte)kind);
        writer.WriteShort(code);
        writer.WriteString(message);
        SendTo(p);
    }

    /// <summary>Puts a peer in a room: the others hear of it, the newcomer gets the room, its objects and its buffered calls.</summary>
    void Enter(ServerPeer p, ServerRoom room, bool created)
    {
        p.InLobby = false;
        p.Room = room;
        // Numbers go up and are not handed out again within the room, so a newcomer's view ids
        // cannot clash with those of a player who left.
        p.Actor = room.NextActor++;
        room.Players.Add(p);
        // 0 stands for no master yet, so the first player in takes the role.
        if (room.MasterActor == 0) room.MasterActor = p.Actor;

        writer.Begin(MessageKind.PlayerEntered);
        writer.WriteInt(p.Actor);
        writer.WriteString(p.NickName);
        SendToRoom(room, p);

        writer.Begin(MessageKind.JoinedRoom);
        writer.WriteString(room.Name);
        writer.WriteByte((byte)room.MaxPlayers);
        writer.WriteInt(p.Actor);
        writer.WriteInt(room.MasterActor);
        writer.WriteString(room.SceneName);
        writer.WriteBool(created);
        writer.WriteByte((byte)room.Players.Count);
        // The newcomer is already in Players, so this list and the count before it include it.
        foreach (var q in room.Players) { writer.WriteInt(q.Actor); writer.WriteString(q.NickName); }
        SendTo(p);

        // Objects go before calls, because a buffered call may refer to one of them and reliable
        // messages arrive in order.
        foreach (var o in room.Objects.Values) { WriteInstantiated(o); SendTo(p); }
        foreach (var (_, packet) in room.BufferedCalls) transport.Send(p.Id, packet, Delivery.Reliable);
        RoomChanged(room);
    }

    string? HandleLeaveRoom(ServerPeer p)
    {
        if (!reader.AtEnd) return "malformed";
        if (p.Room == null) return "the peer is not in a room";
        LeaveRoom(p);
        // Must come after LeaveRoom, which builds its own packets in the same writer. The peer is
        // not put back in the lobby; it has to ask with JoinLobby.
        writer.Begin(MessageKind.LeftRoom);
        SendTo(p);
        return null;
    }

    /// <summary>Takes a peer out of its room with its objects; the next player becomes master; an empty room closes.</summary>
    void LeaveRoom(ServerPeer p)
    {
        // The caller must have checked that the peer is in a room, as HandleLeaveRoom and Forget
        // do. The peer leaves Players first, so the room broadcasts below no longer reach it.
        var room = p.Room!;
        room.Players.Remove(p);
        p.Room = null;
        // ToArray takes a snapshot, since RemoveObject changes the dictionary being walked.
        foreach (var o in room.Objects.Values.Where(o => o.Owner == p).ToArray()) RemoveObject(room, o);
        writer.Begin(MessageKind.PlayerLeft).WriteInt(p.Actor);
        SendToRoom(room, null);
        if (room.Players.Count == 0)
        {
            // Set before RoomChanged, so that the entry sent to the lobby carries the removal
            // flag.
            room.Removed = true;
            rooms.Remove(room.Name);
            Log.Info($"RoomServer: room '{room.Name}' closed: its last player left.");
            RoomChanged(room);
            BroadcastCounters();
            return;
        }
        if (room.MasterActor == p.Actor)
        {
            // Enter adds players at the end, so the one here longest takes over: if actors 1, 2
            // and 3 are present and 1 leaves, 2 becomes master.
            room.MasterActor = room.Players[0].Actor;
            writer.Begin(MessageKind.MasterChanged).WriteInt(room.MasterActor);
            SendToRoom(room, null);
        }
        RoomChanged(room);
    }

    string? HandleLoadScene(ServerPeer p)
    {
        if (!reader.TryReadString(out var scene, NetLimits.MaxSceneNameLength) || !reader.AtEnd) return "malformed";
        var room = p.Room;
        if (room == null) return "the peer is not in a room";
        if (room.MasterActor != p.Actor) return Refuse(p, "only the room's master loads its scene");
        // Kept for late joiners, who get it in JoinedRoom; the players already present hear of it
        // through the broadcast below.
        room.SceneName = scene;
        writer.Begin(MessageKind.SceneChanged).WriteString(scene);
        SendToRoom(room, p);
        return null;
    }

    /// <summary>The lobby hears of a room's change (players, state, removal).</summary>
    void RoomChanged(ServerRoom room)
    {
        // Sent whatever the room's state, even hidden or closed: the flags in the entry tell the
        // client what to do with it.
        List<ServerRoom> one = [room];
        foreach (var q in peers.Values)
            if (q.InLobby) SendRoomList(q, one);
    }

    void SendRoomList(ServerPeer p, List<ServerRoom> list)
    {
        writer.Begin(MessageKind.RoomList);
        writer.WriteShort((short)list.Count);
        foreach (var r in list)
        {
            writer.WriteString(r.Name);
            writer.WriteBool(r.IsOpen);
            writer.WriteBool(r.IsVisible);
            writer.WriteBool(r.Removed);
            writer.WriteByte((byte)r.Players.Count);
            writer.WriteByte((byte)r.MaxPlayers);
        }
        SendTo(p);
    }

    /// <summary>
    /// Counts the refusal and builds the reason, but drops nothing itself. The handler returns the
    /// text, and Drop then also counts it toward MisbehaviourLimit.
    /// </summary>
    string Refuse(ServerPeer p, string why)
    {
        p.Refused++;
        return "refused: " + why;
    }
}
