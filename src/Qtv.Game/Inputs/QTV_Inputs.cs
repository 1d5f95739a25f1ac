using System.Numerics;

namespace Qtv.Game.Inputs;

/// <summary>
/// The driver input record, shared by reference: the input manager refills its own every frame, and every
/// vehicle that holds that reference sees the values in the same frame. Never copied as a whole.
/// </summary>
[Serializable]
public sealed class QTV_Inputs
{
    public float throttleInput;
    public float brakeInput;
    /// <summary>Negative to the left.</summary>
    public float steerInput;
    public float clutchInput;
    public float handbrakeInput;
    public float boostInput;
    public int gearInput;
    public float orbitX;
    public float orbitY;
    public Vector2 scroll = Vector2.Zero;
}
