namespace Qtv.Engine.Networking;

/// <summary>How a packet travels: reliable ones arrive once and in order; unreliable ones may be lost.</summary>
public enum Delivery : byte { Reliable, Unreliable }

/// <summary>What a client transport reports when polled.</summary>
public interface IClientTransportEvents
{
    void OnTransportConnected();
    void OnTransportDisconnected(string cause);
    /// <summary>One whole packet; the bytes are only valid during the call.</summary>
    void OnTransportReceived(byte[] data, int offset, int count);
}

/// <summary>
/// The client's link to one room server. Everything runs on the caller's thread: received packets and state
/// changes are handed over in <see cref="Poll"/>; <see cref="Flush"/> puts queued packets on their way.
/// </summary>
public interface IClientTransport : IDisposable
{
    void Connect();
    void Send(ReadOnlySpan<byte> packet, Delivery delivery);
    void Poll(IClientTransportEvents events);
    void Flush();
    void Disconnect();
    /// <summary>Last measured round trip in milliseconds (0 on loopback).</summary>
    int RoundTripMilliseconds { get; }
}

/// <summary>What a server transport reports when polled. Peer ids are the transport's, unique while connected.</summary>
public interface IServerTransportEvents
{
    /// <summary>A new connection from <paramref name="address"/> (the remote IP address, as text).</summary>
    void OnPeerConnected(int peer, string address);
    void OnPeerDisconnected(int peer);
    void OnPeerReceived(int peer, byte[] data, int offset, int count, Delivery delivery);
}

/// <summary>The server's side: many peers, polled and flushed on the server's own thread.</summary>
public interface IServerTransport : IDisposable
{
    void Poll(IServerTransportEvents events);
    void Send(int peer, ReadOnlySpan<byte> packet, Delivery delivery);
    void Flush();
    void Disconnect(int peer);
}
