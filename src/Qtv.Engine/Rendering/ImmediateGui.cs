using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>
/// The immediate-mode GUI: during the pass, calls record boxes and labels (screen pixels, y down from the top);
/// the desktop draws them over everything. <see cref="Color"/> tints all, <see cref="ContentColor"/> the text,
/// <see cref="BackgroundColor"/> the fills. The state is reset at the start of each pass.
/// </summary>
public static class ImmediateGui
{
    static readonly List<GuiCommand> commands = new(64);
    static readonly List<IImmediateGui> clients = new(16);

    public static Color Color { get; set; } = Color.White;
    public static Color ContentColor { get; set; } = Color.White;
    public static Color BackgroundColor { get; set; } = Color.White;
    public static GuiSkin Skin { get; set; } = new();

    /// <summary>True inside the pass (drawing calls outside it are ignored).</summary>
    public static bool InPass { get; private set; }

    /// <summary>What the last pass drew, in order.</summary>
    public static IReadOnlyList<GuiCommand> Commands => commands;

    public static void Box(Rect r, string? text = null) => Box(r, text, Skin.Box);

    public static void Box(Rect r, string? text, GuiStyle style)
    {
        if (!InPass) return;
        var fill = style.Background * Color * BackgroundColor;
        commands.Add(new GuiCommand(GuiCommandKind.Box, r, text, fill, style.TextColor * Color * ContentColor,
            style.EffectiveFontSize, style.Alignment, style.IsBold, style.WordWrap));
    }

    public static void Label(Rect r, string? text) => Label(r, text, Skin.Label);

    public static void Label(Rect r, string? text, GuiStyle style)
    {
        if (!InPass || string.IsNullOrEmpty(text)) return;
        commands.Add(new GuiCommand(GuiCommandKind.Label, r, text, Color.Clear, style.TextColor * Color * ContentColor,
            style.EffectiveFontSize, style.Alignment, style.IsBold, style.WordWrap));
    }

    /// <summary>Runs the pass: every active, enabled component implementing <see cref="IImmediateGui"/>, in hierarchy order.</summary>
    internal static void RunPass(World world)
    {
        commands.Clear();
        clients.Clear();
        // a world of thousands of objects and no GUI component pays nothing for the pass
        if (world.LiveImmediateGuiCount == 0) return;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        if (clients.Count == 0) return;
        InPass = true;
        try
        {
            foreach (var c in clients)
            {
                Color = Color.White; ContentColor = Color.White; BackgroundColor = Color.White;
                try { c.OnImmediateGui(); }
                catch (Exception e) { Diagnostics.Log.Error($"{c.GetType().Name}: GUI pass failed: {e.Message}"); }
            }
        }
        finally
        {
            InPass = false;
            Color = Color.White; ContentColor = Color.White; BackgroundColor = Color.White;
        }
    }

    static void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var cs = o.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is IImmediateGui g && cs[i].IsActiveAndEnabled) clients.Add(g);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Owner);
    }

    /// <summary>Tests: clears recorded commands and state.</summary>
    public static void Reset()
    {
        commands.Clear();
        Skin = new GuiSkin();
        Color = Color.White; ContentColor = Color.White; BackgroundColor = Color.White;
    }
}
