using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the control.</summary>
public sealed class Slider : TrackControl
{
    float min, max = 1f, value;

    public UiEvent<float> OnValueChanged { get; } = new();
    /// <summary>The filled part, stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>The knob, placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }
    public bool WholeNumbers { get; set; }

    public float Value { get => value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * value;
    }

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public override void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect.IsAlive()) SliderGeometry.Place(FillRect!, Direction, 0f, t);
        if (HandleRect.IsAlive()) SliderGeometry.Place(HandleRect!, Direction, t, t);
    }

    protected override void MoveToFraction(float t) => NormalizedValue = t;
}
