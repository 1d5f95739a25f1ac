using System.Numerics;
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached and
/// recomputed when read after a change up the hierarchy: a move only stamps the node moved (no walk of the
/// subtree), and a read checks the stamps up to the root, recomputing only the nodes whose own pose or parent's
/// pose changed since they were computed.
/// </summary>
public sealed class Transform
{
    // declared in the order the runtime lays them out (references, then numbers, then vectors): what a move and a
    // read touch (the parent, the stamps, the positions and rotations) sits together after the other references
    readonly SceneObject owner;
    // most transforms have no children: they share one empty list until their first child comes
    internal List<Transform> children = NoChildren;
    static readonly List<Transform> NoChildren = new();
    // made on the first read of the matrix: most transforms never draw, and a smaller transform walks faster
    WorldMatrix? matrix;
    Transform? parent;

    // the world pose below was computed from this local stamp and this parent version
    int localStamp = 1, localStampSeen, parentVersionSeen;
    int version;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Vector3 worldScale = Vector3.One;

    internal Transform(SceneObject owner) => this.owner = owner;

    public SceneObject Owner => owner;
    public string Name => Owner.Name;
    public Transform? Parent => parent;
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Counts every change of this transform's world pose, own or inherited (read by physics and rendering).</summary>
    public int Version { get { Refresh(); return version; } }

    // ---- local pose -----------------------------------------------------------------------------------------
    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Moved(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = NormalizedRotation(value); Moved(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Moved(); } }

    // a root's world pose is its local pose, kept once: a move bumps its version; a child only stamps its change
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void Moved()
    {
        if (parent == null) version++;
        else localStamp++;
    }

    public Vector3 LocalEulerAngles { get => QuaternionUtil.ToEuler(localRotation); set => LocalRotation = QuaternionUtil.Euler(value); }

    static Quaternion NormalizedRotation(Quaternion q)
    {
        float l = q.LengthSquared();
        if (MathF.Abs(l - 1f) < 1e-5f) return q;
        return l > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = NormalizedRotation(rotation);
        Invalidate();
    }

