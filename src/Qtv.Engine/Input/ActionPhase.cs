/*
 * Phases of an input action; ActionContext tests for the last three.
 */
using System.Numerics;

namespace Qtv.Engine.Input;

public enum ActionPhase { Disabled, Waiting, Started, Performed, Canceled }
