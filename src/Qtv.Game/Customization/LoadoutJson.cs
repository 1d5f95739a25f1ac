using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Customization;

/// <summary>
/// The stored form of a loadout: one JSON object of its fields, colours as { r, g, b, a }. Reading is member by
/// member: a member that is missing keeps its default, and one that is null or of the wrong kind falls back to
/// its default alone (noted), so a damaged tuning record does not cost the paint, levels or wheel.
/// </summary>
public static class LoadoutJson
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // a NaN channel must not make a save throw; it reads back as NaN
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new ColorWriter() },
    };

    static readonly FieldInfo[] LoadoutFields = typeof(QTV_Customizer_Loadout).GetFields(BindingFlags.Public | BindingFlags.Instance);
    static readonly FieldInfo[] TuningFields = typeof(QTV_CustomizationData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    public static string Write(QTV_Customizer_Loadout loadout) => JsonSerializer.Serialize(loadout, Options);

    /// <summary>Parses a stored text; false with a reason when it is not a loadout object at all.</summary>
    public static bool TryRead(string text, out QTV_Customizer_Loadout? loadout, out string why) => TryRead(text, out loadout, out why, out _);

    /// <summary>As above; <paramref name="fallbacks"/> names each member that fell back to its default, and why.</summary>
    public static bool TryRead(string text, out QTV_Customizer_Loadout? loadout, out string why, out List<string> fallbacks)
    {
        loadout = null;
        why = "";
        fallbacks = new List<string>();
        if (string.IsNullOrWhiteSpace(text)) { why = "empty"; return false; }
        JsonDocument document;
        try { document = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            why = "not valid JSON (" + e.Message + ")";
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { why = "not a loadout object"; return false; }
            loadout = new QTV_Customizer_Loadout();
            try { ReadInto(root, loadout, LoadoutFields, "", fallbacks); }
            catch (InvalidOperationException e)
            {
                loadout = null;
                why = "holding text that cannot be read (" + e.Message + ")";
                return false;
            }
        }
        return true;
    }

    static void ReadInto(JsonElement obj, object record, FieldInfo[] fields, string prefix, List<string> fallbacks)
    {
        foreach (var field in fields)
        {
            if (!obj.TryGetProperty(field.Name, out var member)) continue;
            var name = prefix + field.Name;
            var type = field.FieldType;
            if (type == typeof(QTV_CustomizationData))
            {
                var tuning = new QTV_CustomizationData();
                if (member.ValueKind == JsonValueKind.Object) ReadInto(member, tuning, TuningFields, name + ".", fallbacks);
                else fallbacks.Add($"{name} {Shown(member)}; the vehicle's own tuning values are used");
                field.SetValue(record, tuning);
                continue;
            }
            object fallback = field.GetValue(record)!;
            object? value = type == typeof(int) ? ReadInt(member)
                : type == typeof(float) ? ReadFloat(member)
                : type == typeof(bool) ? ReadBool(member)
                : type == typeof(Color) ? ReadColor(member, (Color)fallback, name, fallbacks)
                : (object?)null;
            if (value != null) field.SetValue(record, value);
            else fallbacks.Add($"{name} {Shown(member)}; the default {Shown(fallback)} is used");
        }
    }

    static int? ReadInt(JsonElement e) => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : null;

    static bool? ReadBool(JsonElement e) => e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => null };

    // a number beyond a float's range reads as an infinity, which the range checks then hold
    static float? ReadFloat(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.TryGetDouble(out double d) ? (float)d : null;
        if (e.ValueKind != JsonValueKind.String) return null;
        return Text(e) switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        };
    }

    static Color? ReadColor(JsonElement e, Color fallback, string name, List<string> fallbacks)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        float Channel(string channel, float own)
        {
            if (!e.TryGetProperty(channel, out var c)) return own;
            if (ReadFloat(c) is float v) return v;
            fallbacks.Add($"{name}.{channel} {Shown(c)}; the default {Shown(own)} is used");
            return own;
        }
        return new Color(Channel("r", fallback.R), Channel("g", fallback.G), Channel("b", fallback.B), Channel("a", fallback.A));
    }

    static string Shown(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.String => "\"" + Clip(Text(e) ?? "(text that cannot be read)") + "\"",
        _ => Clip(e.GetRawText()),
    };

    static string Shown(object value) => value switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    // a lone surrogate escape is valid JSON but no text: the reader treats it as a wrong kind of value
    static string? Text(JsonElement e)
    {
        try { return e.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    sealed class ColorWriter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException("loadouts are read member by member");

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteChannel(writer, "r", value.R);
            WriteChannel(writer, "g", value.G);
            WriteChannel(writer, "b", value.B);
            WriteChannel(writer, "a", value.A);
            writer.WriteEndObject();
        }

        static void WriteChannel(Utf8JsonWriter writer, string name, float v)
        {
            if (float.IsFinite(v)) writer.WriteNumber(name, v);
            else writer.WriteString(name, float.IsNaN(v) ? "NaN" : v > 0f ? "Infinity" : "-Infinity");
        }
    }
}
