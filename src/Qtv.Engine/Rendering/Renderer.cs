using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>
/// Something that draws with materials: meshes, strips, trails, particles. Material slots are shared until the
/// first read of <see cref="Materials"/> (or <see cref="Material"/>), which gives this renderer its own copies of
/// every slot once; from then on those copies are also its shared materials.
/// </summary>
public abstract class Renderer : Component
{
    Material?[] shared = [];
    bool ownsMaterials;

    /// <summary>The box around what this renderer draws, in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>False hides the renderer without disabling it (a mirror's own car body, a hidden LOD).</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            scene?.VisibilityChanged(this);
        }
    }
    bool visible = true;

    // the render scene's bookkeeping while enabled: the place in its list (draws at equal depth keep that
    // order), and the grid cell while the renderer stands still (-1 while it moves or is hidden)
    internal RenderScene? scene;
    internal int sceneSlot = -1, movingSlot = -1, gridCell = -1, gridSlot;
    internal int quietFrames, settledStamp, settledFrame;

    /// <summary>Changes whenever <see cref="WorldBounds"/> gives a different box; 0 for boxes made afresh on every read.</summary>
    internal virtual int BoundsStamp => 0;

    /// <summary>Among transparent renderers, higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    public int MaterialCount => shared.Length;

    public Material?[] SharedMaterials
    {
        get => (Material?[])shared.Clone();
        set { shared = value == null ? [] : (Material?[])value.Clone(); ownsMaterials = false; }
    }

    public Material? SharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            if (shared.Length == 0) shared = new Material?[1];
            shared[0] = value;
        }
    }

    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)shared.Length ? shared[slot] : null;

    /// <summary>This renderer's own materials (copied from the shared ones on the first read).</summary>
    public Material?[] Materials
    {
        get { MakeOwnCopies(); return (Material?[])shared.Clone(); }
        set { SharedMaterials = value; MakeOwnCopies(); }
    }

    public Material? Material
    {
        get { MakeOwnCopies(); return shared.Length > 0 ? shared[0] : null; }
        set { SharedMaterial = value; }
    }

    /// <summary>This renderer's own copy of one slot (copies every slot on first use, like <see cref="Materials"/>).</summary>
    public Material? GetMaterial(int slot)
    {
        MakeOwnCopies();
        return (uint)slot < (uint)shared.Length ? shared[slot] : null;
    }

    void MakeOwnCopies()
    {
        if (ownsMaterials) return;
        ownsMaterials = true;
        for (int i = 0; i < shared.Length; i++)
            if (shared[i] != null) shared[i] = new Material(shared[i]!) { Name = shared[i]!.Name + " (Instance)" };
    }

    /// <summary>The material a sub-mesh draws with: its slot, else the last slot, else none.</summary>
    internal Material? MaterialForSubMesh(int subMesh)
        => shared.Length == 0 ? null : shared[Math.Min(subMesh, shared.Length - 1)];

    protected internal override void OnEnable() => RenderScene.Of(World).Add(this);
    protected internal override void OnDisable() => RenderScene.Of(World).Remove(this);

    protected internal override void OnCloned(Component original)
    {
        shared = (Material?[])shared.Clone();
        ownsMaterials = false;
        scene = null;
        sceneSlot = movingSlot = gridCell = -1;
        quietFrames = 0;
    }
}
