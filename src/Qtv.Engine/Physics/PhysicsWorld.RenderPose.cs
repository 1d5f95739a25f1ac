namespace Qtv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Off by default process-wide; the desktop host turns it on so that worlds created afterwards draw smoothly
    /// when frames and fixed steps do not line up.
    /// </summary>
    public static bool DefaultInterpolateTransforms { get; set; }

    /// <summary>
    /// Between fixed steps, the transforms of interpolated bodies show their interpolated pose (what the frame's
    /// cameras and renderers see); each step starts from the simulated pose again. Off: transforms always hold
    /// the simulated pose, which headless tests rely on.
    /// </summary>
    public bool InterpolateTransforms { get; set; } = DefaultInterpolateTransforms;

    void Scene.IWorldModule.BeginFrame() => ShowRenderPoses();

    void Scene.IWorldModule.BeforePhysicsStep() => RestoreSimulatedPoses();

    void ShowRenderPoses()
    {
        if (!InterpolateTransforms) return;
        MarkInSync();
        // bodies are ordered parents first, so a child body's pose is set after its parent moved it
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.inSync || b.Interpolation == BodyInterpolation.None || b.rb == null || !b.rb.IsActive) continue;
            b.Transform.SetPositionAndRotation(RenderPositionOf(b), RenderRotationOf(b));
            b.showingRenderPose = true;
        }
        AcceptInSync();
    }

    void RestoreSimulatedPoses()
    {
        if (!InterpolateTransforms) return;
        MarkInSync();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.showingRenderPose) continue;
            b.showingRenderPose = false;
            // a transform written during the frame is a teleport: the next sync takes it as it is
            if (b.inSync) b.Transform.SetPositionAndRotation(b.currentPosition, b.currentRotation);
        }
        AcceptInSync();
    }

    // Moving a parent body bumps its children's versions too; bodies untouched by anyone else stay in sync.
    void MarkInSync()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].inSync = bodies[i].Transform.Version == bodies[i].lastVersion;
    }

    void AcceptInSync()
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].inSync) bodies[i].lastVersion = bodies[i].Transform.Version;
    }
}
