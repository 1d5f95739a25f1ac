using System.Runtime.CompilerServices;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Storage;

namespace Qtv.Engine.Scene;

/// <summary>
/// One running scene: its objects, its clock, its modules and the frame loop. Everything runs on the thread
/// that calls <see cref="Tick"/>.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] static World? current;
    static World? lastCreated;

    /// <summary>The clock read while no world exists.</summary>
    internal static readonly WorldTime NoWorldClock = new();
    // lastCreated's clock, written with it: the clock read by every moving component takes one load less
    static WorldTime lastClock = NoWorldClock;

    // the managed id of the one thread that has set the current world, or -1 once a second one has: while one
    // thread alone sets it, its world is the last one set, and the clock read by every component skips the
    // thread-static lookup
    static int soleThread;

    /// <summary>The world on this thread, else the most recently created one.</summary>
    public static World? Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Volatile.Read(ref soleThread) >= 0 ? lastCreated : CurrentOnThread();
    }

    // kept out of the getter: the thread-static lookup would stop it being inlined into every clock read
    [MethodImpl(MethodImplOptions.NoInlining)]
    static World? CurrentOnThread() => current ?? lastCreated;

    /// <summary>The current world's clock, else the clock of no world.</summary>
    internal static WorldTime CurrentClock
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Volatile.Read(ref soleThread) >= 0 ? lastClock : ClockOnThread();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static WorldTime ClockOnThread() => CurrentOnThread()?.Time ?? NoWorldClock;

    static void SetLast(World? w)
    {
        lastCreated = w;
        lastClock = w?.Time ?? NoWorldClock;
    }

    static void NoteSettingThread()
    {
        int id = Environment.CurrentManagedThreadId;
        int was = Interlocked.CompareExchange(ref soleThread, id, 0);
        if (was != 0 && was != id) Volatile.Write(ref soleThread, -1);
    }

    readonly List<SceneObject> roots = new();
    readonly List<IWorldModule> modules = new();
    readonly PhaseList physicsCalls = NewPhase(0), frameCalls = NewPhase(1), afterMovementCalls = NewPhase(2);
    readonly List<Component> pendingStarts = new();
    readonly List<SceneObject> destroyAtEndOfFrame = new();
    readonly List<(SceneObject obj, double at)> destroyLater = new();
    readonly List<Component> componentsToDestroy = new();
    readonly LogOnce moduleFailures = new();
    double accumulator;
    /// <summary>Counts changes of what is live and where it hangs (enables, disables, re-parenting, sibling order):
    /// a cache of the live hierarchy stays good while this holds.</summary>
    internal int structureVersion;

    public WorldTime Time { get; } = new();
    internal RoutineScheduler Routines { get; }

    /// <summary>The key-value store this world flushes at the end of each frame; defaults to the shared store.</summary>
    public KeyValueStore? Store { get; set; }

    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }
    public bool HasFocus { get; private set; } = true;

    public World()
    {
        Routines = new RoutineScheduler(this);
        NoteSettingThread();
        current = this;
        SetLast(this);
        Store = KeyValueStore.Shared;
    }

    /// <summary>Makes this the current world on the calling thread.</summary>
    public void MakeCurrent()
    {
        if (current != this || lastCreated != this) NoteSettingThread();
        current = this;
        if (lastCreated != this) SetLast(this);
    }

    public IReadOnlyList<SceneObject> Roots => roots;

    // ---- modules --------------------------------------------------------------------------------------------
    public T AddModule<T>(T module) where T : IWorldModule
    {
        modules.Add(module);
        return module;
    }

    public T? GetModule<T>() where T : class, IWorldModule
    {
        foreach (var m in modules) if (m is T t) return t;
        return null;
    }

    public T GetOrAddModule<T>(Func<World, T> create) where T : class, IWorldModule
        => GetModule<T>() ?? AddModule(create(this));

    // ---- frame loop -----------------------------------------------------------------------------------------
    /// <summary>Runs one rendered frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void Tick(double realSeconds)
    {
        MakeCurrent();
        if (!(realSeconds >= 0)) realSeconds = 0;
        float unscaled = (float)Math.Min(realSeconds, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = (float)realSeconds;
        Time.UnscaledElapsed += realSeconds;
        Time.FrameDeltaTime = unscaled * Time.TimeScale;
        Time.Elapsed += Time.FrameDeltaTime;

        RunModules(static m => m.ReadInput());

        accumulator += Time.FrameDeltaTime;
        double step = Math.Max(1e-4, Time.FixedDeltaTime);
        int maxSteps = (int)Math.Ceiling(Time.MaximumDeltaTime / step) + 1;
        for (int n = 0; accumulator >= step - 1e-9 && n < maxSteps; n++)
        {
            accumulator -= step;
            PhysicsStep();
        }
        if (accumulator > step) accumulator = 0;
        Time.PhysicsStepFraction = (float)Math.Clamp(accumulator / step, 0.0, 1.0);

        RunPendingStarts();
        RunModules(static m => m.BeginFrame());
        var frame = new FrameCall();
        frameCalls.Run(ref frame);
        Routines.ResumeFrame();

        var after = new AfterMovementCall();
        afterMovementCalls.Run(ref after);

        RunModules(static m => m.Render());

        Routines.ResumeEndOfFrame();
        FlushDestroys();
        RunModules(static m => m.EndFrame());
        Store?.FlushIfDirty();
        Time.FrameCount++;
    }

    /// <summary>Test helper: runs frames of exactly one fixed step each.</summary>
    public void StepFrames(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Tick(Time.TimeScale > 0f ? Time.FixedDeltaTime / Time.TimeScale : Time.FixedDeltaTime);
    }

    /// <summary>Test helper: runs frames until <paramref name="seconds"/> of scaled time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)Math.Round(seconds / Time.FixedDeltaTime);
        StepFrames(Math.Max(1, frames));
    }

    void PhysicsStep()
    {
        Time.InPhysicsStep = true;
        try
        {
            RunModules(static m => m.BeforePhysicsStep());
            RunPendingStarts();
            var call = new PhysicsCall();
            physicsCalls.Run(ref call);
            float dt = Time.FixedDeltaTime;
            for (int i = 0, n = modules.Count; i < n && i < modules.Count; i++)
            {
                var m = modules[i];
                try { m.PhysicsStep(dt); }
                catch (Exception e) { moduleFailures.Error(PhaseList.Cause(m, e), $"{m.GetType().Name}: {e}"); }
            }
            Time.FixedElapsed += dt;
            Time.PhysicsStepCount++;
            Routines.ResumePhysicsStep();
        }
        finally { Time.InPhysicsStep = false; }
    }

    void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            if (c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            Call(c, static c => c.OnStart());
        }
        pendingStarts.RemoveAll(c => c.started || c.destroyed);
    }

    // by index: a module's work (a UI click, an input handler) may add another module, which joins next frame
    void RunModules(Action<IWorldModule> call)
    {
        for (int i = 0, n = modules.Count; i < n && i < modules.Count; i++) Guard(modules[i], call);
    }

    // modules run every frame and step: a failing one is said once per fault, not sixty times a second
    void Guard(IWorldModule m, Action<IWorldModule> call)
    {
        try { call(m); }
        catch (Exception e) { moduleFailures.Error(PhaseList.Cause(m, e), $"{m.GetType().Name}: {e}"); }
    }

    internal static void Call(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.owner?.Name}': {e}"); }
    }

    struct PhysicsCall : IPhaseCall
    {
        public readonly void Invoke(Component c) => c.OnPhysicsStep();
    }

    struct FrameCall : IPhaseCall
    {
        public readonly void Invoke(Component c)
        {
            if (c.started) c.OnFrame(); // a component enabled during this pass starts first, on the next one
        }
    }

    struct AfterMovementCall : IPhaseCall
    {
        public readonly void Invoke(Component c)
        {
            if (c.started) c.OnAfterMovement();
        }
    }

    static PhaseList NewPhase(int which) => new()
    {
        SetSlotOf = which switch
        {
            0 => static (c, s) => c.physicsSlot = s,
            1 => static (c, s) => c.frameSlot = s,
            _ => static (c, s) => c.afterMovementSlot = s,
        },
    };
}
