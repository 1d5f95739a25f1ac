using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>One spoiler the vehicle can wear; its object is shown or hidden. Shown, it paints itself with the recorded paint.</summary>
public class QTV_Customizer_Spoiler : QTV_Core
{
    public QTV_Customizer? modApplier;
    /// <summary>The renderer carrying the paintable material; the one on this object when left empty.</summary>
    public MeshRenderer? bodyRenderer;
    /// <summary>The painted material slot of <see cref="bodyRenderer"/>; -1 never paints.</summary>
    public int index = -1;
    /// <summary>The colour it gives itself when shown; follows the recorded paint.</summary>
    public Color color = Color.Grey;

    public QTV_Customizer? ModApplier => QTV_Customizer.FindFor(this, ref modApplier);

    protected override void OnCreate() => bodyRenderer ??= Get<MeshRenderer>();

    protected override void OnEnable()
    {
        if (index == -1) return;
        var customizer = ModApplier;
        if (customizer.IsAlive())
        {
            var paint = customizer!.GetLoadout().paint;
            if (!QTV_Customizer_Loadout.IsNoPaint(paint)) color = paint;
        }
        SetSlotColor(color);
    }

    /// <summary>Paints the spoiler's slot; its own colour is not changed.</summary>
    public void UpdatePaint(Color newColor)
    {
        if (index == -1) return;
        SetSlotColor(newColor);
    }

    void SetSlotColor(Color c)
    {
        if (!bodyRenderer.IsAlive())
        {
            Log.Error("Body renderer of this spoiler is not selected!");
            return;
        }
        var material = bodyRenderer!.GetMaterial(index);
        if (material == null)
        {
            Log.Warning($"QTV_Customizer_Spoiler: '{Name}' has no material slot {index} to paint.");
            return;
        }
        material.Color = c;
    }
}
