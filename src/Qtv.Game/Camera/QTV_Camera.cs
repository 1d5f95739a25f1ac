using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

/// <summary>The main vehicle camera rig: its target vehicle and view mode.</summary>
public partial class QTV_Camera : QTV_Core
{
    public delegate void onJVNCameraSpawned(SceneObject cameraObject);

    /// <summary>Raised with the rig's object each time the rig is enabled.</summary>
    public static event onJVNCameraSpawned? OnJVNCameraSpawned;

    /// <summary>The vehicle the rig follows, or none.</summary>
    public QTV_CarControllerV4? playerVehicle;

    /// <summary>Follows the vehicle; also the receiver of the message "SetTarget".</summary>
    public void SetTarget(QTV_CarControllerV4 vehicle) => playerVehicle = vehicle;

    /// <summary>Stops following any vehicle.</summary>
    public void RemoveTarget() => playerVehicle = null;

    /// <summary>Moves on to the next view mode.</summary>
    public void ChangeCamera()
    {
    }

    internal static void RaiseCameraSpawned(SceneObject cameraObject) => OnJVNCameraSpawned?.Invoke(cameraObject);
}
