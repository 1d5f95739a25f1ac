/*
 * Parses the small text format shared by processors and interactions into names with raw string
 * parameters. ParseList cuts the text at top-level commas and gives each piece to Parse, which
 * separates the name from its key=value pairs. Callers then check the keys with OnlyKeys and
 * convert values with Float, so number errors surface only when a value is read. Malformed text
 * throws InputDescriptionException, with the caller's description in the message.
 */
using System.Globalization;

namespace Qtv.Engine.Input;

/// <summary>One "Name(key=value,...)" entry of a processor, interaction or composite string.</summary>
internal readonly record struct NamedParameters(string Name, IReadOnlyList<(string key, string value)> Parameters)
{
    /// <summary>Splits "A(x=1,y=2),B" into its entries; an empty string gives none.</summary>
    public static List<NamedParameters> ParseList(string? text, string what)
    {
        var list = new List<NamedParameters>();
        if (string.IsNullOrWhiteSpace(text)) return list;
        int depth = 0, start = 0;
        // Runs one step past the end, where a pretend comma closes the last entry. Commas inside
        // parentheses have depth 1 and do not split; a trailing comma, as in "A,", leaves an empty
        // entry and throws.
        for (int i = 0; i <= text.Length; i++)
        {
            char c = i < text.Length ? text[i] : ',';
            if (c == '(') depth++;
            else if (c == ')') depth--;
            if (depth < 0) throw new InputDescriptionException($"{what} \"{text}\" has an unmatched ')'.");
            if (c == ',' && depth == 0)
            {
                var entry = text[start..i].Trim();
                if (entry.Length == 0) throw new InputDescriptionException($"{what} \"{text}\" has an empty entry.");
                list.Add(Parse(entry, what));
                start = i + 1;
            }
        }
        // With a parenthesis still open, the pretend comma did not split, so the last entry would
        // be lost without this check.
        if (depth != 0) throw new InputDescriptionException($"{what} \"{text}\" has an unmatched '('.");
        return list;
    }

    public static NamedParameters Parse(string entry, string what)
    {
        int open = entry.IndexOf('(');
        if (open < 0) return new NamedParameters(entry.Trim(), Array.Empty<(string, string)>());
        if (!entry.EndsWith(')')) throw new InputDescriptionException($"{what} \"{entry}\" does not end with ')'.");
        var name = entry[..open].Trim();
        var ps = new List<(string, string)>();
        foreach (var raw in entry[(open + 1)..^1].Split(','))
        {
            var p = raw.Trim();
            // Lets "Invert()" through with no parameters, and also ignores stray commas between
            // parameters.
            if (p.Length == 0) continue;
            int eq = p.IndexOf('=');
            // Rejects both a missing '=' (-1) and an empty key (0); an empty value passes here and
            // fails later in Float.
            if (eq <= 0) throw new InputDescriptionException($"{what} \"{entry}\": parameter \"{p}\" is not key=value.");
            ps.Add((p[..eq].Trim(), p[(eq + 1)..].Trim()));
        }
        return new NamedParameters(name, ps);
    }

    /// <summary>Reads the known parameters; an unknown key or a value that is not a number fails.</summary>
    public float Float(string key, float fallback, string what)
    {
        foreach (var (k, v) in Parameters)
        {
            // Keys ignore case, and the first match decides when a key is repeated.
            if (!k.Equals(key, StringComparison.OrdinalIgnoreCase)) continue;
            if (v.Equals("true", StringComparison.OrdinalIgnoreCase)) return 1f;
            if (v.Equals("false", StringComparison.OrdinalIgnoreCase)) return 0f;
            // The invariant culture makes "0.5" read the same under every locale; IsFinite turns
            // away NaN and infinities, which TryParse accepts.
            if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
            throw new InputDescriptionException($"{what} \"{Name}\": parameter {k} has the value \"{v}\", which is not a number.");
        }
        return fallback;
    }

    public void OnlyKeys(string what, params string[] keys)
    {
        foreach (var (k, _) in Parameters)
            if (Array.FindIndex(keys, x => x.Equals(k, StringComparison.OrdinalIgnoreCase)) < 0)
                throw new InputDescriptionException($"{what} \"{Name}\" has no parameter \"{k}\".");
    }

    public bool Has(string key)
    {
        foreach (var (k, _) in Parameters) if (k.Equals(key, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
