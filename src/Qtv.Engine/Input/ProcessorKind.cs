/*
 * Selects the formula InputProcessor.Apply runs and how its parameters are used.
 */
using System.Numerics;

namespace Qtv.Engine.Input;

public enum ProcessorKind { Scale, Invert, Clamp, AxisDeadzone, Normalize, ScaleVector2, InvertVector2, StickDeadzone, NormalizeVector2 }
