/*
 * Fills the menu object it is given with one translucent panel, then parents a row of two buttons
 * to that panel, so the buttons move with it.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using static Qtv.Game.UI.QTV_UI_DashboardButton;

namespace Qtv.Game.Content;

public static partial class QTV_DashboardBuilder
{
    /// <summary>The customisation menu: a panel at the right with its way back to driving and the restore button.</summary>
    static void BuildCustomizationMenu(SceneObject menu)
    {
        var panel = UiFactory.Image(menu, "Menu Panel", new Vector2(-16f, -76f), new Vector2(560f, 900f), new Vector4(0.03f, 0.04f, 0.06f, 0.75f));
        // Anchor and pivot share the top right corner, so the negative offset insets the panel 16
        // left and 76 down.
        panel.RectTransform.SetAnchor(Vector2.One);
        panel.RectTransform.Pivot = Vector2.One;
        panel.Shape = ImageShape.Rounded;
        panel.Roundness = 0.04f;
        var bottom = Row(panel.Owner, "Menu Buttons", new Vector2(1f, 0f), new Vector2(-16f, 16f));
        DashboardButton(bottom, ButtonType.CustomizeOff, "DRIVE", Vector2.Zero, ButtonSize);
        // Starts one button width plus the gap along the row, clear of DRIVE at zero.
        DashboardButton(bottom, ButtonType.Restore, "RESTORE", new Vector2(ButtonSize.X + ButtonGap, 0f), ButtonSize);
    }
}
