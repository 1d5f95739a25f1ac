using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>The customizer attached to a vehicle, with its loadout and managers.</summary>
public partial class QTV_Customizer : QTV_Core
{
}
