using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Character;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes.Demo;
using Qtv.Game.Demo;
using Qtv.Game.Settings;

namespace Qtv.Game.Tests.UI;

/// <summary>
/// The demo's driving screen at the window sizes a player meets: no control, gauge or touch widget lies over
/// another, and each is wholly inside the window, with the touch controls off, in each touch layout, on foot, and
/// with the customisation menu open.
/// </summary>
public sealed class ScreenLayoutTests : IDisposable
{
    World? world;

    public void Dispose()
    {
        world?.Dispose();
        TouchOptions.Current = new TouchOptions();
        DemoOptions.Current = new DemoOptions();
        (UiScreen.Width, UiScreen.Height) = (1280, 720);
        InputSystem.Reset();
        CursorState.Lock = CursorLock.None;
    }

    void Load(bool touch, int width, int height)
    {
        world?.Dispose();
        InputSystem.Reset();
        (UiScreen.Width, UiScreen.Height) = (width, height);
        BuiltInContent.ReloadAll();
        CharacterContent.Reload();
        DemoOptions.Current = new DemoOptions();
        TouchOptions.TakeFrom(touch ? ["--touch", "buttons"] : []);
        world = new World();
        SceneCatalog.Register(DemoScene.Name, DemoScene.Build);
        world.LoadScene(DemoScene.Name);
        world.StepFrames(3);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 760)]
    public void Nothing_on_the_driving_screen_covers_anything_else(int width, int height)
    {
        Load(false, width, height);
        AssertApart("touch off");
        // the customisation menu with its first category open, and the colour pickers beside it
        var display = world!.FindFirst<Qtv.Game.Core.QTV_SceneManager>()!.activePlayerCanvas!;
        display.SetDisplayType(Qtv.Game.UI.QTV_UI_DashboardDisplay.DisplayType.Customization);
        world.StepFrames(2);
        world.FindFirst<Qtv.Game.UI.QTV_UI_Canvas_Customizer>()!.bodyPaintButton!.OnClick.Invoke();
        world.StepFrames(2);
        Assert.True(display.customizationMenu!.ActiveInHierarchy && !display.controllerButtons!.ActiveInHierarchy);
        AssertApart("customising");

        Load(true, width, height);
        foreach (var layout in Enum.GetValues<QTV_Settings.MobileController>())
        {
            QTV_Settings.Instance!.mobileController = layout;
            world!.StepFrames(2);
            AssertApart("touch " + layout);
        }

        // on foot: the character's sticks and its enter button, under the top row
        world!.RunFor(1f);
        InputSystem.Keyboard.SetKey(Key.Tab, true);
        world.StepFrames(1);
        InputSystem.Keyboard.SetKey(Key.Tab, false);
        world.StepFrames(3);
        Assert.Null(world.FindAll<JVN_EnterExitPlayer>(true).Single().inVehicle);
        AssertApart("on foot");
    }

    void AssertApart(string what)
    {
        var shown = Widgets();
        Assert.NotEmpty(shown);
        var screen = new UiRect(0f, 0f, UiScreen.Width, UiScreen.Height);
        foreach (var (name, box, _) in shown)
            Assert.True(Inside(box, screen), $"{what}: {name} {box} is not inside the {UiScreen.Width}x{UiScreen.Height} window");
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i], shown[j]);
                if (a.Owner.Transform.IsChildOf(b.Owner.Transform) || b.Owner.Transform.IsChildOf(a.Owner.Transform)) continue;
                Assert.False(Overlap(a.Box, b.Box), $"{what} at {UiScreen.Width}x{UiScreen.Height}: {a.Name} {a.Box} covers {b.Name} {b.Box}");
            }
    }

    /// <summary>Every control a player can press or drag, and every gauge face, that is drawn now.</summary>
    List<(string Name, UiRect Box, SceneObject Owner)> Widgets()
    {
        var found = new List<(string, UiRect, SceneObject)>();
        var events = UiEventSystem.For(world!);
        foreach (var canvas in events.ScreenCanvases())
            Collect(canvas.Owner, found);
        return found;
    }

    static void Collect(SceneObject o, List<(string, UiRect, SceneObject)> into)
    {
        if (!o.ActiveInHierarchy || CanvasGroup.AlphaOf(o) <= 0f) return;
        bool widget = o.Get<Selectable>() is { IsActiveAndEnabled: true }
            || o.Get<Qtv.Game.UI.QTV_UI_Joystick>() != null || o.Get<Qtv.Game.UI.QTV_UI_SteeringWheelController>() != null
            || o.Get<JVN_Joystick>() != null
            || o.Name is "Cluster" || o.Name.EndsWith(" Gauge", StringComparison.Ordinal);
        var rect = o.Get<RectTransform>();
        if (widget && rect != null) into.Add((Path(o), rect.ScreenBounds, o));
        // a control's own parts (a slider's handle, a drop-down's list) belong to it
        if (widget && o.Get<Selectable>() != null) return;
        foreach (var child in o.Transform.Children) Collect(child.Owner, into);
    }

    static string Path(SceneObject o) => o.Transform.Parent is { } p ? Path(p.Owner) + "/" + o.Name : o.Name;

    static bool Inside(UiRect a, UiRect screen) =>
        a.X >= screen.X - 0.5f && a.Y >= screen.Y - 0.5f && a.X + a.Width <= screen.X + screen.Width + 0.5f && a.Y + a.Height <= screen.Y + screen.Height + 0.5f;

    // touching edges are fine; a share of a pixel is rounding
    static bool Overlap(UiRect a, UiRect b) =>
        a.X + a.Width > b.X + 0.5f && b.X + b.Width > a.X + 0.5f && a.Y + a.Height > b.Y + 0.5f && b.Y + b.Height > a.Y + 0.5f;
}
