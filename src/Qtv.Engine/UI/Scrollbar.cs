using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>A handle of a given size moved along a track; the value is 0..1, in steps when it has a step count.</summary>
public sealed class Scrollbar : TrackControl
{
    float value, size = 0.2f;
    int steps;

    public UiEvent<float> OnValueChanged { get; } = new();
    public RectTransform? HandleRect { get; set; }

    /// <summary>The handle's length as a fraction of the track, 0..1.</summary>
    public float Size { get => size; set { size = Math.Clamp(float.IsFinite(value) ? value : size, 0f, 1f); UpdateVisuals(); } }

    /// <summary>0 or 1 for a smooth value; otherwise the value snaps to that many positions.</summary>
    public int NumberOfSteps { get => steps; set { steps = Math.Max(0, value); Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        v = Math.Clamp(v, 0f, 1f);
        if (steps > 1) v = MathF.Round(v * (steps - 1)) / (steps - 1);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public override void UpdateVisuals()
    {
        if (!HandleRect.IsAlive()) return;
        float start = value * (1f - size);
        SliderGeometry.Place(HandleRect!, Direction, start, start + size);
    }

    protected override float HandleFraction => size;

    protected override void MoveToFraction(float t) => Value = t;
}
