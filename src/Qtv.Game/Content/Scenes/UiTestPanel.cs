/*
 * Connects UI controls to a log and to text readouts. OnStart subscribes a handler to each control
 * that is present, and the handlers go through Report, which logs, updates the shared status line
 * and then the control's own label. OnFrame works separately, polling the slider to drive the
 * gauge, fuel bar and needle. The builder must assign the public fields before OnStart, since a
 * control that is null then gets no listener.
 */
using System.Globalization;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.Content.Scenes;

/// <summary>Wires the test scene's controls: each handler writes one log line and updates its readout.</summary>
public sealed class UiTestPanel : Component
{
    static readonly string[] Gears = { "D", "N", "R" };
    int clicks;

    public TextLabel? Status, ButtonLabel, SliderLabel, ScrollbarLabel, DropdownLabel, InputLabel;
    public Button? Button;
    public Toggle? Toggle;
    public Slider? Slider;
    public Scrollbar? Scrollbar;
    public Dropdown? Dropdown;
    public InputField? InputField;
    public Image? Gauge, Fuel;
    public RectTransform? Needle;

    protected override void OnStart()
    {
        // Arguments are evaluated left to right, so the increment in the first string has already
        // happened when the last one reads clicks.
        Button?.OnClick.AddListener(() => Report($"button clicked ({++clicks})", ButtonLabel, $"Clicks: {clicks}"));
        // There is no readout for the toggle, so the empty text goes unused and only the log and
        // status line change.
        Toggle?.OnValueChanged.AddListener(on => Report($"toggle {(on ? "on" : "off")}", null, ""));
        Slider?.OnValueChanged.AddListener(v => Report($"slider value {v.ToString("0", CultureInfo.InvariantCulture)}", SliderLabel,
            $"Slider: {v.ToString("0", CultureInfo.InvariantCulture)}"));
        Scrollbar?.OnValueChanged.AddListener(v => Report($"gear lever {Gear(v)}", ScrollbarLabel, $"Gear: {Gear(v)}"));
        Dropdown?.OnValueChanged.AddListener(i => Report($"dropdown chose {i} ({Dropdown.Options[i].Text})", DropdownLabel,
            $"Layout: {Dropdown.Options[i].Text}"));
        InputField?.OnSubmit.AddListener(t => Report($"submitted '{t}'", InputLabel, $"Name: {t}"));
        InputField?.OnEndEdit.AddListener(t => Log.Info($"UiTest: end edit '{t}'"));
    }

    /// <summary>
    /// Maps 0, 0.5 and 1 to D, N and R. Values between go to the nearest gear, and the clamp keeps
    /// out-of-range values inside the array: 0.3 * 2 = 0.6 rounds to 1, which is N.
    /// </summary>
    static string Gear(float v) => Gears[Math.Clamp((int)MathF.Round(v * 2f), 0, 2)];

    void Report(string what, TextLabel? readout, string text)
    {
        Log.Info("UiTest: " + what);
        if (Status != null) Status.Text = what;
        if (readout != null) readout.Text = text;
    }

    protected override void OnFrame()
    {
        // the displays follow the slider so a drag shows at once
        float t = Slider != null ? Slider.NormalizedValue : 0f;
        if (Gauge != null) Gauge.FillAmount = 0.1f + 0.9f * t;
        if (Fuel != null) Fuel.FillAmount = 1f - t;
        // Sweeps from 120 degrees at the slider's minimum, through 0 at the middle, to -120 at its
        // maximum.
        if (Needle != null) Needle.RotationDegrees = 120f - 240f * t;
    }
}
