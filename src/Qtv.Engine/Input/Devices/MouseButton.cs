/*
 * Numbers the mouse buttons from 0; Mouse indexes its arrays by them.
 */
using System.Numerics;

namespace Qtv.Engine.Input;

public enum MouseButton { Left, Right, Middle, Forward, Back }
