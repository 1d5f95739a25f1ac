namespace Qtv.Game.Vehicle;

/// <summary>One skidmark strip renderer (one per ground kind), laid by the wheels.</summary>
public partial class QTV_Skidmarks : QTV_Core
{
}
