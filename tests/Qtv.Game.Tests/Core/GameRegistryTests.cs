using Qtv.Engine.Scene;
using Qtv.Game.Core;

namespace Qtv.Game.Tests.Core;

public class GameRegistryTests
{
    [Fact]
    public void A_boot_registers_every_listed_scene_and_loads_the_one_asked_for()
    {
        GameRegistry.Install();
        GameRegistry.Install(); // twice is once: the hooks must not run double
        var world = new World();
        try { world.Boot(UiTestSceneName); }
        finally { world.Dispose(); }

        // the catalog is process-wide and other tests register scenes too: look for ours, not for their places
        var listed = GameRegistry.Scenes.Select(s => s.name).ToArray();
        Assert.All(listed, name => Assert.Contains(name, SceneCatalog.Names));
        Assert.Equal(listed.Length, listed.Distinct().Count());
        Assert.Equal("Demo", listed[0]);
        Assert.Equal(SceneCatalog.IndexOf(UiTestSceneName), world.ActiveSceneIndex);
    }

    const string UiTestSceneName = "ui-test";
}
