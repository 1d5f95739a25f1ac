/*
 * Choices a camera hands to its draw list for clearing.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

/// <summary>
/// Sky is first, so an unset value means Sky.
/// </summary>
public enum CameraClear { Sky, SolidColor, DepthOnly, Nothing }
