namespace Qtv.Engine.Networking;

/// <summary>What a client transport reports when polled.</summary>
public interface IClientTransportEvents
{
    void OnTransportConnected();
    void OnTransportDisconnected(string cause);
    /// <summary>One whole packet; the bytes are only valid during the call.</summary>
    void OnTransportReceived(byte[] data, int offset, int count);
}
