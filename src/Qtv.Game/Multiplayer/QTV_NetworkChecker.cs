using Qtv.Engine.Networking;
using Qtv.Engine.Scene;

namespace Qtv.Game.Multiplayer;

/// <summary>Placed in a multiplayer gameplay scene: without a connection there is no room to play in, so it returns to the lobby.</summary>
public sealed class QTV_NetworkChecker : Component
{
    public string lobbySceneName = QTV_NetworkManager.LobbySceneName;

    protected override void OnStart()
    {
        if (!NetworkClient.Of(World).IsConnected) World.LoadScene(lobbySceneName);
    }
}
