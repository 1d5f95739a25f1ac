using System.Globalization;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.UI;

public sealed partial class QTV_Telemetry
{
    public const string Engaged = "Engaged", NotEngaged = "Not Engaged";

    static void Write(TextLabel? label, string text)
    {
        if (label.IsAlive()) label!.Text = text;
    }

    /// <summary>No decimals, a point separator; a value that rounds to zero reads "0", never "-0".</summary>
    static string Whole(float value) => WholeNumberText.Round(value).ToString(CultureInfo.InvariantCulture);

    /// <summary>Two decimals with a point; not-a-number reads as the format writes it.</summary>
    static string TwoDecimals(float value)
    {
        var text = value.ToString("F", CultureInfo.InvariantCulture);
        return text == "-0.00" ? "0.00" : text;
    }
}
