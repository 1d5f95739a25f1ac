using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;

namespace Qtv.Server;

/// <summary>
/// The room service: greets clients, keeps the lobby's room list and the counters, runs rooms with their scene,
/// networked objects, value streams and buffered remote calls. Every received message is checked (state, sizes,
/// counts, value types, ownership, rates); a bad one is logged and dropped. Single-threaded: call
/// <see cref="Poll"/> from one thread.
/// </summary>
public sealed partial class RoomServer : IServerTransportEvents
{
    /// <summary>Peers that send this many malformed or refused messages are disconnected.</summary>
    public const int MisbehaviourLimit = 200;

    readonly IServerTransport transport;
    readonly Func<double> clock;
    readonly Dictionary<int, ServerPeer> peers = new();
    readonly Dictionary<string, ServerRoom> rooms = new(StringComparer.Ordinal);
    readonly PacketReader reader = new();
    readonly PacketWriter writer = new(512);

    public RoomServer(IServerTransport transport, Func<double>? clock = null, string region = "local")
    {
        this.transport = transport;
        this.clock = clock ?? NetworkSettings.Clock;
        Region = region;
    }

    public string Region { get; }
    public int MaxPeers { get; init; } = 256;

    /// <summary>Greeted players on the service.</summary>
    public int PlayerCount { get; private set; }
    public int RoomCount => rooms.Count;

    /// <summary>Handles everything received since the last call, then sends what it produced.</summary>
    public void Poll()
    {
        transport.Poll(this);
        transport.Flush();
    }

    void IServerTransportEvents.OnPeerConnected(int peer)
    {
        if (peers.Count >= MaxPeers)
        {
            Log.Warning($"RoomServer: peer {peer} turned away: the server is full ({MaxPeers} peers).");
            transport.Disconnect(peer);
            return;
        }
        peers[peer] = new ServerPeer(peer);
    }

    void IServerTransportEvents.OnPeerDisconnected(int peer)
    {
        if (!peers.Remove(peer, out var p)) return;
        if (p.Room != null) LeaveRoom(p);
        if (p.Greeted) { PlayerCount--; BroadcastCounters(); }
    }

    void IServerTransportEvents.OnPeerReceived(int peer, byte[] data, int offset, int count, Delivery delivery)
    {
        if (!peers.TryGetValue(peer, out var p)) return;
        if (count > NetLimits.MaxPacketBytes) { Drop(p, "packet", $"{count} bytes, more than {NetLimits.MaxPacketBytes}"); return; }
        reader.Reset(data, offset, count);
        if (!reader.TryReadByte(out byte kindByte)) { Drop(p, "packet", "empty"); return; }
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
        if (n <= 5 || n % 100 == 0) Log.Warning($"RoomServer: dropped a {what} message from {p}: {why}.");
        if (n >= MisbehaviourLimit && peers.ContainsKey(p.Id))
        {
            Log.Warning($"RoomServer: {p} disconnected after {n} bad messages.");
            transport.Disconnect(p.Id);
            ((IServerTransportEvents)this).OnPeerDisconnected(p.Id);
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
            transport.Disconnect(p.Id);
            peers.Remove(p.Id);
            return null;
        }
        p.NickName = CleanNickname(nick, p.Id);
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

    /// <summary>Trimmed, cut to the limit; a blank one becomes "Player_" and the peer's number.</summary>
    static string CleanNickname(string nick, int peer)
    {
        var s = nick.Trim();
        while (System.Text.Encoding.UTF8.GetByteCount(s) > NetLimits.MaxNicknameLength) s = s[..^1];
        s = s.Replace('\n', ' ');
        return s.Length == 0 ? "Player_" + peer : s;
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
