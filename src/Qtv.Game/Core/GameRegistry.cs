using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes;
using Qtv.Game.Content.Scenes.Demo;

namespace Qtv.Game.Core;

/// <summary>
/// Everything the game adds to a boot, in one place: its start-up steps, its built-in assets and templates,
/// and its scenes in build-index order. A host calls <see cref="Install"/> once before booting its world.
/// </summary>
public static class GameRegistry
{
    static bool installed;

    /// <summary>The scenes, by build index: the first is what a boot loads when none is asked for.</summary>
    public static readonly (string name, Action<World> build)[] Scenes =
    {
        (DemoScene.Name, DemoScene.Build),
        (VehicleSelectionScene.Name, VehicleSelectionScene.Build),
        (LobbyScene.Name, static w => LobbyScene.Build(w)),
        (MultiplayerDemoScene.Name, MultiplayerDemoScene.Build),
        (RenderTestScene.Name, RenderTestScene.Build),
        (UiTestScene.Name, UiTestScene.Build),
    };

    public static void Install()
    {
        if (installed) return;
        installed = true;
        // statics first: a second boot in one process must not see the first one's cameras or listeners
        ApplicationEvents.AddStartupHook(StartupStage.BeforeFirstScene, "camera provider", QTV_MainCameraProvider.ResetStatics);
        ApplicationEvents.AddStartupHook(StartupStage.BeforeFirstScene, "built-in content", BuiltInContent.EnsureRegistered);
        ApplicationEvents.AddStartupHook(StartupStage.BeforeFirstScene, "character content", CharacterContent.EnsureRegistered);
        ApplicationEvents.AddStartupHook(StartupStage.BeforeFirstScene, "network vehicles", NetworkVehicles.EnsureRegistered);
        ApplicationEvents.AddStartupHook(StartupStage.BeforeFirstScene, "scenes", RegisterScenes);
        ApplicationEvents.AddStartupHook(StartupStage.AfterFirstScene, "camera provider", QTV_MainCameraProvider.Initialize);
    }

    static void RegisterScenes()
    {
        foreach (var (name, build) in Scenes) SceneCatalog.Register(name, build);
    }
}
