/*
 * Names the pointer's three lock modes; None is the default value.
 */
namespace Qtv.Engine.Scene;

public enum CursorLock { None, Locked, Confined }
