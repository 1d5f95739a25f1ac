using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

public sealed partial class QTV_Camera
{
    /// <summary>The hood view: at the hood mount, turned with the vehicle and the orbit.</summary>
    void FPS(QTV_CarControllerV4 vehicle)
    {
        var mount = cameraTarget.HoodCamera;
        if (!mount.IsAlive()) return;
        var rotation = vehicle.Transform.Rotation;
        if (useOrbitInHoodCameraMode) rotation *= QuaternionUtil.Euler(orbitY, orbitX, 0f);
        Transform.SetPositionAndRotation(mount!.Transform.Position, rotation);
    }

    /// <summary>The wheel view: at the wheel mount; scenery between car and camera hands over to the chase view.</summary>
    void WHEEL()
    {
        var mount = cameraTarget.WheelCamera;
        if (mount.IsAlive()) Transform.SetPositionAndRotation(mount!.Transform.Position, mount.Transform.Rotation);
        if (useOcclusion && occluded) ChangeCamera(CameraMode.TPS);
    }

    /// <summary>The roadside view: the fixed camera aims itself; when hidden it finds a new spot.</summary>
    void FIXED()
    {
        var fixedCamera = QTV_FixedCamera.Instance;
        if (!fixedCamera.IsAlive()) return;
        if (fixedCamera.Transform.Parent != null) fixedCamera.Transform.SetParent(null, true);
        if (useOcclusion && occluded)
        {
            fixedCamera.ChangePosition();
            occluded = false;
        }
    }

    /// <summary>The chase-ahead view: the cinematic camera moves itself; when hidden, back to the chase view.</summary>
    void CINEMATIC()
    {
        var cinematic = QTV_CinematicCamera.Instance;
        if (!cinematic.IsAlive()) return;
        if (cinematic.Transform.Parent != null) cinematic.Transform.SetParent(null, true);
        targetFieldOfView = cinematic.targetFOV;
        if (useOcclusion && occluded) ChangeCamera(CameraMode.TPS);
    }

    /// <summary>The top view: from far above and behind at a fixed angle, looking further ahead with speed.</summary>
    void TOP(QTV_CarControllerV4 vehicle)
    {
        var cam = actualCamera.IsAlive() ? actualCamera : null;
        if (cam != null) cam.Orthographic = useOrthoForTopCamera;
        float t = MathF.Min(MathF.Abs(vehicle.speed) / 100f, 1f);
        topCameraDistanceOffset = maximumZDistanceOffset * t;
        targetFieldOfView = minimumOrtSize + (maximumOrtSize - minimumOrtSize) * t;
        if (cam != null) cam.OrthographicSize = targetFieldOfView;
        targetPosition = vehicle.Transform.Position + vehicle.Transform.Forward * topCameraDistanceOffset;
        Transform.SetPositionAndRotation(targetPosition, QuaternionUtil.Euler(topCameraAngle));
        if (pivot.IsAlive()) pivot!.Transform.LocalPosition = new Vector3(0f, 0f, -topCameraDistance);
    }
}
