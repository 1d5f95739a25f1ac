namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>Engages the clutch by engine speed and launch while the vehicle is controlled.</summary>
    void AutomaticClutch()
    {
    }

    /// <summary>Shifts by speed band and engine speed, and selects reverse, while the vehicle is controlled.</summary>
    void AutomaticGearbox()
    {
    }

    void Turbo()
    {
    }

    void NOS()
    {
    }

    void Fuel()
    {
    }

    void EngineHeat()
    {
    }

    /// <summary>Starts a change to the next gear up.</summary>
    public void GearShiftUp()
    {
    }

    /// <summary>Starts a change to the next gear down.</summary>
    public void GearShiftDown()
    {
    }

    /// <summary>Starts a change to <paramref name="gear"/>.</summary>
    public void GearShiftTo(int gear)
    {
    }
}
