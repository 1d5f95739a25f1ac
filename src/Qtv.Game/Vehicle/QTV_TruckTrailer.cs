namespace Qtv.Game.Vehicle;

/// <summary>A towable trailer joined to a vehicle; the vehicle's <c>attachedTrailer</c> while hitched.</summary>
public partial class QTV_TruckTrailer : QTV_Core
{
    /// <summary>Frees the hitch: the trailer rolls on its own.</summary>
    public void DetachTrailer()
    {
    }
}
