using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content.Vehicles;

/// <summary>Shows the vehicle's rear-view mirror only while the player's camera sits in this vehicle's cabin view.</summary>
public sealed class RearViewMirrorSwitch : QTV_Core
{
    public SceneObject? mirror;

    protected override void OnFrame()
    {
        if (!mirror.IsAlive()) return;
        var camera = QTVSceneManager.activePlayerCamera;
        bool inCabin = camera.IsAlive() && camera!.cameraMode == QTV_Camera.CameraMode.FPS
            && camera.cameraTarget.playerVehicle == CarController;
        if (mirror!.ActiveSelf != inCabin) mirror.SetActive(inCabin);
    }
}
