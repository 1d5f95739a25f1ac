namespace Qtv.Engine.Networking;

/// <summary>How a new room is set up. A player limit of 0 means the service's own limit.</summary>
public sealed class RoomOptions
{
    public bool IsVisible { get; set; } = true;
    public bool IsOpen { get; set; } = true;
    public int MaxPlayers { get; set; }
}
