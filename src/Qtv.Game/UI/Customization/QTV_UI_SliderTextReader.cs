using System.Globalization;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>Writes a slider's value, with one decimal, into a text label every frame.</summary>
public sealed class QTV_UI_SliderTextReader : QTV_Core
{
    public Slider? slider;
    public TextLabel? text;

    float shown = float.NaN;
    string? written;

    protected override void OnCreate()
    {
        if (!slider.IsAlive()) slider = FindInParents<Slider>(true);
        if (!text.IsAlive()) text = FindInChildren<TextLabel>(true);
    }

    protected override void OnFrame()
    {
        if (!slider.IsAlive() || !text.IsAlive()) return;
        float value = slider!.Value;
        // the text is rebuilt only when the value moved (or someone else wrote the label), so a still slider allocates nothing
        if (value == shown && ReferenceEquals(text!.Text, written)) return;
        shown = value;
        text!.Text = written = value.ToString("F1", CultureInfo.InvariantCulture);
    }
}
