/*
 * Checks the showroom from entering to leaving, along with the triggers, buttons and colour
 * pickers that work on the player's vehicle. Most tests build a ShowroomScene, step it so that
 * components start and contacts are noticed, then look at who has control, which camera is active
 * and what the dashboard shows. Picker tests compare a picker's color with its oldColor, which
 * become equal once a pick has been applied. The last two tests load the whole demo scene into a
 * world of their own, and so first reset the content, options and scene registration that are
 * shared statically.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Customization;
using Qtv.Game.UI;
using static Qtv.Game.Tests.Customization.TuningScene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Tests.Customization;

public class ShowroomTests
{
    [Fact]
    public void A_vehicle_driving_into_the_trigger_is_parked_in_the_showroom_without_control()
    {
        using var s = new ShowroomScene();
        // a registry that hides the dashboard without a controllable player still leaves the customisation panels
        s.Scene.Scene.Registry.disableUIWhenNoPlayerVehicle = true;
        // The trigger sits at the origin, where the player's car is also placed, so the first
        // steps already bring the two into contact.
        var trigger = s.Trigger(Vector3.Zero);
        var v = s.Player();

        s.Step(3);

        Assert.Same(v, s.Showroom.vehicle);
        Assert.Same(v, trigger.vehicle);
        Assert.False(trigger.trigger!.ActiveSelf);
        Assert.False(v.canControl);
        // Height is left out, since the car may settle on its suspension; only X and Z are held to
        // the spot at (12, 0).
        Assert.True(Vector2.Distance(new Vector2(v.Transform.Position.X, v.Transform.Position.Z), new Vector2(12f, 0f)) < 0.2f);
        Assert.True(v.Rigid!.Velocity.Length() < 0.5f);
        Assert.False(s.VehicleCamera.Owner.ActiveSelf);
        Assert.True(s.Showroom.showroomCamera!.Owner.ActiveSelf);
        Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.Customization, s.Dashboard.displayType);
    }

    [Fact]
    public void Leaving_the_showroom_gives_back_control_camera_and_dashboard_and_keeps_the_vehicle_where_it_stands()
    {
        using var s = new ShowroomScene();
        var v = s.Player();
        // The car needs one step to start before it is handed to the showroom directly, without a
        // trigger.
        s.Step();
        s.Showroom.EnableCustomization(v);
        s.Step(2);
        // Read after the car has reached the spot, so the later comparison shows that leaving does
        // not send it back to where it came from.
        var parked = v.Transform.Position;

        s.Showroom.DisableCustomization();

        Assert.True(v.canControl);
        Assert.Null(s.Showroom.vehicle);
        Assert.True(s.VehicleCamera.Owner.ActiveSelf);
        Assert.False(s.Showroom.showroomCamera!.Owner.ActiveSelf);
        Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.Full, s.Dashboard.displayType);
        Assert.Equal(parked, v.Transform.Position);

        // a second leave with nobody inside changes nothing
        s.Dashboard.displayType = QTV_UI_DashboardDisplay.DisplayType.TopButtonsOnly;
        s.Showroom.DisableCustomization();
        Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.TopButtonsOnly, s.Dashboard.displayType);
    }

    // the trigger shows again only once its vehicle is strictly more than 20 units from the trigger's own position
    [Theory]
    [InlineData(19f, false)]
    [InlineData(20f, false)]
    [InlineData(20.01f, true)]
    public void The_trigger_rearms_once_its_vehicle_is_more_than_20_away(float distance, bool rearmed)
    {
        using var s = new ShowroomScene();
        // Raised by 5 so that the centre of the distance matters. Measured from the world origin,
        // a car at (0, 5, 20) would be about 20.6 away and rearm too early; from the trigger it is
        // exactly 20 and must not.
        var trigger = s.Trigger(new Vector3(0f, 5f, 0f));
        var v = s.Player(new Vector3(0f, 5f, 0f));
        s.Step(2);
        Assert.Same(v, trigger.vehicle);
        // Leaving frees the showroom, but the trigger keeps its vehicle, or it would catch the
        // same car again while that is still close by.
        s.Showroom.DisableCustomization();

        // held still so the distance is exactly what is set
        v.Rigid!.IsKinematic = true;
        v.Transform.Position = new Vector3(0f, 5f, distance);
        s.Step();

        Assert.Equal(rearmed, trigger.trigger!.ActiveSelf);
        // Marker and vehicle change together: the trigger lets go of its vehicle in the same step
        // in which the marker comes back.
        Assert.Equal(rearmed ? null : v, trigger.vehicle);
    }

    [Fact]
    public void A_second_vehicle_entering_while_the_showroom_is_in_use_is_ignored()
    {
        using var s = new ShowroomScene();
        var trigger = s.Trigger(Vector3.Zero);
        var first = s.Player();
        // By now the first car has been moved to the spot 12 units away. That empties the trigger
        // box, yet is short of the 20 units that would rearm it.
        s.Step(2);

        s.Scene.Scene.WithVehicle(at: new Vector3(0f, 0f, 0f));
        // WithVehicle returns the scene, so the new car is picked up as the last in its list.
        var second = s.Scene.Scene.Vehicles[^1];
        s.Step(2);

        Assert.Same(first, s.Showroom.vehicle);
        Assert.Same(first, trigger.vehicle);
        Assert.True(second.canControl);
    }

    [Fact]
    public void A_held_vehicle_that_is_destroyed_gives_the_view_back_and_rearms_the_trigger()
    {
        using var s = new ShowroomScene();
        var trigger = s.Trigger(Vector3.Zero);
        var v = s.Player();
        s.Step(2);
        Assert.Same(v, s.Showroom.vehicle);

        // The car is destroyed while still held, so nobody calls DisableCustomization; the
        // showroom and the trigger have to notice the loss themselves during the next steps.
        s.Scene.Scene.World.Destroy(v.Owner);
        s.Step(2);

        Assert.True(s.VehicleCamera.Owner.ActiveSelf);
        Assert.False(s.Showroom.showroomCamera!.Owner.ActiveSelf);
        Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.Full, s.Dashboard.displayType);
        Assert.True(trigger.trigger!.ActiveSelf);
        // The rearm distance cannot be measured to a car that is gone, so the trigger has to let
        // go of it without that check.
        Assert.Null(trigger.vehicle);
    }

    [Fact]
    public void A_trigger_hidden_by_the_scene_without_a_vehicle_stays_hidden()
    {
        using var s = new ShowroomScene();
        var trigger = s.Trigger(new Vector3(50f, 0f, 0f));
        // No car has been near this trigger, so a rearm that only looked at a hidden marker would
        // wrongly show it again.
        trigger.trigger!.SetActive(false);
        s.Step(2);
        Assert.False(trigger.trigger.ActiveSelf);
    }

    [Fact]
    public void Without_a_showroom_the_trigger_logs_its_error_and_stays_armed()
    {
        using var s = new ShowroomScene(withShowroom: false);
        var trigger = s.Trigger(Vector3.Zero);
        // Capture starts before the car exists, so an error logged on the first contact is not
        // missed.
        using var log = Log.Capture();
        var v = s.Player();

        s.Step(2);

        Assert.True(log.Contains("''QTV_CustomizationDemo'' couldn't found in the scene!"));
        Assert.True(trigger.trigger!.ActiveSelf);
        Assert.Null(trigger.vehicle);
        // The trigger must not take control away before it knows there is a showroom to park the
        // car in.
        Assert.True(v.canControl);
    }

    [Fact]
    public void The_dashboards_drive_button_leaves_the_showroom()
    {
        using var s = new ShowroomScene();
        var v = s.Player();
        s.Step();
        s.Showroom.EnableCustomization(v);
        var button = s.Dashboard.Owner.AddChild("Drive").Add<QTV_UI_DashboardButton>();
        button._buttonType = QTV_UI_DashboardButton.ButtonType.CustomizeOff;

        // Calls the click handler directly, so no pointer input or button layout is needed.
        button.OnClicked();

        Assert.True(v.canControl);
        Assert.True(s.VehicleCamera.Owner.ActiveSelf);
        // No step follows the click: control, camera and dashboard are given back within the call.
        Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.Full, s.Dashboard.displayType);
    }

    [Fact]
    public void The_customization_manager_follows_the_player_vehicle_and_its_speed_button_raises_the_engine_level()
    {
        using var s = new ShowroomScene();
        var first = s.Scene.Vehicle("First");
        var second = s.Scene.Vehicle("Second");
        s.Scene.Scene.Registry.RegisterPlayer(first);
        var manager = QTV_CustomizationManager.Instance;
        // The manager takes its target from the registry while the scene steps, so a newly
        // registered player is seen only after a step.
        s.Step();
        Assert.Same(first.Customizer, manager.vehicle);

        s.Scene.Scene.Registry.RegisterPlayer(second);
        s.Step();
        manager.UpgradeSpeed();
        manager.UpgradeBrake();

        Assert.Same(second.Customizer, manager.vehicle);
        var upgrades = second.Customizer!.UpgradeManager!;
        // The speed button lands on EngineLevel; SpeedLevel stays 0, and the brake button raises
        // BrakeLevel alone.
        Assert.Equal((1, 0, 1), (upgrades.EngineLevel, upgrades.SpeedLevel, upgrades.BrakeLevel));
        Assert.Equal(0, first.Customizer!.UpgradeManager!.EngineLevel);

        // There is deliberately no step after this, as the manager could pick up the registered
        // player again and the handling upgrade would then count.
        manager.SetTarget(null);
        manager.UpgradeHandling();
        Assert.Equal(0, upgrades.HandlingLevel);
    }

    [Fact]
    public void The_customization_manager_forwards_paint_wheel_spoiler_and_siren_buttons_to_the_player_customizer()
    {
        using var s = new ShowroomScene();
        var v = s.Player();
        s.Step();
        var manager = QTV_CustomizationManager.Instance;
        var red = new Color(0.8f, 0.1f, 0.1f, 1f);

        // These calls name no vehicle, so they reach the customizer only because the step above
        // let the manager find the player.
        manager.Paint(red);
        manager.ChangeWheels(0);
        manager.Spoiler(1);
        manager.Siren(0);

        // Read from the store instead of the components, which also proves that each button saves
        // what it changes.
        var stored = Loadout(s.Scene);
        Assert.Equal(red, stored.paint);
        Assert.Equal((0, 1, 0), (stored.wheel, stored.spoiler, stored.siren));
    }

    /// <summary>
    /// Reads back the loadout saved under "Sedan", the key of the player's car. An unreadable entry
    /// fails the test here with the reader's own reason.
    /// </summary>
    static QTV_Customizer_Loadout Loadout(CustomizerScene s)
    {
        Assert.True(LoadoutJson.TryRead(s.Store.GetString("Sedan"), out var l, out var why), why);
        return l!;
    }

    [Fact]
    public void The_paint_picker_starts_at_the_body_colour_and_paints_what_is_picked()
    {
        using var s = new ShowroomScene();
        var v = s.Player();
        s.Step();
        var own = v.Customizer!.PaintManager!.defaultColors[0];
        var (picker, r, g, b) = Picker(s, QTV_ColorPickerBySliders.ColorType.Paint);
        // The sliders already have these values when Picker returns, before any further step, so
        // switching the picker on is what fills them.
        Assert.Equal((own.R, own.G, own.B), (r.Value, g.Value, b.Value));

        g.Value = 0.9f;
        s.Step();

        // Only green was moved, so red and blue must still be those of the body; the pick is
        // stored with alpha 1.
        Assert.Equal(new Color(own.R, 0.9f, own.B, 1f), Loadout(s.Scene).paint);
        Assert.Equal(picker.color, picker.oldColor);
    }

    [Fact]
    public void The_paint_sliders_move_to_a_preset_painted_from_elsewhere_and_paint_nothing_themselves()
    {
        using var s = new ShowroomScene();
        var v = s.Player();
        s.Step();
        var (picker, r, g, b) = Picker(s, QTV_ColorPickerBySliders.ColorType.Paint);
        // Lets the picker settle on the starting colour before the paint is changed behind its
        // back.
        s.Step();

        var preset = new Color(0.1f, 0.7f, 0.3f, 1f);
        // This overload is given the customizer and goes past the sliders, like a preset button
        // would.
        QTV_CustomizationManager.Paint(v.Customizer!, preset);
        s.Step();
        Assert.Equal((0.1f, 0.7f, 0.3f), (r.Value, g.Value, b.Value));
        // Had the sliders painted their old colour in that step, it would have replaced the preset
        // in the loadout.
        Assert.Equal(preset, v.Customizer!.GetLoadout().paint);

        // and the sliders still paint when moved after it
        b.Value = 0.8f;
        s.Step();
        Assert.Equal(new Color(0.1f, 0.7f, 0.8f, 1f), v.Customizer.GetLoadout().paint);
    }

    // a drag over the open view turns the camera; a click at the left end of the paint's red slider takes the red out
    static void WorkTheShowroomWithTheMouse(World world, QTV_CustomizationDemo showroom, QTV_CarControllerV4 player)
    {
        (int w, int h) = (Qtv.Engine.UI.UiScreen.Width, Qtv.Engine.UI.UiScreen.Height);
        (Qtv.Engine.UI.UiScreen.Width, Qtv.Engine.UI.UiScreen.Height) = (1280, 720);
        // Input state is static, so buttons or positions left by an earlier test are dropped
        // before the first press. The size was set to 1280 by 720 so the pixel positions below do
        // not depend on that either.
        Qtv.Engine.Input.InputSystem.Reset();
        try
        {
            float before = showroom.showroomCamera!.orbitX;
            Mouse(world, new Vector2(600f, 300f), true);
            // Five moves of 20 pixels take the pointer from 600 to 700 with the button held, so
            // the camera sees a drag over several frames and not one jump.
            for (int i = 1; i <= 5; i++) Mouse(world, new Vector2(600f + i * 20f, 300f), true);
            Mouse(world, new Vector2(700f, 300f), false);
            // Only a turn of more than 10 in the positive direction is asked for, which leaves
            // room to tune the orbit speed.
            Assert.True(showroom.showroomCamera.orbitX - before > 10f, $"orbit moved {showroom.showroomCamera.orbitX - before}");

            // Single throws if no slider or more than one has this name, so renaming it in the
            // demo breaks the test here.
            var red = world.FindAll<Qtv.Engine.UI.Slider>().Single(sl => sl.Name == "Body Paint R");
            var track = red.Get<Qtv.Engine.UI.RectTransform>()!.ScreenBounds;
            // One pixel inside the left edge, so the press surely hits the track while the value
            // it picks is close to 0. That inset is also why the red check below allows up to
            // 0.02.
            Mouse(world, new Vector2(track.Min.X + 1f, track.Center.Y), true);
            Mouse(world, new Vector2(track.Min.X + 1f, track.Center.Y), false);
            // One more frame, so that a picker updated before the slider in the release frame
            // still gets to paint.
            world.Tick(0);
            Assert.True(player.Customizer!.GetLoadout().paint.R < 0.02f, $"paint {player.Customizer.GetLoadout().paint}");
        }
        finally
        {
            (Qtv.Engine.UI.UiScreen.Width, Qtv.Engine.UI.UiScreen.Height) = (w, h);
            // Runs even when a check fails, so the changed screen size and held buttons do not
            // leak into other tests.
            Qtv.Engine.Input.InputSystem.Reset();
        }
    }

    /// <summary>
    /// Plays one frame of mouse input. The device frame is opened first, then position and button
    /// are set, and the tick lets the world react; a click therefore takes two calls, one down and
    /// one up.
    /// </summary>
    static void Mouse(World world, Vector2 at, bool down)
    {
        Qtv.Engine.Input.InputSystem.BeginDeviceFrame();
        Qtv.Engine.Input.InputSystem.Mouse.PositionPixels = at;
        Qtv.Engine.Input.InputSystem.Mouse.SetButton(Qtv.Engine.Input.MouseButton.Left, down);
        world.Tick(0);
    }

    /// <summary>
    /// Builds a picker with its three sliders and hands back all four, so a test can move one
    /// channel at a time.
    /// </summary>
    static (QTV_ColorPickerBySliders picker, Qtv.Engine.UI.Slider r, Qtv.Engine.UI.Slider g, Qtv.Engine.UI.Slider b) Picker(ShowroomScene s, QTV_ColorPickerBySliders.ColorType type)
    {
        var group = new SceneObject("Picker", s.Scene.Scene.World);
        // Kept inactive while it is put together: the picker reads its type and sliders when it
        // becomes active, and neither is set when the component is added.
        group.SetActive(false);
        var sliders = new Qtv.Engine.UI.Slider[3];
        for (int i = 0; i < 3; i++) sliders[i] = group.AddChild("Slider " + i).Add<Qtv.Engine.UI.Slider>();
        var picker = group.Add<QTV_ColorPickerBySliders>();
        picker.colorType = type;
        (picker.redSlider, picker.greenSlider, picker.blueSlider) = (sliders[0], sliders[1], sliders[2]);
        group.SetActive(true);
        return (picker, sliders[0], sliders[1], sliders[2]);
    }

    [Fact]
    public void The_smoke_picker_starts_at_the_vehicles_smoke_and_applies_its_opaque_pick_once()
    {
        using var s = new ShowroomScene();
        var v = s.Player();
        s.Step();
        v.Tuning().SetSmokeColor(new Color(0.2f, 0.4f, 0.6f, 1f));
        // Setting the smoke colour has just saved the loadout. Removing it means that a key found
        // later was written by the picker.
        s.Scene.Store.DeleteKey("Sedan");

        var (picker, r, g, b) = Picker(s, QTV_ColorPickerBySliders.ColorType.WheelSmoke);
        Assert.Equal((0.2f, 0.4f, 0.6f), (r.Value, g.Value, b.Value));
        // The picker uses its own alpha of 0.2 although the smoke was set with 1, so its first
        // pick differs from the smoke without any slider being moved.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.2f), picker.oldColor);

        // the pick differs from the smoke in alpha alone: the tuning manager runs once and saves
        s.Step();
        Assert.True(s.Scene.Store.HasKey("Sedan"));
        s.Scene.Store.DeleteKey("Sedan");
        s.Step();
        // With the key deleted a second time, its absence shows that an unchanged pick is not
        // applied again on every frame.
        Assert.False(s.Scene.Store.HasKey("Sedan"));

        b.Value = 1f;
        s.Step();
        Assert.Equal(new Color(0.2f, 0.4f, 1f, 0.2f), Stored(s.Scene).wheelSmokeColor);
    }

    [Fact]
    public void A_headlight_pick_waits_until_a_player_vehicle_with_a_tuning_manager_is_there()
    {
        using var s = new ShowroomScene();
        // A plain vehicle without a tuning manager, set 30 units aside so that it does not overlap
        // the player added later at the origin.
        var bare = s.Scene.Scene.WithVehicle(at: new Vector3(30f, 0f, 0f)).Vehicles[^1];
        s.Scene.Scene.Registry.RegisterPlayer(bare);
        s.Step();
        var (picker, r, _, _) = Picker(s, QTV_ColorPickerBySliders.ColorType.Headlights);
        r.Value = 0.3f;
        s.Step();
        // The pick is still waiting: oldColor may follow color only after a vehicle has really
        // taken it, or the choice would be lost.
        Assert.NotEqual(picker.color, picker.oldColor);

        var tuned = s.Player();
        // The slider is not touched again, so the colour reaching this car's headlights is the
        // pick made while the first one was the player.
        s.Step(2);

        var head = tuned.AllLights.First(l => l.lightType == QTV_Light.LightType.HeadLight).LightSource!.Color;
        Assert.Equal(picker.color, head);
        Assert.Equal(picker.color, picker.oldColor);
    }

    [Fact]
    public void The_demo_has_a_showroom_off_the_road_that_takes_the_player_in_and_lets_it_out()
    {
        // Content, demo options and the scene catalog are static, so they are set anew here and
        // other tests cannot influence the demo that gets built.
        Qtv.Game.Content.BuiltInContent.ReloadAll();
        Qtv.Game.Demo.DemoOptions.Current = new Qtv.Game.Demo.DemoOptions();
        SceneCatalog.Register(Qtv.Game.Content.Scenes.Demo.DemoScene.Name, Qtv.Game.Content.Scenes.Demo.DemoScene.Build);
        // an empty store of its own, so the player starts from its own tuning
        using var store = new CustomizerScene();
        var world = new World();
        try
        {
            world.LoadScene(Qtv.Game.Content.Scenes.Demo.DemoScene.Name);
            // Gives the loaded objects time to start and the registry time to know its player
            // before either is read.
            world.StepFrames(2);
            var registry = world.FindFirst<QTV_SceneManager>()!;
            var player = registry.activePlayerVehicle!;
            var trigger = world.FindFirst<QTV_CustomizationTrigger>()!;
            var showroom = QTV_CustomizationDemo.Instance!;
            Assert.NotNull(player.Customizer!.CustomizationManager);
            Assert.NotNull(QTV_CustomizationManager.Instance);

            // Puts the car straight onto the entrance; the following steps let the trigger find it
            // and hand it to the showroom.
            QTV.Transport(player, trigger.Transform.Position, Quaternion.Identity);
            world.StepFrames(3);

            Assert.Same(player, showroom.vehicle);
            Assert.False(player.canControl);
            Assert.True(showroom.showroomCamera!.Owner.ActiveInHierarchy);
            // Done while the car is still held, as the showroom camera and the paint sliders are
            // in use only until DisableCustomization.
            WorkTheShowroomWithTheMouse(world, showroom, player);
            showroom.DisableCustomization();
            Assert.True(player.canControl);
            Assert.True(registry.activePlayerCamera!.Owner.ActiveInHierarchy);

            // computer drivers get no customizer; a player vehicle spawned later does
            Assert.Single(world.FindAll<QTV_Customizer>());
            var template = Qtv.Game.Settings.QTV_DemoVehicles.Instance!.vehicles[1]!;
            // Spawned 150 units west, away from the pad, so that the entrance does not catch it.
            var spawned = QTV.SpawnQTV(template, new Vector3(-150f, 0.5f, 0f), Quaternion.Identity, true, true, true)!;
            world.StepFrames(3);
            Assert.NotNull(spawned.Customizer!.CustomizationManager);
            // A manager alone is not enough: its data must have been filled from the new car, or
            // later changes would start from empty values.
            Assert.True(spawned.Customizer.CustomizationManager!.customizationData.initialized);
        }
        finally { world.Dispose(); }
    }

    // a computer driver straying onto the pad used to take the player's view and dashboard with it
    [Fact]
    public void In_the_demo_a_computer_driven_car_on_the_pad_leaves_the_players_view_dashboard_and_control_alone()
    {
        Qtv.Game.Content.BuiltInContent.ReloadAll();
        Qtv.Game.Demo.DemoOptions.Current = new Qtv.Game.Demo.DemoOptions();
        SceneCatalog.Register(Qtv.Game.Content.Scenes.Demo.DemoScene.Name, Qtv.Game.Content.Scenes.Demo.DemoScene.Build);
        // Not read below, but still needed: it provides an empty store, so the demo's player does
        // not load tuning saved elsewhere.
        using var store = new CustomizerScene();
        var world = new World();
        try
        {
            world.LoadScene(Qtv.Game.Content.Scenes.Demo.DemoScene.Name);
            world.StepFrames(2);
            var registry = world.FindFirst<QTV_SceneManager>()!;
            var player = registry.activePlayerVehicle!;
            var trigger = world.FindFirst<QTV_CustomizationTrigger>()!;
            var showroom = QTV_CustomizationDemo.Instance!;
            var computer = world.FindFirst<Qtv.Game.AI.QTV_AICarController>()!.CarController!;

            QTV.Transport(computer, trigger.Transform.Position, Quaternion.Identity);
            // More steps than the player needed to be taken in above, so a trigger that did react
            // to this car would have done so by now.
            world.StepFrames(5);

            Assert.Null(showroom.vehicle);
            Assert.True(trigger.trigger!.ActiveSelf);
            Assert.True(player.canControl);
            Assert.True(computer.canControl);
            Assert.True(registry.activePlayerCamera!.Owner.ActiveInHierarchy);
            // An active camera is not proof enough, as it could have been turned to the computer's
            // car; its target has to be the player still.
            Assert.Same(player, registry.activePlayerCamera.cameraTarget.playerVehicle);
            Assert.False(showroom.showroomCamera!.Owner.ActiveInHierarchy);
            Assert.Equal(QTV_UI_DashboardDisplay.DisplayType.Full, registry.activePlayerCanvas!.displayType);
            Assert.Same(player, registry.activePlayerVehicle);
        }
        finally { world.Dispose(); }
    }
}