    // ---- world pose -----------------------------------------------------------------------------------------
    public Vector3 Position
    {
        get { if (parent == null) return localPosition; RefreshFromParent(); return worldPosition; }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { if (parent == null) return localRotation; RefreshFromParent(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => QuaternionUtil.ToEuler(Rotation); set => Rotation = QuaternionUtil.Euler(value); }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (parent == null) SetLocalPose(position, rotation);
        else SetLocalPose(parent.InverseTransformPoint(position), Quaternion.Inverse(parent.Rotation) * rotation);
    }

    /// <summary>Approximate world scale (exact without skew).</summary>
    public Vector3 LossyScale { get { if (parent == null) return localScale; RefreshFromParent(); return worldScale; } }

    public Matrix4x4 LocalToWorld => BuildMatrix();

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p)
    {
        Refresh();
        return WorldPosition + Vector3.Transform(WorldScale * p, WorldRotation);
    }
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        var local = Vector3.Transform(p - WorldPosition, Quaternion.Conjugate(WorldRotation));
        var s = WorldScale;
        // most transforms are unscaled, and dividing by one changes nothing
        if (s == Vector3.One) return local;
        return new Vector3(SafeDiv(local.X, s.X), SafeDiv(local.Y, s.Y), SafeDiv(local.Z, s.Z));
    }

    static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Rotation only (no scale).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Conjugate(Rotation));

    // ---- movement -------------------------------------------------------------------------------------------
    public void Translate(Vector3 delta, bool inWorld = false) => Position += inWorld ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the local axes (or world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorld = false)
    {
        var q = QuaternionUtil.Euler(eulerDegrees);
        if (inWorld) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = QuaternionUtil.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = QuaternionUtil.LookRotation(d, up);
    }

    // ---- hierarchy ------------------------------------------------------------------------------------------
    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        if (newParent != null && newParent.Owner.world != Owner.world)
            throw new InvalidOperationException($"'{Name}' and '{newParent.Name}' are in different worlds.");

        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (keepWorldPose) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (parent != null) parent.children.Remove(this);
        else Owner.world?.DetachRoot(Owner);
        HierarchyChanged();
        parent = newParent;
        if (parent != null) parent.AddChild(this);
        else Owner.world?.AttachRoot(Owner);

        if (keepWorldPose)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            SetPositionAndRotation(pos, rot);
        }
        Invalidate();
        Owner.world?.RefreshActivation(Owner);
    }

    /// <summary>Links a freshly cloned subtree under a parent without activation side effects.</summary>
    internal void AttachForClone(Transform newParent)
    {
        parent = newParent;
        newParent.AddChild(this);
        HierarchyChanged();
        Invalidate();
    }

    internal void SetParentDetachedForDestroy()
    {
        if (parent != null) { parent.children.Remove(this); parent = null; Invalidate(); }
        else Owner.world?.DetachRoot(Owner);
        HierarchyChanged();
    }

    void AddChild(Transform child)
    {
        if (children == NoChildren) children = new();
        children.Add(child);
    }

    void HierarchyChanged()
    {
        var w = Owner.world;
        if (w != null) w.structureVersion++;
    }

    public int GetSiblingIndex() => parent != null ? parent.children.IndexOf(this) : Owner.world?.RootIndex(Owner) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null) { Owner.world?.SetRootIndex(Owner, index); return; }
        HierarchyChanged();
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a descendant by a path such as "Body/Doors/Left".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>First descendant (depth first, any depth) with that name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    // ---- cache ----------------------------------------------------------------------------------------------
    /// <summary>
    /// The local pose changed: O(1). A root's world pose is its local pose, kept at once; a child's subtree finds
    /// out when it is read.
    /// </summary>
    void Invalidate()
    {
        localStamp++;
        if (parent == null) version++;
    }

    // valid after Refresh: a root's world pose is its local pose, kept once
    ref readonly Vector3 WorldPosition => ref parent == null ? ref localPosition : ref worldPosition;
    ref readonly Quaternion WorldRotation => ref parent == null ? ref localRotation : ref worldRotation;
    ref readonly Vector3 WorldScale => ref parent == null ? ref localScale : ref worldScale;

    void Refresh()
    {
        if (parent != null) RefreshFromParent();
    }

    /// <summary>Brings the world pose up to date, checking every ancestor's stamp on the way.</summary>
    void RefreshFromParent()
    {
        var p = parent!;
        p.Refresh();
        if (localStampSeen == localStamp && parentVersionSeen == p.version) return;
        var parentRotation = p.WorldRotation;
        var parentScale = p.WorldScale;
        worldRotation = parentRotation * localRotation;
        worldScale = parentScale * localScale;
        worldPosition = p.WorldPosition + Vector3.Transform(parentScale * localPosition, parentRotation);
        parentVersionSeen = p.version;
        Changed();
    }

    void Changed()
    {
        localStampSeen = localStamp;
        version++;
    }

    Matrix4x4 BuildMatrix()
    {
        Refresh();
        var cached = matrix ??= new WorldMatrix();
        if (cached.Version != version || !cached.Built)
        {
            // whole rows at a time (the library's sixteen-number constructor is a call); the rows' last column
            // stays 0 whatever the scale
            var m = Matrix4x4.CreateFromQuaternion(WorldRotation);
            var scale = WorldScale;
            m.X *= new Vector4(scale.X, scale.X, scale.X, 1f);
            m.Y *= new Vector4(scale.Y, scale.Y, scale.Y, 1f);
            m.Z *= new Vector4(scale.Z, scale.Z, scale.Z, 1f);
            m.Translation = WorldPosition;
            cached.Value = m;
            cached.Version = version;
            cached.Built = true;
        }
        return cached.Value;
    }

    sealed class WorldMatrix
    {
        public Matrix4x4 Value;
        public int Version;
        public bool Built;
    }

    public override string ToString() => Name;
}
