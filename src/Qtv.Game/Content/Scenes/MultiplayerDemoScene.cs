using Qtv.Engine.Diagnostics;
using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Game.AI;
using Qtv.Game.Character;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Demo;
using Qtv.Game.Multiplayer;
using Qtv.Game.Core;

namespace Qtv.Game.Content.Scenes;

/// <summary>
/// "Multiplayer Demo": the demo scene as a room's gameplay scene. It returns to the lobby when not connected; it
/// has no computer drivers (each peer would run its own, different ones); and each player's car starts a few
/// lengths behind the one before, by actor number, on the network, so every peer sees every player's car.
/// </summary>
public static class MultiplayerDemoScene
{
    public const string Name = "Multiplayer Demo";
    /// <summary>Metres between two players' starting places along the start straight.</summary>
    public const float StartSpacing = 9f;

    public static void Build(World world)
    {
        new SceneObject(nameof(QTV_NetworkChecker), world).Add<QTV_NetworkChecker>().lobbySceneName = LobbyScene.Name;
        DemoScene.Build(world);
        foreach (var driver in world.FindAll<QTV_AICarController>()) world.DestroyImmediate(driver.Owner);
        // a replay would move the other players' copies against what the network says of them
        QTV_SceneManager.Instance.useRecord = false;

        var player = QTV_SceneManager.Instance.activePlayerVehicle;
        int slot = Math.Max(0, NetworkClient.Of(world).LocalActor - 1) % 8;
        if (player.IsAlive() && slot > 0)
        {
            var t = player!.Transform;
            t.Position -= t.Forward * (StartSpacing * slot);
        }
        new SceneObject(nameof(StartingCarOnNetwork), world).Add<StartingCarOnNetwork>();
    }

    /// <summary>
    /// Once the scene runs, the player's starting car is swapped for a networked copy of the chosen demo vehicle at
    /// its place, so every peer of the room sees it (and a late joiner gets it from the room's buffer).
    /// </summary>
    sealed class StartingCarOnNetwork : Component
    {
        /// <summary>Seconds the swap waits at most for the on-foot player to take the starting car's seat.</summary>
        const float SeatWait = 2f;
        float waited;

        // once the room is joined (its creator loads this scene before the join is confirmed) and the on-foot
        // player has taken the starting car's seat (a physics step after waking), so they move over to the copy
        protected override void OnFrame()
        {
            var client = NetworkClient.Of(World);
            if (!client.InRoom)
            {
                if (!client.IsConnected) World.Destroy(Owner);
                return;
            }
            waited += World.Time.UnscaledDeltaTime;
            if (SeatPending() && waited < SeatWait) return;
            World.FindFirst<QTV_Demo>()?.SpawnNetwork();
            Log.Info($"Multiplayer Demo: the starting car of {client.NickName} is on the network.");
            World.Destroy(Owner);
        }

        bool SeatPending()
        {
            var car = World.FindFirst<QTV_SceneManager>()?.activePlayerVehicle;
            var seat = car.IsAlive() ? car!.FindInChildren<JVN_EnterExitVehicle>(true) : null;
            if (!seat.IsAlive() || seat!.driver.IsAlive()) return false;
            foreach (var player in World.FindAll<JVN_EnterExitPlayer>(true))
                if (player.playerStartsAsInVehicle && player.inVehicle == seat) return true;
            return false;
        }
    }
}
