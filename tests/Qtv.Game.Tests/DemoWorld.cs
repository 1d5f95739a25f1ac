using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Demo;

namespace Qtv.Game.Tests;

/// <summary>The "Demo" scene as the desktop program loads it, headless.</summary>
static class DemoWorld
{
    /// <summary>From fresh defaults (devices, built-in and character assets, run options): loads the scene into <paramref name="world"/> and runs its first frames.</summary>
    public static void LoadDemo(this World world)
    {
        InputSystem.Reset();
        BuiltInContent.ReloadAll();
        CharacterContent.Reload();
        DemoOptions.Current = new DemoOptions();
        SceneCatalog.Register(DemoScene.Name, DemoScene.Build);
        world.LoadScene(DemoScene.Name);
        world.StepFrames(3);
    }
}
