/*
 * Selects how UiDrawList cuts an image down to its FillAmount.
 */
namespace Qtv.Engine.UI;

public enum ImageFill { None, Horizontal, Vertical, Radial }
