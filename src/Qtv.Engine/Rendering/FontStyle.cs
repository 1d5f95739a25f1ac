/*
 * Styles GUI text; GuiStyle.IsBold holds for Bold and BoldAndItalic, not Italic.
 */
using Qtv.Engine.Mathematics;

namespace Qtv.Engine.Rendering;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
