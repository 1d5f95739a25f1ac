using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Settings;

namespace Qtv.Game.Character;

public partial class JVN_EnterExitPlayer
{
    /// <summary>
    /// Casts a ray straight ahead (from the first-person camera, else from <see cref="detectionRayHeight"/>
    /// above the origin along the body's facing) against the vehicle layer only, and keeps the vehicle in reach.
    /// </summary>
    public void Detect()
    {
        GetDetectionRay(out var origin, out var direction);
        int mask = VehicleLayerMask();
        if (mask != 0 && PhysicsWorld.Of(World).Raycast(origin, direction, out var hit, detectionRayDistance, mask))
        {
            // the vehicle first seen stays detected while any vehicle is hit
            if (!detectedVehicle.IsAlive())
                detectedVehicle = hit.Collider.IsAlive() ? hit.Collider!.Owner.FindInParents<JVN_EnterExitVehicle>() : null;
        }
        else detectedVehicle = null;
        showGui = detectedVehicle.IsAlive();
    }

    /// <summary>Where the detection ray starts and which way it points, world space.</summary>
    public void GetDetectionRay(out Vector3 origin, out Vector3 direction)
    {
        if (characterCamera.IsAlive() && !isThirdPersonController)
        {
            var t = characterCamera!.Transform;
            origin = t.Position;
            direction = t.Forward;
            return;
        }
        origin = Transform.Position + Vector3.UnitY * detectionRayHeight;
        direction = Transform.Forward;
    }

    /// <summary>The one layer the settings name for vehicles; 0 (nothing is hit) when it is not defined.</summary>
    static int VehicleLayerMask()
    {
        var name = QTV_Settings.Instance?.QTVLayer;
        int layer = string.IsNullOrEmpty(name) ? -1 : Layers.NameToLayer(name);
        return layer >= 0 ? 1 << layer : 0;
    }
}
