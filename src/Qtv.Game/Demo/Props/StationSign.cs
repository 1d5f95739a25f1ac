using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>What the fuel and repair stations share: a sign that turns to face the current main camera.</summary>
public abstract class StationSign : QTV_Core
{
    public QTV_CarControllerV4? targetVehicle;
    /// <summary>The sign.</summary>
    public SceneObject? text;
    public Camera? mCamera;

    protected override void OnCreate()
    {
        mCamera = QTV_MainCameraProvider.MainCamera;
        QTV_MainCameraProvider.OnMainCameraChanged += HandleMainCameraChanged;
    }

    protected override void OnDestroy() => QTV_MainCameraProvider.OnMainCameraChanged -= HandleMainCameraChanged;

    void HandleMainCameraChanged(Camera camera) => mCamera = camera;

    protected override void OnFrame()
    {
        if (text.IsAlive() && mCamera.IsAlive()) text!.Transform.Rotation = mCamera!.Transform.Rotation;
    }

    /// <summary>Only the player's own vehicle is talked about: a computer driver passing through says nothing.</summary>
    protected static bool IsPlayers(QTV_CarControllerV4 vehicle) => QTVSceneManager.activePlayerVehicle == vehicle;

    /// <summary>The vehicle a collider belongs to, or none.</summary>
    protected static QTV_CarControllerV4? VehicleOf(Engine.Physics.Collider other) =>
        other.IsAlive() ? other.Owner.FindInParents<QTV_CarControllerV4>() : null;
}
