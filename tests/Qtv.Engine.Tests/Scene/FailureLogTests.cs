using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Tests.Scene;

/// <summary>A fault that recurs every frame or step is said once per component and fault, and the rest runs on.</summary>
public class FailureLogTests
{
    sealed class Broken : Component
    {
        public int Frames, Steps;
        public bool FailOther;
        protected internal override void OnFrame()
        {
            Frames++;
            if (FailOther) throw new ArgumentException("another fault");
            throw new InvalidOperationException("frame " + Frames);
        }
        protected internal override void OnPhysicsStep() { Steps++; throw new InvalidOperationException("step " + Steps); }
    }

    sealed class Healthy : Component
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    sealed class BrokenModule : IWorldModule
    {
        public void BeginFrame() => throw new InvalidOperationException("module");
    }

    [Fact]
    public void A_component_or_module_failing_every_frame_and_step_is_logged_once_per_fault()
    {
        var world = new World();
        using var log = Log.Capture();
        var first = new SceneObject("First", world).Add<Broken>();
        var second = new SceneObject("Second", world).Add<Broken>();
        var healthy = new SceneObject("Healthy", world).Add<Healthy>();
        world.AddModule(new BrokenModule());
        world.StepFrames(100);
        Assert.Equal(100, healthy.Frames);
        Assert.Equal(100, first.Frames);
        // each component's frame fault and step fault once, the module's once
        Assert.Equal(2, log.Count("Broken on 'First'"));
        Assert.Equal(2, log.Count("Broken on 'Second'"));
        Assert.Equal(1, log.Count("BrokenModule: "));

        // a new fault of the same component is a new cause
        first.FailOther = true;
        world.StepFrames(10);
        Assert.Equal(1, log.Count("another fault"));
    }
}
