using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>Which part of a control a path reads: the whole value, one axis, or one half of an axis as 0..1.</summary>
public enum ControlPart : byte { Whole, X, Y, Up, Down, Left, Right }
