namespace Qtv.Engine.Networking;

/// <summary>What a server transport reports when polled. Peer ids are the transport's, unique while connected.</summary>
public interface IServerTransportEvents
{
    /// <summary>A new connection from <paramref name="address"/> (the remote IP address, as text).</summary>
    void OnPeerConnected(int peer, string address);
    void OnPeerDisconnected(int peer);
    void OnPeerReceived(int peer, byte[] data, int offset, int count, Delivery delivery);
}
