using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>An on/off switch; its check mark is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();
    /// <summary>Shown while on (its component is enabled), hidden while off.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) { ShowCheckmark(); return; }
            isOn = value;
            ShowCheckmark();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckmark();
    }

    void ShowCheckmark()
    {
        if (Checkmark.IsAlive()) Checkmark!.Enabled = isOn;
    }

    protected internal override void OnEnable() => ShowCheckmark();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !isOn;
    }
}
