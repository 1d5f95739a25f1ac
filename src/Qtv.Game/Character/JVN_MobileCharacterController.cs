using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Character;

/// <summary>Copies the two on-screen joysticks into the process-wide look and move values once per frame.</summary>
public sealed class JVN_MobileCharacterController : Component
{
    /// <summary>Look input from the touch controls; shared by every reader until the next frame of these controls.</summary>
    public static Vector2 mouse { get; set; }
    /// <summary>Movement input from the touch controls.</summary>
    public static Vector2 move { get; set; }

    public JVN_Joystick? mouseJoystick;
    public JVN_Joystick? moveJoystick;

    protected override void OnFrame()
    {
        mouse = mouseJoystick.IsAlive() ? mouseJoystick!.inputVector : Vector2.Zero;
        move = moveJoystick.IsAlive() ? moveJoystick!.inputVector : Vector2.Zero;
    }
}
