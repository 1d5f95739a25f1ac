using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Vehicle;

namespace Qtv.Game.UI;

/// <summary>
/// Hides the touch controls (and lets clicks through them) while the dashboard shows the customisation menu:
/// the pedals and the exit button would otherwise lie over its panel, and nothing is driven meanwhile.
/// </summary>
public sealed class HiddenWhileCustomizing : QTV_Core
{
    CanvasGroup? group;

    protected override void OnCreate() => group = Owner.Get<CanvasGroup>() ?? Owner.Add<CanvasGroup>();

    protected override void OnFrame()
    {
        if (!group.IsAlive()) return;
        var registry = QTVSceneManager;
        var display = registry.IsAlive() ? registry!.activePlayerCanvas : null;
        bool customizing = display.IsAlive() && display!.displayType == QTV_UI_DashboardDisplay.DisplayType.Customization;
        group!.Alpha = customizing ? 0f : 1f;
        group.Interactable = group.BlocksRaycasts = !customizing;
    }
}
