/*
 * Checks when the dashboard releases a locked mouse pointer. The lock the scene asks for stays in
 * CursorState.Lock, while EffectiveLock, read after each frame, also reflects the Alt key and the
 * customization menu. Both the cursor state and the input system are shared by the whole process,
 * so the test puts them back in a finally block.
 */
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Game.UI;
using Xunit;

namespace Qtv.Game.Tests.UI;

public class DashboardPointerLockTests
{
    [Fact]
    public void A_locked_pointer_is_free_while_alt_is_held_or_the_menu_is_open_and_locked_again_after()
    {
        var before = CursorState.Lock;
        InputSystem.Reset();
        try
        {
            using var d = new DashboardScene();
            CursorState.Lock = CursorLock.Locked;
            var seen = new List<CursorLock>();
            void Frame(bool alt)
            {
                // The device frame must begin before the key is set, and the dashboard runs after
                // both, so it sees this frame's key.
                InputSystem.BeginDeviceFrame();
                InputSystem.Keyboard.SetKey(Key.LeftAlt, alt);
                d.Frame();
                seen.Add(CursorState.EffectiveLock);
            }
            Frame(false);
            Frame(true);
            Frame(false);
            d.Display.SetDisplayType(QTV_UI_DashboardDisplay.DisplayType.Customization);
            Frame(false);
            d.Display.SetDisplayType(QTV_UI_DashboardDisplay.DisplayType.Full);
            Frame(false);
            Assert.Equal(new[] { CursorLock.Locked, CursorLock.None, CursorLock.Locked, CursorLock.None, CursorLock.Locked }, seen);

            // a pointer the scene never locked stays free
            CursorState.Lock = CursorLock.None;
            Frame(true);
            Frame(false);
            Assert.Equal(CursorLock.None, CursorState.EffectiveLock);
        }
        finally
        {
            CursorState.Lock = before;
            InputSystem.Reset();
        }
    }
}
