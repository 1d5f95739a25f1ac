using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object, one material slot per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    public MeshFilter? Filter
    {
        get
        {
            if (!filter.IsAlive() || filter!.owner != owner) filter = Owner.Get<MeshFilter>();
            return filter;
        }
    }

    /// <summary>The mesh drawn now, or none.</summary>
    public Mesh? DrawnMesh => Filter?.SharedMesh;

    public override Bounds WorldBounds
    {
        get
        {
            var m = DrawnMesh;
            if (m == null) return new Bounds(Transform.Position, default);
            return m.Bounds.Transformed(Transform.LocalToWorld);
        }
    }
}
