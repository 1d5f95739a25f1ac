using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Cameras;

namespace Qtv.Game.Demo;

/// <summary>A screen-wide area behind the selection buttons: dragging it turns the vehicle-selection camera by hand.</summary>
public sealed class SelectionDragArea : Component, IDragHandler
{
    public QTV_CameraCarSelection? selectionCamera;

    public void OnDrag(PointerEventData e)
    {
        if (selectionCamera.IsAlive() && selectionCamera!.Enabled) selectionCamera.OnDrag(e);
    }
}
