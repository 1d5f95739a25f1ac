using System.Buffers;
using System.Diagnostics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;

namespace Qtv.Server;

/// <summary>
/// The room service: greets clients, keeps the lobby's room list and the counters, runs rooms with their scene,
/// networked objects, value streams and buffered remote calls. Every received message is checked (state, sizes,
/// counts, value types and ranges, ownership, rates, each player's budget); a bad one is logged and dropped.
/// Peers that do not say hello in time, and connections beyond an address's share, are turned away. Messages of
/// players in rooms wait in their room's inbox and the rooms are served in turn, so a busy room delays itself,
/// not the others. Single-threaded: call <see cref="Poll"/> from one thread.
/// </summary>
public sealed partial class RoomServer : IServerTransportEvents
{
    /// <summary>Peers that send this many malformed or refused messages are disconnected.</summary>
    public const int MisbehaviourLimit = 200;
    /// <summary>Seconds a new connection has to say hello before it is dropped.</summary>
    public const double HelloDeadline = 3.0;
    /// <summary>Seconds after which a waiting stream update is stale (a newer one is on its way): dropped, not relayed.</summary>
    public const double StaleStreamAge = 0.25;
    /// <summary>Messages a room's inbox holds at most; beyond, the room's newest ones are dropped.</summary>
    public const int MaxInboxPerRoom = 4096;
    /// <summary>Seconds of one poll spent serving rooms at most; what is left waits for the next poll.</summary>
    const double ServeSlice = 0.02;

    readonly IServerTransport transport;
    readonly Func<double> clock;
    readonly Dictionary<int, ServerPeer> peers = new();
    readonly Dictionary<string, ServerRoom> rooms = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> connectionsByAddress = new(StringComparer.Ordinal);
    readonly Dictionary<string, ServerPeer> nicknames = new(StringComparer.Ordinal);
    readonly List<ServerPeer> awaitingHello = new();
    readonly List<ServerRoom> busyRooms = new();
    readonly PacketReader reader = new();
    readonly PacketWriter writer = new(512);
    // lines about connections and budgets: their number is the peers' choice
    readonly RateLimitedLog peerLog = new(5, 20);
    int serveFrom;

    public RoomServer(IServerTransport transport, Func<double>? clock = null, string region = "local")
    {
        this.transport = transport;
        this.clock = clock ?? NetworkSettings.Clock;
        Region = region;
    }

    public string Region { get; }
    public int MaxPeers { get; init; } = 512;
    /// <summary>Connections one address may hold (a household or a café behind one router shares one).</summary>
    public int MaxPeersPerAddress { get; init; } = 16;
    /// <summary>The templates players may make objects from; none = any name (a bare relay).</summary>
    public IReadOnlySet<string>? KnownTemplates { get; init; }

    /// <summary>Greeted players on the service.</summary>
    public int PlayerCount { get; private set; }
    public int RoomCount => rooms.Count;
    /// <summary>Connections open now, greeted or not.</summary>
    public int PeerCount => peers.Count;

    /// <summary>Handles everything received since the last call, then sends what it produced.</summary>
    public void Poll()
    {
        transport.Poll(this);
        DropSilentPeers();
        ServeRooms();
        transport.Flush();
    }

    void IServerTransportEvents.OnPeerConnected(int peer, string address)
    {
        if (peers.Count >= MaxPeers)
        {
            peerLog.Warning($"RoomServer: peer {peer} ({address}) turned away: the server is full ({MaxPeers} peers).");
            transport.Disconnect(peer);
            return;
        }
        connectionsByAddress.TryGetValue(address, out int held);
        if (held >= MaxPeersPerAddress)
        {
            peerLog.Warning($"RoomServer: peer {peer} turned away: {address} already holds {held} connections.");
            transport.Disconnect(peer);
            return;
        }
        connectionsByAddress[address] = held + 1;
        var p = new ServerPeer(peer, address, clock());
        peers[peer] = p;
        awaitingHello.Add(p);
    }

    void IServerTransportEvents.OnPeerDisconnected(int peer) => Forget(peer);

    void Forget(int peer)
    {
        if (!peers.Remove(peer, out var p)) return;
        if (connectionsByAddress.TryGetValue(p.Address, out int held))
        {
            if (held <= 1) connectionsByAddress.Remove(p.Address);
            else connectionsByAddress[p.Address] = held - 1;
        }
        if (p.NickKey.Length > 0 && nicknames.TryGetValue(p.NickKey, out var owner) && owner == p) nicknames.Remove(p.NickKey);
        if (p.Room != null) LeaveRoom(p);
        if (p.Greeted) { PlayerCount--; BroadcastCounters(); }
    }

    void Disconnect(ServerPeer p)
    {
        transport.Disconnect(p.Id);
        Forget(p.Id);
    }

