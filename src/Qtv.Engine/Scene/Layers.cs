namespace Qtv.Engine.Scene;

/// <summary>The 32 layer names of the process. Empty names are unused layers.</summary>
public static class Layers
{
    static readonly string[] Names = new string[32];

    static Layers()
    {
        Array.Fill(Names, "");
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>Index of the named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>Index of the named layer, giving it the first free slot when it is new; -1 when all are used.</summary>
    public static int Define(string name)
    {
        int i = NameToLayer(name);
        if (i >= 0) return i;
        for (int k = 8; k < 32; k++)
            if (Names[k] == "") { Names[k] = name; return k; }
        return -1;
    }

    public static void Define(int index, string name)
    {
        if (index is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(index));
        Names[index] = name;
    }

    public static int Mask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) { int i = NameToLayer(n); if (i >= 0) m |= 1 << i; }
        return m;
    }

    public const int Everything = ~0;
}
