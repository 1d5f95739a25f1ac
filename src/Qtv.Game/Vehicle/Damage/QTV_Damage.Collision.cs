using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Damage;

public sealed partial class QTV_Damage
{
    /// <summary>Damage from a physics contact; allocation-free once the first hit has taken the mesh data.</summary>
    public void OnCollision(Contact collision)
    {
        if (!Bound || !carController!.useDamage || collision == null || collision.PointCount == 0) return;
        if (!collision.Collider.IsAlive() || (damageFilter & (1 << collision.Collider.Owner.Layer)) == 0) return;

        float impulse = Normalised(ContactImpulse(collision.Impulse, collision.Body));
        if (impulse <= 0f) return;

        var points = PointArray(collision.PointCount);
        var sum = Vector3.Zero;
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = collision.GetPoint(i).Point;
            sum += points[i];
        }
        var mean = sum / points.Length;
        if (!IsFinite(mean)) return;
        contactPoints = points;
        Hit(impulse, mean);
    }

    /// <summary>A contact's impulse in the damage's units (N·s ÷ 10,000), weighed by the other body's mass in tonnes when there is one.</summary>
    internal static float ContactImpulse(Vector3 impulse, PhysicsBody? other)
    {
        float size = impulse.Length() / 10000f;
        return other.IsAlive() ? size * other!.Mass / 1000f : size;
    }

    /// <summary>Damage at a ray hit's point with an impulse already normalised by the caller.</summary>
    public void OnCollisionWithRay(RaycastHit hit, float impulse)
    {
        if (!Bound || !carController!.useDamage) return;
        impulse = Normalised(impulse);
        if (impulse <= 0f || !IsFinite(hit.Point)) return;
        Hit(impulse, hit.Point);
    }

    /// <summary>Below the threshold nothing, at most 10; a non-finite impulse (a diverging solver) counts as none.</summary>
    float Normalised(float impulse)
    {
        if (!float.IsFinite(impulse) || impulse < minimumCollisionImpulse) return 0f;
        return MathF.Min(impulse, 10f);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    Vector3[] PointArray(int count)
    {
        pointArrays ??= new Vector3[]?[5];
        count = Math.Clamp(count, 1, pointArrays.Length - 1);
        return pointArrays[count] ??= new Vector3[count];
    }

    void Hit(float impulse, Vector3 point)
    {
        // a hit during a repair ends the repair; the hit's dents ease in from where the meshes are now
        repairNow = false;
        repaired = false;
        deformingNow = true;
        deformed = false;
        contactPoint = point;

        if (meshFilters != null && meshFilters.Length > 0 && meshDeformation) DamageMesh(impulse);
        if (wheels != null && wheels.Length > 0 && wheelDamage) DamageWheel(impulse);
        if (detachableParts != null && detachableParts.Length > 0 && partDamage) DamagePart(impulse);
        if (lights != null && lights.Length > 0 && lightDamage) DamageLight(impulse);
    }

    /// <summary>Moves the target vertices near the contact toward the vehicle's origin, by falloff; the meshes follow in the frame step.</summary>
    void DamageMesh(float impulse)
    {
        if (!Bound || meshFilters == null || meshFilters.Length == 0) return;
        CheckMeshData();
        var origin = carController!.Transform.Position;
        var toContact = contactPoint - origin;
        var d = toContact.Length() > 1e-5f ? Vector3.Normalize(toContact) : Vector3.Zero;
        if (octrees == null || octrees.Length != meshFilters.Length) octrees = new QTV_Octree?[meshFilters.Length];
        // unlimited dents can carry a vertex anywhere: then every vertex is a candidate
        largestDisplacement = maximumDamage > 0f ? MathF.Max(largestDisplacement, maximumDamage) : float.PositiveInfinity;

        for (int i = 0; i < meshFilters.Length; i++)
        {
            var filter = meshFilters[i];
            if (!filter.IsAlive() || filter.SharedMesh == null || !filter.Owner.ActiveInHierarchy) continue;
            var original = originalMeshData![i].meshVerts;
            var target = damagedMeshData![i].meshVerts;
            if (original == null || target == null) continue;
            var p = filter.Transform.InverseTransformPoint(contactPoint);
            // the nearest undamaged vertex is no nearer than the box around them all: a far mesh costs one test
            if (originalBoxes![i].SqrDistance(p) > damageRadius * damageRadius) continue;
            octrees[i] ??= QTV_Octree.Build(filter, original);
            var n = NearestVertexWithOctree(i, p, filter);
            if (Vector3.Distance(n, p) > damageRadius) continue;
            var dm = filter.Transform.InverseTransformDirection(d);
            DentMesh(i, p, dm, impulse, original, target);
        }
    }

    void DentMesh(int i, Vector3 p, Vector3 dm, float impulse, Vector3[] original, Vector3[] target)
    {
        float radius = damageRadius;
        var dent = dents![i];
        if (!(radius > 0f) || dent == null) return;
        float depth = impulse * (damageMultiplier / 10f);
        bool all = float.IsPositiveInfinity(largestDisplacement);
        int count = all ? 0 : octrees![i]!.FindWithin(p, radius + largestDisplacement, ref candidates);
        dentPass.Dent(candidates.AsSpan(0, count), all, target, original, p, dm, depth, radius, maximumDamage, dent);
    }

    Vector3 NearestVertexWithOctree(int index, Vector3 point, MeshFilter filter)
    {
        if (octrees == null || index < 0 || index >= octrees.Length || octrees[index] == null)
        {
            Log.Warning("Invalid Octree or mesh index.");
            return Vector3.Zero;
        }
        return octrees[index]!.FindNearestVertex(point, filter);
    }
}
