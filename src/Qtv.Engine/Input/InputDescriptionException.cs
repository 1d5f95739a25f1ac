namespace Qtv.Engine.Input;

/// <summary>An input-action description that cannot be built; the message names what is wrong and where.</summary>
public sealed class InputDescriptionException(string message) : Exception(message);
