namespace Qtv.Engine.Networking;

/// <summary>Where the client stands with the service.</summary>
public enum ClientState { Disconnected, Connecting, ConnectedToMaster, JoiningLobby, InLobby, JoiningRoom, InRoom, LeavingRoom }
