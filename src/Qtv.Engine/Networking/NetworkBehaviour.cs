using Qtv.Engine.Scene;

namespace Qtv.Engine.Networking;

/// <summary>A component that is registered with its world's network client for callbacks while it is enabled.</summary>
public abstract class NetworkBehaviour : Component, INetworkCallbacks
{
    /// <summary>The network client of this component's world.</summary>
    public NetworkClient Client => NetworkClient.Of(World);

    protected internal override void OnEnable() => Client.AddCallbackTarget(this);
    protected internal override void OnDisable() => Client.RemoveCallbackTarget(this);
}
