/*
 * Tints a set of images with one shared colour, hudColor. OnStart pushes that colour into the
 * sliders, and from then on OnFrame pulls it back from them and repaints each live image.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>Tints every listed image of the display with a colour from three sliders; each image keeps its own alpha.</summary>
public sealed class QTV_DashboardColors : QTV_Core
{
    public Image?[] huds = Array.Empty<Image?>();
    public Vector4 hudColor = Vector4.One;
    public Slider? hudColor_R, hudColor_G, hudColor_B;

    bool SlidersSet => hudColor_R.IsAlive() && hudColor_G.IsAlive() && hudColor_B.IsAlive();

    protected override void OnStart()
    {
        // With no images to tint, the component switches itself off.
        if (huds == null || huds.Length == 0)
        {
            Enabled = false;
            return;
        }
        // Seeding has to come before the first OnFrame, which would otherwise overwrite hudColor
        // with whatever the sliders held.
        if (SlidersSet)
        {
            hudColor_R!.Value = hudColor.X;
            hudColor_G!.Value = hudColor.Y;
            hudColor_B!.Value = hudColor.Z;
        }
    }

    protected override void OnFrame()
    {
        if (SlidersSet) hudColor = new Vector4(hudColor_R!.Value, hudColor_G!.Value, hudColor_B!.Value, 1f);
        var list = huds;
        if (list == null) return;
        for (int i = 0; i < list.Length; i++)
        {
            var image = list[i];
            // Colour (1, 0.5, 0) on an image with alpha 0.4 gives (1, 0.5, 0, 0.4).
            if (image.IsAlive()) image!.Color = new Vector4(hudColor.X, hudColor.Y, hudColor.Z, image.Color.W);
        }
    }
}
