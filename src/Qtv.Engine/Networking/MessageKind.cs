namespace Qtv.Engine.Networking;

/// <summary>The first byte of every packet between a client and the room server.</summary>
public enum MessageKind : byte
{
    // client to server
    Hello = 1,
    Ping = 2,
    JoinLobby = 3,
    LeaveLobby = 4,
    JoinOrCreateRoom = 5,
    JoinRoom = 6,
    JoinRandomRoom = 7,
    LeaveRoom = 8,
    LoadScene = 9,
    Instantiate = 10,
    Destroy = 11,
    Stream = 12,
    Call = 13,

    // server to client
    Welcome = 64,
    Pong = 65,
    Counters = 66,
    JoinedLobby = 67,
    LeftLobby = 68,
    RoomList = 69,
    JoinedRoom = 71,
    JoinFailed = 72,
    LeftRoom = 73,
    PlayerEntered = 74,
    PlayerLeft = 75,
    MasterChanged = 76,
    SceneChanged = 77,
    Instantiated = 78,
    Destroyed = 79,
    StreamRelay = 80,
    CallRelay = 81,
}
