using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// The base of the customisation menu's choice buttons: a click on the object runs <see cref="Choose"/>, unless
/// the toolkit button on the same object is switched off.
/// </summary>
public abstract class MenuButton : QTV_Core, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        var button = Get<Button>();
        if (button.IsAlive() && !button!.IsInteractable()) return;
        Choose();
    }

    /// <summary>The button's own operation.</summary>
    protected abstract void Choose();
}
