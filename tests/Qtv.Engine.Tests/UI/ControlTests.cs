/*
 * Drives UI controls as a player would and checks their values, events and visuals. A test builds
 * a UiScene, adds a box of known centre and size, attaches the control, then presses, moves,
 * clicks or types through the scene, or sets a property, and compares what the control and its
 * listeners report. Coordinates are pixels on a 1280 by 720 canvas with y growing upward, so
 * Center is its middle. Expected numbers follow from the box geometry, so changing a size or
 * position means working them out again. The last class repeats such checks on a control copied
 * with Instantiate.
 */
using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Engine.Tests.UI;

public sealed class ControlTests
{
    static readonly Vector2 Center = new(640, 360);

    [Fact]
    public void A_slider_follows_press_and_drag_and_notifies_once_per_change()
    {
        using var ui = new UiScene();
        // The track is 400 wide around x = 640 and so runs from 440 to 840: x = 540 is 100/400 of
        // the way, giving 2.5 of 10, and x = 740 is 300/400, giving 7.5.
        var o = ui.Box("Slider", Center, new Vector2(400, 20));
        var fill = o.AddChild("Fill").Add<RectTransform>();
        fill.AnchorMin = Vector2.Zero;
        fill.SizeDelta = Vector2.Zero;
        var slider = o.Add<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        ui.Press(new Vector2(540, 360)); // a quarter along
        Assert.Equal(2.5f, slider.Value, 3);
        ui.MoveTo(new Vector2(740, 360));
        ui.MoveTo(new Vector2(740, 380)); // sideways motion off the track keeps the value
        ui.Release();
        // Three pointer positions but two notifications, because the move from y = 360 to 380
        // leaves the value at 7.5.
        Assert.Equal(new[] { 2.5f, 7.5f }, values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0.75f, fill.AnchorMax.X, 3);

        slider.WholeNumbers = true;
        // Whole numbers round 3.4 to 3, and the silent setter must not add a third entry to
        // values. The 99 set afterwards is clamped to MaxValue.
        slider.SetValueWithoutNotify(3.4f);
        Assert.Equal(3f, slider.Value);
        Assert.Equal(2, values.Count);
        slider.Value = 99f;
        Assert.Equal(10f, slider.Value);
    }

    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.9f, 1f)]
    public void A_stepped_scrollbar_snaps_to_its_positions(float set, float expected)
    {
        using var ui = new UiScene();
        var bar = ui.Box("Lever", Center, new Vector2(300, 30)).Add<Scrollbar>();
        // Three steps allow 0, 0.5 and 1, and the nearest one wins: 0.2 * 2 = 0.4 rounds to 0, 0.3
        // * 2 = 0.6 rounds to 1, which is position 0.5, and 0.9 * 2 = 1.8 rounds to 2, which is
        // position 1.
        bar.NumberOfSteps = 3;
        bar.Value = set;
        Assert.Equal(expected, bar.Value, 4);
    }

    [Fact]
    public void Dragging_a_scrollbar_handle_moves_its_value()
    {
        using var ui = new UiScene();
        var o = ui.Box("Bar", Center, new Vector2(400, 30));
        var bar = o.Add<Scrollbar>();
        // The handle covers a quarter of the 400 pixel bar, so it is 100 wide and its centre can
        // travel only from 490 to 790.
        bar.Size = 0.25f;
        var handle = o.AddChild("Handle").Add<RectTransform>();
        handle.SizeDelta = Vector2.Zero;
        bar.HandleRect = handle;
        int changes = 0;
        bar.OnValueChanged.AddListener(_ => changes++);
        ui.Press(new Vector2(440 + 50, 360)); // handle centre at the start of its travel
        Assert.Equal(0f, bar.Value, 3);
        ui.MoveTo(new Vector2(840 - 50, 360));
        ui.Release();
        Assert.Equal(1f, bar.Value, 3);
        // The press at the start of the travel left the value at 0 and so raised nothing; only the
        // move to the far end counts.
        Assert.Equal(1, changes);
        // The handle's left anchor is value * (1 - size), here 1 * 0.75, which keeps its right
        // edge at the end of the bar.
        Assert.Equal(0.75f, handle.AnchorMin.X, 3);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark()
    {
        using var ui = new UiScene();
        var o = ui.Box("Toggle", Center, new Vector2(40, 40));
        var check = o.AddChild("Check").Add<Image>();
        var toggle = o.Add<Toggle>();
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // Starts from a known off state without an entry in seen, yet the check mark must still
        // follow.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        ui.Click(Center);
        ui.Click(Center);
        Assert.Equal(new[] { true, false }, seen);
        toggle.IsOn = true;
        Assert.True(check.Enabled);
    }

    [Fact]
    public void A_dropdown_opens_on_top_takes_a_choice_and_closes()
    {
        using var ui = new UiScene();
        var o = ui.Box("Dropdown", new Vector2(640, 500), new Vector2(200, 30));
        var caption = o.AddChild("Label").Add<TextLabel>();
        var dropdown = o.Add<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AddOptions("Touch", "Gyro", "Wheel", "Joystick");
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        // Adding options already shows the first one in the caption, before any choice is made.
        Assert.Equal("Touch", caption.Text);

        // an unrelated button under where the list opens must not get the click
        var under = ui.Box("Under", new Vector2(640, 430), new Vector2(200, 30)).Add<Button>();
        int underClicks = 0;
        under.OnClick.AddListener(() => underClicks++);

        ui.Click(new Vector2(640, 500));
        Assert.True(dropdown.IsExpanded);
        // rows of 30 below the drop-down's bottom edge at y=485: the third row spans 395..425
        ui.Click(new Vector2(640, 410));
        Assert.False(dropdown.IsExpanded);
        // The list holds indexes, not texts: the third row is index 2, "Wheel".
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("Wheel", caption.Text);
        Assert.Equal(0, underClicks);

        ui.Click(new Vector2(640, 500));
        ui.Click(new Vector2(50, 50)); // outside: closes without a change
        Assert.False(dropdown.IsExpanded);
        Assert.Single(chosen);

        // The caption follows a silent change too, while chosen keeps its single entry.
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("Gyro", caption.Text);
        Assert.Single(chosen);
    }

    [Fact]
    public void An_input_field_takes_typing_after_a_click_and_submits_on_enter()
    {
        using var ui = new UiScene();
        var o = ui.Box("Field", Center, new Vector2(300, 40));
        var label = o.AddChild("Text").Add<TextLabel>();
        var placeholder = o.AddChild("Placeholder").Add<TextLabel>();
        placeholder.Text = "Nickname";
        var field = o.Add<InputField>();
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.CharacterLimit = 12;
        var submitted = new List<string>();
        var ended = new List<string>();
        int changes = 0;
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        field.OnValueChanged.AddListener(_ => changes++);
        Assert.True(placeholder.Enabled);

        // Without focus the field must ignore the keyboard, so this text leaves no trace in the
        // value or in the change count.
        ui.Type("ignored");
        Assert.Equal("", field.Text);
        ui.Click(Center);
        Assert.True(field.IsFocused);
        Assert.False(placeholder.Enabled);
        ui.Type("Driverr");
        ui.Type("", Key.Backspace);
        // "Driver" takes 6 of the 12 characters allowed, so only the first 6 of this text fit: "
        // One a".
        ui.Type(" One and more");
        Assert.Equal("Driver One a", field.Text);
        Assert.Equal("Driver One a", label.Text);

        // a held Backspace deletes again on each repeat the system reports
        InputSystem.BeginDeviceFrame();
        // Four frames follow: the press deletes "a", a frame with the key merely held deletes
        // nothing, the reported repeat deletes the space, and the release does nothing.
        // BeginDeviceFrame comes before each step, so that the press of one frame does not count
        // again in the next.
        InputSystem.Keyboard.SetKey(Key.Backspace, true);
        ui.World.StepFrames(1);
        InputSystem.BeginDeviceFrame();
        ui.World.StepFrames(1);
        InputSystem.BeginDeviceFrame();
        InputSystem.Keyboard.SetRepeated(Key.Backspace);
        ui.World.StepFrames(1);
        InputSystem.BeginDeviceFrame();
        InputSystem.Keyboard.SetKey(Key.Backspace, false);
        ui.World.StepFrames(1);
        Assert.Equal("Driver One", field.Text);
        ui.Type(" a");
        ui.Type("", Key.Enter);
        Assert.Equal(new[] { "Driver One a" }, submitted);
        Assert.Equal(new[] { "Driver One a" }, ended);
        Assert.False(field.IsFocused);
        // One change per edit and not per character: "Driverr", Backspace, " One and more", two
        // deletions from the held key, and " a". Enter adds none.
        Assert.Equal(6, changes);

        field.SetTextWithoutNotify("Quiet");
        Assert.Equal(6, changes);
        ui.Click(Center);
        ui.Click(new Vector2(10, 10)); // clicking elsewhere ends the edit
        // Enter ended the first edit and the outside click the second, but only Enter submits.
        Assert.Equal(2, ended.Count);
        Assert.Single(submitted);
    }

    [Fact]
    public void The_draw_list_keeps_hierarchy_and_sort_order_and_hides_what_is_disabled()
    {
        using var ui = new UiScene();
        var back = ui.Box("Back", Center, new Vector2(100, 100)).Get<Image>()!;
        back.Color = new Vector4(1, 0, 0, 1);
        var text = back.Owner.AddChild("Label").Add<TextLabel>();
        text.Text = "Hi";
        var hidden = ui.Box("Hidden", Center, new Vector2(10, 10)).Get<Image>()!;
        hidden.Enabled = false;
        var gauge = ui.Box("Gauge", Center, new Vector2(50, 50)).Get<Image>()!;
        // Half of the 50 pixel width is drawn from the left edge at 615, so the visible part is 25
        // wide with its centre at 627.5, which is 640 - 12.5.
        gauge.FillMethod = ImageFill.Horizontal;
        gauge.FillAmount = 0.5f;
        var over = new SceneObject("Over", ui.World).Add<Canvas>();
        over.SortOrder = 5;
        var top = over.Owner.AddChild("Top");
        top.Add<RectTransform>().Stretch();
        top.Add<Image>().Color = new Vector4(0, 0, 1, 0.5f);
        // The group halves the alpha of everything under the first canvas, so the opaque red
        // becomes 0.5. The overlay is a canvas of its own and keeps its 0.5 instead of dropping to
        // 0.25.
        ui.Canvas.Owner.Add<CanvasGroup>().Alpha = 0.5f;

        var list = new List<UiDrawCommand>();
        UiDrawList.Build(ui.World, list);
        // the canvas root has no graphic of its own: back, its label, the gauge, then the overlay
        Assert.Equal(new[] { UiDrawKind.Rectangle, UiDrawKind.Text, UiDrawKind.Rectangle, UiDrawKind.Rectangle }, list.Select(c => c.Kind));
        Assert.Equal(0.5f, list[0].Color.W);
        Assert.Equal(25f, list[2].Size.X, 3);
        Assert.Equal(640f - 12.5f, list[2].Center.X, 3);
        Assert.Equal(new Vector4(0, 0, 1, 0.5f), list[3].Color);
        Assert.Equal(new Vector2(1280, 720), list[3].Size);
    }
}

