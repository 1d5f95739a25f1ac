using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;

namespace Qtv.Game.UI;

/// <summary>
/// Frees a locked pointer so the dashboard can be clicked: while <see cref="FreeKey"/> is held and while the
/// display shows the customisation menu. The lock comes back as soon as neither holds; a pointer that was not
/// locked is left alone.
/// </summary>
public sealed class DashboardPointer : Component
{
    /// <summary>Held, it shows the pointer over the driving view (the mouse otherwise turns the camera).</summary>
    public const Key FreeKey = Key.LeftAlt;

    public QTV_UI_DashboardDisplay? display;
    bool freed;

    protected override void OnFrame()
    {
        bool wanted = InputSystem.Keyboard.IsDown(FreeKey) || InputSystem.Keyboard.IsDown(Key.RightAlt)
            || (display.IsAlive() && display!.displayType == QTV_UI_DashboardDisplay.DisplayType.Customization);
        if (wanted && CursorState.Lock == CursorLock.Locked)
        {
            CursorState.Lock = CursorLock.None;
            freed = true;
        }
        else if (!wanted && freed)
        {
            freed = false;
            if (CursorState.Lock == CursorLock.None) CursorState.Lock = CursorLock.Locked;
        }
    }

    // a dashboard going away does not leave the pointer free when the scene had it locked
    protected override void OnDisable()
    {
        if (!freed) return;
        freed = false;
        if (CursorState.Lock == CursorLock.None) CursorState.Lock = CursorLock.Locked;
    }
}
