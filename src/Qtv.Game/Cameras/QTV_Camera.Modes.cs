using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

public sealed partial class QTV_Camera
{
    /// <summary>The mode names a player or a command line uses, in cycle order.</summary>
    public static readonly string[] CameraModeNames = { "TPS", "FPS", "WHEEL", "FIXED", "CINEMATIC", "TOP" };

    /// <summary>Follows <paramref name="vehicle"/>; also the receiver of the message "SetTarget".</summary>
    public void SetTarget(QTV_CarControllerV4 vehicle)
    {
        if (!vehicle.IsAlive())
        {
            Log.Warning($"QTV_Camera: SetTarget was given no vehicle, {Name} keeps its target.");
            return;
        }
        cameraTarget = new CameraTarget(vehicle);
        if (TPSAutoFocus) AutoFocus();
        CameraSetup();
        TPSLastRotation = vehicle.Transform.Rotation;
    }

    /// <summary>Lets the vehicle go: the rig stays where it is in the world.</summary>
    public void RemoveTarget()
    {
        Transform.SetParent(null, true);
        cameraTarget.playerVehicle = null;
    }

    /// <summary>Moves on to the next mode that is switched on and can be shown (the "Change Camera" button).</summary>
    public void ChangeCamera()
    {
        // TPS is always available, so this ends within six steps
        for (int tries = 0; tries < 6; tries++)
        {
            cameraSwitchCount++;
            if (cameraSwitchCount >= 6) cameraSwitchCount = 0;
            if (IsAvailable((CameraMode)cameraSwitchCount))
            {
                cameraMode = (CameraMode)cameraSwitchCount;
                return;
            }
        }
    }

    /// <summary>
    /// Sets the mode without asking whether it can be shown; its set-up follows in the next after-movement pass.
    /// The cycle carries on from this mode.
    /// </summary>
    public void ChangeCamera(CameraMode mode)
    {
        cameraMode = mode;
        cameraSwitchCount = (int)mode;
    }

    /// <summary>Sets the mode by its name (TPS, FPS, WHEEL, FIXED, CINEMATIC, TOP; any case). False for an unknown name.</summary>
    public bool SetCameraMode(string? modeName)
    {
        if (TryParseCameraMode(modeName, out var mode))
        {
            ChangeCamera(mode);
            return true;
        }
        Log.Warning($"QTV_Camera: Unknown camera mode \"{modeName}\", expected one of {string.Join(", ", CameraModeNames)}; keeping {cameraMode}.");
        return false;
    }

    public static bool TryParseCameraMode(string? modeName, out CameraMode mode)
    {
        var name = modeName?.Trim();
        for (int i = 0; i < CameraModeNames.Length; i++)
        {
            if (string.Equals(name, CameraModeNames[i], StringComparison.OrdinalIgnoreCase))
            {
                mode = (CameraMode)i;
                return true;
            }
        }
        mode = CameraMode.TPS;
        return false;
    }

    bool IsAvailable(CameraMode mode) => mode switch
    {
        CameraMode.TPS => true,
        CameraMode.FPS => useHoodCameraMode && cameraTarget.HoodCamera.IsAlive(),
        CameraMode.WHEEL => useWheelCameraMode && cameraTarget.WheelCamera.IsAlive(),
        CameraMode.FIXED => useFixedCameraMode && QTV_FixedCamera.Instance.IsAlive(),
        CameraMode.CINEMATIC => useCinematicCameraMode && QTV_CinematicCamera.Instance.IsAlive(),
        CameraMode.TOP => useTopCameraMode,
        _ => false,
    };

    /// <summary>Places the rig for the current mode: where it hangs, its field of view, the fixed camera's tracking.</summary>
    void CameraSetup()
    {
        ResetCameraVariables();
        var fixedCamera = QTV_FixedCamera.Instance;
        if (fixedCamera.IsAlive()) fixedCamera.canTrackNow = false;

        if (!CanShow(cameraMode))
        {
            // a mode forced on a vehicle without that mount falls back to the chase view instead of hanging nowhere
            Log.Warning($"QTV_Camera: {cameraMode} view needs a {MountName(cameraMode)} on {cameraTarget.playerVehicle?.Name ?? "no vehicle"}, showing TPS.");
            cameraMode = CameraMode.TPS;
            cameraSwitchCount = 0;
        }

        switch (cameraMode)
        {
            case CameraMode.TPS:
                Transform.SetParent(null, true);
                targetFieldOfView = TPSMinimumFOV;
                break;
            case CameraMode.FPS:
                HangAt(cameraTarget.HoodCamera!.Transform);
                targetFieldOfView = hoodCameraFOV;
                cameraTarget.HoodCamera!.FixShake();
                break;
            case CameraMode.WHEEL:
                HangAt(cameraTarget.WheelCamera!.Transform);
                targetFieldOfView = wheelCameraFOV;
                break;
            case CameraMode.FIXED:
                AttachTo(fixedCamera.Transform);
                targetFieldOfView = 60f;
                fixedCamera.canTrackNow = true;
                break;
            case CameraMode.CINEMATIC:
                AttachTo(QTV_CinematicCamera.Instance.Pivot.Transform);
                targetFieldOfView = 30f;
                break;
            case CameraMode.TOP:
                Transform.SetParent(null, true);
                targetFieldOfView = minimumOrtSize;
                if (pivot.IsAlive()) pivot!.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
                var vehicle = cameraTarget.playerVehicle;
                if (vehicle.IsAlive())
                {
                    targetPosition = vehicle!.Transform.Position + vehicle.Transform.Forward * topCameraDistanceOffset;
                    Transform.Position = vehicle.Transform.Position;
                }
                break;
        }
    }

    bool CanShow(CameraMode mode) => mode switch
    {
        CameraMode.FPS => cameraTarget.HoodCamera.IsAlive(),
        CameraMode.WHEEL => cameraTarget.WheelCamera.IsAlive(),
        CameraMode.FIXED => QTV_FixedCamera.Instance.IsAlive(),
        CameraMode.CINEMATIC => QTV_CinematicCamera.Instance.IsAlive(),
        _ => true,
    };

    static string MountName(CameraMode mode) => mode switch
    {
        CameraMode.FPS => nameof(QTV_HoodCamera),
        CameraMode.WHEEL => nameof(QTV_WheelCamera),
        CameraMode.FIXED => nameof(QTV_FixedCamera),
        _ => nameof(QTV_CinematicCamera),
    };

    /// <summary>
    /// Takes a vehicle mount's pose without becoming its child, so destroying or replacing the vehicle never
    /// takes the player's camera with it; the hood and wheel routines copy the pose every frame.
    /// </summary>
    void HangAt(Transform mount)
    {
        Transform.SetParent(null, true);
        Transform.SetPositionAndRotation(mount.Position, mount.Rotation);
    }

    /// <summary>Becomes a child of a scene camera with zero local pose.</summary>
    void AttachTo(Transform parent)
    {
        Transform.SetParent(parent, false);
        Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
    }
}
