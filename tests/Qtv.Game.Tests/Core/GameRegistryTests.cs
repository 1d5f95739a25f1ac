using Qtv.Engine.Scene;
using Qtv.Game.Core;

namespace Qtv.Game.Tests.Core;

public class GameRegistryTests
{
    [Fact]
    public void A_boot_registers_every_listed_scene_in_order_and_loads_the_one_asked_for()
    {
        GameRegistry.Install();
        GameRegistry.Install(); // twice is once: the hooks must not run double
        var world = new World();
        try { world.Boot(UiTestSceneName); }
        finally { world.Dispose(); }

        var listed = GameRegistry.Scenes.Select(s => s.name).ToArray();
        Assert.Equal(listed, SceneCatalog.Names.Take(listed.Length));
        Assert.Equal(listed.Length, listed.Distinct().Count());
        Assert.Equal(0, SceneCatalog.IndexOf("Demo"));
        Assert.Equal(SceneCatalog.IndexOf(UiTestSceneName), world.ActiveSceneIndex);
    }

    const string UiTestSceneName = "ui-test";
}
