using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>A drag area: dragging on it orbits the registry's active vehicle camera.</summary>
public sealed class QTV_UI_Drag : QTV_Core, IDragHandler, IEndDragHandler
{
    public void OnDrag(PointerEventData pointerData)
    {
        var registry = QTVSceneManager;
        if (registry.IsAlive() && registry.activePlayerCamera.IsAlive()) registry.activePlayerCamera!.OnDrag(pointerData);
    }

    public void OnEndDrag(PointerEventData pointerData) { }
}
