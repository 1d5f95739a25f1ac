using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle.Damage;

public sealed partial class QTV_Damage
{
    // Per mesh, index-matched with meshFilters: what the frame step must move and what is off its undamaged place;
    // the box around its undamaged vertices; its normals before any damage.
    DentedMesh?[]? dents;
    Bounds[]? originalBoxes;
    Vector3[]?[]? originalNormals;
    // the vertex numbers a dent may reach
    int[] candidates = Array.Empty<int>();
    readonly DentPass dentPass = new();
    /// <summary>The largest vertex displacement any dent allowed so far; infinite once a dent was unlimited.</summary>
    float largestDisplacement;
    // contact point arrays by point count, so a contact of n points reuses the array of length n
    Vector3[]?[]? pointArrays;

    /// <summary>Binds the vehicle and, with automatic installation, collects what can be damaged.</summary>
    public void Initialize(QTV_CarControllerV4 vehicle)
    {
        carController = vehicle;
        if (automaticInstallation && vehicle.IsAlive())
        {
            if (meshDeformation) CollectProperMeshFilters();
            if (lightDamage) lights = vehicle.FindAllInChildren<QTV_Light>().ToArray();
            if (partDamage) detachableParts = vehicle.FindAllInChildren<QTV_DetachablePart>().ToArray();
            if (wheelDamage) wheels = vehicle.FindAllInChildren<QTV_WheelCollider>().ToArray();
        }
        initialized = true;
    }

    bool Bound => carController.IsAlive() && initialized;

    /// <summary>Every readable mesh under the vehicle except the four main wheel models and what hangs below them.</summary>
    void CollectProperMeshFilters()
    {
        var vehicle = carController!;
        var excluded = new List<Transform>(4);
        if (vehicle.FrontLeftWheelTransform.IsAlive()) excluded.Add(vehicle.FrontLeftWheelTransform!);
        if (vehicle.FrontRightWheelTransform.IsAlive()) excluded.Add(vehicle.FrontRightWheelTransform!);
        if (vehicle.RearLeftWheelTransform.IsAlive()) excluded.Add(vehicle.RearLeftWheelTransform!);
        if (vehicle.RearRightWheelTransform.IsAlive()) excluded.Add(vehicle.RearRightWheelTransform!);

        var kept = new List<MeshFilter>();
        List<string>? unreadable = null;
        foreach (var filter in vehicle.FindAllInChildren<MeshFilter>(true))
        {
            var mesh = filter.SharedMesh;
            if (mesh == null) continue;
            if (!mesh.IsReadable) (unreadable ??= new List<string>()).Add(filter.Transform.Owner.Name);
            else if (!IsDescendantOfAny(filter.Transform, excluded)) kept.Add(filter);
        }
        if (unreadable != null)
            Log.Error("The following meshes are not deformable due to Read/Write being disabled: " + string.Join(", ", unreadable));
        meshFilters = kept.ToArray();
    }

    /// <summary>True when <paramref name="t"/> is one of <paramref name="set"/> or lies anywhere below one.</summary>
    static bool IsDescendantOfAny(Transform t, List<Transform> set)
    {
        for (var k = t; k != null; k = k.Parent)
            if (set.Contains(k)) return true;
        return false;
    }

    // manual installation: replace what Initialize would collect
    public void GetMeshes(MeshFilter[]? meshes) => meshFilters = meshes;
    public void GetLights(QTV_Light[]? allLights) => lights = allLights;
    public void GetParts(QTV_DetachablePart[]? parts) => detachableParts = parts;
    public void GetWheels(QTV_WheelCollider[]? allWheels) => wheels = allWheels;

    /// <summary>
    /// Takes the undamaged and target vertices of every mesh, once; and again for a mesh that was replaced by
    /// one of another vertex count since (customisation may swap a mesh), so no step reads past an array.
    /// </summary>
    void CheckMeshData()
    {
        var filters = meshFilters ?? Array.Empty<MeshFilter>();
        if (originalMeshData == null || originalMeshData.Length != filters.Length
            || damagedMeshData == null || damagedMeshData.Length != filters.Length)
        {
            originalMeshData = new OriginalMeshVerts[filters.Length];
            damagedMeshData = new OriginalMeshVerts[filters.Length];
            dents = new DentedMesh?[filters.Length];
            originalBoxes = new Bounds[filters.Length];
            originalNormals = new Vector3[]?[filters.Length];
            if (octrees != null) ClearOctrees();
            for (int i = 0; i < filters.Length; i++) TakeMeshData(i);
            return;
        }
        for (int i = 0; i < filters.Length; i++)
        {
            var mesh = filters[i].IsAlive() ? filters[i].SharedMesh : null;
            if (mesh != null && mesh.VertexCount != (originalMeshData[i].meshVerts?.Length ?? -1)) TakeMeshData(i);
        }
    }

    void TakeMeshData(int i)
    {
        var filter = meshFilters![i];
        // the vehicle's own copy: a mesh shared with the template or another vehicle is copied before any edit
        var mesh = filter.IsAlive() ? filter.Mesh : null;
        dents![i] = null;
        if (octrees != null && i < octrees.Length && octrees[i] != null) { octrees[i]!.Clear(); octrees[i] = null; }
        if (mesh == null)
        {
            originalMeshData![i].meshVerts = damagedMeshData![i].meshVerts = null!;
            return;
        }
        mesh.MarkDynamic();
        originalMeshData![i].meshVerts = mesh.Vertices;
        damagedMeshData![i].meshVerts = mesh.Vertices;
        originalNormals![i] = mesh.Normals;
        originalBoxes![i] = QTV_Octree.BoxAround(originalMeshData[i].meshVerts);
        dents[i] = new DentedMesh(mesh);
    }

    /// <summary>Takes every wheel object's local position and rotation, once.</summary>
    void CheckWheelData()
    {
        var all = wheels ?? Array.Empty<QTV_WheelCollider>();
        if (originalWheelData != null && originalWheelData.Length == all.Length && damagedWheelData != null
            && damagedWheelData.Length == all.Length) return;
        originalWheelData = new OriginalWheelPos[all.Length];
        damagedWheelData = new OriginalWheelPos[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            if (!all[i].IsAlive()) continue;
            var t = all[i].Transform;
            originalWheelData[i] = damagedWheelData[i] = new OriginalWheelPos { wheelPosition = t.LocalPosition, wheelRotation = t.LocalRotation };
        }
    }

    /// <summary>At the vehicle's destruction: lets go of the trees and every collected list; binding starts over.</summary>
    public void Cleanup()
    {
        repairNow = false;
        repaired = true;
        deformingNow = false;
        deformed = true;
        deformationTime = 0f;
        contactPoint = Vector3.Zero;
        contactPoints = null;
        if (octrees != null) ClearOctrees();
        octrees = null;
        originalMeshData = damagedMeshData = null;
        originalWheelData = damagedWheelData = null;
        dents = null;
        originalBoxes = null;
        originalNormals = null;
        candidates = Array.Empty<int>();
        largestDisplacement = 0f;
        pointArrays = null;
        meshFilters = null;
        detachableParts = null;
        lights = null;
        wheels = null;
        carController = null;
        initialized = false;
    }

    void ClearOctrees()
    {
        for (int i = 0; i < octrees!.Length; i++)
        {
            octrees[i]?.Clear();
            octrees[i] = null;
        }
    }
}
