using Qtv.Engine.Diagnostics;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.UI;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Customization;

/// <summary>
/// The showroom: parks a vehicle at its spot, shows it through the showroom's orbit camera instead of the
/// vehicle camera, switches the dashboard to its customisation panels and takes control away; leaving undoes
/// that and the vehicle drives off from where it stands.
/// </summary>
public sealed class QTV_CustomizationDemo : QTV_Core
{
    static QTV_CustomizationDemo? instance;

    /// <summary>The vehicle in the showroom; none while the showroom is not in use.</summary>
    public QTV_CarControllerV4? vehicle;
    public QTV_ShowroomCamera? showroomCamera;
    public QTV_Camera? QTVCamera;
    public QTV_UI_DashboardDisplay? QTVCanvas;
    /// <summary>The spot the vehicle is parked at, with its heading.</summary>
    public Transform? location;

    // the showroom's cameras and dashboard are switched; also true when the held vehicle was destroyed since
    bool inUse;

    /// <summary>The cached showroom, else the first one on an active object of the scene (none is created).</summary>
    public static QTV_CustomizationDemo? Instance
    {
        get
        {
            if (instance.IsAlive() && instance!.Owner.World == World.Current) return instance;
            instance = World.Current?.FindFirst<QTV_CustomizationDemo>();
            return instance;
        }
    }

    /// <summary>Sends the vehicle to the showroom.</summary>
    public void EnableCustomization(QTV_CarControllerV4? carController)
    {
        if (!carController.IsAlive()) return;
        vehicle = carController;
        inUse = true;
        if (QTVCamera.IsAlive()) QTVCamera!.Owner.SetActive(false);
        if (showroomCamera.IsAlive()) showroomCamera!.Owner.SetActive(true);
        if (QTVCanvas.IsAlive()) QTVCanvas!.displayType = QTV_UI_DashboardDisplay.DisplayType.Customization;
        if (location.IsAlive()) QTV.Transport(vehicle!, location!.Position, location.Rotation);
        else Log.Error($"QTV_CustomizationDemo: '{Name}' has no showroom location; {vehicle!.Name} stays where it is.");
        QTV.SetControl(vehicle!, false);
    }

    // the held vehicle was destroyed (replaced from the menu, say): the view must not stay here
    protected override void OnFrame()
    {
        if (inUse && !vehicle.IsAlive()) DisableCustomization();
    }

    /// <summary>
    /// Leaves the showroom: the vehicle camera, the full dashboard and control come back. Nothing when it is not
    /// in use; a held vehicle destroyed meanwhile still gives the view back.
    /// </summary>
    public void DisableCustomization()
    {
        if (!inUse && !vehicle.IsAlive()) return;
        if (QTVCamera.IsAlive()) QTVCamera!.Owner.SetActive(true);
        if (showroomCamera.IsAlive()) showroomCamera!.Owner.SetActive(false);
        if (QTVCanvas.IsAlive()) QTVCanvas!.displayType = QTV_UI_DashboardDisplay.DisplayType.Full;
        if (vehicle.IsAlive()) QTV.SetControl(vehicle!, true);
        vehicle = null;
        inUse = false;
    }
}
