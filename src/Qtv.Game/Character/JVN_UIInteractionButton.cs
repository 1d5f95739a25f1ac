using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.Character;

/// <summary>The on-screen button that gets the active player in or out of a vehicle.</summary>
public sealed class JVN_UIInteractionButton : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        var button = Get<Button>();
        if (button != null && !button.IsInteractable()) return;
        var manager = JVN_EnterExitManager.Instance;
        if (manager.IsAlive() && manager.activePlayer.IsAlive()) manager.Interact();
    }
}
