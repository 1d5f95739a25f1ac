namespace Qtv.Game.Vehicle;

public sealed partial class QTV_CarControllerV4
{
    /// <summary>Fourth in the frame while damage is on: the repair easing, then the deformation easing.</summary>
    void DamageFrame()
    {
        damage.UpdateRepair();
        damage.UpdateDamage();
    }

    /// <summary>At destruction, after the destroyed event: the damage record lets go of its mesh data.</summary>
    void ReleaseDamageData() => damage.Cleanup();
}
