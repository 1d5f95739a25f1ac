using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Damage;

public sealed partial class QTV_Damage
{
    /// <summary>Per-frame easing rate of Accurate mode, per second.</summary>
    const float EaseRate = 5f;
    /// <summary>A vertex this close to its target (mesh units) has arrived; it is then set to the target exactly.</summary>
    const float Arrived = 1e-5f;

    /// <summary>
    /// The share of the remaining way covered this frame. Capped at the whole way: a long frame (a hitch, a
    /// loading pause) would otherwise carry the vertices past their target and, past 0.4 s, ever farther away.
    /// </summary>
    static float EaseStep(float dt) => Math.Clamp(EaseRate * dt, 0f, 1f);

    /// <summary>Each frame while a run is under way: meshes and wheels snap (Fast) or ease (Accurate) to their targets.</summary>
    public void UpdateDamage()
    {
        if (!Bound) return;
        CheckMeshData();
        if (deformed || !deformingNow) return;
        deformed = true;
        float dt = Time.DeltaTime;
        deformationTime += dt;
        bool fast = deformationMode == DeformationMode.Fast;
        float step = fast ? 1f : EaseStep(dt);

        // the filter's own mesh: a copy of a live vehicle shares its original's mesh until its first edit
        var filters = meshFilters;
        if (filters != null)
            for (int i = 0; i < filters.Length; i++)
            {
                var dent = dents![i];
                if (dent == null || !dent.HasPending) continue;
                var mesh = filters[i].IsAlive() ? filters[i].Mesh : null;
                var target = damagedMeshData![i].meshVerts;
                if (mesh == null || target == null || mesh.VertexCount != target.Length || !dent.WritesTo(mesh)) continue;
                dent.EaseToward(target, step, Arrived, recalculateNormals, recalculateBounds);
            }

        var all = wheels;
        if (all != null && damagedWheelData != null && damagedWheelData.Length == all.Length)
            for (int i = 0; i < all.Length; i++)
            {
                if (!all[i].IsAlive()) continue;
                var t = all[i].Transform;
                var to = damagedWheelData[i].wheelPosition;
                if (t.LocalPosition != to) t.LocalPosition = fast ? to : Vector3.Lerp(t.LocalPosition, to, step);
            }

        if (!fast && deformationTime <= 1f) deformed = false;
        else
        {
            deformingNow = false;
            deformationTime = 0f;
        }
    }

    /// <summary>
    /// Each frame while a repair is requested after some damage: meshes and wheels snap or ease back, wheels
    /// come back on and inflate, parts and lamps are repaired; the request ends when everything is back.
    /// </summary>
    public void UpdateRepair()
    {
        if (!Bound || repaired || !repairNow) return;
        CheckMeshData();
        repaired = true;
        float dt = Time.DeltaTime;
        bool fast = deformationMode == DeformationMode.Fast;
        float step = fast ? 1f : EaseStep(dt);

        var filters = meshFilters;
        if (filters != null)
            for (int i = 0; i < filters.Length; i++)
            {
                var dent = dents![i];
                if (dent == null || !dent.IsDamaged) continue;
                var mesh = filters[i].IsAlive() ? filters[i].Mesh : null;
                var original = originalMeshData![i].meshVerts;
                var target = damagedMeshData![i].meshVerts;
                if (mesh == null || original == null || target == null || mesh.VertexCount != original.Length || !dent.WritesTo(mesh)) continue;
                if (!dent.RepairToward(original, target, originalNormals![i], step, minimumVertDistanceForDamagedMesh, recalculateNormals, recalculateBounds))
                    repaired = false;
            }

        RepairWheels(fast, step);

        var parts = detachableParts;
        if (parts != null)
            foreach (var part in parts)
                if (part.IsAlive()) part.OnRepair();
        var lamps = lights;
        if (lamps != null)
            foreach (var lamp in lamps)
                if (lamp.IsAlive()) lamp.OnRepair();

        if (repaired) repairNow = false;
    }

    void RepairWheels(bool fast, float step)
    {
        var all = wheels;
        if (all == null || originalWheelData == null || damagedWheelData == null || originalWheelData.Length != all.Length) return;
        float limit = minimumVertDistanceForDamagedMesh;
        for (int i = 0; i < all.Length; i++)
        {
            var wheel = all[i];
            if (!wheel.IsAlive()) continue;
            var t = wheel.Transform;
            var home = originalWheelData[i].wheelPosition;
            var position = fast ? home : Vector3.Lerp(t.LocalPosition, home, step);
            if (Vector3.Distance(position, home) >= limit) repaired = false;
            else position = home;
            damagedWheelData[i].wheelPosition = position;
            // the wheel's own rotation as it was set up (identity on every factory wheel)
            t.SetLocalPose(position, originalWheelData[i].wheelRotation);
            if (!wheel.Owner.ActiveSelf) wheel.Owner.SetActive(true);
            carController!.ESPBroken = false;
            wheel.Inflate();
        }
    }
}
