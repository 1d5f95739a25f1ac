/*
 * Kinds of input action; Value is zero and so the default.
 */
using System.Numerics;

namespace Qtv.Engine.Input;

public enum ActionType { Value, Button, PassThrough }
