namespace Qtv.Engine.Networking;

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
