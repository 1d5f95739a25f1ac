using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle.Damage;

/// <summary>
/// The vehicle's damage model, a plain record owned by the vehicle in its <c>damage</c> field. A hit dents the
/// readable meshes around the contact, pushes nearby wheels in (and may tear one off), weakens detachable parts
/// and breaks lamps; a repair request eases everything back. Mesh distances are in mesh units, wheel and part
/// radii in metres. Targets change at the hit; the meshes themselves change in the per-frame step.
/// </summary>
[Serializable]
public sealed partial class QTV_Damage
{
    public enum DeformationMode { Accurate = 0, Fast = 1 }

    /// <summary>Vertex positions of one mesh, in the mesh's own frame.</summary>
    [Serializable]
    public struct OriginalMeshVerts
    {
        public Vector3[] meshVerts;
    }

    /// <summary>A wheel object's local position and rotation.</summary>
    [Serializable]
    public struct OriginalWheelPos
    {
        public Vector3 wheelPosition;
        public Quaternion wheelRotation;
    }

    /// <summary>Kept for set-ups that list mesh colliders; nothing reads it.</summary>
    [Serializable]
    public struct MeshCol
    {
        public Collider? col;
        public bool created;
    }

    public QTV_CarControllerV4? carController;
    /// <summary><c>Initialize</c> collects meshes, lights, parts and wheels itself.</summary>
    public bool automaticInstallation = true;
    public bool initialized = false;

    public bool meshDeformation = true;
    public DeformationMode deformationMode = DeformationMode.Fast;
    /// <summary>Stored setting; no step reads it.</summary>
    public int damageResolution = 100;
    /// <summary>Layers of other objects whose contacts cause damage.</summary>
    public int damageFilter = Layers.Everything;
    public float damageRadius = 0.75f;
    public float damageMultiplier = 1f;
    /// <summary>Largest distance of a vertex or wheel from its undamaged place; 0 or less: no limit.</summary>
    public float maximumDamage = 0.5f;
    /// <summary>Normalised impulses below this are ignored.</summary>
    public float minimumCollisionImpulse = 0.5f;
    public float minimumVertDistanceForDamagedMesh = 0.002f;

    public OriginalMeshVerts[]? originalMeshData;
    public OriginalMeshVerts[]? damagedMeshData;
    public OriginalWheelPos[]? originalWheelData;
    public OriginalWheelPos[]? damagedWheelData;

    public bool repairNow = false;
    public bool repaired = true;
    public bool deformingNow = false;
    public bool deformed = true;
    /// <summary>Seconds since the current easing run began.</summary>
    public float deformationTime = 0f;

    public bool recalculateNormals = true;
    public bool recalculateBounds = true;

    public bool wheelDamage = true;
    public float wheelDamageRadius = 1f;
    public float wheelDamageMultiplier = 1f;
    public bool wheelDetachment = true;

    public bool lightDamage = true;
    public float lightDamageRadius = 0.5f;
    public float lightDamageMultiplier = 1f;

    public bool partDamage = true;
    public float partDamageRadius = 1f;
    public float partDamageMultiplier = 1f;

    public MeshFilter[]? meshFilters;
    public QTV_DetachablePart[]? detachableParts;
    public QTV_Light[]? lights;
    public QTV_WheelCollider[]? wheels;

    /// <summary>Mean point of the last damaging contact, world.</summary>
    public Vector3 contactPoint = Vector3.Zero;
    /// <summary>The points of the last damaging contact, world; the array is reused by later hits (copy to keep).</summary>
    public Vector3[]? contactPoints;

    /// <summary>One vertex tree per entry of <see cref="meshFilters"/>, built at that mesh's first dent.</summary>
    public QTV_Octree?[]? octrees;
}
