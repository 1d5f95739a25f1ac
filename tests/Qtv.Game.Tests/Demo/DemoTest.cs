namespace Qtv.Game.Tests.Demo;

/// <summary>A demo test's set-up: its own key-value store and a scene with ground and the registry.</summary>
public abstract class DemoTest : IDisposable
{
    protected readonly DemoStore store = new();
    protected readonly SceneBuilder scene = new SceneBuilder().WithGround().WithRegistry();

    public void Dispose()
    {
        scene.Dispose();
        store.Dispose();
        GC.SuppressFinalize(this);
    }
}
