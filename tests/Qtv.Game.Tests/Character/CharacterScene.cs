using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Character;
using Qtv.Game.Content;
using Qtv.Game.Content.Character;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Character;

/// <summary>
/// Flat ground, the registry, the character's two managers, the vehicle camera, one enterable sedan at the
/// origin facing +Z and the on-foot character (seated in it when asked). Dispose it.
/// </summary>
internal sealed class CharacterScene : IDisposable
{
    public SceneBuilder Scene { get; }
    public World World => Scene.World;
    public JVN_EnterExitManager Manager { get; }
    public QTV_Camera Rig { get; }
    public QTV_CarControllerV4 Car { get; }
    public JVN_EnterExitVehicle Seat { get; }
    public JVN_EnterExitPlayer Player { get; }
    public JVN_FPSController Walker => Player.Get<JVN_FPSController>()!;

    public CharacterScene(bool seated = false, Action<JVN_EnterExitSettings>? settings = null)
    {
        InputSystem.Reset();
        CharacterContent.Reload();
        CursorState.Lock = CursorLock.None;
        JVN_MobileCharacterController.move = Vector2.Zero;
        JVN_MobileCharacterController.mouse = Vector2.Zero;
        Scene = new SceneBuilder().WithGround().WithRegistry();
        settings?.Invoke(Settings);
        Manager = new SceneObject("JVN_EnterExitManager").Add<JVN_EnterExitManager>();
        new SceneObject("JVN_InputManager").Add<JVN_InputManager>();
        Rig = QTV_Camera.Create(World);
        Scene.WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        Car = Scene.Vehicle();
        Seat = Car.Owner.Add<JVN_EnterExitVehicle>();
        Player = CharacterFactory.Spawn(World, new Vector3(-6f, 0f, 0f), Quaternion.Identity, seated ? Seat : null);
        // the vehicle announces itself at the end of its first frame; a seated player gets in after a physics step
        Scene.StepPhysics(3);
    }

    public static JVN_EnterExitSettings Settings => JVN_EnterExitSettings.Instance!;

    public void Step(int frames = 1) => Scene.StepPhysics(frames);

    /// <summary>A key held for one frame and let go the next.</summary>
    public void Press(Key key)
    {
        InputSystem.Keyboard.SetKey(key, true);
        Step();
        InputSystem.Keyboard.SetKey(key, false);
        Step();
    }

    /// <summary>
    /// Puts the walking player beside the car's left door, turned to it and looking down at it by
    /// <paramref name="pitch"/> degrees, then lets it look.
    /// </summary>
    public void StandAtDoor(float pitch = 35f, float metresFromSide = 0.6f)
    {
        Player.Transform.SetPositionAndRotation(new Vector3(-0.9f - metresFromSide, 0f, 0f), QuaternionUtil.Euler(0f, 90f, 0f));
        Walker.verticalLookRotation = pitch;
        // the camera takes the pitch in the controller's frame call; detection may have run before it
        Step(2);
    }

    public void Dispose()
    {
        Scene.Dispose();
        InputSystem.Reset();
        CursorState.Lock = CursorLock.None;
    }
}
