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
            var t = Transform;
            if (m == null) return new Bounds(t.Position, default);
            // a still renderer keeps its box: only a move or a mesh edit makes it again
            int pose = t.Version;
            if (ReferenceEquals(m, boundsMesh) && ReferenceEquals(t, boundsTransform) && m.Version == boundsMeshVersion && pose == boundsPose)
                return bounds;
            bounds = m.Bounds.Transformed(t.LocalToWorld);
            (boundsMesh, boundsTransform, boundsMeshVersion, boundsPose) = (m, t, m.Version, pose);
            return bounds;
        }
    }

    Bounds bounds;
    Mesh? boundsMesh;
    Transform? boundsTransform;
    int boundsMeshVersion, boundsPose;
}
