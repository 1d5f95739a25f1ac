using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>One siren the vehicle can wear; its object is shown or hidden by the siren manager.</summary>
public class QTV_Customizer_Siren : QTV_Core
{
}
