namespace Qtv.Game.Vehicle.Lights;

public sealed partial class QTV_Light
{
    /// <summary>A hit with an impulse already scaled by the damage model; at or below the break point the lamp goes dark.</summary>
    public void OnCollision(float impulse)
    {
        if (broken || !isBreakable) return;
        // a hit never heals and a bad value is no hit
        if (!float.IsFinite(impulse) || impulse <= 0f) return;
        strength = MathF.Max(0f, strength - impulse * 20f);
        if (strength <= breakPoint) broken = true;
    }

    /// <summary>Restores the strength at creation; from the next frame the lamp follows its type again.</summary>
    public void OnRepair()
    {
        broken = false;
        strength = orgStrength;
    }
}
