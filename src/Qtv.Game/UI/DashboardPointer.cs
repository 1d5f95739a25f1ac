using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.UI;

/// <summary>
/// Holds the pointer free so the dashboard can be clicked: while <see cref="FreeKey"/> is held and while the
/// display shows the customisation menu. The scene's own lock comes back as soon as neither holds.
/// </summary>
public sealed class DashboardPointer : Component
{
    /// <summary>Held, it shows the pointer over the driving view (the mouse otherwise turns the camera).</summary>
    public const Key FreeKey = Key.LeftAlt;

    public QTV_UI_DashboardDisplay? display;

    protected override void OnFrame()
    {
        bool wanted = InputSystem.Keyboard.IsDown(FreeKey) || InputSystem.Keyboard.IsDown(Key.RightAlt)
            || (display.IsAlive() && display!.displayType == QTV_UI_DashboardDisplay.DisplayType.Customization);
        CursorState.HoldFree(this, wanted);
    }

    protected override void OnDisable() => CursorState.HoldFree(this, false);
}
