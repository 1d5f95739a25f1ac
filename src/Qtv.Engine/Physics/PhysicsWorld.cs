using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Qtv.Engine.Scene;
using JWorld = Jitter2.World;
using SceneWorld = Qtv.Engine.Scene.World;

namespace Qtv.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one scene world, a frame-loop module. Each fixed step, after every component's
/// physics-step call: transforms written since the last step teleport their bodies, queued forces act, wheels
/// solve, the simulation advances, transforms take the new poses, then contact and trigger calls go out.
/// Single-threaded unless <see cref="MultiThreaded"/> is set.
/// </summary>
public sealed partial class PhysicsWorld : IWorldModule
{
    internal readonly JWorld jw;
    internal readonly SceneWorld scene;
    internal readonly List<PhysicsBody> bodies = new();
    // the static colliders with their transforms beside them: a sync reads the transform alone while nothing moved
    readonly List<StaticEntry> staticColliders = new();
    internal readonly List<Joint> joints = new();
    internal readonly Dictionary<ulong, Collider> shapeOwners = new();
    readonly List<RigidBodyShape> shapeScratch = new();
    readonly List<Collider> colliderScratch = new();
    float lastDampingStep = -1f;
    // Bumped whenever a collider is added, removed, reshaped or a static one moves (wheel ground caches refresh).
    internal int geometryVersion;

    PhysicsWorld(SceneWorld scene)
    {
        this.scene = scene;
        jw = new JWorld();
        jw.Gravity = new JVector(0f, -9.81f, 0f);
        jw.BroadPhaseFilter = new LayerFilter(this);
        jw.NarrowPhaseFilter = new ContactFilter(this);
        jw.SubstepCount = 1;
        jw.SolverIterations = (8, 4);
        InitContacts();
    }

    /// <summary>The physics of a scene world, created on first use.</summary>
    public static PhysicsWorld Of(SceneWorld world) => world.GetOrAddModule(static w => new PhysicsWorld(w));

    /// <summary>The physics of the current world.</summary>
    public static PhysicsWorld Current => Of(SceneWorld.Current ?? throw new InvalidOperationException("no world is running"));

    /// <summary>World gravity, m/s² (default 9.81 down).</summary>
    public Vector3 Gravity { get => jw.Gravity.ToV(); set => jw.Gravity = value.ToJ(); }

    /// <summary>Identical inputs give identical results (replays); somewhat slower.</summary>
    public bool Deterministic
    {
        get => jw.SolveMode == SolveMode.Deterministic;
        set => jw.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Uses Jitter's worker threads. Off by default; tests keep it off.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Solver sub-steps per fixed step (1 or more). Contact impulses report the last sub-step only.</summary>
    public int Substeps { get => jw.SubstepCount; set => jw.SubstepCount = Math.Max(1, value); }

    /// <summary>Length of the step being (or last) simulated, seconds.</summary>
    public float StepTime { get; private set; } = 0.02f;

    /// <summary>Number of steps simulated so far.</summary>
    public long StepCount { get; private set; }

    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    void IWorldModule.Shutdown()
    {
        foreach (var t in terrains)
        {
            t.grid?.Dispose();
            t.grid = null;
        }
        terrains.Clear();
        jw.Dispose();
    }
}
