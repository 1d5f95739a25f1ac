using System.Globalization;

namespace Qtv.Game.UI;

/// <summary>
/// A number written as a whole number (the "0" format, invariant culture) with an optional suffix, rebuilt only
/// when the shown number changes so a steady gauge allocates nothing. Not-a-number and infinities read 0, and a
/// value that rounds to zero never reads "-0".
/// </summary>
internal struct WholeNumberText
{
    string? text;
    long shown;
    string? suffix;

    public string Format(float value, string suffixText = "")
    {
        long n = Round(value);
        if (text == null || n != shown || !ReferenceEquals(suffix, suffixText))
        {
            shown = n;
            suffix = suffixText;
            text = n.ToString(CultureInfo.InvariantCulture) + suffixText;
        }
        return text;
    }

    /// <summary>Half away from zero, as the "0" format rounds.</summary>
    public static long Round(float value)
    {
        if (!float.IsFinite(value)) return 0;
        double r = Math.Round((double)value, MidpointRounding.AwayFromZero);
        return r >= long.MaxValue ? long.MaxValue : r <= long.MinValue ? long.MinValue : (long)r;
    }
}
