using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Vehicle.Damage;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Vehicle;

/// <summary>
/// Read-only checks of a vehicle's set-up for tools that inspect one: wrongly configured colliders, bodies and
/// wheels, and ready-made messages for inconsistent engine and gearbox values. Nothing here changes the vehicle.
/// Everything under the vehicle counts, inactive children included.
/// </summary>
public static class QTV_CheckUp
{
    public static Collider[] GetColliders(SceneObject vehicle) => vehicle.FindAllInChildren<Collider>(true).ToArray();

    /// <summary>The body has something to collide with besides its wheels (which are not colliders here).</summary>
    public static bool HaveCollider(SceneObject vehicle)
    {
        foreach (var c in vehicle.FindAllInChildren<Collider>(true))
            if (c.Enabled) return true;
        return false;
    }

    public static Collider[] GetTriggerMeshColliders(SceneObject vehicle)
    {
        var result = new List<Collider>();
        foreach (var c in vehicle.FindAllInChildren<Collider>(true))
            if (c.IsTrigger && c is ConvexMeshCollider or TriangleMeshCollider) result.Add(c);
        return result.ToArray();
    }

    public static SphereCollider[] GetSphereColliders(SceneObject vehicle)
    {
        var result = new List<SphereCollider>();
        foreach (var c in vehicle.FindAllInChildren<SphereCollider>(true))
            if (c.Enabled) result.Add(c);
        return result.ToArray();
    }

    /// <summary>Wheels that cannot carry the vehicle: no radius, or a suspension of 1 cm or less.</summary>
    public static PhysicsWheel[] GetWheelColliders(SceneObject vehicle)
    {
        var result = new List<PhysicsWheel>();
        foreach (var w in vehicle.FindAllInChildren<PhysicsWheel>(true))
            if (w.Radius == 0f || w.SuspensionDistance <= 0.01f) result.Add(w);
        return result.ToArray();
    }

    /// <summary>Bodies under the vehicle besides its own, except those of cameras and detachable parts.</summary>
    public static PhysicsBody[] GetRigids(SceneObject vehicle)
    {
        var own = vehicle.Get<PhysicsBody>();
        var result = new List<PhysicsBody>();
        foreach (var b in vehicle.FindAllInChildren<PhysicsBody>(true))
        {
            if (b == own) continue;
            var o = b.Owner;
            if (o.Get<QTV_HoodCamera>() != null || o.Get<QTV_WheelCamera>() != null || o.Get<QTV_DetachablePart>() != null) continue;
            result.Add(b);
        }
        return result.ToArray();
    }

    /// <summary>A mesh turned against the vehicle by roughly 16 degrees or more.</summary>
    public static bool HaveWrongAxis(SceneObject vehicle, IEnumerable<SceneObject?> meshes)
    {
        var q = Quaternion.Normalize(vehicle.Transform.Rotation);
        foreach (var m in meshes)
        {
            if (!m.IsAlive()) continue;
            var qm = Quaternion.Normalize(m!.Transform.Rotation);
            if (1f - MathF.Abs(Quaternion.Dot(qm, q)) > 0.01f) return true;
        }
        return false;
    }

    /// <summary>[any wheel powered, any steered, any braked, any handbraked].</summary>
    public static bool[] HaveWrongOverride(QTV_CarControllerV4 vehicle)
    {
        var flags = new bool[4];
        foreach (var w in vehicle.FindAllInChildren<QTV_WheelCollider>(true))
        {
            flags[0] |= w.canPower;
            flags[1] |= w.canSteer;
            flags[2] |= w.canBrake;
            flags[3] |= w.canHandbrake;
        }
        return flags;
    }

    public static List<string> IncorrectConfiguration(QTV_CarControllerV4 vehicle)
    {
        float min = vehicle.minEngineRPM, max = vehicle.maxEngineRPM;
        float up = vehicle.gearShiftUpRPM, down = vehicle.gearShiftDownRPM;
        // written so that a value that is not a number fails every check it takes part in
        var errors = new List<string>();
        if (!(min < max)) errors.Add("Min engine RPM must be lower than max engine RPM!");
        if (!(down < up)) errors.Add("Gear shift down RPM must be lower than gear shift up RPM!");
        if (!(down > min)) errors.Add("Gear shift down RPM must be higher than min engine RPM!");
        if (!(up < max)) errors.Add("Gear shift up RPM must be lower than max engine RPM!");
        if (!(MathF.Abs(max) - MathF.Abs(min) >= 3000f)) errors.Add("Max and min engine RPMs are too close to each other!");
        if (!(MathF.Abs(up) - MathF.Abs(down) >= 1000f)) errors.Add("Gear shift up and down RPMs are too close to each other!");
        return errors;
    }
}
