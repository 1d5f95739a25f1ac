using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>
/// Tints the vehicle's body through its painters, paints the chosen spoiler to match, and remembers the body's
/// own colours so that a restore brings them back.
/// </summary>
public class QTV_Customizer_PaintManager : QTV_Core
{
    public QTV_Customizer? modApplier;
    public QTV_Customizer_Paint?[] paints = [];
    /// <summary>The last colour applied or restored; what the loadout records as its paint.</summary>
    public Color color = Color.White;
    /// <summary>The body's own colours, one per painter that has a material, in painter order.</summary>
    public List<Color> defaultColors = new();

    // the painter each captured colour came from, so a painter without a material shifts no colour onto the next
    readonly List<QTV_Customizer_Paint> defaultPainters = new();

    public QTV_Customizer? ModApplier => QTV_Customizer.FindFor(this, ref modApplier);

    /// <summary>Paints the body and the chosen spoiler, records the colour and, with auto-save, saves.</summary>
    public void Paint(Color newColor)
    {
        if (!ApplyToBody(newColor)) return;
        var customizer = ModApplier;
        if (!customizer.IsAlive()) return;
        customizer!.Refresh(this);
        PaintSpoilers(customizer.GetLoadout().paint);
        if (customizer.autoSave) customizer.Save();
    }

    /// <summary>Paints the body only; the spoilers keep the recorded paint and nothing is recorded.</summary>
    public void PaintWithoutSave(Color newColor)
    {
        if (!ApplyToBody(newColor)) return;
        var customizer = ModApplier;
        if (customizer.IsAlive()) PaintSpoilers(customizer!.GetLoadout().paint);
    }

    /// <summary>Applies the loadout's paint (or the body's own colours when none is recorded), then captures the own colours.</summary>
    public void Initialize()
    {
        if (paints == null || paints.Length == 0) return;
        var customizer = ModApplier;
        if (!customizer.IsAlive()) return;
        var stored = customizer!.GetLoadout().paint;
        if (!IsFinite(stored))
        {
            // the stored value stays in the loadout: only a new choice replaces it
            Log.Warning($"QTV_Customizer_PaintManager: Saved paint {stored} of '{customizer.saveFileName}' is not a colour; the body keeps its own colours.");
            color = stored;
            RestoreColours();
        }
        else
        {
            color = stored;
            if (QTV_Customizer_Loadout.IsNoPaint(color)) Restore();
            else Paint(color);
        }
        CaptureDefaultColors();
    }

    /// <summary>Puts the body's own colours back; records nothing.</summary>
    public void Restore()
    {
        var customizer = ModApplier;
        if (customizer.IsAlive()) color = customizer!.GetLoadout().paint;
        RestoreColours();
    }

    /// <summary>Every painter on this object and its descendants, inactive ones included.</summary>
    public void GetAllPainters() => paints = FindAllInChildren<QTV_Customizer_Paint>(true).ToArray();

    void RestoreColours()
    {
        for (int i = 0; i < defaultColors.Count && i < defaultPainters.Count; i++)
            if (defaultPainters[i].IsAlive()) defaultPainters[i].UpdatePaint(defaultColors[i]);
    }

    bool ApplyToBody(Color newColor)
    {
        if (paints == null || paints.Length == 0) return false;
        if (!IsFinite(newColor))
        {
            Log.Warning($"QTV_Customizer_PaintManager: Paint {newColor} is not a colour; nothing is painted.");
            return false;
        }
        color = newColor;
        foreach (var painter in paints)
            if (painter.IsAlive()) painter!.UpdatePaint(color);
        return true;
    }

    void PaintSpoilers(Color recorded)
    {
        var spoilers = ModApplier!.SpoilerManager;
        if (spoilers.IsAlive() && !QTV_Customizer_Loadout.IsNoPaint(recorded)) spoilers!.Paint(recorded);
    }

    void CaptureDefaultColors()
    {
        defaultColors.Clear();
        defaultPainters.Clear();
        foreach (var painter in paints)
        {
            if (!painter.IsAlive() || painter!.paintMaterial == null) continue;
            defaultColors.Add(painter.paintMaterial.GetColor(painter.id));
            defaultPainters.Add(painter);
        }
    }

    static bool IsFinite(Color c) => float.IsFinite(c.R) && float.IsFinite(c.G) && float.IsFinite(c.B) && float.IsFinite(c.A);
}
