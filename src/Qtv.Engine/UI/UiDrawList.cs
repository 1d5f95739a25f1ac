/*
 * Refills the caller's list by laying out each screen canvas, collecting its graphics and letting
 * Add turn each into at most one command, with Box mapping its rectangle to screen pixels. Layout
 * has to run before the read pass opens, because the pass memoizes sizes and matrices that layout
 * may still change.
 */
using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

/// <summary>Turns the enabled screen canvases into draw commands, lowest sort order first, each in hierarchy order.</summary>
public static class UiDrawList
{
    /// <summary>
    /// Scratch list per thread, created in Build because a field initializer would run on one
    /// thread only.
    /// </summary>
    [ThreadStatic] static List<Graphic>? graphics;

    public static void Build(World world, List<UiDrawCommand> into)
    {
        into.Clear();
        var system = world.GetModule<UiEventSystem>();
        if (system == null) return;
        graphics ??= new List<Graphic>();
        foreach (var canvas in system.ScreenCanvases())
        {
            LayoutGroup.ApplyAll(canvas.Owner);
            using var pass = RectTransform.BeginReadPass();
            UiEventSystem.CollectGraphics(canvas, graphics);
            foreach (var g in graphics) Add(g, into);
        }
        // Drops the references so the scratch list keeps no graphics alive between builds.
        graphics.Clear();
    }

    static void Add(Graphic g, List<UiDrawCommand> into)
    {
        var color = g.DrawColor;
        if (color.W <= 0.001f) return;
        var rt = g.RectTransform;
        var m = rt.LocalToScreen;
        var r = rt.Rect;
        // Row lengths give each axis's scale whatever the rotation: a row of (0, 2) yields 2.
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        float rotation = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var cmd = new UiDrawCommand { Color = color, RotationDegrees = rotation, Text = "" };

        if (g is TextLabel t)
        {
            // An empty label still gets a command while its caret shows, so a focused empty field
            // has a cursor.
            if (t.Text.Length == 0 && !t.ShowCaret) return;
            cmd.Kind = UiDrawKind.Text;
            Box(ref cmd, m, r, scale);
            cmd.Text = t.Text;
            cmd.FontPixels = t.FontSize * scale.Y;
            cmd.Alignment = t.Alignment;
            cmd.Bold = t.Bold;
            cmd.Caret = t.ShowCaret;
            into.Add(cmd);
            return;
        }
        if (g is not Image img) return;
        switch (img.FillMethod)
        {
            case ImageFill.Horizontal:
                if (img.FillAmount <= 0f) return;
                // X stays put, so the left part remains: width 200 at 0.25 leaves the leftmost 50,
                // and Box centres on that.
                r = r with { Width = r.Width * img.FillAmount };
                break;
            case ImageFill.Vertical:
                if (img.FillAmount <= 0f) return;
                r = r with { Height = r.Height * img.FillAmount };
                break;
            case ImageFill.Radial:
                if (img.FillAmount <= 0f) return;
                cmd.Kind = UiDrawKind.RadialFill;
                cmd.Fill = img.FillAmount;
                cmd.Clockwise = !img.FillCounterClockwise;
                Box(ref cmd, m, r, scale);
                into.Add(cmd);
                return;
        }
        cmd.Kind = img.Shape switch
        {
            ImageShape.Rounded => UiDrawKind.RoundedRectangle,
            ImageShape.Ellipse => UiDrawKind.Ellipse,
            _ => UiDrawKind.Rectangle,
        };
        cmd.Roundness = img.Roundness;
        Box(ref cmd, m, r, scale);
        into.Add(cmd);
    }

    static void Box(ref UiDrawCommand cmd, Matrix3x2 m, UiRect r, Vector2 scale)
    {
        // Transforms the rectangle's centre, not the pivot, so off-centre pivots and partial fills
        // land correctly.
        cmd.Center = Vector2.Transform(r.Center, m);
        cmd.Size = r.Size * scale;
    }
}
