/*
 * Plays the scene through the static InputSystem and UiScreen, so the constructor resets the input
 * and fixes the screen size before it loads the scene, and Dispose resets the input again for
 * later tests. Press, Move, Release and Click all go through Frame, which applies one input change
 * and steps the world one frame. The tests then read the outcome from the panel's controls, from
 * the captured log or from the built draw list.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Content.Scenes;

namespace Qtv.Game.Tests.Content;

/// <summary>Drives the "ui-test" scene with the mouse and keyboard the way a player would, headless.</summary>
public sealed class UiTestSceneTests : IDisposable
{
    readonly World world = new();

    public UiTestSceneTests()
    {
        InputSystem.Reset();
        // The pixel positions in the tests hold only for this screen size and the scene's present
        // layout; changing either means working them out anew.
        UiScreen.Width = 1280;
        UiScreen.Height = 720;
        SceneCatalog.Register(UiTestScene.Name, UiTestScene.Build);
        world.LoadScene(UiTestScene.Name);
        world.StepFrames(2);
    }

    public void Dispose()
    {
        world.Dispose();
        InputSystem.Reset();
    }

    void Frame(Action change)
    {
        // The device frame is opened before the change and the world stepped after it, so the
        // change belongs to the frame that the controls then see.
        InputSystem.BeginDeviceFrame();
        change();
        world.StepFrames(1);
    }

    void Press(float x, float y) => Frame(() =>
    {
        InputSystem.Mouse.PositionPixels = new Vector2(x, y);
        InputSystem.Mouse.SetButton(MouseButton.Left, true);
    });

    void Move(float x, float y) => Frame(() => InputSystem.Mouse.PositionPixels = new Vector2(x, y));
    void Release() => Frame(() => InputSystem.Mouse.SetButton(MouseButton.Left, false));
    /// <summary>
    /// Press and release take a frame each, so the controls see the button held and then let go.
    /// </summary>
    void Click(float x, float y) { Press(x, y); Release(); }

    [Fact]
    public void Clicking_dragging_choosing_and_typing_each_fire_their_handler_once()
    {
        // The capture must start before the first click, since the counts below cover the whole
        // run.
        using var log = Log.Capture();
        var panel = world.FindFirst<UiTestPanel>()!;

        Click(310, 590);
        Assert.Equal(1, log.Count("UiTest: button clicked (1)"));
        Assert.Equal("Clicks: 1", panel.ButtonLabel!.Text);

        Press(160, 460);
        // The pointer travels in seven moves from 160 to 400, the first at the pressed point.
        // Steps of 40 are exact in float, so the last move lands on 400, where the slider has to
        // read 80.
        for (float x = 160; x <= 400; x += 40) Move(x, 460);
        Release();
        Assert.Equal(80f, panel.Slider!.Value);
        Assert.Equal("Slider: 80", panel.SliderLabel!.Text);

        // The first click opens the list and the second, higher up, picks an entry. The list must
        // then have closed, or it could stand over the input field clicked next.
        Click(310, 330);
        Assert.True(panel.Dropdown!.IsExpanded);
        Click(310, 210);
        Assert.Equal(1, log.Count("UiTest: dropdown chose 2 (Steering Wheel)"));
        Assert.False(panel.Dropdown.IsExpanded);

        Click(310, 130);
        Frame(() => InputSystem.Keyboard.AddText("Racer"));
        Frame(() => InputSystem.Keyboard.SetKey(Key.Enter, true));
        // Enter is let go in a frame of its own. Submit and end edit are each expected once over
        // both frames, so a handler that also ran on the release would fail here.
        Frame(() => InputSystem.Keyboard.SetKey(Key.Enter, false));
        Assert.Equal(1, log.Count("UiTest: submitted 'Racer'"));
        Assert.Equal(1, log.Count("UiTest: end edit 'Racer'"));
        Assert.Equal("Name: Racer", panel.InputLabel!.Text);
    }

    [Fact]
    public void The_scene_shows_every_kind_of_control()
    {
        var canvas = world.FindFirst<Canvas>()!.Owner;
        Assert.NotNull(canvas.FindInChildren<Button>());
        Assert.NotNull(canvas.FindInChildren<Toggle>());
        Assert.NotNull(canvas.FindInChildren<Slider>());
        Assert.NotNull(canvas.FindInChildren<Scrollbar>());
        Assert.NotNull(canvas.FindInChildren<Dropdown>());
        Assert.NotNull(canvas.FindInChildren<InputField>());
        Assert.NotNull(canvas.FindInChildren<CanvasGroup>());
        Assert.NotNull(canvas.FindInChildren<VerticalLayoutGroup>());
        Assert.NotNull(canvas.FindInChildren<HorizontalLayoutGroup>());
        var kinds = new List<UiDrawCommand>();
        UiDrawList.Build(world, kinds);
        // Goes through the enum itself, so a newly added draw kind fails this test until the scene
        // draws something of that kind.
        foreach (var k in Enum.GetValues<UiDrawKind>()) Assert.Contains(kinds, c => c.Kind == k);
    }
}
