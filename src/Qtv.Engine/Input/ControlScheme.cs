namespace Qtv.Engine.Input;

/// <summary>A named set of bindings (its binding group) and the devices it expects; all schemes work at once.</summary>
public sealed record ControlScheme(string Name, string BindingGroup, IReadOnlyList<DeviceRequirement> Devices);
