/*
 * Decides the draw kind of images that have no radial fill.
 */
namespace Qtv.Engine.UI;

public enum ImageShape { Rectangle, Rounded, Ellipse }
