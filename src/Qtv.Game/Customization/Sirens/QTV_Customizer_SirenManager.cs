using Qtv.Engine.Scene;

namespace Qtv.Game.Customization;

/// <summary>Shows at most one of the vehicle's sirens.</summary>
public class QTV_Customizer_SirenManager : CustomizerItemChoice<QTV_Customizer_Siren>
{
    public QTV_Customizer_Siren?[] sirens = [];
    /// <summary>The chosen siren; -1 none.</summary>
    public int sirenIndex = -1;

    protected override QTV_Customizer_Siren?[]? Items => sirens;
    protected override int Chosen { get => sirenIndex; set => sirenIndex = value; }
    protected override int StoredChoice(QTV_Customizer_Loadout loadout) => loadout.siren;
    protected override string ItemWord => "siren";

    /// <summary>Every siren item on this object and its descendants, inactive ones included.</summary>
    public void GetAllSirens() => sirens = FindAllInChildren<QTV_Customizer_Siren>(true).ToArray();
}
