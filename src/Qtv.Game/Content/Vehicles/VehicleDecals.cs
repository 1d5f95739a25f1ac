using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Customization;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// Four decal slots, each a projector 0.4 m off the body looking at it: the bonnet from above, the tail face
/// from behind and each flank from its side; each box ends just inside the panel it marks. The offered decals are shared by every factory vehicle.
/// </summary>
static class VehicleDecals
{
    // metres: the box starts this far off the body and reaches 0.15 m into it, short of the wheels and the cabin
    const float Standoff = 0.4f, Depth = Standoff + 0.15f;

    public static void Build(SceneObject parent, VehicleBodyShape shape)
    {
        var spec = shape.Spec;
        var manager = parent.AddChild("Decals").Add<QTV_Customizer_DecalManager>();
        manager.decals = CustomizationMaterials.Decals;
        manager.decal_Null = CustomizationMaterials.DecalNone;

        float hoodZ = (shape.CabinFront + shape.HalfLength) * 0.5f;
        float hoodWidth = shape.HalfWidthAt(hoodZ) * 1.3f;
        manager.decalFront = Slot(manager, "Decal Front", new Vector3(0f, shape.TopAt(hoodZ) + Standoff, hoodZ),
            QuaternionUtil.Euler(90f, 0f, 0f), new Vector2(hoodWidth, shape.HalfLength - shape.CabinFront - 0.15f));

        float tailHeight = shape.TopAt(-shape.HalfLength) - shape.BottomAt(-shape.HalfLength);
        manager.decalBack = Slot(manager, "Decal Back",
            new Vector3(0f, shape.BottomAt(-shape.HalfLength) + tailHeight * 0.55f, -shape.HalfLength - Standoff),
            Quaternion.Identity, new Vector2(shape.HalfWidthAt(-shape.HalfLength) * 1.4f, tailHeight * 0.6f));

        // the flanks: the door band between sill and waist, between the arches with room for a turning wheel's box
        float sideY = shape.Floor + spec.BodySize.Y * 0.5f;
        var side = new Vector2(spec.WheelBase - spec.WheelRadius * 3f - 0.1f, spec.BodySize.Y * 0.55f);
        manager.decalLeft = Slot(manager, "Decal Left", new Vector3(-shape.HalfWidth - Standoff, sideY, 0f), QuaternionUtil.Euler(0f, 90f, 0f), side);
        manager.decalRight = Slot(manager, "Decal Right", new Vector3(shape.HalfWidth + Standoff, sideY, 0f), QuaternionUtil.Euler(0f, -90f, 0f), side);
    }

    /// <summary>A hidden slot whose projector looks along its +Z, <paramref name="area"/> metres across, reaching just past the body.</summary>
    static QTV_Customizer_Decal Slot(QTV_Customizer_DecalManager manager, string name, Vector3 at, Quaternion facing, Vector2 area)
    {
        var o = manager.Owner.AddChild(name, at);
        o.Transform.LocalRotation = facing;
        var projector = o.Add<DecalProjector>();
        projector.Size = new Vector3(area.X, area.Y, Depth);
        projector.Material = CustomizationMaterials.DecalNone;
        var slot = o.Add<QTV_Customizer_Decal>();
        slot.Validate();
        projector.Pivot = new Vector3(0f, 0f, Depth * 0.5f);
        o.SetActive(false);
        return slot;
    }
}
