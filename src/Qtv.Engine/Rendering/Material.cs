using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

/// <summary>
/// Surface settings: a shader kind, named colours and floats, keywords and an optional texture. The main colour
/// answers to both "_Color" and "_BaseColor"; "_EmissionColor" glows while the "_EMISSION" keyword is on.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string BaseColorProperty = "_BaseColor";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string EmissionKeyword = "_EMISSION";

    readonly List<(string name, Color value)> colors = new(2);
    readonly List<(string name, float value)> floats = new(2);
    readonly List<string> keywords = new(1);

    public Material(string name = "Material", ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
        colors.Add((ColorProperty, Color.White));
        colors.Add((EmissionColorProperty, Color.Black));
    }

    /// <summary>A copy with its own properties (a renderer's instance of a shared material).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        colors.AddRange(source.colors);
        floats.AddRange(source.floats);
        keywords.AddRange(source.keywords);
        MainTexture = source.MainTexture;
        UseVertexColors = source.UseVertexColors;
        DoubleSided = source.DoubleSided;
        RenderQueue = source.RenderQueue;
    }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; }
    public Texture? MainTexture { get; set; }

    /// <summary>Vertex colours multiply the main colour (alpha included): skidmark strips fade by vertex alpha.</summary>
    public bool UseVertexColors { get; set; }
    public bool DoubleSided { get; set; }

    /// <summary>Draw order among transparent materials: lower first. 0 means "by shader kind".</summary>
    public int RenderQueue { get; set; }

    /// <summary>Counts changes, for the drawing side's caches.</summary>
    public int Version { get; private set; }

    public bool IsTransparent => Shader is ShaderKind.Transparent or ShaderKind.TransparentLit or ShaderKind.Additive;

    /// <summary>The main colour ("_Color" / "_BaseColor").</summary>
    public Color Color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }

    /// <summary>The emission colour as drawn: black unless the emission keyword is on.</summary>
    public Color EffectiveEmission => IsKeywordEnabled(EmissionKeyword) ? GetColor(EmissionColorProperty) : Color.Black;

    static string Canonical(string name) => name == BaseColorProperty ? ColorProperty : name;

    public Color GetColor(string name)
    {
        name = Canonical(name);
        foreach (var c in colors) if (c.name == name) return c.value;
        return Color.Black;
    }

    public void SetColor(string name, Color value)
    {
        name = Canonical(name);
        for (int i = 0; i < colors.Count; i++)
        {
            if (colors[i].name != name) continue;
            colors[i] = (name, value);
            Version++;
            return;
        }
        colors.Add((name, value));
        Version++;
    }

    public float GetFloat(string name)
    {
        foreach (var f in floats) if (f.name == name) return f.value;
        return 0f;
    }

    public void SetFloat(string name, float value)
    {
        for (int i = 0; i < floats.Count; i++)
        {
            if (floats[i].name != name) continue;
            floats[i] = (name, value);
            Version++;
            return;
        }
        floats.Add((name, value));
        Version++;
    }

    public void EnableKeyword(string keyword)
    {
        if (keywords.Contains(keyword)) return;
        keywords.Add(keyword);
        Version++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => Name;
}
