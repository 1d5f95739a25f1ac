using System.Numerics;

namespace Qtv.Engine.Input;

/// <summary>The kinds of device a binding path can name in angle brackets ("&lt;Gamepad&gt;").</summary>
public enum DeviceLayout { Keyboard, Mouse, Gamepad, Joystick, HandController, Accelerometer, Touchscreen }
