using Qtv.Engine.Input;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>
/// A one-line text entry. Pressing it gives it the keyboard; typing edits the end of the text, Backspace deletes,
/// Enter submits and ends the edit, Escape or pressing elsewhere ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, ITextInputHandler
{
    string text = "";

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public TextLabel? TextComponent { get; set; }
    /// <summary>Shown while the text is empty and the field is not being edited.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool ReadOnly { get; set; }
    public bool IsFocused { get; private set; }

    public string Text { get => text; set => SetText(value, true); }
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string? value, bool notify)
    {
        value ??= "";
        value = value.Replace("\n", "").Replace("\r", "");
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        bool changed = value != text;
        text = value;
        Refresh();
        if (changed && notify) OnValueChanged.Invoke(text);
    }

    void Refresh()
    {
        if (TextComponent.IsAlive())
        {
            TextComponent!.Text = text;
            TextComponent.ShowCaret = IsFocused;
        }
        if (Placeholder.IsAlive()) Placeholder!.Enabled = text.Length == 0 && !IsFocused;
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) World.GetModule<UiEventSystem>()?.Select(null);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        IsFocused = false;
    }

    /// <summary>Gives this field the keyboard.</summary>
    public void Activate() => UiEventSystem.For(World).Select(Owner);

    public void OnPointerClick(PointerEventData e) { }

    public void OnSelect()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        Refresh();
    }

    public void OnDeselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    public void OnTextInput(Keyboard keyboard)
    {
        if (!IsFocused || ReadOnly || !IsInteractable()) return;
        if (keyboard.WasPressedThisFrame(Key.Enter) || keyboard.WasPressedThisFrame(Key.NumpadEnter))
        {
            OnSubmit.Invoke(text);
            World.GetModule<UiEventSystem>()?.Select(null);
            return;
        }
        if (keyboard.WasPressedThisFrame(Key.Escape))
        {
            World.GetModule<UiEventSystem>()?.Select(null);
            return;
        }
        var edited = text;
        if (keyboard.WasPressedOrRepeated(Key.Backspace) && edited.Length > 0) edited = edited[..^1];
        var typed = keyboard.TypedText;
        if (typed.Length > 0) edited += typed;
        if (edited != text) Text = edited;
    }
}
