/*
 * Covers three demo helpers: the example that feeds slider values to the player vehicle, the
 * component that fills a drop-down from the current settings, and the scene menu that loads scenes
 * in the background. The first two run in the small scene from `DemoTest`. The scene menu has its
 * own class, because it needs a full `World` that can load registered scenes by name.
 */
using System.Numerics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Content;
using Qtv.Game.Content.Scenes;
using Qtv.Game.Demo;
using Qtv.Game.Settings;

namespace Qtv.Game.Tests.Demo;

/// <summary>The input-override example, the drop-downs that show the current settings, and the scene menu's loads.</summary>
public sealed class DemoExampleTests : DemoTest
{
    /// <summary>
    /// The lower limit is a parameter because steering runs from -1 to 1, while the other inputs
    /// start at 0.
    /// </summary>
    static Slider Slider(float value, float min = 0f)
    {
        var s = UiFactory.Slider(new SceneObject("Canvas").Add<Canvas>().Owner, "Slider", Vector2.Zero, new Vector2(200f, 20f), min, 1f);
        s.Value = value;
        return s;
    }

    [Fact]
    public void The_override_example_drives_the_player_vehicle_from_its_sliders_while_enabled()
    {
        scene.WithVehicle(at: new Vector3(0f, 0.05f, 0f));
        var car = scene.Vehicle();
        // The example is never handed the car. It reaches it as the registered player vehicle, so
        // this has to happen before the override is enabled.
        scene.Registry.RegisterPlayer(car);
        var example = new SceneObject("Override").Add<QTV_OverrideInputsExample>();
        (example.throttle, example.brake, example.steering, example.nos) = (Slider(0.7f), Slider(0f), Slider(-0.4f, -1f), Slider(1f));
        example.statusText = UiFactory.Label(new SceneObject("Canvas").Add<Canvas>().Owner, "Status", "", Vector2.Zero, Vector2.One);
        // Steps once without enabling, to show that the example leaves the car alone until it is
        // asked.
        scene.StepPhysics(2);
        Assert.Equal("Status: Disabled", example.statusText.Text);
        Assert.False(car.overrideInputs);

        example.EnableOverride();
        scene.StepPhysics(2);
        // The car uses the example's own input object, so slider changes reach it without another
        // hand-over.
        Assert.Same(example.newInputs, car.inputs);
        Assert.Equal((0.7f, -0.4f, 1f), (car.inputs.throttleInput, car.inputs.steerInput, car.inputs.boostInput));
        Assert.Equal("Status: Enabled", example.statusText.Text);

        example.DisableOverride();
        scene.StepPhysics(2);
        Assert.False(car.overrideInputs);
        Assert.Equal("Status: Disabled", example.statusText.Text);
    }

    /// <summary>
    /// The expected indexes come from the set-up: 2 is assigned to the behavior, `Joystick` has the
    /// value 3, and the quality level is set to 1. The main controller has no current value
    /// prepared here and shows 0.
    /// </summary>
    [Theory]
    [InlineData(QTV_Useless.Useless.Behavior, 2)]
    [InlineData(QTV_Useless.Useless.MobileControllers, 3)]
    [InlineData(QTV_Useless.Useless.Graphics, 1)]
    [InlineData(QTV_Useless.Useless.MainController, 0)]
    public void A_settings_drop_down_shows_the_current_value_without_raising_its_change(QTV_Useless.Useless which, int expected)
    {
        var settings = QTV_Settings.Instance!;
        settings.behaviorSelectedIndex = 2;
        settings.mobileController = QTV_Settings.MobileController.Joystick;
        // The quality level is shared by the whole process, so it is put back in the `finally`
        // block even when an assertion fails.
        int quality = QualityLevels.Current;
        QualityLevels.SetLevel(1);
        try
        {
            var o = new SceneObject("Drop-down");
            // The object stays inactive while the options, the listener and `useless` are put in
            // place. Activating it then starts the component with everything ready, and any change
            // event it raised would be counted.
            o.SetActive(false);
            var dropdown = o.Add<Dropdown>();
            dropdown.AddOptions("a", "b", "c", "d", "e", "f");
            int raised = 0;
            dropdown.OnValueChanged.AddListener(_ => raised++);
            o.Add<QTV_Useless>().useless = which;
            o.SetActive(true);

            Assert.Equal(expected, dropdown.Value);
            Assert.Equal(0, raised);
        }
        finally { QualityLevels.SetLevel(quality); }
    }
}

/// <summary>The scene menu across a background load.</summary>
public sealed class SceneMenuTests : IDisposable
{
    readonly DemoStore store = new();
    readonly World world = new();

    /// <summary>
    /// The world goes first, so anything it does while shutting down still meets the test's store
    /// and not the one that is put back.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        store.Dispose();
    }

    [Fact]
    public void The_scene_menu_shows_its_progress_while_loading_lives_on_and_the_new_scenes_copy_removes_itself()
    {
        BuiltInContent.ReloadAll();
        DemoOptions.Current = new DemoOptions();
        // Scenes are loaded by name, so the builder has to be registered before the first
        // `LoadScene`.
        SceneCatalog.Register(VehicleSelectionScene.Name, VehicleSelectionScene.Build);
        world.LoadScene(VehicleSelectionScene.Name);
        world.StepFrames(2);
        var menu = QTV_AIO.instance!;
        var bar = menu.slider!.Owner;
        Assert.False(bar.ActiveSelf);

        menu.LoadLevel(VehicleSelectionScene.Name);
        world.StepFrames(2);
        Assert.True(bar.ActiveSelf);
        // Two frames in, the load is still under way: the bar has left zero but is not yet full.
        Assert.InRange(menu.slider.Value, 0.01f, 0.95f);

        world.StepFrames(6);
        Assert.True(menu.async!.IsDone);
        Assert.False(bar.ActiveSelf);
        // The scene is loaded over itself, so the new copy brings a menu of its own. The old one
        // must stay the instance and be the only one left.
        Assert.Same(menu, QTV_AIO.instance);
        Assert.Single(world.FindAll<QTV_AIO>());
        // Shows that the load really rebuilt the scene, with its three vehicles spawned, and did
        // not merely finish the progress bar.
        Assert.Equal(3, world.FindFirst<QTV_CarSelectionExample>()!._spawnedVehicles.Count);
    }
}
