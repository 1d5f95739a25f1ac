/*
 * Runs the camera rig from creation to shutdown and drives it each tick. Creation settles the
 * camera and pivot objects, and enabling clears the state, announces the rig and hooks the static
 * events that disabling unhooks. The physics step derives the vehicle's forward acceleration, the
 * frame step smooths it and eases the field of view, and the after-movement pass places the rig
 * with the current mode's routine. Mode changes only set cameraMode; the after-movement pass
 * notices the difference from lastCameraMode and runs CameraSetup, which itself starts with
 * ResetCameraVariables.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

public sealed partial class QTV_Camera
{
    protected override void OnCreate()
    {
        if (!actualCamera.IsAlive()) actualCamera = FindInChildren<Camera>();
        if (!pivot.IsAlive()) pivot = Transform.Find("Pivot")?.Owner ?? new SceneObject("Pivot", World);
        // An already assigned pivot is brought under the rig too, and must be there before the
        // camera is hung on it.
        pivot!.Transform.SetParent(Transform, false);
        pivot.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        // a camera on the rig's own object cannot hang under the rig's child
        if (actualCamera.IsAlive() && actualCamera!.Owner != Owner) actualCamera.Transform.SetParent(pivot.Transform, true);
        if (!actualCamera.IsAlive())
            Log.Warning($"QTV_Camera: No camera found among the children of {Name}; the rig follows but nothing renders through it.");
    }

    protected override void OnEnable()
    {
        // The reset comes before the announcement because a listener may call SetTarget at once,
        // and a later reset would wipe the targetPosition its set-up stored.
        ResetCameraVariables();
        OnJVNCameraSpawned?.Invoke(Owner);
        QTV_CarControllerV4.OnQTVPlayerCollision += QTV_CarControllerV4_OnQTVPlayerCollision;
        QTV_InputManager.OnChangeCamera += QTV_InputManager_OnChangeCamera;
        QTV_InputManager.OnLookBack += QTV_InputManager_OnLookBack;
    }

    /// <summary>
    /// A rig made before the registry was not heard announcing itself: the registry of its own scene, when it
    /// has no player camera yet, takes this one, and its player vehicle becomes the target.
    /// </summary>
    protected override void OnStart()
    {
        var registry = World.FindFirst<QTV_SceneManager>();
        if (!registry.IsAlive() || registry!.activePlayerCamera.IsAlive()) return;
        registry.activePlayerCamera = this;
        if (!HasTarget && registry.activePlayerVehicle.IsAlive()) SetTarget(registry.activePlayerVehicle!);
    }

    /// <summary>
    /// The events are static, so a handler left behind would keep a disabled rig reacting and hold
    /// it in memory.
    /// </summary>
    protected override void OnDisable()
    {
        QTV_CarControllerV4.OnQTVPlayerCollision -= QTV_CarControllerV4_OnQTVPlayerCollision;
        QTV_InputManager.OnChangeCamera -= QTV_InputManager_OnChangeCamera;
        QTV_InputManager.OnLookBack -= QTV_InputManager_OnLookBack;
    }

    // only this rig's own vehicle shakes it: another world's or another camera's vehicle does not
    void QTV_CarControllerV4_OnQTVPlayerCollision(QTV_CarControllerV4 vehicle, Contact collision)
    {
        // The alive check also covers a rig without a target, where two nulls would compare equal.
        if (vehicle == cameraTarget.playerVehicle && vehicle.IsAlive()) Collision(collision);
    }

    void QTV_InputManager_OnChangeCamera() => ChangeCamera();

    void QTV_InputManager_OnLookBack(bool state) => lookBackNow = state;

    /// <summary>Back to an unshaken, unorbited, forward-looking perspective camera at the pivot.</summary>
    public void ResetCameraVariables()
    {
        TPSTiltAngle = 0f;
        collisionPos = Vector3.Zero;
        collisionRot = Quaternion.Identity;
        collisionDirection = Vector3.Zero;

        // A camera on the rig's own object is left out, since zeroing its local pose would move
        // the whole rig.
        if (actualCamera.IsAlive() && actualCamera!.Owner != Owner)
            actualCamera.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        if (pivot.IsAlive()) pivot!.Transform.SetLocalPose(collisionPos, collisionRot);

        // the start rotation is consumed here, and the orbit then starts from none
        orbitX = TPSStartRotation.Y;
        orbitY = TPSStartRotation.X;
        TPSStartRotation = Vector3.Zero;

        if (actualCamera.IsAlive()) actualCamera!.Orthographic = false;

        occluded = false;
        orbitResetTimer = 0f;
        orbitX = 0f;
        orbitY = 0f;
        direction = 1;
        lookBackNow = false;
        autoChangeCameraTimer = 0f;

        // Only the raw value drops to zero; acceleration_Smoothed is kept, so OnFrame eases it
        // down instead of letting it jump.
        acceleration = Vector3.Zero;
        lastVelocity = Vector3.Zero;
        targetPosition = Vector3.Zero;
    }

    bool HasTarget => cameraTarget.playerVehicle.IsAlive();

    protected override void OnFrame()
    {
        acceleration_Smoothed = MathUtil.SmoothDamp(acceleration_Smoothed, acceleration, ref accelerationVelocity, 0.3f, Time.DeltaTime);
        if (!actualCamera.IsAlive()) return;
        var cam = actualCamera!;
        if (isRendering)
        {
            ShowCamera(cam, true);
            // Closes a share of the remaining gap per frame: at 0.02 s that is a tenth, so going
            // from 60 to 30 the first frame gives 57.
            if (HasTarget) cam.FieldOfView = MathUtil.Lerp(cam.FieldOfView, targetFieldOfView, 5f * Time.DeltaTime);
        }
        else ShowCamera(cam, false);
    }

    /// <summary>Shows or hides the camera object; a camera on the rig's own object is switched, not its object.</summary>
    void ShowCamera(Camera cam, bool show)
    {
        // Deactivating the rig's own object would also stop the OnFrame that has to show the
        // camera again.
        if (cam.Owner == Owner)
        {
            if (cam.Enabled != show) cam.Enabled = show;
        }
        else if (cam.Owner.ActiveSelf != show) cam.Owner.SetActive(show);
    }

    protected override void OnPhysicsStep()
    {
        var vehicle = cameraTarget.playerVehicle;
        if (!vehicle.IsAlive() || !vehicle!.Owner.ActiveInHierarchy) return;
        float dt = Time.FixedDeltaTime;
        var velocity = cameraTarget.Velocity;
        // Velocity is in the vehicle's axes, so Z is forward: gaining 0.1 m/s in a 0.02 s step
        // gives 5 m/s².
        if (dt > 0f) acceleration = (velocity - lastVelocity) / dt;
        lastVelocity = velocity;
        // only the forward part stays, within -10..10 m/s²
        acceleration.X = 0f;
        acceleration.Y = 0f;
        acceleration = MathUtil.ClampMagnitude(acceleration, 10f);
    }

    protected override void OnAfterMovement()
    {
        var vehicle = cameraTarget.playerVehicle;
        // While time stands still nothing below runs, so a mode chosen during a pause gets its
        // set-up once time moves again.
        if (!vehicle.IsAlive() || !vehicle!.Owner.ActiveInHierarchy || Time.TimeScale <= 0f) return;

        switch (cameraMode)
        {
            case CameraMode.TPS:
                if (useOrbitInTPSCameraMode) Orbit();
                TPS(vehicle);
                break;
            case CameraMode.FPS:
                if (useOrbitInHoodCameraMode) Orbit();
                FPS(vehicle);
                break;
            case CameraMode.WHEEL: WHEEL(); break;
            case CameraMode.FIXED: FIXED(); break;
            case CameraMode.CINEMATIC: CINEMATIC(); break;
            case CameraMode.TOP: TOP(vehicle); break;
        }

        if (cameraMode != lastCameraMode) CameraSetup();
        // Stored after CameraSetup, which may fall back to TPS; storing the requested mode instead
        // would trigger a second set-up on the next pass.
        lastCameraMode = cameraMode;

        if (useAutoChangeCamera)
        {
            // ResetCameraVariables zeroes this timer, so a manual mode change also restarts the
            // ten seconds.
            autoChangeCameraTimer += Time.DeltaTime;
            if (autoChangeCameraTimer >= 10f)
            {
                autoChangeCameraTimer = 0f;
                ChangeCamera();
            }
        }

        // Comes last so that it tests the rig's final position this pass, after a set-up has
        // cleared the occluded flag.
        OccludeTest();
    }
}
