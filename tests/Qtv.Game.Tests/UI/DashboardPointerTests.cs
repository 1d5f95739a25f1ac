/*
 * Drives the dashboard through simulated mouse input instead of calling button handlers, so layout
 * and hit testing are covered too. Click turns a pixel position into a press and a release, and
 * the test then reads the vehicle and the gear button.
 */
using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.UI;
using Qtv.Game.UI;
using Xunit;
using static Qtv.Game.UI.QTV_UI_DashboardButton;

namespace Qtv.Game.Tests.UI;

/// <summary>The built dashboard worked with the mouse on a 1280x720 window, as the desktop program feeds it.</summary>
public class DashboardPointerTests
{
    static void Click(DashboardScene d, Vector2 at)
    {
        // Press and release fall in separate frames, so the dashboard sees the button go down and
        // then come up.
        foreach (bool down in new[] { true, false })
        {
            InputSystem.BeginDeviceFrame();
            InputSystem.Mouse.PositionPixels = at;
            InputSystem.Mouse.SetButton(MouseButton.Left, down);
            d.Frame();
        }
    }

    static Vector2 Centre(QTV_UI_DashboardButton b) => b.Get<RectTransform>()!.ScreenBounds.Center;

    [Fact]
    public void Clicking_on_a_button_caption_reaches_the_button_and_the_lever_moves_by_its_track()
    {
        InputSystem.Reset();
        (int w, int h) = (UiScreen.Width, UiScreen.Height);
        // Window size is shared state: it is set before the scene is built and restored at the
        // end.
        UiScreen.Width = 1280;
        UiScreen.Height = 720;
        try
        {
            using var d = new DashboardScene();
            bool abs = d.Car.ABS;
            Click(d, Centre(d.Display.Button(ButtonType.ABS)));
            Assert.Equal(!abs, d.Car.ABS);

            // the top of the lever's track is reverse
            var track = d.Display.Button(ButtonType.Gear).gearSlider!.Get<RectTransform>()!.ScreenBounds;
            // Y grows upwards here, so Max.Y is the top edge; two pixels less keeps the click
            // inside the track.
            Click(d, new Vector2(track.Center.X, track.Max.Y - 2f));
            Assert.Equal(2, d.Display.Button(ButtonType.Gear).gearDirection);
            Assert.True(d.Car.semiAutomaticGear);
        }
        finally
        {
            (UiScreen.Width, UiScreen.Height) = (w, h);
            InputSystem.Reset();
        }
    }
}
