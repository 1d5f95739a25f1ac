/*
 * Guards the incremental layout by comparing two worlds that receive the same change. One is
 * built, stepped until it is laid out, and changed afterwards; the other is built and changed
 * before its first frame, so its layout is computed from scratch. Build makes the same tree for
 * both, Change applies an edit chosen by name, and Layout turns the result into text that must
 * match exactly. A missed update shows as a difference between the two texts.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Engine.Tests.UI;

/// <summary>Layouts run only after something they read changed: the result must match laying out afresh.</summary>
public class LayoutTests
{
    // a panel inset in its canvas holding a column of rows; one row holds a row of buttons that fits its content
    static Canvas Build(World world)
    {
        var canvas = new SceneObject("Canvas", world).Add<Canvas>();
        canvas.ScaleFactor = 1f;
        var panel = canvas.Owner.AddChild("Panel").Add<RectTransform>();
        panel.Stretch(20, 20, 20, 20);
        var column = panel.Owner.Add<VerticalLayoutGroup>();
        column.Spacing = 4;
        column.Padding = UiPadding.All(6);
        for (int i = 0; i < 4; i++)
        {
            // The rows are 20, 30, 40 and 50 high, so that a row in the wrong place or order
            // changes the numbers. The next step gives Row 2 a preferred height of 33, which
            // differs from its own 40.
            var row = panel.Owner.AddChild("Row " + i).Add<RectTransform>();
            row.SizeDelta = new Vector2(50, 20 + 10 * i);
        }
        panel.Owner.Transform.GetChild(2).Owner.Add<LayoutElement>().PreferredHeight = 33;
        var buttons = panel.Owner.Transform.GetChild(3).Owner.AddChild("Buttons").Add<RectTransform>();
        buttons.SizeDelta = new Vector2(10, 30);
        var row3 = buttons.Owner.Add<HorizontalLayoutGroup>();
        row3.FitContent = true;
        row3.Spacing = 2;
        for (int i = 0; i < 3; i++) buttons.Owner.AddChild("Button " + i).Add<RectTransform>().SizeDelta = new Vector2(15 + i, 10);
        return canvas;
    }

    /// <summary>
    /// The path is relative to the canvas and must lead to an object with a RectTransform; a wrong
    /// path fails the test with a null reference.
    /// </summary>
    static RectTransform Find(Canvas canvas, string path) => canvas.Owner.Transform.Find(path)!.Owner.Get<RectTransform>()!;

    /// <summary>
    /// Names must match the entries of Changes. An unknown name falls through the switch and alters
    /// nothing, which the last assertion of the theory then reports.
    /// </summary>
    static void Change(World world, Canvas canvas, string change)
    {
        switch (change)
        {
            case "row resized": Find(canvas, "Panel/Row 1").SizeDelta = new Vector2(50, 70); break;
            case "row added": Find(canvas, "Panel").Owner.AddChild("Row 4").Add<RectTransform>().SizeDelta = new Vector2(9, 9); break;
            case "row destroyed": world.DestroyImmediate(Find(canvas, "Panel/Row 0").Owner); break;
            case "row hidden": Find(canvas, "Panel/Row 1").Owner.SetActive(false); break;
            case "row moved first": Find(canvas, "Panel/Row 3").Owner.Transform.SetAsFirstSibling(); break;
            case "spacing": Find(canvas, "Panel").Owner.Get<VerticalLayoutGroup>()!.Spacing = 12; break;
            case "padding": Find(canvas, "Panel").Owner.Get<VerticalLayoutGroup>()!.Padding = new UiPadding(1, 2, 3, 4); break;
            case "preferred height": Find(canvas, "Panel/Row 2").Owner.Get<LayoutElement>()!.PreferredHeight = 50; break;
            case "left out of the layout": Find(canvas, "Panel/Row 2").Owner.Get<LayoutElement>()!.IgnoreLayout = true; break;
            case "button added": Find(canvas, "Panel/Row 3/Buttons").Owner.AddChild("Button 3").Add<RectTransform>().SizeDelta = new Vector2(40, 10); break;
            case "canvas scale": canvas.ScaleFactor = 2f; break;
            case "panel inset": Find(canvas, "Panel").Stretch(50, 5, 50, 5); break;
            // The two worlds add this offset to different positions, since one has been laid out
            // and the other has not. They agree later only because the layout overwrites both.
            case "row nudged by hand": Find(canvas, "Panel/Row 2").AnchoredPosition += new Vector2(7, 7); break;
        }
    }

    /// <summary>
    /// Writes one line per placed element in hierarchy order. Returning early leaves out the whole
    /// subtree of an inactive or ignored object: an ignored row keeps its laid-out position in one
    /// world and its initial one in the other, so comparing it would fail for no reason.
    /// </summary>
    static string Layout(Canvas canvas)
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            // what a layout no longer places keeps whatever it had
            if (!t.Owner.ActiveInHierarchy || t.Owner.Get<LayoutElement>() is { IgnoreLayout: true }) return;
            if (t.Owner.Get<RectTransform>() is { } r)
                lines.Add($"{path}: {r.AnchorMin} {r.AnchorMax} {r.Pivot} {r.AnchoredPosition} {r.SizeDelta} {r.Size}");
            foreach (var c in t.Children) Walk(c, path + "/" + c.Name);
        }
        Walk(canvas.Owner.Transform, "");
        return string.Join("\n", lines);
    }

    public static TheoryData<string> Changes => new()
    {
        "row resized", "row added", "row destroyed", "row hidden", "row moved first", "spacing", "padding",
        "preferred height", "left out of the layout", "button added",
        "canvas scale", "panel inset", "row nudged by hand",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_laid_out_canvas_changed_afterwards_ends_as_one_built_with_the_change(string change)
    {
        var laidOut = new World { Store = null };
        var a = Build(laidOut);
        // The layout must have settled here, so that the later frames react to the change alone
        // and not to work left from building.
        laidOut.StepFrames(3);
        string before = Layout(a);
        Change(laidOut, a, change);
        laidOut.StepFrames(2);

        var fresh = new World { Store = null };
        var b = Build(fresh);
        Change(fresh, b, change);
        fresh.StepFrames(2);

        // Equality alone would also hold if the change had no effect in either world, so the next
        // assertion checks that the result moved away from the text taken before.
        Assert.Equal(Layout(b), Layout(a));
        // a hand-placed row goes back where the layout puts it; any other change shows
        Assert.Equal(change == "row nudged by hand", before == Layout(a));
        laidOut.Dispose();
        fresh.Dispose();
    }
}
