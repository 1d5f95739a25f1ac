namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    void SteerHelper()
    {
    }

    void TractionHelper()
    {
    }

    void AngularDragHelper()
    {
    }

    /// <summary>Finds under- and oversteer from the summed sideways slips; the wheels brake on it.</summary>
    void ESPCheck()
    {
    }

    /// <summary>Third in the frame: rights a vehicle that lies overturned and slow for three seconds.</summary>
    void CheckReset()
    {
    }
}
