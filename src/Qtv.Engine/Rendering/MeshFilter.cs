using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>Holds the mesh an object draws (with a <see cref="MeshRenderer"/>) or collides with.</summary>
public sealed class MeshFilter : Component
{
    Mesh? shared;
    bool owns;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => shared;
        set { shared = value; owns = false; }
    }

    /// <summary>This object's own mesh: a shared mesh is copied on the first read, so edits stay local.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (shared != null && !owns)
            {
                shared = shared.Clone(shared.Name + " Instance");
                owns = true;
            }
            return shared;
        }
        set { shared = value; owns = value != null; }
    }

    protected internal override void OnCloned(Component original)
    {
        // a cloned vehicle must not dent the template's mesh
        owns = false;
    }
}
