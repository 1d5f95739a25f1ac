/*
 * Tags each UiDrawCommand; UiDrawList.Add sets Fill only for RadialFill.
 */
using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

public enum UiDrawKind { Rectangle, RoundedRectangle, Ellipse, RadialFill, Text }
