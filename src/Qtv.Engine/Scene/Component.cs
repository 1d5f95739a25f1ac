using System.Collections;
using Qtv.Engine.Physics;

namespace Qtv.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. The world calls the overridden lifecycle methods only: a type that does
/// not override the per-frame call costs nothing per frame.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    internal Transform? transform;
    internal bool created, started, live, destroyed, framesAsleep;
    internal int physicsSlot = -1, frameSlot = -1, afterMovementSlot = -1;
    internal List<Routine>? routines;
    bool enabled = true;

    public SceneObject Owner => owner ?? NoOwner();
    public Transform Transform => transform ?? BindTransform();

    // kept out of the getter, whose throwing owner lookup would stop it being inlined
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    Transform BindTransform() => transform = Owner.Transform;

    // the throw kept out of the getter, so the getter inlines into its many per-step callers
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    SceneObject NoOwner() => throw new InvalidOperationException($"{GetType().Name} has no owner object.");
    public string Name { get => Owner.Name; set => Owner.Name = value; }
    public World World => Owner.World;

    /// <summary>The component's own switch; the lifecycle runs only while it and its object are active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner?.world == null || destroyed) return;
            if (value) owner.world.TryEnable(this);
            else owner.world.Disable(this);
        }
    }

    /// <summary>Enabled, created, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live && !destroyed;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterMovement() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnContactEnter(Contact contact) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactExit(Contact contact) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppFocus(bool focused) { }
    protected internal virtual void OnAppQuit() { }

    /// <summary>Called on the copy after a template or object was cloned and its references remapped.</summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>
    /// An engine component with nothing to do leaves the per-frame pass until <see cref="WakeFrames"/>: idle effects
    /// cost nothing however many there are. Enabling it again brings it back too.
    /// </summary>
    internal void SleepFrames()
    {
        if (frameSlot >= 0 && owner?.world != null) owner.world.SleepFrames(this);
    }

    internal void WakeFrames()
    {
        if (framesAsleep) owner!.world!.WakeFrames(this);
    }

    // ---- lookups on the owner -------------------------------------------------------------------------------
    public T? Get<T>() where T : class => Owner.Get<T>();
    public T Add<T>() where T : Component, new() => Owner.Add<T>();
    public T? FindInParents<T>(bool includeInactive = false) where T : class => Owner.FindInParents<T>(includeInactive);
    public T? FindInChildren<T>(bool includeInactive = false) where T : class => Owner.FindInChildren<T>(includeInactive);
    public List<T> FindAllInChildren<T>(bool includeInactive = false) where T : class => Owner.FindAllInChildren<T>(includeInactive);

    // ---- stepwise routines ----------------------------------------------------------------------------------
    /// <summary>Starts a routine hosted here and runs it to its first wait. Returns none if the host is not live.</summary>
    public Routine? StartRoutine(IEnumerator body)
    {
        if (!IsActiveAndEnabled || owner?.world == null)
        {
            Diagnostics.Log.Warning($"{GetType().Name}: routine not started because the component is not active.");
            return null;
        }
        return owner.world.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }

    /// <summary>A shallow copy with the engine's bookkeeping reset; the cloner remaps references afterwards.</summary>
    internal Component CloneUnattached()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.transform = null;
        c.created = c.started = c.live = c.destroyed = c.framesAsleep = false;
        c.physicsSlot = c.frameSlot = c.afterMovementSlot = -1;
        c.routines = null;
        return c;
    }

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
