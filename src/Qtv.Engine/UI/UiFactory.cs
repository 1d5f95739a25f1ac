/*
 * Builds each control as a small tree of scene objects. Element adds a child with a RectTransform,
 * Image and Label put a graphic on such a child, and the control methods combine these, then add
 * the behaviour component to the control's root object and hand it references to its parts. That
 * component is what they return, so its Owner is the object to move, re-anchor or disable. Nothing
 * is kept between calls: two calls with the same name give two separate controls.
 */
using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>
/// Builds the standard controls with their parts (labels, fills, handles, check marks) under a parent, placed
/// by anchored position and size in canvas units; the caller adjusts anchors and colours afterwards.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// Components run from 0 to 1 with alpha last, so Panel at 0.92 lets a little of what lies
    /// behind show through.
    /// </summary>
    public static readonly Vector4 Panel = new(0.16f, 0.18f, 0.22f, 0.92f);
    public static readonly Vector4 Control = new(0.85f, 0.87f, 0.9f, 1f);
    public static readonly Vector4 Accent = new(0.25f, 0.55f, 0.95f, 1f);
    public static readonly Vector4 Ink = new(0.08f, 0.08f, 0.1f, 1f);
    public static readonly Vector4 White = Vector4.One;

    /// <summary>
    /// The canvas sits on a new object of its own in the world. A higher sortOrder is drawn later
    /// and is asked first for pointer hits; equal orders keep the order in which the canvases
    /// registered.
    /// </summary>
    public static Canvas ScreenCanvas(World world, string name, Vector2 referenceResolution, int sortOrder = 0)
    {
        var canvas = new SceneObject(name, world).Add<Canvas>();
        canvas.ReferenceResolution = referenceResolution;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// Anchors and pivot keep their defaults here, which is why callers that need an edge, such as
    /// Toggle's box, set both afterwards.
    /// </summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var r = parent.AddChild(name).Add<RectTransform>();
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    public static Image Image(SceneObject parent, string name, Vector2 position, Vector2 size, Vector4 color)
    {
        var img = Element(parent, name, position, size).Owner.Add<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>
    /// A default argument must be a compile-time constant, which a Vector4 field is not, so null
    /// stands for White.
    /// </summary>
    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize = 20f, TextAlignment alignment = TextAlignment.MiddleLeft, Vector4? color = null)
    {
        var label = Element(parent, name, position, size).Owner.Add<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? White;
        return label;
    }

    /// <summary>A label filling its parent inside a margin.</summary>
    public static TextLabel FillLabel(SceneObject parent, string text, float fontSize, TextAlignment alignment, Vector4 color, float margin = 8f)
    {
        var o = parent.AddChild("Label");
        // Stretched to the parent instead of given a size, so the text area follows when the
        // caller resizes the control later.
        o.Add<RectTransform>().Stretch(margin, 0f, margin, 0f);
        var label = o.Add<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }

    public static Button Button(SceneObject parent, string name, string text, Vector2 position, Vector2 size)
    {
        var img = Image(parent, name, position, size, Control);
        img.Shape = ImageShape.Rounded;
        // Shares the object with the image, so a press on the background finds the click handler
        // without walking up.
        var button = img.Owner.Add<Button>();
        FillLabel(img.Owner, text, 20f, TextAlignment.MiddleCenter, Ink);
        return button;
    }

    public static Toggle Toggle(SceneObject parent, string name, string text, Vector2 position, bool isOn = false)
    {
        var root = Element(parent, name, position, new Vector2(220f, 32f));
        var box = Image(root.Owner, "Background", Vector2.Zero, new Vector2(28f, 28f), Control);
        // Anchor and pivot both at the left middle make position 0 flush with the row's left edge.
        // The label, set up the same way, starts at 40 and is 180 wide, ending exactly at the
        // row's 220.
        box.RectTransform.SetAnchor(new Vector2(0f, 0.5f));
        box.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var check = Image(box.Owner, "Checkmark", Vector2.Zero, new Vector2(18f, 18f), Accent);
        // The press falls through to the graphic beneath; the event system then walks up from
        // there to the Toggle on the root.
        check.RaycastTarget = false;
        var label = Label(root.Owner, "Label", text, new Vector2(40f, 0f), new Vector2(180f, 32f));
        label.RectTransform.SetAnchor(new Vector2(0f, 0.5f));
        label.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // the whole row takes the pointer: an invisible target behind the parts
        var hit = root.Owner.Add<Image>();
        // Zero alpha hides it but does not stop hits, since the raycast tests RaycastTarget and
        // the rectangle, not the colour.
        hit.Color = Vector4.Zero;
        var toggle = root.Owner.Add<Toggle>();
        // The visible box, not the invisible image on the root, is the graphic tied to the toggle.
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    public static Slider Slider(SceneObject parent, string name, Vector2 position, Vector2 size, float min = 0f, float max = 1f)
    {
        var track = Image(parent, name, position, size, Control);
        track.Shape = ImageShape.Rounded;
        var fillArea = track.Owner.AddChild("Fill");
        var fill = fillArea.Add<RectTransform>();
        // Anchored to the full height of the track's left edge with no extra size, the fill starts
        // with zero width. Its extent comes from the anchors alone: an AnchorMax.X of 0.5 would
        // cover the left half.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0f, 1f);
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fillArea.Add<Image>();
        fillImage.Color = Accent;
        fillImage.RaycastTarget = false;
        // Sized from the track's height: a track 20 high gets a handle 24 wide and 32 high, taller
        // than the track itself.
        var handle = Image(track.Owner, "Handle", Vector2.Zero, new Vector2(size.Y * 1.2f, size.Y * 1.6f), White);
        handle.Shape = ImageShape.Rounded;
        handle.RaycastTarget = false;
        var slider = track.Owner.Add<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Set after the range and the parts, so the starting value is the given minimum and not
        // one from the default range.
        slider.SetValueWithoutNotify(min);
        return slider;
    }

    public static Scrollbar Scrollbar(SceneObject parent, string name, Vector2 position, Vector2 size, int steps = 0, float handleSize = 0.25f)
    {
        var track = Image(parent, name, position, size, new Vector4(0.35f, 0.37f, 0.42f, 1f));
        var handle = Image(track.Owner, "Handle", Vector2.Zero, Vector2.Zero, Control);
        handle.RaycastTarget = false;
        // Opposite corner anchors with zero size make the handle span the whole track until the
        // anchors are changed.
        handle.RectTransform.AnchorMin = Vector2.Zero;
        handle.RectTransform.AnchorMax = Vector2.One;
        var bar = track.Owner.Add<Scrollbar>();
        bar.HandleRect = handle.RectTransform;
        bar.TargetGraphic = handle;
        bar.Size = handleSize;
        bar.NumberOfSteps = steps;
        return bar;
    }

    public static Dropdown Dropdown(SceneObject parent, string name, Vector2 position, Vector2 size, params string[] options)
    {
        var img = Image(parent, name, position, size, Control);
        var caption = FillLabel(img.Owner, "", 20f, TextAlignment.MiddleLeft, Ink);
        var arrow = Label(img.Owner, "Arrow", "v", new Vector2(-8f, 0f), new Vector2(20f, size.Y), 20f, TextAlignment.MiddleRight, Ink);
        // Hung from the right middle, so the -8 leaves 8 units free at that edge: in a control 160
        // wide the arrow spans 132 to 152.
        arrow.RectTransform.SetAnchor(new Vector2(1f, 0.5f));
        arrow.RectTransform.Pivot = new Vector2(1f, 0.5f);
        var dropdown = img.Owner.Add<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = size.Y;
        // Options go in last, once the caption label they may be shown in is assigned.
        dropdown.AddOptions(options);
        return dropdown;
    }

    public static InputField InputField(SceneObject parent, string name, Vector2 position, Vector2 size, string placeholder)
    {
        var img = Image(parent, name, position, size, White);
        var text = FillLabel(img.Owner, "", 20f, TextAlignment.MiddleLeft, Ink);
        var hint = FillLabel(img.Owner, placeholder, 20f, TextAlignment.MiddleLeft, new Vector4(0.5f, 0.5f, 0.55f, 1f));
        // FillLabel names its object "Label" each time; renaming this one keeps the two
        // overlapping children distinguishable by name.
        hint.Owner.Name = "Placeholder";
        var field = img.Owner.Add<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }
}
