/*
 * Tags recorded GUI draws: a Box may lack text, a Label is recorded only with some.
 */
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

public enum GuiCommandKind { Box, Label }
