namespace Qtv.Desktop.Rendering;

/// <summary>Every compiled variant: lit with 0, 2, 4 or 8 lights and unlit, each with and without a texture; particle.</summary>
sealed class ShaderSet : IDisposable
{
    // [textured][light variant]
    readonly LitShader[][] lit;
    readonly LitShader[] unlit;
    public LitShader Particle { get; }

    public ShaderSet()
    {
        lit = new LitShader[2][];
        unlit = new LitShader[2];
        for (int t = 0; t < 2; t++)
        {
            lit[t] = new LitShader[LitShaderSource.LightVariants.Length];
            for (int i = 0; i < lit[t].Length; i++) lit[t][i] = new LitShader(ShadeVariant.Lit, LitShaderSource.LightVariants[i], t == 1);
            unlit[t] = new LitShader(ShadeVariant.Unlit, 0, t == 1);
        }
        Particle = new LitShader(ShadeVariant.Particle, 0);
    }

    /// <summary>Any variant: they share attribute locations, which the vertex buffers are bound to.</summary>
    public LitShader Layout => unlit[1];

    public LitShader Unlit(bool textured) => unlit[textured ? 1 : 0];

    /// <summary>The cheapest lit variant that holds <paramref name="lights"/> lights.</summary>
    public LitShader Lit(int lights, bool textured)
    {
        var set = lit[textured ? 1 : 0];
        for (int i = 0; i < set.Length; i++)
            if (set[i].Lights >= lights) return set[i];
        return set[^1];
    }

    public void Dispose()
    {
        foreach (var set in lit)
            foreach (var s in set) s.Dispose();
        foreach (var s in unlit) s.Dispose();
        Particle.Dispose();
    }
}
