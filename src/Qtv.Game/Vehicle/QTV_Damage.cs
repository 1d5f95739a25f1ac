namespace Qtv.Game.Vehicle;

/// <summary>The vehicle's damage model, a plain record owned by the vehicle in its <c>damage</c> field.</summary>
[Serializable]
public sealed partial class QTV_Damage
{
    /// <summary>The owning vehicle, bound by <c>Initialize</c>.</summary>
    public QTV_CarControllerV4? carController;
    /// <summary>A repair was requested and is not finished.</summary>
    public bool repairNow = false;
    /// <summary>Meshes and wheels are at their undamaged positions.</summary>
    public bool repaired = true;
}
