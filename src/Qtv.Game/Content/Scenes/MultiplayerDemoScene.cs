using Qtv.Engine.Scene;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Multiplayer;

namespace Qtv.Game.Content.Scenes;

/// <summary>"Multiplayer Demo": the demo scene as a room's gameplay scene, which returns to the lobby when not connected.</summary>
public static class MultiplayerDemoScene
{
    public const string Name = "Multiplayer Demo";

    [RunAtStartup(StartupStage.BeforeFirstScene)]
    static void Register() => SceneCatalog.Register(Name, Build);

    public static void Build(World world)
    {
        new SceneObject(nameof(QTV_NetworkChecker), world).Add<QTV_NetworkChecker>().lobbySceneName = LobbyScene.Name;
        DemoScene.Build(world);
    }
}
