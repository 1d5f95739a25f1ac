/*
 * Selects how a canvas scales: world space always uses 1, the overlay follows its settings.
 */
using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.UI;

public enum CanvasRenderMode { ScreenSpaceOverlay, WorldSpace }
