using Qtv.Engine.Scene;
using Qtv.Game.Customization;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// The customisation content of a factory vehicle under a "Customization" object: a painter for the body paint,
/// the wheel manager, two spoilers, two sirens, four decal slots and the neon. Every add-on starts hidden, and
/// nothing happens until a customizer on the vehicle's root applies a loadout.
/// </summary>
static class VehicleCustomizationParts
{
    public static void Build(SceneObject root, VehicleBodyShape shape, VehicleMaterials m)
    {
        var customization = root.AddChild("Customization");

        var paints = customization.AddChild("Paints").Add<QTV_Customizer_PaintManager>();
        var painter = paints.Owner.AddChild("Paint_1").Add<QTV_Customizer_Paint>();
        painter.paintMaterial = m.Paint;
        paints.paints = [painter];

        customization.AddChild("Wheels").Add<QTV_Customizer_WheelManager>();
        VehicleSpoilers.Build(customization, shape);
        VehicleSirens.Build(customization, shape);
        VehicleDecals.Build(customization, shape);
        VehicleNeon.Build(customization, shape);
    }
}
