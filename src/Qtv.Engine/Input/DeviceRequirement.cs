namespace Qtv.Engine.Input;

/// <summary>A device a control scheme asks for ("&lt;Keyboard&gt;"), required unless optional.</summary>
public readonly record struct DeviceRequirement(string DevicePath, bool IsOptional, bool IsOr);
