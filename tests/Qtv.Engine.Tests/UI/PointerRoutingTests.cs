/*
 * Follows pointer input from the mouse and the touchscreen to the element that receives it.
 * UiEventSystem picks the topmost target from hierarchy, canvas order and group settings, and
 * buttons and routers turn the events into clicks, hover, hold and drags. Tests move the pointer
 * through UiScene or set touches and step the world by hand, since a touch change takes effect
 * when a frame runs. The last tests pin the order inside a frame: pointer events come before the
 * per-frame calls, and a module added by a click handler waits for the next frame.
 */
using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    static readonly Vector2 Center = new(640, 360);

    [Fact]
    public void The_pointer_finds_what_the_hierarchy_shows_after_each_change_to_it()
    {
        using var ui = new UiScene();
        // Both boxes cover the centre. High is added after Low and is therefore drawn above it, so
        // each step below can be read from which of the two is hit.
        var low = ui.Box("Low", Center, new Vector2(200, 200));
        var high = ui.Box("High", Center, new Vector2(100, 100));
        var hit = UiEventSystem.For(ui.World);
        Assert.Equal(high, hit.Raycast(Center));

        high.SetActive(false);
        Assert.Equal(low, hit.Raycast(Center));
        high.SetActive(true);
        Assert.Equal(high, hit.Raycast(Center));

        high.Transform.SetAsFirstSibling(); // drawn first, so below
        Assert.Equal(low, hit.Raycast(Center));

        // Other has no Canvas, so Low stops being a target although it is still active and has its
        // image.
        var other = new SceneObject("Other", ui.World);
        low.Transform.SetParent(other.Transform); // out of the canvas
        Assert.Equal(high, hit.Raycast(Center));

        // With Low outside the canvas and High without an enabled image, nothing is left to hit;
        // an object without a visible graphic takes no pointer.
        high.Get<Image>()!.Enabled = false;
        Assert.Null(hit.Raycast(Center));
        high.Get<Image>()!.Enabled = true;
        ui.World.Destroy(high.Get<Image>()!);
        ui.World.StepFrames(1); // removed at the end of the frame
        Assert.Null(hit.Raycast(Center));

        // No frame is stepped between adding the box and the query, so the lookup must notice new
        // objects by itself.
        var late = ui.Box("Late", Center, new Vector2(50, 50));
        Assert.Equal(late, hit.Raycast(Center));
    }

    [Fact]
    public void A_click_on_a_button_fires_once_and_a_release_elsewhere_does_not()
    {
        using var ui = new UiScene();
        var button = ui.Box("Button", Center, new Vector2(200, 50)).Add<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.MoveTo(Center);
        Assert.True(button.IsHovered);
        ui.Click(Center);
        Assert.Equal(1, clicks);

        ui.Press(Center);
        Assert.True(button.IsHeld);
        // The button spans 540 to 740 across, so this point is well outside. The release there
        // must end the hold without a click.
        ui.MoveTo(new Vector2(10, 10));
        ui.Release();
        Assert.Equal(1, clicks);
        Assert.False(button.IsHeld); // the up went to the element that got the down
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void Locked_buttons_and_groups_ignore_clicks_and_show_the_disabled_tint()
    {
        using var ui = new UiScene();
        var o = ui.Box("Button", Center, new Vector2(200, 50));
        var button = o.Add<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        ui.Click(Center);
        Assert.Equal(ColorTints.Default.Disabled, button.CurrentTint);

        button.Interactable = true;
        // The group sits on the canvas root and locks the button below it, although the button's
        // own Interactable is true again. The zero below covers both locked clicks.
        var group = ui.Canvas.Owner.Add<CanvasGroup>();
        group.Interactable = false;
        ui.Click(Center);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        ui.Click(Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_topmost_target_wins_and_a_group_that_does_not_block_lets_the_pointer_through()
    {
        using var under = new UiScene();
        var back = under.Box("Back", Center, new Vector2(300, 300)).Add<Button>();
        var front = under.Box("Front", Center, new Vector2(100, 100)).Add<Button>();
        int b = 0, f = 0;
        back.OnClick.AddListener(() => b++);
        front.OnClick.AddListener(() => f++);

        under.Click(Center);
        Assert.Equal((0, 1), (b, f));

        // Front stays visible and enabled but no longer stops the pointer, so the click reaches
        // Back and only b rises.
        front.Owner.Add<CanvasGroup>().BlocksRaycasts = false;
        under.Click(Center);
        Assert.Equal((1, 1), (b, f));

        // a canvas with a higher sort order covers everything below it
        var top = new SceneObject("Overlay", under.World).Add<Canvas>();
        top.SortOrder = 10;
        var cover = top.Owner.AddChild("Cover");
        cover.Add<RectTransform>().Stretch();
        // A fully transparent image still blocks: both counters stay at 1 and the raycast returns
        // the cover.
        cover.Add<Image>().Color = Vector4.Zero;
        under.Click(Center);
        Assert.Equal((1, 1), (b, f));
        Assert.Same(cover, under.World.GetModule<UiEventSystem>()!.Raycast(Center));
    }

    [Fact]
    public void Drags_begin_past_the_threshold_with_deltas_in_pixels_y_up()
    {
        using var ui = new UiScene();
        var router = ui.Box("Pad", Center, new Vector2(400, 400)).Add<EventRouter>();
        var log = new List<string>();
        router.Add(PointerEventKind.Down, e => log.Add("down"));
        router.Add(PointerEventKind.BeginDrag, e => log.Add("begin"));
        router.Add(PointerEventKind.Drag, e => log.Add($"drag {e.Delta.X},{e.Delta.Y}"));
        router.Add(PointerEventKind.EndDrag, e => log.Add("end"));
        router.Add(PointerEventKind.Up, e => log.Add("up"));
        router.Add(PointerEventKind.Click, e => log.Add("click"));

        ui.Press(Center);
        // Four pixels from the press are still under the threshold, so only the down has been
        // logged.
        ui.MoveTo(Center + new Vector2(4, 0));
        Assert.Equal(new[] { "down" }, log);
        // Now 12.6 pixels from the press (4 across, 12 up), which starts the drag. The first delta
        // counts from the last pointer position and not from the press, so it is 0,12 and not
        // 4,12.
        ui.MoveTo(Center + new Vector2(4, 12));
        ui.MoveTo(Center + new Vector2(4, 20));
        ui.Release();
        // The release is still over the pad, so a click follows the up even after a drag, and the
        // end of the drag comes last.
        Assert.Equal(new[] { "down", "begin", "drag 0,12", "drag 0,8", "up", "click", "end" }, log);
    }

    [Fact]
    public void Each_finger_is_its_own_pointer()
    {
        using var ui = new UiScene();
        var left = ui.Box("Left", new Vector2(200, 200), new Vector2(100, 100)).Add<Button>();
        var right = ui.Box("Right", new Vector2(1000, 200), new Vector2(100, 100)).Add<Button>();
        int l = 0, r = 0;
        left.OnClick.AddListener(() => l++);
        right.OnClick.AddListener(() => r++);

        var touch = InputSystem.Touchscreen;
        touch.SetTouches(new[] { new TouchPoint { Id = 1, Position = new Vector2(200, 200) }, new TouchPoint { Id = 2, Position = new Vector2(1000, 200) } });
        ui.World.StepFrames(1);
        Assert.True(left.IsHeld && right.IsHeld);
        // A finger is lifted by leaving its Id out of the next set of touches. Only the left
        // button may click, while finger 2 keeps holding the right one.
        touch.SetTouches(new[] { new TouchPoint { Id = 2, Position = new Vector2(1000, 200) } });
        ui.World.StepFrames(1);
        Assert.Equal((1, 0), (l, r));
        Assert.True(right.IsHeld);
        touch.ClearTouches();
        ui.World.StepFrames(1);
        Assert.Equal((1, 1), (l, r));
    }

    [Fact]
    public void Pointer_events_run_before_the_frame_calls_of_the_same_frame()
    {
        using var ui = new UiScene();
        var button = ui.Box("Button", Center, new Vector2(200, 50)).Add<Button>();
        var probe = ui.World.Roots[0].Add<FrameProbe>();
        // Records how many per-frame calls had run when the click arrived. If the count is n at
        // the release, the click stores n and OnFrame then raises Frames to n + 1; events running
        // after OnFrame would make the two equal.
        button.OnClick.AddListener(() => probe.ClickedAtFrame = probe.Frames);
        ui.Press(Center);
        ui.Release();
        // the click happened in the frame whose per-frame call came after it
        Assert.Equal(probe.Frames - 1, probe.ClickedAtFrame);
    }

    sealed class FrameProbe : Component
    {
        /// <summary>
        /// Starting at -1 keeps a click that never came from looking like one in frame 0.
        /// </summary>
        public int Frames, ClickedAtFrame = -1;
        protected internal override void OnFrame() => Frames++;
    }
}

public sealed class ModuleJoinTests
{
    sealed class LateModule : IWorldModule
    {
        public int Frames;
        public void BeginFrame() => Frames++;
    }

    [Fact]
    public void A_click_handler_that_adds_a_module_does_not_break_the_frame_and_the_module_runs_next_frame()
    {
        using var ui = new UiScene();
        var button = ui.Box("Button", new System.Numerics.Vector2(640, 360), new System.Numerics.Vector2(100, 100)).Add<Button>();
        LateModule? late = null;
        // The handler runs while the world is inside a frame, so the module joins in the middle of
        // it. Its counter must stay 0 until the next StepFrames calls BeginFrame once.
        button.OnClick.AddListener(() => late = ui.World.AddModule(new LateModule()));
        ui.Click(new System.Numerics.Vector2(640, 360));
        Assert.NotNull(late);
        Assert.Equal(0, late!.Frames);
        ui.World.StepFrames(1);
        Assert.Equal(1, late.Frames);
    }
}
