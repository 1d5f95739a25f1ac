using Qtv.Engine.Scene;

namespace Qtv.Game.Character;

/// <summary>Marks a vehicle that the on-foot player can enter.</summary>
public partial class JVN_EnterExitVehicle : Component
{
    /// <summary>The vehicle camera object that follows this vehicle.</summary>
    public SceneObject? correspondingCamera;
}
