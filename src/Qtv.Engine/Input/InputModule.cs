using Qtv.Engine.Scene;

namespace Qtv.Engine.Input;

/// <summary>Runs the input update in the frame loop's device slot, before physics and per-frame calls.</summary>
public sealed class InputModule : IWorldModule
{
    public void ReadInput() => InputSystem.Update();
}
