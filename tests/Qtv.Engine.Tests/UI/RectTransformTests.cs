/*
 * Checks how UI rectangles turn anchors, pivots, margins, rotation and stacking into screen
 * pixels. The tests build a UiScene, place elements under its canvas, then compare corners or
 * bounds with values worked out by hand, with y growing upward. Window size lives in the static
 * UiScreen, so a test that changes it puts 1280x720 back before it ends.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Engine.Tests.UI;

public sealed class RectTransformTests
{
    [Fact]
    public void A_reference_resolution_scales_the_canvas_and_anchors_follow_the_screen()
    {
        using var ui = new UiScene();
        ui.Canvas.ReferenceResolution = new Vector2(1920, 1080);
        // 1280/1920 and 720/1080 are both 2/3, so one canvas unit covers two thirds of a pixel.
        Assert.Equal(2f / 3f, ui.Canvas.Scale, 4);

        // 200x100 units pinned 20 units from the top-right corner
        var o = ui.Canvas.Owner.AddChild("Panel");
        var r = o.Add<RectTransform>();
        r.SetAnchor(Vector2.One);
        r.Pivot = Vector2.One;
        r.SizeDelta = new Vector2(200, 100);
        r.AnchoredPosition = new Vector2(-20, -20);
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetScreenCorners(c);
        // Corner 2 is the top right and corner 0 the bottom left. The far corner lies 20 + 200
        // units in from the right and 20 + 100 down from the top, each times 2/3.
        AssertNear(new Vector2(1280 - 20 * 2f / 3f, 720 - 20 * 2f / 3f), c[2]);
        AssertNear(new Vector2(1280 - 220 * 2f / 3f, 720 - 120 * 2f / 3f), c[0]);

        // a wider window keeps the corner pinned
        UiScreen.Width = 1600;
        r.GetScreenCorners(c);
        Assert.True(c[2].X > 1500f);
        UiScreen.Width = 1280;
    }

    /// <summary>
    /// The blended scale is the geometric mean of the two window ratios: 800/1920 = 0.4167 and
    /// 600/1080 = 0.5556 give 0.4811. The minimum room caps it at the smaller of 800/1800 and
    /// 600/1000, so 0.4444. At 1280x720 the caps are 0.711 and 0.72, above 0.6667, so nothing
    /// changes.
    /// </summary>
    [Theory]
    // window, the scale without a minimum, with a minimum room of 1800 x 1000 units
    [InlineData(1280, 720, 0.6667f, 0.6667f)]
    [InlineData(800, 600, 0.4811f, 0.4444f)]
    [InlineData(2560, 1080, 1.1547f, 1.08f)]
    public void A_minimum_room_scales_a_narrow_or_low_window_down_until_the_layout_fits(int w, int h, float blended, float limited)
    {
        using var ui = new UiScene();
        (UiScreen.Width, UiScreen.Height) = (w, h);
        ui.Canvas.ReferenceResolution = new Vector2(1920, 1080);
        Assert.Equal(blended, ui.Canvas.Scale, 3);
        ui.Canvas.MinimumSize = new Vector2(1800, 1000);
        Assert.Equal(limited, ui.Canvas.Scale, 3);
        Assert.True(UiScreen.Width / ui.Canvas.Scale >= 1799.9f && UiScreen.Height / ui.Canvas.Scale >= 999.9f);
        (UiScreen.Width, UiScreen.Height) = (1280, 720);
    }

    [Fact]
    public void Stretched_children_fill_their_parent_inside_the_margins()
    {
        using var ui = new UiScene();
        var parent = ui.Box("Parent", new Vector2(640, 360), new Vector2(400, 200));
        var child = parent.AddChild("Child").Add<RectTransform>();
        // Margins go left, bottom, right, top. The parent spans 440 to 840 across and 260 to 460
        // up.
        child.Stretch(10, 20, 30, 40);
        var b = child.ScreenBounds;
        AssertNear(new Vector2(440 + 10, 260 + 20), b.Min);
        AssertNear(new Vector2(840 - 30, 460 - 40), b.Max);
    }

    [Fact]
    public void Rotation_turns_the_corners_counter_clockwise_and_position_moves_the_pivot()
    {
        using var ui = new UiScene();
        var r = ui.Box("Wheel", new Vector2(300, 300), new Vector2(100, 20)).Get<RectTransform>()!;
        AssertNear(new Vector2(300, 300), r.Position);
        r.RotationDegrees = 90f;
        Assert.Equal(90f, r.RotationDegrees, 3);
        var b = r.ScreenBounds;
        Assert.Equal(20f, b.Width, 2);
        Assert.Equal(100f, b.Height, 2);
        // After the quarter turn the box reaches 50 pixels up and down but only 10 sideways, so 45
        // pixels above the centre is inside and 45 to the right is outside.
        Assert.True(r.ContainsScreenPoint(new Vector2(300, 345)));
        Assert.False(r.ContainsScreenPoint(new Vector2(345, 300)));
        r.Position = new Vector2(500, 100);
        AssertNear(new Vector2(500, 100), r.Position);
    }

    [Fact]
    public void A_vertical_layout_stacks_children_from_the_top_and_fits_its_content()
    {
        using var ui = new UiScene();
        var list = ui.Box("List", new Vector2(640, 360), new Vector2(300, 10));
        var layout = list.Add<VerticalLayoutGroup>();
        layout.Spacing = 5;
        layout.Padding = UiPadding.All(10);
        layout.FitContent = true;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var row = list.AddChild("Row " + i).Add<RectTransform>();
            row.SizeDelta = new Vector2(50, 40);
            rows.Add(row);
        }
        // An inactive row must take neither height nor spacing, which leaves two rows and one gap:
        // 105 in all.
        rows[1].Owner.SetActive(false);
        layout.Apply();
        var listBounds = list.Get<RectTransform>()!.ScreenBounds;
        Assert.Equal(10 + 40 + 5 + 40 + 10, listBounds.Height, 3);
        var first = rows[0].ScreenBounds;
        var last = rows[2].ScreenBounds;
        Assert.Equal(listBounds.Max.Y - 10, first.Max.Y, 3);
        Assert.Equal(first.Min.Y - 5, last.Max.Y, 3);
        // Rows are widened from 50 to the list's 300 less 10 padding on each side.
        Assert.Equal(280, first.Width, 3);
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
