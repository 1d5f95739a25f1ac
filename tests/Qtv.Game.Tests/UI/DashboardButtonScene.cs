using Qtv.Engine.Scene;
using Qtv.Game.UI;
using static Qtv.Game.UI.QTV_UI_DashboardButton;

namespace Qtv.Game.Tests.UI;

/// <summary>Finds the built dashboard's buttons by what they do, and clicks them as the player would.</summary>
static class DashboardButtons
{
    public static QTV_UI_DashboardButton Button(this QTV_UI_DashboardDisplay display, ButtonType type)
    {
        foreach (var b in display.Owner.FindAllInChildren<QTV_UI_DashboardButton>(true))
            if (b._buttonType == type) return b;
        throw new InvalidOperationException($"The dashboard has no {type} button.");
    }

    /// <summary>Clicks the button <paramref name="times"/> times, a frame without a physics step after each.</summary>
    public static void Click(this DashboardScene d, ButtonType type, int times = 1)
    {
        var button = d.Display.Button(type);
        for (int i = 0; i < times; i++)
        {
            button.OnPointerClick(new Engine.UI.PointerEventData());
            d.Frame();
        }
    }
}
