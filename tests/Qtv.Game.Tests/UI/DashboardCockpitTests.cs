/*
 * Checks cockpit dials, interior lights, HUD tints and the network canvas on small objects put
 * together by hand, without the built dashboard. Each test sets the component's fields, advances
 * the world by ticks or frames and reads the result from the scene objects. Where a component must
 * find its fields filled when it wakes, its object is kept inactive until they are set.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Engine.UI;
using Qtv.Game.Settings;
using Qtv.Game.UI;
using Xunit;

namespace Qtv.Game.Tests.UI;

public class DashboardCockpitTests
{
    [Fact]
    public void The_cockpit_speed_dial_turns_by_kmh_from_its_rest_pose_whatever_the_unit()
    {
        using var scene = new SceneBuilder().WithRegistry().WithVehicle();
        var car = scene.Vehicle();
        // Miles are chosen on purpose: a dial that followed the unit would turn about 62 degrees
        // instead of 100.4.
        QTV_Settings.Instance!.units = QTV_Settings.Units.MPH;

        var cockpit = car.Owner.AddChild("Cockpit");
        // Kept inactive so that the component first wakes with its dial, its label and the
        // pointer's rest pose in place.
        cockpit.SetActive(false);
        var pointer = cockpit.AddChild("Speed Pointer");
        // A rest pose tilted by 10 degrees exposes code that overwrites the pointer's rotation
        // instead of adding to it.
        var rest = QuaternionUtil.Euler(new Vector3(10f, 0f, 0f));
        pointer.Transform.LocalRotation = rest;
        var objects = cockpit.Add<QTV_DashboardObjects>();
        objects.speedDial.dial = pointer;
        objects.speedDial.text = cockpit.AddChild("Readout").Add<TextLabel>();
        cockpit.SetActive(true);

        car.speed = 100.4f;
        scene.World.Tick(0);
        // With rest on the left, the turn is about the pointer's own tilted Z axis, one degree per
        // km/h and negative for clockwise.
        var expected = rest * QuaternionUtil.AngleAxis(-100.4f, Vector3.UnitZ);
        Assert.True(QuaternionUtil.Angle(expected, pointer.Transform.LocalRotation) < 0.01f);
        // The label drops the fraction that the needle keeps.
        Assert.Equal("100", objects.speedDial.text.Text);
    }

    [Fact]
    public void Interior_lights_shine_with_the_low_beams()
    {
        using var scene = new SceneBuilder().WithRegistry().WithVehicle();
        var car = scene.Vehicle();
        var cockpit = car.Owner.AddChild("Cockpit");
        var light = cockpit.AddChild("Dome").Add<Engine.Rendering.Light>();
        // Starts disabled, so the component itself has to switch the light on.
        light.Enabled = false;
        var objects = cockpit.Add<QTV_DashboardObjects>();
        objects.interiorLights = [new InteriorLight { light = light, intensity = 0.7f }];

        car.lowBeamHeadLightsOn = true;
        scene.World.Tick(0);
        Assert.True(light.Enabled);
        Assert.Equal(0.7f, light.Intensity);
        car.lowBeamHeadLightsOn = false;
        scene.World.Tick(0);
        // With the beams off the light is dark because its intensity is zero; whether it stays
        // enabled is left open.
        Assert.Equal(0f, light.Intensity);
    }

    [Fact]
    public void Hud_colours_keep_each_images_alpha_and_an_empty_list_switches_the_tint_off()
    {
        using var scene = new SceneBuilder();
        var root = new SceneObject("Hud", scene.World);
        var image = root.AddChild("Image").Add<Image>();
        image.Color = new Vector4(1f, 1f, 1f, 0.4f);
        var tint = root.Add<QTV_DashboardColors>();
        // The null entry stands for an unassigned slot, which must be skipped without stopping the
        // others.
        tint.huds = [image, null];
        tint.hudColor = new Vector4(0.2f, 0.5f, 0.9f, 1f);
        scene.World.Tick(0);
        // Red, green and blue come from hudColor, but alpha stays the image's 0.4 and not the
        // tint's 1.
        Assert.Equal(new Vector4(0.2f, 0.5f, 0.9f, 0.4f), image.Color);

        var idle = new SceneObject("Empty Hud", scene.World).Add<QTV_DashboardColors>();
        scene.World.Tick(0);
        Assert.False(idle.Enabled);
    }

    [Fact]
    public void A_network_canvas_shows_the_network_spawn_and_its_options_only_in_a_room()
    {
        using var scene = new SceneBuilder();
        bool inRoom = false;
        // The hook is static and so outlives the scene; the finally block clears it for other
        // tests. The lambda reads the local variable, so setting inRoom later changes the answer.
        QTV_UI_DashboardDisplay.IsInRoom = () => inRoom;
        try
        {
            var root = new SceneObject("Canvas", scene.World);
            root.SetActive(false);
            var display = root.Add<QTV_UI_DashboardDisplay>();
            display.useNetworkWithThisCanvas = true;
            display.spawn = root.AddChild("Spawn");
            display.spawn_Network = root.AddChild("Spawn Network");
            display.spawn_Network.SetActive(false);
            display.optionsMenu = root.AddChild("Options");
            root.SetActive(true);

            // No frame has run yet, so the spawn objects must be swapped as the canvas becomes
            // active.
            Assert.False(display.spawn.ActiveSelf);
            Assert.True(display.spawn_Network.ActiveSelf);
            Assert.False(display.optionsMenu.ActiveSelf);
            scene.World.StepFrames(3);
            Assert.False(display.optionsMenu.ActiveSelf);
            inRoom = true;
            scene.World.StepFrames(2);
            Assert.True(display.optionsMenu.ActiveSelf);
        }
        finally { QTV_UI_DashboardDisplay.IsInRoom = null; }
    }
}
