using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;

namespace Qtv.Game.Character;

/// <summary>
/// Walks the on-foot character with the engine's character mover: planar steps from the movement input, gravity
/// held down to a small push while grounded, the body turned by horizontal look and the first-person camera
/// tilted by vertical look.
/// </summary>
public sealed class JVN_FPSController : Component
{
    public CharacterMover? characterController;
    public JVN_EnterExitPlayer? enterExitPlayer;
    public bool canControl = true;
    /// <summary>Metres per second.</summary>
    public float walkSpeed = 5f;
    /// <summary>Metres per second squared, downward.</summary>
    public float gravity = -19.62f;
    /// <summary>Radius of the ground-check sphere at the feet, metres.</summary>
    public float groundCheckDistance = 0.4f;
    public Camera? characterCamera;
    public float mouseSensitivity = 100f;
    public float lookSmoothSpeed = 10f;
    /// <summary>Pitch limit, degrees.</summary>
    public float maxLookAngle = 80f;
    /// <summary>Skip look smoothing.</summary>
    public bool useRawMouseInput = true;
    public float sensitivityMultiplier = 0.01f;
    public int groundMask = Layers.Everything;
    public bool isGrounded = false;
    /// <summary>Vertical speed lives in y, m/s.</summary>
    public Vector3 velocity = Vector3.Zero;
    public float currentSpeed = 0f;
    /// <summary>Camera pitch, degrees; positive looks down.</summary>
    public float verticalLookRotation = 0f;
    public Vector2 smoothMouseDelta = Vector2.Zero;
    public Vector2 rawMouseDelta = Vector2.Zero;
    public JVN_Inputs inputs = new();
    public float horizontalInput, verticalInput;
    public Vector2 mouseInput = Vector2.Zero;
    /// <summary>This frame's look came from the touch stick (a rate) rather than the mouse (a distance).</summary>
    bool touchLook;

    protected override void OnStart()
    {
        characterController = Get<CharacterMover>();
        enterExitPlayer = Get<JVN_EnterExitPlayer>();
        if (!characterCamera.IsAlive()) characterCamera = FindInChildren<Camera>(true);
    }

    protected override void OnFrame()
    {
        if (!JVN_EnterExitPlayer.TakeControl(enterExitPlayer, ref canControl, characterCamera)) return;
        HandleInputs();
        HandleGroundCheck();
        HandleMovement();
        HandleCameraLook();
    }

    public void HandleInputs()
    {
        inputs = JVN_InputManager.Instance.inputs;
        touchLook = JVN_EnterExitSettings.Current.mobileController;
        if (touchLook)
        {
            horizontalInput = JVN_MobileCharacterController.move.X;
            verticalInput = JVN_MobileCharacterController.move.Y;
            mouseInput = JVN_MobileCharacterController.mouse;
        }
        else
        {
            horizontalInput = inputs.horizontalInput;
            verticalInput = inputs.verticalInput;
            mouseInput = inputs.aim;
        }
        currentSpeed = walkSpeed;
    }

    /// <summary>Grounded when the sphere at the feet touches ground; a landed fall keeps only a small push down.</summary>
    public void HandleGroundCheck()
    {
        isGrounded = PhysicsWorld.Of(World).CheckSphere(Transform.Position, groundCheckDistance, groundMask);
        if (isGrounded && velocity.Y < 0f) velocity.Y = -2f;
    }

    public void HandleMovement()
    {
        float dt = Time.DeltaTime;
        var move = Transform.Right * horizontalInput + Transform.Forward * verticalInput;
        // a diagonal is no faster than a straight walk
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        velocity.Y += gravity * dt;
        if (!characterController.IsAlive()) return;
        characterController!.Move(move * currentSpeed * dt);
        characterController.Move(velocity * dt);
    }

    /// <summary>Degrees per unit of look input and second of look time: 200 (times the two gains).</summary>
    public void HandleCameraLook()
    {
        float lookSeconds = JVN_Inputs.LookSeconds(touchLook);
        var v = mouseInput * mouseSensitivity * sensitivityMultiplier;
        if (!useRawMouseInput)
        {
            float k = MathUtil.Clamp(1f - MathF.Exp(-Time.UnscaledDeltaTime * lookSmoothSpeed * 200f), 0f, 1f);
            smoothMouseDelta += (v - smoothMouseDelta) * k;
            v = smoothMouseDelta;
        }
        rawMouseDelta = v;
        Transform.Rotation = Transform.Rotation * QuaternionUtil.AngleAxis(rawMouseDelta.X * lookSeconds * 200f, Vector3.UnitY);
        verticalLookRotation = MathUtil.Clamp(verticalLookRotation - rawMouseDelta.Y * lookSeconds * 200f, -maxLookAngle, maxLookAngle);
        if (characterCamera.IsAlive()) characterCamera!.Transform.LocalRotation = QuaternionUtil.Euler(verticalLookRotation, 0f, 0f);
    }
}
