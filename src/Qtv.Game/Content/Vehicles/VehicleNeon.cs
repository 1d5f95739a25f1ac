using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Customization;

namespace Qtv.Game.Content.Vehicles;

/// <summary>The neon: a projector under the floor looking down, lighting the ground a little wider and longer than the body.</summary>
static class VehicleNeon
{
    public static void Build(SceneObject parent, VehicleBodyShape shape)
    {
        var spec = shape.Spec;
        var manager = parent.AddChild("Neons").Add<QTV_Customizer_NeonManager>();
        manager.neons = CustomizationMaterials.Neons;
        manager.neon_Null = CustomizationMaterials.NeonNone;

        var o = manager.Owner.AddChild("Neon", new Vector3(0f, shape.Floor, 0f));
        o.Transform.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
        var projector = o.Add<DecalProjector>();
        // from the floor down past the ground on a fully extended suspension; nothing above the floor (the seats) takes it
        float depth = shape.Floor * 2f + 0.6f;
        projector.Size = new Vector3(spec.BodySize.X + 0.9f, spec.BodySize.Z + 0.8f, depth);
        projector.Material = CustomizationMaterials.NeonNone;
        projector.AngleLimit = 60f;
        var neon = o.Add<QTV_Customizer_Neon>();
        neon.Validate();
        projector.Pivot = new Vector3(0f, 0f, depth * 0.5f);
        o.SetActive(false);
        manager._neon = neon;
    }

    /// <summary>The neon lights the ground under the vehicle, not the vehicle's own body and wheels.</summary>
    public static void KeepOffVehicle(SceneObject root)
    {
        var neons = root.FindInChildren<QTV_Customizer_NeonManager>(true);
        if (neons == null) return;
        foreach (var projector in neons.FindAllInChildren<DecalProjector>(true)) projector.ReceiverLayers = ~(1 << root.Layer);
    }
}
