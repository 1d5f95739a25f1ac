using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>
/// A choice from a list. Pressing it opens the list on top of everything; choosing an option sets the value and
/// closes it; pressing outside closes it unchanged.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    int value;
    SceneObject? popup;

    public List<DropdownOption> Options { get; } = new();
    public UiEvent<int> OnValueChanged { get; } = new();
    /// <summary>Shows the chosen option's text.</summary>
    public TextLabel? CaptionText { get; set; }
    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 30f;
    public float ItemFontSize { get; set; } = 18f;
    public Vector4 ListColor { get; set; } = new(0.95f, 0.95f, 0.95f, 1f);
    public Vector4 ItemTextColor { get; set; } = new(0.1f, 0.1f, 0.1f, 1f);

    public bool IsExpanded => popup.IsAlive();

    public int Value { get => value; set => Set(value, true); }
    public void SetValueWithoutNotify(int v) => Set(v, false);

    public void AddOptions(params string[] texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        bool changed = v != value;
        value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Writes the chosen option's text into the caption.</summary>
    public void RefreshShownValue()
    {
        if (!CaptionText.IsAlive()) return;
        CaptionText!.Text = value >= 0 && value < Options.Count ? Options[value].Text : "";
    }

    protected internal override void OnEnable() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        popup = null; // the original's open list stays the original's
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void Hide()
    {
        if (popup.IsAlive()) World.DestroyImmediate(popup!);
        popup = null;
    }

    /// <summary>Opens the list in a canvas of its own, above the drop-down's canvas, with a screen-wide blocker behind it.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var own = FindInParents<Canvas>();
        var rect = Owner.Get<RectTransform>();
        if (own == null || rect == null) return;

        popup = new SceneObject("Dropdown List", World);
        var canvas = popup.Add<Canvas>();
        canvas.SortOrder = own.SortOrder + 30000;
        canvas.ReferenceResolution = own.ReferenceResolution;
        canvas.MatchWidthOrHeight = own.MatchWidthOrHeight;
        canvas.ScaleFactor = own.ScaleFactor;
        float scale = canvas.Scale;

        var blocker = popup.AddChild("Blocker");
        blocker.Add<RectTransform>().Stretch();
        blocker.Add<Image>().Color = Vector4.Zero;
        blocker.Add<Button>().OnClick.AddListener(Hide);

        var bounds = rect.ScreenBounds;
        float width = bounds.Width / scale, height = ItemHeight * Options.Count;
        var list = popup.AddChild("List");
        var lr = list.Add<RectTransform>();
        lr.SetAnchor(Vector2.Zero);
        lr.Pivot = new Vector2(0f, 1f);
        lr.SizeDelta = new Vector2(width, height);
        float top = bounds.Y / scale;
        // open upwards when the list would leave the bottom of the screen
        if (top - height < 0f) top = (bounds.Y + bounds.Height) / scale + height;
        lr.AnchoredPosition = new Vector2(bounds.X / scale, top);
        list.Add<Image>().Color = ListColor;

        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = list.AddChild("Item " + i + ": " + Options[i].Text);
            var ir = item.Add<RectTransform>();
            ir.AnchorMin = new Vector2(0f, 1f);
            ir.AnchorMax = new Vector2(1f, 1f);
            ir.Pivot = new Vector2(0.5f, 1f);
            ir.SizeDelta = new Vector2(0f, ItemHeight);
            ir.AnchoredPosition = new Vector2(0f, -ItemHeight * i);
            var bg = item.Add<Image>();
            bg.Color = i == value ? new Vector4(0.75f, 0.85f, 1f, 1f) : ListColor;
            item.Add<Button>().OnClick.AddListener(() => Choose(index));
            var label = item.AddChild("Item Label");
            label.Add<RectTransform>().Stretch(10f, 0f, 10f, 0f);
            var text = label.Add<TextLabel>();
            text.Text = Options[i].Text;
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.Alignment = TextAlignment.MiddleLeft;
        }
    }

    void Choose(int index)
    {
        Hide();
        Value = index;
    }
}
