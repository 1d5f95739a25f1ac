using Qtv.Engine.Scene;
using Qtv.Game.Settings;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>
/// The object templates a vehicle's customizer is assembled from: one template per manager kind, each copied
/// as a child of the vehicle's root. A missing template leaves that kind out.
/// </summary>
public sealed class QTV_CustomizationSetups
{
    static SettingsAssetSlot<QTV_CustomizationSetups> instance;

    /// <summary>The asset at "QTV Assets/QTV_CustomizationSetups", or none while it is missing.</summary>
    public static QTV_CustomizationSetups? Instance => instance.Get();

    public SceneObject? customization;
    public SceneObject? decals;
    public SceneObject? neons;
    public SceneObject? paints;
    public SceneObject? sirens;
    public SceneObject? spoilers;
    public SceneObject? upgrades;
    public SceneObject? wheels;

    /// <summary>
    /// Gives the vehicle a customizer (when it has none) and a copy of every template whose object it does not
    /// carry yet, found by name, so assembling twice adds nothing. Call it before the vehicle's first frame: the
    /// customizer applies the saved loadout then.
    /// </summary>
    public QTV_Customizer Assemble(QTV_CarControllerV4 vehicle)
    {
        var customizer = vehicle.Customizer;
        if (!customizer.IsAlive()) customizer = vehicle.Owner.Add<QTV_Customizer>();
        foreach (var template in Templates())
        {
            if (!template.IsAlive() || HasChild(vehicle.Owner, template!.Name)) continue;
            var copy = vehicle.World.Instantiate(template, vehicle.Transform);
            copy.Name = template.Name;
            copy.Transform.SetLocalPose(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        }
        return customizer!;
    }

    // the order the customizer applies them in
    SceneObject?[] Templates() => [paints, wheels, upgrades, spoilers, sirens, customization, decals, neons];

    static bool HasChild(SceneObject root, string name)
    {
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.Name == name) return true;
        return false;
    }
}
