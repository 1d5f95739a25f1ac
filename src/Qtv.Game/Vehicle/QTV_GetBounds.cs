using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle;

/// <summary>
/// Boxes around what an object draws. On a template (an object outside any world, as a vehicle factory builds
/// it) "active" means switched on within the template, since nothing there is in a running scene yet.
/// </summary>
public static class QTV_GetBounds
{
    /// <summary>
    /// The world box around every active renderer of <paramref name="obj"/> and its children, trails and particles
    /// left out (they stream behind the object); the zero box at the origin when there is none.
    /// </summary>
    public static Bounds GetBounds(Transform obj)
    {
        TryGetBounds(obj, out var box);
        return box;
    }

    /// <summary>The same box; false (and the zero box) when the object draws nothing.</summary>
    public static bool TryGetBounds(Transform obj, out Bounds box)
    {
        var renderers = obj.Owner.FindAllInChildren<Renderer>(true);
        bool any = false;
        box = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var r in renderers)
        {
            if (r is TrailRenderer || r is ParticleRenderer || !IsActive(r, obj)) continue;
            if (!any) { box = r.WorldBounds; any = true; }
            else box.Encapsulate(r.WorldBounds);
        }
        return any;
    }

    public static Vector3 GetBoundsCenter(Transform obj) => GetBounds(obj).Center;

    /// <summary>The largest half-size of <see cref="GetBounds"/>.</summary>
    public static float MaxBoundsExtent(Transform obj)
    {
        var e = GetBounds(obj).Extents;
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z));
    }

    /// <summary>
    /// The largest half-size of the box around the object's active meshes in the object's own frame, times its
    /// own scale: the size it has wherever it is mounted, however its parent is turned. 0 when it draws nothing.
    /// </summary>
    public static float MaxLocalBoundsExtent(Transform obj)
    {
        var toLocal = obj.WorldToLocal;
        bool any = false;
        var box = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var r in obj.Owner.FindAllInChildren<MeshRenderer>(true))
        {
            var mesh = r.DrawnMesh;
            if (mesh == null || !IsActive(r, obj)) continue;
            var b = mesh.Bounds.Transformed(r.Transform.LocalToWorld * toLocal);
            if (!any) { box = b; any = true; }
            else box.Encapsulate(b);
        }
        var e = box.Extents * Vector3.Abs(obj.LocalScale);
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z));
    }

    /// <summary>The active mesh filter whose mesh has the longest box diagonal (first wins ties); none without one.</summary>
    public static MeshFilter? GetBiggestMesh(Transform obj)
    {
        MeshFilter? best = null;
        float bestSize = -1f;
        foreach (var f in obj.Owner.FindAllInChildren<MeshFilter>(true))
        {
            if (!IsActive(f, obj) || f.SharedMesh == null) continue;
            float size = f.SharedMesh.Bounds.Size.Length();
            if (size > bestSize) { best = f; bestSize = size; }
        }
        return best;
    }

    static bool IsActive(Component c, Transform root)
    {
        if (!c.Owner.IsTemplate) return c.IsActiveAndEnabled;
        if (!c.Enabled) return false;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (!t.Owner.ActiveSelf) return false;
            if (t == root) break;
        }
        return true;
    }
}
