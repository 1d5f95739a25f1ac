namespace Qtv.Game.Vehicle;

public partial class QTV_Light
{
    /// <summary>Remaining strength; at or below <see cref="breakPoint"/> the lamp is broken.</summary>
    public float strength = 100f;
    /// <summary>Strength at creation; repair restores it.</summary>
    public float orgStrength = 100f;
    public bool isBreakable = true;
    public int breakPoint = 35;
    /// <summary>The lamp is dark until repaired.</summary>
    public bool broken = false;

    /// <summary>A hit of an impulse already scaled by the damage model: twenty points per unit.</summary>
    public void OnCollision(float impulse)
    {
        if (broken || !isBreakable || !float.IsFinite(impulse)) return;
        strength = MathF.Max(0f, strength - impulse * 20f);
        if (strength <= breakPoint) broken = true;
    }

    public void OnRepair()
    {
        broken = false;
        strength = orgStrength;
    }
}
