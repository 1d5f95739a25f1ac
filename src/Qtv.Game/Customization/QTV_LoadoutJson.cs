/*
 * Turns a loadout into JSON text and back, using one set of options in both directions so the two
 * forms agree. Colours pass through the nested converter, which handles the four channels by hand.
 * TryRead turns malformed text into false plus a reason instead of an exception, and the loadout
 * comes out null whenever it returns false.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Qtv.Engine.Mathematics;

namespace Qtv.Game.Customization;

/// <summary>The stored form of a loadout: one JSON object of its fields, colours as { r, g, b, a }.</summary>
public static class QTV_LoadoutJson
{
    /// <summary>
    /// The loadout keeps its data in public fields, which the serializer skips by default; without
    /// IncludeFields the text would be an empty object.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // a NaN channel must not make a save throw; it reads back as NaN
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new ColorConverter() },
    };

    public static string Write(QTV_Customizer_Loadout loadout) => JsonSerializer.Serialize(loadout, Options);

    /// <summary>Parses a stored text; false with a reason when it is not a whole loadout object.</summary>
    public static bool TryRead(string text, out QTV_Customizer_Loadout? loadout, out string why)
    {
        loadout = null;
        why = "";
        if (string.IsNullOrWhiteSpace(text)) { why = "empty"; return false; }
        try { loadout = JsonSerializer.Deserialize<QTV_Customizer_Loadout>(text, Options); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            why = "not valid JSON (" + e.Message + ")";
            return false;
        }
        // The text "null" is valid JSON and deserializes to null without throwing, so it is
        // refused here.
        if (loadout == null) { why = "not a loadout object"; return false; }
        // Only an explicit null lands here, since an absent member keeps the object made by the
        // field initializer.
        if (loadout.customizationData == null) { loadout = null; why = "missing its tuning values"; return false; }
        return true;
    }

    sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a colour must be an object");
            // Channels not in the text stay 0, so {"r":1} reads as (1, 0, 0, 0); a repeated
            // channel keeps its last value.
            var c = new Color(0f, 0f, 0f, 0f);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("bad colour member");
                var name = reader.GetString();
                reader.Read();
                // Skip stops on the closing token of the nested value, so the loop's next Read
                // reaches the following member.
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) { reader.Skip(); continue; }
                if (name is not ("r" or "g" or "b" or "a")) continue;
                // The serializer's NumberHandling does not cover direct reader calls, so named
                // values are parsed by hand.
                float v = reader.TokenType == JsonTokenType.String ? ReadNamed(reader.GetString()) : ReadNumber(ref reader);
                switch (name)
                {
                    case "r": c.R = v; break;
                    case "g": c.G = v; break;
                    case "b": c.B = v; break;
                    default: c.A = v; break;
                }
            }
            return c;
        }

        // a number too large for a float is damage, not a bright colour
        static float ReadNumber(ref Utf8JsonReader reader)
        {
            // For example, 1e39 exceeds the float limit of about 3.4e38 and fails the whole read.
            float v = reader.GetSingle();
            if (!float.IsFinite(v)) throw new JsonException("a colour channel is out of range");
            return v;
        }

        static float ReadNamed(string? s) => s switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => throw new JsonException("a colour channel must be a number"),
        };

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
            // WriteNumber throws on NaN and infinities, so these go out as strings spelled exactly
            // as ReadNamed expects.
            if (float.IsFinite(v)) writer.WriteNumber(name, v);
            else writer.WriteString(name, float.IsNaN(v) ? "NaN" : v > 0f ? "Infinity" : "-Infinity");
        }
    }
}
