using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;
using Qtv.Game.Vehicle.Effects;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Recorder;
using Qtv.Game.Vehicle.Wheels;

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
                if (!meshPending![i]) continue;
                var mesh = filters[i].IsAlive() ? filters[i].Mesh : null;
                var target = damagedMeshData![i].meshVerts;
                if (mesh == null || target == null || mesh.VertexCount != target.Length) { meshPending[i] = false; continue; }
                meshPending[i] = !EaseMesh(mesh, target, step);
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

    /// <summary>Moves a mesh's vertices the share <paramref name="step"/> toward <paramref name="target"/>; true once there.</summary>
    bool EaseMesh(Mesh mesh, Vector3[] target, float step)
    {
        int n = target.Length;
        if (scratch.Length < n) scratch = new Vector3[n];
        var current = mesh.VertexSpan;
        bool there = true;
        for (int k = 0; k < n; k++)
        {
            var v = current[k] + (target[k] - current[k]) * step;
            if (Vector3.DistanceSquared(v, target[k]) > Arrived * Arrived) there = false;
            scratch[k] = v;
        }
        mesh.SetVertices(there ? target : scratch.AsSpan(0, n));
        Refresh(mesh);
        return there;
    }

    void Refresh(Mesh mesh)
    {
        if (recalculateNormals) mesh.RecalculateNormals();
        if (recalculateBounds) mesh.RecalculateBounds();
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
                if (!meshDamaged![i]) continue;
                var mesh = filters[i].IsAlive() ? filters[i].Mesh : null;
                var original = originalMeshData![i].meshVerts;
                if (mesh == null || original == null || mesh.VertexCount != original.Length) { meshDamaged[i] = false; continue; }
                if (RepairMesh(i, mesh, original, step)) meshDamaged[i] = meshPending![i] = false;
                else repaired = false;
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

    /// <summary>
    /// One repair step of a mesh; true when every vertex is within the repaired distance, and then the mesh gets
    /// its undamaged vertices and normals back exactly.
    /// </summary>
    bool RepairMesh(int i, Mesh mesh, Vector3[] original, float step)
    {
        int n = original.Length;
        var target = damagedMeshData![i].meshVerts;
        var current = mesh.VertexSpan;
        float limit = minimumVertDistanceForDamagedMesh;
        bool back = true;
        for (int k = 0; k < n; k++)
        {
            var v = current[k] + (original[k] - current[k]) * step;
            if (Vector3.DistanceSquared(v, original[k]) >= limit * limit) back = false;
            target[k] = v;
        }
        if (back)
        {
            Array.Copy(original, target, n);
            mesh.SetVertices(original);
            var normals = originalNormals![i];
            if (normals != null && normals.Length == n && recalculateNormals) mesh.SetNormals(normals);
            else if (recalculateNormals) mesh.RecalculateNormals();
            if (recalculateBounds) mesh.RecalculateBounds();
            return true;
        }
        mesh.SetVertices(target);
        Refresh(mesh);
        return false;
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