    /// <summary>A connection that has not said hello within the deadline gives its place back.</summary>
    void DropSilentPeers()
    {
        if (awaitingHello.Count == 0) return;
        double now = clock();
        for (int i = awaitingHello.Count - 1; i >= 0; i--)
        {
            var p = awaitingHello[i];
            // the transport reuses the ids of closed connections: only this very peer counts
            if (p.Greeted || !peers.TryGetValue(p.Id, out var current) || current != p) { awaitingHello.RemoveAt(i); continue; }
            if (now - p.ConnectedAt < HelloDeadline) continue;
            awaitingHello.RemoveAt(i);
            peerLog.Warning($"RoomServer: peer {p.Id} ({p.Address}) disconnected: no hello within {HelloDeadline:0.#} s.");
            Disconnect(p);
        }
    }

    void IServerTransportEvents.OnPeerReceived(int peer, byte[] data, int offset, int count, Delivery delivery)
    {
        if (!peers.TryGetValue(peer, out var p)) return;
        if (count > NetLimits.MaxPacketBytes) { Drop(p, "packet", $"{count} bytes, more than {NetLimits.MaxPacketBytes}"); return; }
        if (count == 0) { Drop(p, "packet", "empty"); return; }
        var kind = (MessageKind)data[offset];
        double now = clock();
        if (kind is MessageKind.Stream or MessageKind.Call && !WithinBudget(p, count, now)) return;
        var room = p.Room;
        // the lobby's requests and pings are few and cheap: at once; everything in a room waits its room's turn
        if (room == null || kind == MessageKind.Ping) { Receive(p, data, offset, count); return; }
        if (room.Inbox.Count >= MaxInboxPerRoom)
        {
            if (delivery == Delivery.Reliable) peerLog.Warning($"RoomServer: room '{room.Name}' is {MaxInboxPerRoom} messages behind; a {kind} message from {p} is dropped.");
            return;
        }
        var copy = ArrayPool<byte>.Shared.Rent(count);
        Buffer.BlockCopy(data, offset, copy, 0, count);
        if (room.Inbox.Count == 0) busyRooms.Add(room);
        room.Inbox.Enqueue(new InboundMessage(p, copy, count, now, delivery));
    }

    /// <summary>A player's streams and calls together stay within its allowance; the excess is dropped, said once.</summary>
    bool WithinBudget(ServerPeer p, int bytes, double now)
    {
        if (p.Messages.TryTake(now) && p.Bytes.TryTake(now, bytes)) return true;
        if (!p.OverBudgetReported)
        {
            p.OverBudgetReported = true;
            peerLog.Warning($"RoomServer: {p} sends more than {NetLimits.MaxPlayerMessagesPerSecond} messages or {NetLimits.MaxPlayerBytesPerSecond / 1024} KiB a second; the excess is dropped.");
        }
        return false;
    }

    /// <summary>One message from each waiting room in turn, until every inbox is empty or the slice is spent.</summary>
    void ServeRooms()
    {
        if (busyRooms.Count == 0) return;
        long until = Stopwatch.GetTimestamp() + (long)(ServeSlice * Stopwatch.Frequency);
        while (busyRooms.Count > 0)
        {
            if (serveFrom >= busyRooms.Count) serveFrom = 0;
            var room = busyRooms[serveFrom];
            if (room.Inbox.TryDequeue(out var m))
            {
                try { Serve(room, m); }
                finally { ArrayPool<byte>.Shared.Return(m.Data); }
            }
            if (room.Inbox.Count == 0) busyRooms.RemoveAt(serveFrom);
            else serveFrom++;
            if (serveFrom >= busyRooms.Count && Stopwatch.GetTimestamp() > until) { serveFrom = 0; return; }
        }
    }

    void Serve(ServerRoom room, in InboundMessage m)
    {
        // a peer that has gone, or a stream update that is stale or from a room since left, is nothing to relay
        if (!peers.TryGetValue(m.Peer.Id, out var p) || p != m.Peer) return;
        if ((MessageKind)m.Data[0] == MessageKind.Stream && (p.Room != room || clock() - m.ReceivedAt > StaleStreamAge)) return;
        Receive(p, m.Data, 0, m.Count);
    }

    void Receive(ServerPeer p, byte[] data, int offset, int count)
    {
        reader.Reset(data, offset, count);
        reader.TryReadByte(out byte kindByte);
        var kind = (MessageKind)kindByte;
        string? problem;
        try { problem = Handle(p, kind, data, offset, count); }
        catch (Exception e) { problem = "it could not be handled: " + e.Message; }
        if (problem != null) Drop(p, kind.ToString(), problem);
    }

