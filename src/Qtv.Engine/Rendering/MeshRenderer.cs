using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object, one material slot per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    public MeshFilter? Filter => SiblingCache.Get(ref filter, this);

    /// <summary>The mesh drawn now, or none.</summary>
    public Mesh? DrawnMesh => Filter?.SharedMesh;

    public override Bounds WorldBounds
    {
        get
        {
            var m = DrawnMesh;
            var t = Transform;
            if (m == null)
            {
                if (boundsMesh != null) { boundsMesh = null; boundsStamp++; }
                return new Bounds(t.Position, default);
            }
            // a still renderer keeps its box: only a move or a mesh edit makes it again
            int pose = t.Version;
            if (BoxHolds(m, t, pose)) return bounds;
            var world = t.LocalToWorld;
            var b = m.Bounds.Transformed(world);
            if (b.Center != bounds.Center || b.Extents != bounds.Extents || boundsMesh == null) boundsStamp++;
            bounds = b;
            boundsWorld = world;
            (boundsMesh, boundsTransform, boundsMeshVersion, boundsPose) = (m, t, m.Version, pose);
            return bounds;
        }
    }

    internal override int BoundsStamp => boundsStamp;

    /// <summary>True while the box from the last <see cref="WorldBounds"/> still holds: same filter, mesh and pose.</summary>
    internal bool KeepsBounds()
    {
        var f = filter;
        var t = transform;
        if (f == null || f.destroyed || f.owner != owner || t == null) return false;
        var m = f.SharedMesh;
        return m != null && BoxHolds(m, t, t.Version);
    }

    // the last box was made from this mesh, as edited now, on this transform at this pose
    bool BoxHolds(Mesh m, Transform t, int pose)
        => ReferenceEquals(m, boundsMesh) && ReferenceEquals(t, boundsTransform) && m.Version == boundsMeshVersion && pose == boundsPose;

    /// <summary>The world matrix the last box was made with: the pose while <see cref="KeepsBounds"/> holds.</summary>
    internal ref readonly Matrix4x4 BoundsWorld => ref boundsWorld;

    Matrix4x4 boundsWorld;
    Bounds bounds;
    Mesh? boundsMesh;
    Transform? boundsTransform;
    int boundsMeshVersion, boundsPose, boundsStamp;
}
