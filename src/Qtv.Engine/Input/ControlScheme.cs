namespace Qtv.Engine.Input;

/// <summary>A device a control scheme asks for ("&lt;Keyboard&gt;"), required unless optional.</summary>
public readonly record struct DeviceRequirement(string DevicePath, bool IsOptional, bool IsOr);

/// <summary>A named set of bindings (its binding group) and the devices it expects; all schemes work at once.</summary>
public sealed record ControlScheme(string Name, string BindingGroup, IReadOnlyList<DeviceRequirement> Devices);
