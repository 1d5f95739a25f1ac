using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Cameras;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>A drag area of the showroom: dragging on it orbits the scene's showroom camera, found at creation.</summary>
public sealed class QTV_UI_ShowroomCameraDrag : QTV_Core, IDragHandler, IEndDragHandler
{
    public QTV_ShowroomCamera? showroomCamera;

    protected override void OnCreate() => showroomCamera = World.FindFirst<QTV_ShowroomCamera>();

    public void OnDrag(PointerEventData pointerData)
    {
        if (showroomCamera.IsAlive()) showroomCamera!.OnDrag(pointerData);
    }

    public void OnEndDrag(PointerEventData pointerData) { }
}
