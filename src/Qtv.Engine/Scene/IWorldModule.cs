namespace Qtv.Engine.Scene;

/// <summary>
/// A subsystem that joins the frame loop (physics, UI, rendering, audio, input devices). Modules run in the order
/// they were added, at the slots the frame loop gives them.
/// </summary>
public interface IWorldModule
{
    /// <summary>Step 1: devices are read into the input layer.</summary>
    void ReadInput() { }
    /// <summary>Step 2, at the start of each fixed step, before any component's physics-step call.</summary>
    void BeforePhysicsStep() { }
    /// <summary>Step 2, after every component's physics-step call: the simulation advances and reports contacts.</summary>
    void PhysicsStep(float dt) { }
    /// <summary>Step 3, before the per-frame calls (UI events go first).</summary>
    void BeginFrame() { }
    /// <summary>Step 5: cameras render.</summary>
    void Render() { }
    /// <summary>Step 6, after end-of-frame routines and deferred destroys.</summary>
    void EndFrame() { }
    /// <summary>The world is being torn down.</summary>
    void Shutdown() { }
}
