namespace Qtv.Engine.Networking;

/// <summary>
/// What the client tells its registered targets, on the main thread, as the service answers. Every method has
/// an empty default: a target overrides what it needs.
/// </summary>
public interface INetworkCallbacks
{
    void OnConnectedToMaster() { }
    void OnJoinedLobby() { }
    void OnLeftLobby() { }
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> changedRooms) { }
    void OnCreatedRoom() { }
    void OnJoinedRoom() { }
    void OnLeftRoom() { }
    void OnCreateRoomFailed(short code, string message) { }
    void OnJoinRoomFailed(short code, string message) { }
    void OnJoinRandomFailed(short code, string message) { }
    void OnPlayerEnteredRoom(NetworkPlayer player) { }
    void OnPlayerLeftRoom(NetworkPlayer player) { }
    void OnMasterClientSwitched(NetworkPlayer newMaster) { }
    void OnDisconnected(string cause) { }
}
