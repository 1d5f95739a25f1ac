using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

/// <summary>
/// The player's camera rig: follows the registry's player vehicle in one of six view modes, switches them on the
/// "Change Camera" button or a timer, orbits on drags, fits its distance to the vehicle, notices scenery that
/// hides the vehicle and eases its field of view. The rendering camera hangs under the child "Pivot", which
/// takes the collision shake.
/// </summary>
public sealed partial class QTV_Camera : QTV_Core
{
    public enum CameraMode { TPS = 0, FPS = 1, WHEEL = 2, FIXED = 3, CINEMATIC = 4, TOP = 5 }

    public delegate void onJVNCameraSpawned(SceneObject cameraObject);

    /// <summary>Raised with the rig's object each time the rig is enabled.</summary>
    public static event onJVNCameraSpawned? OnJVNCameraSpawned;

    public CameraTarget cameraTarget = new();
    /// <summary>Whether the camera object is shown; the rig keeps following either way.</summary>
    public bool isRendering = true;
    public Camera? actualCamera;
    public SceneObject? pivot;

    public CameraMode cameraMode = CameraMode.TPS;
    /// <summary>The mode at the end of the previous after-movement pass.</summary>
    public CameraMode lastCameraMode = CameraMode.TPS;

    public bool TPSLockX = true, TPSLockY = true, TPSLockZ = true;
    /// <summary>Stop rotating while the vehicle is airborne.</summary>
    public bool TPSFreeFall = true;
    /// <summary>Shift the camera by the smoothed forward acceleration.</summary>
    public bool TPSDynamic = false;

    public bool useTopCameraMode = false;
    public bool useHoodCameraMode = true;
    public bool useOrbitInTPSCameraMode = true;
    public bool useOrbitInHoodCameraMode = true;
    public bool useWheelCameraMode = true;
    public bool useFixedCameraMode = true;
    public bool useCinematicCameraMode = true;
    public bool useOrthoForTopCamera = false;

    public bool useOcclusion = true;
    public int occlusionLayerMask = Layers.Everything;
    public bool occluded = false;

    /// <summary>Switch mode every 10 s.</summary>
    public bool useAutoChangeCamera = false;
    public float autoChangeCameraTimer = 0f;

    /// <summary>Degrees: rotation of the top view.</summary>
    public Vector3 topCameraAngle = new(45f, 45f, 0f);
    public float topCameraDistance = 100f;
    public float maximumZDistanceOffset = 10f;
    public float topCameraDistanceOffset = 0f;
    /// <summary>The top view's look-ahead point.</summary>
    public Vector3 targetPosition = Vector3.Zero;

    /// <summary>1 looking forward, -1 looking back.</summary>
    public int direction = 1;

    public float TPSDistance = 6f;
    public float TPSHeight = 2f;
    public float TPSRotationDamping = 0.7f;
    /// <summary>Degrees.</summary>
    public float TPSTiltMaximum = 15f;
    public float TPSTiltMultiplier = 1.5f;
    /// <summary>Degrees, added to the tilt as roll.</summary>
    public float TPSYaw = 0f;
    /// <summary>Degrees of downward pitch.</summary>
    public float TPSPitch = 10f;
    public bool TPSAutoFocus = true;
    public bool TPSAutoReverse = true;
    public bool TPSCollision = true;
    /// <summary>Offset from the vehicle, in vehicle axes.</summary>
    public Vector3 TPSOffset = new(0f, 0f, 0.2f);
    /// <summary>Degrees: the orbit (x pitch, y yaw) the chase view starts with.</summary>
    public Vector3 TPSStartRotation = Vector3.Zero;
    public Quaternion TPSLastRotation = Quaternion.Identity;
    public float TPSTiltAngle = 0f;

    /// <summary>Degrees the camera eases to; in the top view also the orthographic size.</summary>
    public float targetFieldOfView = 60f;
    public float TPSMinimumFOV = 40f;
    public float TPSMaximumFOV = 60f;
    public float hoodCameraFOV = 60f;
    public float wheelCameraFOV = 60f;
    public float minimumOrtSize = 10f;
    public float maximumOrtSize = 20f;

    /// <summary>Position in the switching cycle, 0 to 5.</summary>
    public int cameraSwitchCount = 0;

    public Vector3 accelerationVelocity = Vector3.Zero;
    /// <summary>m/s², the vehicle's acceleration along its forward axis.</summary>
    public Vector3 acceleration = Vector3.Zero;
    public Vector3 lastVelocity = Vector3.Zero;
    public Vector3 acceleration_Smoothed = Vector3.Zero;

    public Vector3 collisionDirection = Vector3.Zero;
    public Vector3 collisionPos = Vector3.Zero;
    public Quaternion collisionRot = Quaternion.Identity;

    /// <summary>Degrees; 0 means no orbit.</summary>
    public float orbitX = 0f, orbitY = 0f;
    public float minOrbitY = -15f, maxOrbitY = 70f;
    public float orbitXSpeed = 100f, orbitYSpeed = 100f;
    /// <summary>Return the orbit to 0 after idling at speed.</summary>
    public bool orbitReset = false;
    public float orbitResetTimer = 0f;
    public float oldOrbitX = 0f, oldOrbitY = 0f;

    /// <summary>The look-back button is held.</summary>
    public bool lookBackNow = false;

    /// <summary>The target vehicle's drift mode, false without a target.</summary>
    public bool DriftMode => cameraTarget.playerVehicle.IsAlive() && cameraTarget.playerVehicle!.driftMode;

    /// <summary>Receiver of the message "ToggleCamera": the camera renders only while true.</summary>
    public void ToggleCamera(bool state) => isRendering = state;
}
