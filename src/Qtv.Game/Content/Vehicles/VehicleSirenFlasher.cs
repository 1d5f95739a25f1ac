using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// Flashes a siren's lenses in turn while the siren is shown: each lens glows for its share of the period and is
/// dark for the rest; a single lens blinks. Each lens glows through its own copy of its material.
/// </summary>
public sealed class VehicleSirenFlasher : Component
{
    /// <summary>Seconds for one round of all the lenses.</summary>
    public float period = 0.7f;
    public MeshRenderer?[] lenses = [];
    /// <summary>The glow of each lens while it is lit.</summary>
    public Color[] glows = [];

    Material?[] lensMaterials = [];
    int lit = -2;

    protected override void OnEnable()
    {
        lensMaterials = new Material?[lenses.Length];
        for (int i = 0; i < lenses.Length; i++)
            lensMaterials[i] = lenses[i].IsAlive() ? lenses[i]!.GetMaterial(0) : null;
        lit = -2;
    }

    protected override void OnFrame()
    {
        int n = Math.Min(lensMaterials.Length, glows.Length);
        if (n == 0 || !(period > 0f)) return;
        // one lens blinks on and off; several take turns
        int slots = n == 1 ? 2 : n;
        int now = (int)(Time.ElapsedTime / period * slots) % slots;
        if (now == lit) return;
        lit = now;
        for (int i = 0; i < n; i++)
            lensMaterials[i]?.SetColor(Material.EmissionColorProperty, i == now ? glows[i] : Color.Black);
    }
}
