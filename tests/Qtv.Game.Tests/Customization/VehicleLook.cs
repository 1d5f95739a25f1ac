using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Customization;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Tests.Customization;

/// <summary>What a player sees of a factory vehicle's customisation: body colour, shown add-ons, mounted wheels.</summary>
static class VehicleLook
{
    /// <summary>The colour the named body part draws with (its own copy once painted).</summary>
    public static Color PartColor(QTV_CarControllerV4 v, string part)
        => v.Transform.Find(part)!.Owner.Get<MeshRenderer>()!.GetSharedMaterial(0)!.Color;

    public static Color BodyColor(QTV_CarControllerV4 v) => PartColor(v, "Body");

    public static bool Shown(Component? item) => item.IsAlive() && item!.Owner.ActiveInHierarchy;

    public static int[] ShownIndexes<T>(T?[] items) where T : Component
        => items.Select((item, i) => (item, i)).Where(p => Shown(p.item)).Select(p => p.i).ToArray();

    public static Color SpoilerColor(QTV_Customizer_Spoiler spoiler) => spoiler.bodyRenderer!.GetSharedMaterial(spoiler.index)!.Color;

    /// <summary>The shown children of a wheel's model: its own model, or the copy mounted last.</summary>
    public static Transform[] ShownWheelParts(QTV_WheelCollider w)
        => w.wheelModel!.Children.Where(c => c.Owner.ActiveSelf).ToArray();

    /// <summary>No add-on shown and every wheel its own: the look of a vehicle nobody customised.</summary>
    public static void AssertOwnLook(QTV_CarControllerV4 v, Color ownPaint)
    {
        var c = v.Customizer!;
        Assert.Equal(ownPaint, BodyColor(v));
        Assert.Empty(ShownIndexes(c.SpoilerManager!.spoilers));
        Assert.Empty(ShownIndexes(c.SirenManager!.sirens));
        var d = c.DecalManager!;
        Assert.Empty(ShownIndexes(new[] { d.decalFront, d.decalBack, d.decalLeft, d.decalRight }));
        Assert.False(Shown(c.NeonManager!.Neon));
        foreach (var w in v.AllWheelColliders)
        {
            var shown = Assert.Single(ShownWheelParts(w));
            Assert.DoesNotContain("(Clone)", shown.Name);
        }
    }
}
