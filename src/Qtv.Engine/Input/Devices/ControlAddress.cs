using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>A control of one layout, resolved from its path once when the description is read.</summary>
public readonly record struct ControlAddress(int Control, ControlPart Part, bool IsVector);
