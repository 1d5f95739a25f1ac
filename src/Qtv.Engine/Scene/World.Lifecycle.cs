using Qtv.Engine.Diagnostics;

namespace Qtv.Engine.Scene;

public sealed partial class World
{
    internal void AttachRoot(SceneObject o)
    {
        if (o.world == null)
        {
            o.world = this;
            o.activeInHierarchy = o.activeSelf;
        }
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void DetachRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        structureVersion++;
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>Creation then enable for a component attached to an active object.</summary>
    internal void CreateAndEnable(Component c)
    {
        if (!c.created)
        {
            c.created = true;
            Call(c, static c => c.OnCreate());
        }
        if (c.destroyed) return;
        TryEnable(c);
    }

    /// <summary>Live components that draw in the immediate GUI pass; with none the pass skips its walk of the scene.</summary>
    internal int LiveImmediateGuiCount { get; private set; }

    internal void TryEnable(Component c)
    {
        if (c.live || c.destroyed || !c.Enabled || c.owner == null || !c.owner.ActiveInHierarchy) return;
        if (!c.created) { CreateAndEnable(c); return; }
        c.live = true;
        c.framesAsleep = false;
        structureVersion++;
        var traits = LifecycleTraits.For(c.GetType());
        if (traits.PhysicsStep) c.physicsSlot = physicsCalls.Add(c);
        if (traits.Frame) c.frameSlot = frameCalls.Add(c);
        if (traits.AfterMovement) c.afterMovementSlot = afterMovementCalls.Add(c);
        if (c is Rendering.IImmediateGui) LiveImmediateGuiCount++;
        if (!c.started) pendingStarts.Add(c);
        Call(c, static c => c.OnEnable());
    }

    internal void SleepFrames(Component c)
    {
        frameCalls.Remove(c.frameSlot);
        c.frameSlot = -1;
        c.framesAsleep = true;
    }

    internal void WakeFrames(Component c)
    {
        c.framesAsleep = false;
        if (c.live && c.frameSlot < 0) c.frameSlot = frameCalls.Add(c);
    }

    internal void Disable(Component c)
    {
        if (!c.live) return;
        c.live = false;
        c.framesAsleep = false;
        structureVersion++;
        physicsCalls.Remove(c.physicsSlot); c.physicsSlot = -1;
        frameCalls.Remove(c.frameSlot); c.frameSlot = -1;
        afterMovementCalls.Remove(c.afterMovementSlot); c.afterMovementSlot = -1;
        if (c is Rendering.IImmediateGui) LiveImmediateGuiCount--;
        c.StopAllRoutines();
        Call(c, static c => c.OnDisable());
    }

    /// <summary>Re-evaluates active-in-hierarchy below <paramref name="o"/> and runs the enable or disable calls that follow.</summary>
    internal void RefreshActivation(SceneObject o)
    {
        bool parentActive = o.Transform.Parent?.Owner.ActiveInHierarchy ?? true;
        Propagate(o, parentActive);
    }

    void Propagate(SceneObject o, bool parentActive)
    {
        bool now = parentActive && o.activeSelf && !o.destroyed;
        bool was = o.activeInHierarchy;
        o.activeInHierarchy = now;
        if (now && !was)
        {
            // parent first, then children, in hierarchy order
            foreach (var c in o.components.ToArray()) CreateAndEnable(c);
            foreach (var child in o.Transform.children.ToArray()) Propagate(child.Owner, o.ActiveInHierarchy);
        }
        else if (!now && was)
        {
            foreach (var child in o.Transform.children.ToArray()) Propagate(child.Owner, false);
            foreach (var c in o.components.ToArray()) Disable(c);
        }
        else
        {
            foreach (var child in o.Transform.children.ToArray()) Propagate(child.Owner, now);
        }
    }

    // ---- destruction ----------------------------------------------------------------------------------------
    /// <summary>
    /// Raised before one object (with its children) is destroyed, while it still stands in the hierarchy, so a
    /// component can take out a child that must outlive it. Not raised when a scene is unloaded or the world
    /// torn down.
    /// </summary>
    public event Action<SceneObject>? ObjectDestroying;

    /// <summary>Destroys at once: disable and destroy calls run now, children first for disable, then destroy.</summary>
    public void DestroyImmediate(SceneObject o)
    {
        if (o.destroyed) return;
        if (ObjectDestroying != null)
        {
            try { ObjectDestroying(o); }
            catch (Exception e) { Log.Error($"World: a destroying handler of '{o.Name}' failed: {e.Message}"); }
        }
        DestroyNow(o);
    }

    /// <summary>The destruction itself, without telling anyone first (scene unloads and teardown).</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o.destroyed) return;
        var all = new List<SceneObject>();
        Collect(o, all);
        // the object leaves the hierarchy before anyone else looks at it
        o.Transform.SetParentDetachedForDestroy();
        foreach (var x in all)
        {
            x.activeInHierarchy = false;
            foreach (var c in x.components.ToArray()) Disable(c);
        }
        foreach (var x in all)
        {
            x.destroyed = true;
            foreach (var c in x.components.ToArray())
            {
                if (c.destroyed) continue;
                c.destroyed = true;
                if (c.created) Call(c, static c => c.OnDestroy());
            }
        }
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.children) Collect(c.Owner, into);
    }

    /// <summary>Destroys at the end of this frame.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o.IsAlive() && !destroyAtEndOfFrame.Contains(o!)) destroyAtEndOfFrame.Add(o!);
    }

    /// <summary>Destroys after <paramref name="seconds"/> of scaled time.</summary>
    public void Destroy(SceneObject? o, float seconds)
    {
        if (!o.IsAlive()) return;
        if (seconds <= 0f) Destroy(o);
        else destroyLater.Add((o!, Time.Elapsed + seconds));
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public void Destroy(Component? c)
    {
        if (c.IsAlive() && !componentsToDestroy.Contains(c!)) componentsToDestroy.Add(c!);
    }

    public void DestroyImmediate(Component c)
    {
        if (c.destroyed || c.owner == null) return;
        Disable(c);
        c.destroyed = true;
        structureVersion++;
        if (c.created) Call(c, static c => c.OnDestroy());
        c.owner.components.Remove(c);
    }

    void FlushDestroys()
    {
        for (int i = destroyLater.Count - 1; i >= 0; i--)
        {
            if (destroyLater[i].at > Time.Elapsed) continue;
            var o = destroyLater[i].obj;
            destroyLater.RemoveAt(i);
            if (o.IsAlive()) destroyAtEndOfFrame.Add(o);
        }
        if (componentsToDestroy.Count > 0)
        {
            var cs = componentsToDestroy.ToArray();
            componentsToDestroy.Clear();
            foreach (var c in cs) DestroyImmediate(c);
        }
        if (destroyAtEndOfFrame.Count == 0) return;
        var os = destroyAtEndOfFrame.ToArray();
        destroyAtEndOfFrame.Clear();
        foreach (var o in os) DestroyImmediate(o);
    }

    // ---- scene queries --------------------------------------------------------------------------------------
    /// <summary>The first enabled component of a type on an active object, in hierarchy order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var r in roots.ToArray())
        {
            var found = FindFirstIn<T>(r);
            if (found != null) return found;
        }
        return null;
    }

    static T? FindFirstIn<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy) return null;
        foreach (var c in o.components)
            if (c is T t && c.IsActiveAndEnabled) return t;
        foreach (var child in o.Transform.children)
        {
            var r = FindFirstIn<T>(child.Owner);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Every component of a type in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        foreach (var r in roots.ToArray())
        {
            if (includeInactive) r.FindAllInChildren(l, true);
            else FindAllEnabled(r, l);
        }
        return l;
    }

    static void FindAllEnabled<T>(SceneObject o, List<T> into) where T : class
    {
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.components) if (c is T t && c.IsActiveAndEnabled) into.Add(t);
        foreach (var child in o.Transform.children) FindAllEnabled(child.Owner, into);
    }

    /// <summary>An active object by name (a path "A/B" searches from the roots).</summary>
    public SceneObject? FindObject(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            var head = nameOrPath[..slash];
            foreach (var r in roots)
                if (r.Name == head && r.ActiveInHierarchy) return r.Transform.Find(nameOrPath[(slash + 1)..])?.Owner;
            return null;
        }
        foreach (var r in roots)
        {
            if (!r.ActiveInHierarchy) continue;
            if (r.Name == nameOrPath) return r;
            var t = r.Transform.FindDeep(nameOrPath);
            if (t != null && t.Owner.ActiveInHierarchy) return t.Owner;
        }
        return null;
    }

    static void CollectTagged(SceneObject o, string tag, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.Tag == tag) into.Add(o);
        foreach (var c in o.Transform.children) CollectTagged(c.Owner, tag, into);
    }

    // ---- application --------------------------------------------------------------------------------------------
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Broadcast(c => c.OnAppPause(paused), t => t.AppPause);
        ApplicationEvents.RaisePause(paused);
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Broadcast(c => c.OnAppFocus(focused), t => t.AppFocus);
        ApplicationEvents.RaiseFocus(focused);
    }

    /// <summary>Asks the host to end; quit calls run and the store is written now.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Broadcast(c => c.OnAppQuit(), t => t.AppQuit);
        ApplicationEvents.RaiseQuit();
        Store?.Flush();
    }

    void Broadcast(Action<Component> call, Func<LifecycleTraits, bool> wants)
    {
        foreach (var c in FindAll<Component>())
            if (wants(LifecycleTraits.For(c.GetType()))) Call(c, call);
    }

    /// <summary>Tears the world down: every object is destroyed and modules shut down.</summary>
    public void Dispose()
    {
        ObjectDestroying = null;
        foreach (var r in roots.ToArray()) DestroyNow(r);
        roots.Clear();
        foreach (var m in modules) Guard(m, static m => m.Shutdown());
        modules.Clear();
        Store?.FlushIfDirty();
        NoteSettingThread();
        if (current == this) current = null;
        if (lastCreated == this) SetLast(null);
    }
}
