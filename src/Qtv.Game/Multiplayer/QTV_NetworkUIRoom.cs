using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.Multiplayer;

/// <summary>One entry of the lobby's room list: the room's name, its players and limit, and a join button.</summary>
public sealed class QTV_NetworkUIRoom : Component
{
    public string roomNameString = "";
    public TextLabel? roomName;
    /// <summary>Shows the player count, " / " and the player limit.</summary>
    public TextLabel? maxPlayers;
    /// <summary>The entry's join button; its click joins this room.</summary>
    public Button? joinButton;

    protected override void OnCreate()
    {
        if (!joinButton.IsAlive()) joinButton = FindInChildren<Button>(includeInactive: true);
        // listeners are not copied with a template: each entry binds its own
        if (joinButton.IsAlive()) joinButton!.OnClick.AddListener(JoinRoom);
    }

    public void Check(string nameOfRoom, string countText)
    {
        roomNameString = nameOfRoom;
        if (roomName.IsAlive()) roomName!.Text = nameOfRoom;
        if (maxPlayers.IsAlive()) maxPlayers!.Text = countText;
    }

    public void JoinRoom()
    {
        var manager = QTV_NetworkManager.Instance;
        if (manager.IsAlive()) manager!.JoinSelectedRoom(this);
    }
}
