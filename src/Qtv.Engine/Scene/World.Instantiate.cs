using System.Numerics;

namespace Qtv.Engine.Scene;

public sealed partial class World
{
    /// <summary>
    /// Copies an object (a template or a live object) into this world, under <paramref name="parent"/> or at the root.
    /// The copy is named after the original with "(Clone)"; its components are created parent first, in hierarchy order.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPose = false)
        => InstantiateCore(original, parent, keepWorldPose, null);

    /// <summary>
    /// Copies an object to the root at a pose that holds before any of its components is created, so their
    /// creation calls already see where it stands (networked copies, spawned vehicles).
    /// </summary>
    public SceneObject InstantiatePlaced(SceneObject original, Vector3 position, Quaternion rotation)
        => InstantiateCore(original, null, false, (position, rotation));

    SceneObject InstantiateCore(SceneObject original, Transform? parent, bool keepWorldPose, (Vector3 position, Quaternion rotation)? pose)
    {
        MakeCurrent();
        var copy = ObjectCloner.Clone(original, this, out var comps);
        copy.Name = original.Name + "(Clone)";
        if (parent != null)
        {
            if (keepWorldPose) copy.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
            copy.Transform.AttachForClone(parent);
        }
        else
        {
            if (pose is var (p, r)) copy.Transform.SetPositionAndRotation(p, r);
            else if (!original.IsTemplate)
                copy.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
            roots.Add(copy);
        }
        foreach (var (c, o) in comps) Call(c, x => x.OnCloned(o));
        RefreshActivationOfNew(copy);
        return copy;
    }

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(original, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Instantiates a registered template; none when no template has that name.</summary>
    public SceneObject? Instantiate(string templateName, Vector3 position, Quaternion rotation)
    {
        var t = Templates.Get(templateName);
        return t == null ? null : Instantiate(t, position, rotation);
    }

    void RefreshActivationOfNew(SceneObject o)
    {
        o.activeInHierarchy = false;
        MarkInactive(o);
        RefreshActivation(o);
    }

    static void MarkInactive(SceneObject o)
    {
        o.activeInHierarchy = false;
        foreach (var c in o.Transform.children) MarkInactive(c.Owner);
    }
}
