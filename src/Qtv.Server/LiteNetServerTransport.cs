using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;

namespace Qtv.Server;

/// <summary>
/// The server's UDP side over LiteNetLib in its manual mode: receiving in <see cref="Poll"/>, sending in
/// <see cref="Flush"/>, both on the server's thread. Connections without our key are refused.
/// </summary>
public sealed class LiteNetServerTransport : IServerTransport, INetEventListener
{
    readonly NetManager manager;
    readonly Dictionary<int, NetPeer> peers = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    IServerTransportEvents? events;
    // one per datagram that fails: anyone can send those
    readonly RateLimitedLog errors = new(2, 10);
    double lastUpdateMs;

    /// <summary>Listens on <paramref name="bindAddress"/>:<paramref name="port"/> (port 0 picks a free one).</summary>
    public LiteNetServerTransport(IPAddress bindAddress, int port)
    {
        LiteNetLogger.Install();
        manager = new NetManager(this) { AutoRecycle = true, DisconnectTimeout = 10000 };
        var v6 = bindAddress.AddressFamily == AddressFamily.InterNetworkV6 ? bindAddress : IPAddress.IPv6Loopback;
        var v4 = bindAddress.AddressFamily == AddressFamily.InterNetwork ? bindAddress : IPAddress.Loopback;
        manager.IPv6Enabled = bindAddress.AddressFamily == AddressFamily.InterNetworkV6;
        if (!manager.StartInManualMode(v4, v6, port))
            throw new IOException($"could not listen on {bindAddress}:{port}");
    }

    public int Port => manager.LocalPort;

    public void Poll(IServerTransportEvents handler)
    {
        events = handler;
        manager.PollEvents();
    }

    public void Send(int peer, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (peers.TryGetValue(peer, out var p))
            p.Send(packet, 0, delivery == Delivery.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    public void Flush()
    {
        double now = clock.Elapsed.TotalMilliseconds;
        manager.ManualUpdate((float)(now - lastUpdateMs));
        lastUpdateMs = now;
    }

    public void Disconnect(int peer)
    {
        if (peers.Remove(peer, out var p)) manager.DisconnectPeer(p);
    }

    public void Dispose() => manager.Stop();

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.AcceptIfKey(NetLimits.ConnectionKey);

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        peers[peer.Id] = peer;
        events?.OnPeerConnected(peer.Id, AddressKey(peer.Address));
    }

    /// <summary>
    /// The address a connection is counted under: an IPv4 address as it is, an IPv6 one by its /64 network,
    /// which one subscriber holds whole (counting its addresses one by one would cap nothing).
    /// </summary>
    static string AddressKey(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        // a peer the server dropped itself is already forgotten
        if (peers.Remove(peer.Id)) events?.OnPeerDisconnected(peer.Id);
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        if (!peers.ContainsKey(peer.Id)) return;
        var delivery = deliveryMethod is DeliveryMethod.Unreliable or DeliveryMethod.Sequenced ? Delivery.Unreliable : Delivery.Reliable;
        events?.OnPeerReceived(peer.Id, reader.RawData, reader.Position, reader.AvailableBytes, delivery);
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
        => errors.Warning($"RoomServer: network error {socketError} with {endPoint}.");

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
}
