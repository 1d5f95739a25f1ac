namespace Qtv.Game.Inputs;

/// <summary>The input-action descriptions shipped inside this assembly (Resources/*.json).</summary>
public static class InputDescriptions
{
    /// <summary>The vehicle's maps "Vehicle", "Camera" and "Optional".</summary>
    public const string VehicleFile = "QTV_InputActions.json";

    /// <summary>The text of a resource file by name, or none when it is not shipped.</summary>
    public static string? Read(string fileName)
    {
        var asm = typeof(InputDescriptions).Assembly;
        using var stream = asm.GetManifestResourceStream("Qtv.Game.Resources." + fileName);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static string? Vehicle => Read(VehicleFile);
}
