/*
 * Ties a transform and a list of components to one named node and leaves lifecycle work to its
 * World. A new object is attached as a root when it has a world, and is then moved under a parent
 * if one is given. Add and SetActive store the new state first and then call the world, while a
 * template only stores it. The Find methods walk up or down the transforms and collect through Get
 * and GetAll, which pass over destroyed components.
 */
using System.Numerics;

namespace Qtv.Engine.Scene;

/// <summary>A named node of the scene with a transform and components.</summary>
public sealed class SceneObject
{
    internal World? world;
    /// <summary>
    /// activeSelf is the object's own switch; activeInHierarchy is only read in this class.
    /// </summary>
    internal bool destroyed, activeSelf = true, activeInHierarchy, keepAcrossLoads;
    internal readonly List<Component> components = new(4);
    int layer;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Creates an object at the root of the current world (or a template when no world runs).</summary>
    public SceneObject(string name = "New Object") : this(name, World.Current) { }

    public SceneObject(string name, World? world)
    {
        Name = name;
        Transform = new Transform(this);
        if (world != null) world.AttachRoot(this);
    }

    /// <summary>An object outside every world: its components are not created until it is instantiated.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, (World?)null);

    public SceneObject(string name, Transform parent) : this(name, parent.Owner.world)
    {
        // The chained constructor has already made the object a root of the parent's world, so
        // this moves it.
        Transform.SetParent(parent, false);
    }

    /// <summary>
    /// Throws for a template; code that must handle templates too reads the world field or
    /// IsTemplate.
    /// </summary>
    public World World => world ?? throw new InvalidOperationException($"'{Name}' is a template, not in a world.");
    public bool IsTemplate => world == null;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    public int Layer
    {
        get => layer;
        // The range lets a layer serve as a bit index, as in Layers.Mask; 1 << 32 would wrap round
        // to the bit of layer 0.
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        // A template has no world to tell, so it only remembers the flag.
        world?.RefreshActivation(this);
    }

    // ---- components -----------------------------------------------------------------------------------------
    public IReadOnlyList<Component> Components => components;

    public T Add<T>() where T : Component, new() => (T)Add(new T());

    /// <summary>
    /// The type needs a public parameterless constructor and must derive from Component; otherwise
    /// this throws before anything is attached.
    /// </summary>
    public Component Add(Type type) => Add((Component)(Activator.CreateInstance(type)
        ?? throw new ArgumentException($"cannot create {type.Name}")));

    /// <summary>Attaches a component; on a live, active object its creation and enable calls run at once.</summary>
    public Component Add(Component c)
    {
        if (c.owner != null) throw new InvalidOperationException($"{c.GetType().Name} is already attached to '{c.owner.Name}'.");
        if (destroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        // Owner and list entry are set before the world is called, so the component's creation
        // code can reach its object and be found by Get.
        c.owner = this;
        components.Add(c);
        // Nothing runs here on an inactive object. SceneInstance.FindOrCreate relies on this to
        // cache a component before its creation step.
        if (world != null && ActiveInHierarchy) world.CreateAndEnable(c);
        return c;
    }

    /// <summary>
    /// T may be an interface or a base class; the first match in list order wins.
    /// </summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T result) where T : class
    {
        result = Get<T>()!;
        return result != null;
    }

    /// <summary>
    /// Appends without clearing, so results of several calls can gather in one list.
    /// </summary>
    public void GetAll<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    public List<T> GetAll<T>() where T : class
    {
        var l = new List<T>();
        GetAll(l);
        return l;
    }

    public T? FindInParents<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            // An inactive level is passed over, not a stop: an active ancestor above it can still
            // supply the result.
            if (!includeInactive && !t.Owner.ActiveInHierarchy) continue;
            var c = t.Owner.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T? FindInChildren<T>(bool includeInactive = false) where T : class
    {
        // Unlike the upward search, an inactive object ends the search of its whole branch.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = Get<T>();
        if (c != null) return c;
        // Goes depth first: with children A and B, a match in a grandchild under A is returned
        // before one on B.
        foreach (var child in Transform.children)
        {
            var r = child.Owner.FindInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>This object's and its descendants' components of a type, in hierarchy order.</summary>
    public List<T> FindAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        FindAllInChildren(l, includeInactive);
        return l;
    }

    public void FindAllInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetAll(into);
        foreach (var child in Transform.children) child.Owner.FindAllInChildren(into, includeInactive);
    }

    public List<T> FindAllInParents<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        // Starts at this object, so the nearest components come first and the root's last.
        for (var t = Transform; t != null; t = t.Parent)
            if (includeInactive || t.Owner.ActiveInHierarchy) t.Owner.GetAll(l);
        return l;
    }

    /// <summary>Calls the public method of that name, with no argument or with <paramref name="argument"/>, on every component.</summary>
    public void SendMessage(string method, object? argument = null) => MessageDispatch.Send(this, method, argument);

    // ---- children shortcuts ---------------------------------------------------------------------------------
    public SceneObject AddChild(string name)
    {
        // Passes the world field, not the World property, so that children can be added to a
        // template without throwing.
        var o = new SceneObject(name, world);
        o.Transform.SetParent(Transform, false);
        return o;
    }

    public SceneObject AddChild(string name, Vector3 localPosition)
    {
        var o = AddChild(name);
        // Set once the parent is in place, so the position is relative to this object.
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    public override string ToString() => Name;
}
