/*
 * Links a client to one server through a LiteNetLib manager that only advances when the caller
 * drives it. Connect starts the manager if needed and begins the connection; Poll then delivers
 * events to the handler it is given, and Poll and Flush both advance the library's clock through
 * Update. The server field marks the current connection: callbacks for another peer are ignored,
 * and clearing it is what keeps a disconnect from being reported twice. Disconnect stops the
 * manager, and a later Connect starts it again.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Qtv.Engine.Networking;

/// <summary>
/// A client transport over LiteNetLib's UDP, run in its manual mode: receiving happens in <see cref="Poll"/>,
/// sending in <see cref="Flush"/>, both on the caller's thread, so nothing crosses threads.
/// </summary>
public sealed class LiteNetClientTransport : IClientTransport, INetEventListener
{
    readonly string host;
    readonly int port;
    readonly IPAddress? localAddress;
    readonly NetManager manager;
    readonly Stopwatch clock = new();
    NetPeer? server;
    /// <summary>
    /// The handler from the latest Poll, kept so that Disconnect can report outside a poll. Until
    /// the first Poll it is null and such reports go nowhere.
    /// </summary>
    IClientTransportEvents? events;
    double lastUpdateMs;
    bool connectedReported;

    /// <summary>To the server at host:port; <paramref name="localAddress"/> picks the address this end sends from (default: any).</summary>
    public LiteNetClientTransport(string host, int port, IPAddress? localAddress = null)
    {
        this.host = host;
        this.port = port;
        this.localAddress = localAddress;
        LiteNetLogger.Install();
        manager = new NetManager(this) { DisconnectTimeout = 10000, AutoRecycle = true };
    }

    public int RoundTripMilliseconds => server?.RoundTripTime ?? 0;

    public void Connect()
    {
        if (!manager.IsRunning)
        {
            // Port 0 lets the system choose a free local port.
            if (localAddress == null) manager.StartInManualMode(0);
            else manager.StartInManualMode(localAddress, IPAddress.IPv6Any, 0);
            clock.Restart();
            lastUpdateMs = 0;
        }
        server = manager.Connect(host, port, NetLimits.ConnectionKey);
        // No handler is passed in here, so the failure waits for the next Poll to report it.
        if (server == null) pendingFailure = $"could not start a connection to {host}:{port}";
    }

    string? pendingFailure;

    public void Send(ReadOnlySpan<byte> packet, Delivery delivery)
    {
        // Packets sent before the connection is up, or after it is gone, are dropped silently,
        // reliable ones included.
        if (server == null || server.ConnectionState != ConnectionState.Connected) return;
        server.Send(packet, 0, delivery == Delivery.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    public void Poll(IClientTransportEvents handler)
    {
        events = handler;
        // The field is cleared before the call, so a handler that connects again at once can
        // record a new failure without losing it.
        if (pendingFailure != null) { var f = pendingFailure; pendingFailure = null; handler.OnTransportDisconnected(f); }
        if (!manager.IsRunning) return;
        manager.PollEvents();
        Update();
    }

    public void Flush() { if (manager.IsRunning) Update(); }

    void Update()
    {
        // Passes only the time since the previous update, whoever made it: a Poll at 100 ms and a
        // Flush at 104 ms hand over 4 ms the second time.
        double now = clock.Elapsed.TotalMilliseconds;
        manager.ManualUpdate((float)(now - lastUpdateMs));
        lastUpdateMs = now;
    }

    public void Disconnect()
    {
        var s = server;
        // Cleared before the manager is told, so OnPeerDisconnected no longer matches this peer
        // and the report below is the only one. A repeated call finds null and reports nothing.
        server = null;
        connectedReported = false;
        if (manager.IsRunning)
        {
            if (s != null) manager.DisconnectPeer(s);
            // One last step before Stop, since nothing advances the manager afterwards.
            Update();
            manager.Stop();
        }
        if (s != null) events?.OnTransportDisconnected("disconnected by the client");
    }

    public void Dispose() => Disconnect();

    // ---- LiteNetLib's events (delivered inside PollEvents, on our thread) ----------------------------------------
    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        connectedReported = true;
        events?.OnTransportConnected();
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != server) return;
        server = null;
        connectedReported = false;
        events?.OnTransportDisconnected(info.Reason.ToString());
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        // Hands over the reader's own buffer without copying. AutoRecycle returns the reader to
        // the library after this callback, so a handler that needs the bytes later must copy them.
        if (peer == server && connectedReported)
            events?.OnTransportReceived(reader.RawData, reader.Position, reader.AvailableBytes);
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    /// <summary>
    /// This end only dials out, so incoming connection requests are refused.
    /// </summary>
    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
}
