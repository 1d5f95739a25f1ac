using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Customization;

/// <summary>Shows at most one of the vehicle's spoilers and paints the spoilers with the recorded body paint.</summary>
public class QTV_Customizer_SpoilerManager : CustomizerItemChoice<QTV_Customizer_Spoiler>
{
    public QTV_Customizer_Spoiler?[] spoilers = [];
    /// <summary>The chosen spoiler; -1 none.</summary>
    public int spoilerIndex = -1;
    /// <summary>Painting the body through the scene's customization manager paints the spoilers too.</summary>
    public bool paintSpoilers = true;

    protected override QTV_Customizer_Spoiler?[]? Items => spoilers;
    protected override int Chosen { get => spoilerIndex; set => spoilerIndex = value; }
    protected override int StoredChoice(QTV_Customizer_Loadout loadout) => loadout.spoiler;
    protected override string ItemWord => "spoiler";

    /// <summary>Paints every spoiler, shown or hidden, while one is chosen.</summary>
    public void Paint(Color color)
    {
        if (spoilers == null || spoilers.Length == 0 || spoilerIndex == -1) return;
        foreach (var s in spoilers)
            if (s.IsAlive()) s!.UpdatePaint(color);
    }

    /// <summary>Every spoiler item on this object and its descendants, inactive ones included.</summary>
    public void GetAllSpoilers() => spoilers = FindAllInChildren<QTV_Customizer_Spoiler>(true).ToArray();

    protected override void OnChosenShown(QTV_Customizer_Spoiler chosen, QTV_Customizer_Loadout loadout)
    {
        if (!QTV_Customizer_Loadout.IsNoPaint(loadout.paint) && chosen.bodyRenderer.IsAlive()) Paint(loadout.paint);
    }

    protected override void OnInitialized(QTV_Customizer_Loadout loadout)
    {
        if (!QTV_Customizer_Loadout.IsNoPaint(loadout.paint)) Paint(loadout.paint);
    }
}
