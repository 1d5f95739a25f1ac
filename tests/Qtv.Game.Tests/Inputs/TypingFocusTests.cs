using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Cameras;
using Qtv.Game.Core;
using Qtv.Game.Inputs;
using Qtv.Game.Tests.Cameras;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Inputs;

/// <summary>A chat line typed into a focused text field drives nothing: no lamp, engine, camera or pedal moves.</summary>
public sealed class TypingFocusTests : IDisposable
{
    readonly SceneBuilder scene;
    readonly QTV_Camera rig;
    readonly QTV_CarControllerV4 car;
    readonly InputField field;

    public TypingFocusTests()
    {
        InputSystem.Reset();
        UiScreen.Width = 1280;
        UiScreen.Height = 720;
        (scene, rig, car) = CameraScene.WithCar();
        _ = QTV_InputManager.Instance;
        var canvas = UiFactory.ScreenCanvas(scene.World, "Chat", new Vector2(1280f, 720f));
        field = UiFactory.InputField(canvas.Owner, "Message", Vector2.Zero, new Vector2(400f, 44f), "Say something");
        scene.StepPhysics(3);
    }

    public void Dispose()
    {
        scene.Dispose();
        InputSystem.Reset();
    }

    /// <summary>Frames as the host runs them: each starts a new device frame (typed text and deltas cleared).</summary>
    void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            InputSystem.BeginDeviceFrame();
            scene.StepPhysics(1);
        }
    }

    /// <summary>One key typed as the window reports it: down with its character, then up two frames later.</summary>
    void Type(Key key, char? c = null)
    {
        InputSystem.BeginDeviceFrame();
        InputSystem.Keyboard.SetKey(key, true);
        if (c is { } ch) InputSystem.Keyboard.AddText(ch);
        scene.StepPhysics(1);
        Frames(1);
        InputSystem.Keyboard.SetKey(key, false);
        Frames(2);
    }

    [Fact]
    public void Keys_typed_into_a_focused_field_reach_neither_the_vehicle_nor_the_camera()
    {
        bool engine = car.engineRunning;
        var mode = rig.cameraMode;
        field.Activate();
        scene.StepPhysics(1);
        Assert.True(field.IsFocused);

        // lights, indicators, hazard, interior light, engine, camera, gears, recorder and slow motion are all on letters
        foreach (var k in "lkeqzmicbnrpgtw")
        {
            Assert.True(Keyboard.TryParseKey(k.ToString(), out var key));
            Type(key, k);
        }
        // a held throttle key while typing
        InputSystem.BeginDeviceFrame();
        InputSystem.Keyboard.SetKey(Key.W, true);
        InputSystem.Keyboard.AddText('w');
        scene.StepPhysics(1);
        Frames(4);

        Assert.Equal("lkeqzmicbnrpgtww", field.Text);
        Assert.False(car.lowBeamHeadLightsOn);
        Assert.False(car.highBeamHeadLightsOn);
        Assert.False(car.interiorLightsOn);
        Assert.Equal(QTV_CarControllerV4.IndicatorsOn.Off, car.indicatorsOn);
        Assert.Equal(engine, car.engineRunning);
        Assert.Equal(mode, rig.cameraMode);
        Assert.Equal(0f, QTV_InputManager.Instance.inputs.throttleInput);
        Assert.Equal(QTV_SceneManager.RecordMode.Neutral, scene.Registry.recordMode);
        Assert.Equal(1f, Time.TimeScale);

        // Enter sends the line; the W still held from the typing drives nothing until it is let go and pressed again
        Type(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(0f, QTV_InputManager.Instance.inputs.throttleInput);
        InputSystem.Keyboard.SetKey(Key.W, false);
        Frames(1);
        InputSystem.Keyboard.SetKey(Key.W, true);
        Frames(1);
        Assert.Equal(1f, QTV_InputManager.Instance.inputs.throttleInput);
        InputSystem.Keyboard.SetKey(Key.W, false);

        // and with the keyboard back, the same letters act again
        Type(Key.L);
        Type(Key.C);
        Assert.True(car.lowBeamHeadLightsOn);
        Assert.NotEqual(mode, rig.cameraMode);
    }
}
