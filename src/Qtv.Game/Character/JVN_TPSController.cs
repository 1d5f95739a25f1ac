using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Character;

/// <summary>
/// Moves the on-foot character by plain translation along its own axes, turns it with the orbit's yaw and keeps
/// a third-person camera behind and above it, looking at its origin.
/// </summary>
public sealed class JVN_TPSController : Component
{
    public JVN_EnterExitPlayer? enterExitPlayer;
    public bool canControl = true;
    /// <summary>Metres per second.</summary>
    public float speed = 4f;
    /// <summary>Movement of this frame, already times <see cref="speed"/>.</summary>
    public float inputMovementX, inputMovementY;
    public Camera? characterCamera;
    public Quaternion wantedRotation = Quaternion.Identity;
    public Vector3 targetPosition = Vector3.Zero;
    /// <summary>Yaw, degrees.</summary>
    public float orbitX = 0f;
    /// <summary>Pitch, degrees; positive puts the camera above.</summary>
    public float orbitY = 0f;
    public float minOrbitY = -20f, maxOrbitY = 80f;
    /// <summary>Camera distance behind the character, metres.</summary>
    public float distance = 5f;
    /// <summary>Camera height added in world up, metres.</summary>
    public float height = 1.5f;
    public float sensitivity = 1f;
    public JVN_Inputs inputs = new();

    protected override void OnStart() => enterExitPlayer = Get<JVN_EnterExitPlayer>();

    protected override void OnFrame()
    {
        if (!JVN_EnterExitPlayer.TakeControl(enterExitPlayer, ref canControl, characterCamera)) return;
        Inputs();
        Controller();
        Camera();
    }

    public void Inputs()
    {
        inputs = JVN_InputManager.Instance.inputs;
        Vector2 move, look;
        bool touch = JVN_EnterExitSettings.Current.mobileController;
        if (touch)
        {
            move = JVN_MobileCharacterController.move;
            look = JVN_MobileCharacterController.mouse;
        }
        else
        {
            move = new Vector2(inputs.horizontalInput, inputs.verticalInput);
            look = inputs.aim;
        }
        float gain = sensitivity * JVN_Inputs.LookSeconds(touch) * 200f;
        inputMovementX = move.X * speed;
        inputMovementY = move.Y * speed;
        orbitX += look.X * gain;
        orbitY -= look.Y * gain;
        orbitY = MathUtil.Clamp(orbitY, minOrbitY, maxOrbitY);
        if (orbitX < -360f) orbitX += 360f;
        if (orbitX > 360f) orbitX -= 360f;
    }

    public void Controller()
    {
        float dt = Time.DeltaTime;
        var t = Transform;
        t.Position += QuaternionUtil.Rotate(t.Rotation, new Vector3(inputMovementX * dt, 0f, inputMovementY * dt));
        t.Rotation = QuaternionUtil.AngleAxis(orbitX, t.Up);
    }

    public void Camera()
    {
        wantedRotation = Transform.Rotation;
        var back = Vector3.Transform(Vector3.UnitZ, wantedRotation * QuaternionUtil.Euler(orbitY, 0f, 0f));
        targetPosition = Transform.Position - back * distance + Vector3.UnitY * height;
        if (!characterCamera.IsAlive()) return;
        var cam = characterCamera!.Transform;
        cam.Position = targetPosition;
        var look = Transform.Position - targetPosition;
        if (look.LengthSquared() > 1e-8f) cam.Rotation = QuaternionUtil.LookRotation(look);
    }
}
