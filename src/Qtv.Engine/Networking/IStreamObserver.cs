using System.Numerics;

namespace Qtv.Engine.Networking;

/// <summary>A component that writes (on the owner) or reads (elsewhere) a networked object's value stream.</summary>
public interface IStreamObserver
{
    void OnStreamValues(ValueStream stream, StreamMessageInfo info);
}