public sealed class TemplateControlTests
{
    [Fact]
    public void An_instantiated_entry_has_its_own_click_event_and_its_own_label()
    {
        using var ui = new UiScene();
        var template = ui.Box("Room Entry", new Vector2(640, 600), new Vector2(200, 40));
        var label = template.AddChild("Name").Add<TextLabel>();
        var button = template.Add<Button>();
        int templateClicks = 0;
        button.OnClick.AddListener(() => templateClicks++);
        var dropdown = template.Add<Dropdown>();
        dropdown.CaptionText = label;
        dropdown.AddOptions("A", "B");

        // Instantiate copies the whole tree. References that point inside the template, such as
        // the caption and the button's target graphic, must point to the matching parts of the
        // copy, or changing one entry would show in the other.
        var copy = ui.World.Instantiate(template, ui.Canvas.Transform);
        copy.Get<RectTransform>()!.Position = new Vector2(640, 200);
        int copyClicks = 0;
        copy.Get<Button>()!.OnClick.AddListener(() => copyClicks++);
        copy.Get<Dropdown>()!.SetValueWithoutNotify(1);

        Assert.NotSame(button.OnClick, copy.Get<Button>()!.OnClick);
        Assert.Equal("A", label.Text);
        Assert.Equal("B", copy.FindInChildren<TextLabel>()!.Text); // the copy's caption is the copy's own label
        Assert.Same(copy.Get<Button>()!.TargetGraphic, copy.Get<Image>());

        // the copy starts with the template's listeners; what is added to it later stays its own
        ui.Click(new Vector2(640, 200));
        // The copied listener still adds to templateClicks, while the one added after copying adds
        // to copyClicks, so one click on the copy raises both.
        Assert.Equal((1, 1), (templateClicks, copyClicks));
        Assert.True(copy.Get<Dropdown>()!.IsExpanded && !dropdown.IsExpanded);
        // An open list reacts to clicks outside it, so it is closed before the template is
        // clicked.
        copy.Get<Dropdown>()!.Hide();
        ui.Click(new Vector2(640, 600));
        Assert.Equal((2, 1), (templateClicks, copyClicks));
    }
}
