namespace Qtv.Desktop.Rendering;

/// <summary>Every compiled variant: lit with 0, 2, 4 or 8 lights, unlit, particle.</summary>
sealed class ShaderSet : IDisposable
{
    readonly LitShader[] lit;
    public LitShader Unlit { get; }
    public LitShader Particle { get; }

    public ShaderSet()
    {
        lit = new LitShader[LitShaderSource.LightVariants.Length];
        for (int i = 0; i < lit.Length; i++) lit[i] = new LitShader(ShadeVariant.Lit, LitShaderSource.LightVariants[i]);
        Unlit = new LitShader(ShadeVariant.Unlit, 0);
        Particle = new LitShader(ShadeVariant.Particle, 0);
    }

    /// <summary>Any variant: they share attribute locations, which the vertex buffers are bound to.</summary>
    public LitShader Layout => Unlit;

    /// <summary>The cheapest lit variant that holds <paramref name="lights"/> lights.</summary>
    public LitShader Lit(int lights)
    {
        for (int i = 0; i < lit.Length; i++)
            if (lit[i].Lights >= lights) return lit[i];
        return lit[^1];
    }

    public void Dispose()
    {
        foreach (var s in lit) s.Dispose();
        Unlit.Dispose();
        Particle.Dispose();
    }
}