    /// <summary>Null when handled; else why the message was dropped.</summary>
    string? Handle(ServerPeer p, MessageKind kind, byte[] data, int offset, int count)
    {
        if (!p.Greeted && kind != MessageKind.Hello) return "the peer has not said hello";
        switch (kind)
        {
            case MessageKind.Hello: return HandleHello(p);
            case MessageKind.Ping: return HandlePing(p);
            case MessageKind.Stream: return HandleStream(p, data, offset, count);
            case MessageKind.Call: return HandleCall(p, data, offset);
        }
        if (!p.Requests.TryTake(clock())) return "too many requests";
        return kind switch
        {
            MessageKind.JoinLobby => HandleJoinLobby(p),
            MessageKind.LeaveLobby => HandleLeaveLobby(p),
            MessageKind.JoinOrCreateRoom => HandleJoinOrCreate(p),
            MessageKind.JoinRoom => HandleJoinRoom(p),
            MessageKind.JoinRandomRoom => HandleJoinRandom(p),
            MessageKind.LeaveRoom => HandleLeaveRoom(p),
            MessageKind.LoadScene => HandleLoadScene(p),
            MessageKind.Instantiate => HandleInstantiate(p),
            MessageKind.Destroy => HandleDestroy(p),
            _ => "unknown message kind",
        };
    }

    void Drop(ServerPeer p, string what, string why)
    {
        int n = ++p.Malformed;
        // the first few in full, then one line per hundred: a flood must not flood the log too
        if (n <= 5 || n % 100 == 0) peerLog.Warning($"RoomServer: dropped a {what} message from {p}: {why}.");
        if (n >= MisbehaviourLimit && peers.ContainsKey(p.Id))
        {
            Log.Warning($"RoomServer: {p} disconnected after {n} bad messages.");
            Disconnect(p);
        }
    }

    void SendTo(ServerPeer p, Delivery delivery = Delivery.Reliable) => transport.Send(p.Id, writer.Written, delivery);

    void SendToRoom(ServerRoom room, ServerPeer? except, Delivery delivery = Delivery.Reliable)
    {
        foreach (var q in room.Players)
            if (q != except) transport.Send(q.Id, writer.Written, delivery);
    }

    string? HandleHello(ServerPeer p)
    {
        if (p.Greeted) return "the peer said hello twice";
        if (!reader.TryReadInt(out int version) || !reader.TryReadString(out var nick, NetLimits.MaxNicknameLength * 4)) return "malformed";
        if (version != NetLimits.ProtocolVersion)
        {
            Log.Warning($"RoomServer: {p} speaks protocol {version}, this server {NetLimits.ProtocolVersion}; disconnected.");
            Disconnect(p);
            return null;
        }
        TakeNickname(p, nick);
        p.Greeted = true;
        PlayerCount++;
        writer.Begin(MessageKind.Welcome);
        writer.WriteInt(p.Id);
        writer.WriteString(Region);
        writer.WriteString(p.NickName);
        SendTo(p);
        BroadcastCounters();
        return null;
    }

    /// <summary>
    /// The nickname others see: cleaned of anything invisible or misleading, trimmed and cut to the limit, a blank
    /// one "Player_" and the peer's number; one that another player holds (by its compatibility form, any case)
    /// gets a number after it.
    /// </summary>
    void TakeNickname(ServerPeer p, string wanted)
    {
        var nick = DisplayText.Clean(wanted, NetLimits.MaxNicknameLength);
        if (nick.Length == 0) nick = "Player_" + p.Id;
        var chosen = nick;
        for (int n = 2; nicknames.ContainsKey(NicknameKey(chosen)); n++)
        {
            var suffix = " " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            chosen = DisplayText.Clean(nick, NetLimits.MaxNicknameLength - suffix.Length) + suffix;
        }
        p.NickName = chosen;
        p.NickKey = NicknameKey(chosen);
        nicknames[p.NickKey] = p;
    }

    /// <summary>What makes two nicknames the same to the eye: case, and full-width letters against plain ones.</summary>
    static string NicknameKey(string nick)
    {
        var chars = nick.ToUpperInvariant().ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] is >= '\uFF01' and <= '\uFF5E') chars[i] = char.ToUpperInvariant((char)(chars[i] - 0xFEE0));
        return new string(chars);
    }

    string? HandlePing(ServerPeer p)
    {
        if (!reader.TryReadDouble(out double sentAt) || !reader.AtEnd) return "malformed";
        if (!p.Requests.TryTake(clock())) return "too many requests";
        writer.Begin(MessageKind.Pong);
        writer.WriteDouble(sentAt);
        writer.WriteDouble(clock());
        SendTo(p);
        return null;
    }

    void BroadcastCounters()
    {
        writer.Begin(MessageKind.Counters);
        writer.WriteInt(PlayerCount);
        writer.WriteInt(rooms.Count);
        foreach (var q in peers.Values)
            if (q.Greeted) SendTo(q);
    }
}
