/*
 * Values index Gamepad's button arrays; DpadRight, the last, sizes them.
 */
using System.Numerics;

namespace Qtv.Engine.Input;

public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, LeftStickPress, RightStickPress,
    Start, Select, DpadUp, DpadDown, DpadLeft, DpadRight,
}
