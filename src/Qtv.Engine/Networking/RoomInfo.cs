namespace Qtv.Engine.Networking;

/// <summary>The service's record of one room as the lobby lists it.</summary>
public sealed record RoomInfo(string Name, bool IsOpen, bool IsVisible, bool RemovedFromList, int PlayerCount, int MaxPlayers);
