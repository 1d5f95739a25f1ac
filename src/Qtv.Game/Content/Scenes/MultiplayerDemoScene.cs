using Qtv.Engine.Networking;
using Qtv.Engine.Scene;
using Qtv.Game.AI;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Demo;
using Qtv.Game.Multiplayer;
using Qtv.Game.Vehicle;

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

    [RunAtStartup(StartupStage.BeforeFirstScene)]
    static void Register() => SceneCatalog.Register(Name, Build);

    public static void Build(World world)
    {
        new SceneObject(nameof(QTV_NetworkChecker), world).Add<QTV_NetworkChecker>().lobbySceneName = LobbyScene.Name;
        DemoScene.Build(world);
        foreach (var driver in world.FindAll<QTV_AICarController>()) world.DestroyImmediate(driver.Owner);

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
        // in the first frame, once every start-up step has run: the on-foot player is seated by then and moves over
        protected override void OnFrame()
        {
            if (NetworkClient.Of(World).InRoom) World.FindFirst<QTV_Demo>()?.SpawnNetwork();
            World.Destroy(Owner);
        }
    }
}
