using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>One recorded GUI draw, in screen pixels from the top left, with its colours already multiplied.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string? Text, Color Fill, Color TextColor,
    int FontSize, TextAnchor Alignment, bool Bold, bool WordWrap);
