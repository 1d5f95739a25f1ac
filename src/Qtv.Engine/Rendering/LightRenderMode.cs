using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>How a light is shaded: the desktop lights per pixel either way, but keeps the hint for quality choices.</summary>
public enum LightRenderMode { Auto, ForcePixel, ForceVertex }
