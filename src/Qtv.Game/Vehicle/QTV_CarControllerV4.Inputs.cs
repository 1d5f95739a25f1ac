namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>First in the frame: turns the driver input record into the shaped inputs the physics step uses.</summary>
    void Inputs()
    {
    }

    /// <summary>Fifth in the frame: turns the steering-wheel model with the steer input.</summary>
    void OtherVisuals()
    {
    }
}
