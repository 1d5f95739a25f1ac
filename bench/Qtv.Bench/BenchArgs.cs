/*
 * Looks options up by a linear scan of the argument array on each call; the typed getters go
 * through Get and use their fallback when it yields null or unparsable text.
 */
using System.Globalization;

namespace Qtv.Bench;

/// <summary>"--name value" options after the sub-command.</summary>
public sealed class BenchArgs(string[] args)
{
    public string? Get(string name)
    {
        // Stops one short of the end, so a trailing name has no value; the first match wins, and
        // "--a --b" gives "--b" for a.
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--" + name) return args[i + 1];
        return null;
    }

    public bool Has(string name) => Array.IndexOf(args, "--" + name) >= 0;
    public int Int(string name, int fallback) => int.TryParse(Get(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    public float Float(string name, float fallback) => float.TryParse(Get(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    public string String(string name, string fallback) => Get(name) ?? fallback;
}
