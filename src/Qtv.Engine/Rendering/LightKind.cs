/*
 * Sorts lights by reach: Light.IsShining needs a positive Range except for Directional.
 */
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Rendering;

public enum LightKind { Point, Spot, Directional }
