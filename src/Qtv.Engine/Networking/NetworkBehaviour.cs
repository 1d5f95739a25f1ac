using Qtv.Engine.Scene;

namespace Qtv.Engine.Networking;

/// <summary>
/// A component that is registered with its world's network client for callbacks while it is enabled; it
/// overrides the callbacks it handles.
/// </summary>
public abstract class NetworkBehaviour : Component, INetworkCallbacks
{
    /// <summary>The network client of this component's world.</summary>
    public NetworkClient Client => NetworkClient.Of(World);

    protected internal override void OnEnable() => Client.AddCallbackTarget(this);
    protected internal override void OnDisable() => Client.RemoveCallbackTarget(this);

    public virtual void OnConnectedToMaster() { }
    public virtual void OnJoinedLobby() { }
    public virtual void OnLeftLobby() { }
    public virtual void OnRoomListUpdate(IReadOnlyList<RoomInfo> changedRooms) { }
    public virtual void OnCreatedRoom() { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnLeftRoom() { }
    public virtual void OnCreateRoomFailed(short code, string message) { }
    public virtual void OnJoinRoomFailed(short code, string message) { }
    public virtual void OnJoinRandomFailed(short code, string message) { }
    public virtual void OnPlayerEnteredRoom(NetworkPlayer player) { }
    public virtual void OnPlayerLeftRoom(NetworkPlayer player) { }
    public virtual void OnMasterClientSwitched(NetworkPlayer newMaster) { }
    public virtual void OnDisconnected(string cause) { }
}
