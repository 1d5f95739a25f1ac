namespace Qtv.Engine.Networking;

/// <summary>The server's side: many peers, polled and flushed on the server's own thread.</summary>
public interface IServerTransport : IDisposable
{
    void Poll(IServerTransportEvents events);
    void Send(int peer, ReadOnlySpan<byte> packet, Delivery delivery);
    void Flush();
    void Disconnect(int peer);
}
