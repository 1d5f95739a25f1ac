namespace Qtv.Engine.UI;

/// <summary>A push button: a click (press and release on it) raises <see cref="OnClick"/> while it is usable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
