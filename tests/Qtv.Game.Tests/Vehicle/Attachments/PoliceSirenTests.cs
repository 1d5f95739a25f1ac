/*
 * Checks the flashing of a police siren and who decides whether it is on. AddSiren builds a bar
 * with one red and one blue lamp, and Watch steps the scene while recording each lamp's extremes
 * per second. On a plain car SetSiren rules; on a car with a QTV_AICarController the siren takes
 * its mode from the driver's chase target in each step, overriding SetSiren.
 */
using System.Numerics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.AI;
using Xunit;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Tests.Vehicle.Attachments;

public sealed class PoliceSirenTests
{
    static QTV_PoliceSiren AddSiren(QTV_CarControllerV4 car)
    {
        var bar = car.Owner.AddChild("Siren Bar", new Vector3(0f, 1.5f, 0f));
        Light Lamp(string name, float x)
        {
            var l = bar.AddChild(name, new Vector3(x, 0f, 0f)).Add<Light>();
            l.Kind = LightKind.Point;
            l.Intensity = 0f;
            return l;
        }
        var siren = bar.Add<QTV_PoliceSiren>();
        siren.redLights = [Lamp("Red", -0.3f)];
        siren.blueLights = [Lamp("Blue", 0.3f)];
        return siren;
    }

    /// <summary>The brightest and the dimmest each light was in each whole second of <paramref name="seconds"/>, one-step frames.</summary>
    static (float[] redMax, float[] redMin, float[] blueMax, float[] blueMin) Watch(SceneBuilder scene, QTV_PoliceSiren siren, int seconds)
    {
        var redMax = new float[seconds]; var blueMax = new float[seconds];
        var redMin = new float[seconds]; var blueMin = new float[seconds];
        // The minima start at 1 so that any dimmer sample lowers them; the maxima can start at the
        // array's default of 0.
        Array.Fill(redMin, 1f);
        Array.Fill(blueMin, 1f);
        for (int i = 0; i < seconds * 50; i++)
        {
            scene.StepPhysics(1);
            // The slot comes from the scene's total elapsed time, so 1.34 s falls in slot 1. Watch
            // therefore has to start on a fresh scene, or the samples would land in later slots.
            int s = (int)Time.ElapsedTime;
            if (s >= seconds) break;
            float red = siren.redLights![0].Intensity, blue = siren.blueLights![0].Intensity;
            redMax[s] = MathF.Max(redMax[s], red); redMin[s] = MathF.Min(redMin[s], red);
            blueMax[s] = MathF.Max(blueMax[s], blue); blueMin[s] = MathF.Min(blueMin[s], blue);
        }
        return (redMax, redMin, blueMax, blueMin);
    }

    [Fact]
    public void Switched_on_red_flashes_in_even_seconds_and_blue_in_odd_ones_then_both_fade_out()
    {
        using var scene = new SceneBuilder().WithGround().WithVehicle();
        var siren = AddSiren(scene.Vehicle());
        siren.SetSiren(true);
        var (redMax, redMin, blueMax, blueMin) = Watch(scene, siren, 4);
        Assert.True(redMax[0] > 0.8f && redMax[2] > 0.8f, "red flashes in even seconds");
        Assert.True(blueMax[1] > 0.8f && blueMax[3] > 0.8f, "blue flashes in odd seconds");
        Assert.True(blueMax[0] < 0.01f, "blue has not lit before its first odd second");
        // each colour dies away in the other's seconds
        Assert.True(redMin[1] < 0.05f && redMin[3] < 0.05f);
        // Blue is checked from second 2 only, because before second 1 it has not been lit and its
        // darkness would prove nothing.
        Assert.True(blueMin[2] < 0.05f);

        siren.SetSiren(false);
        scene.StepPhysics(15);
        Assert.True(siren.redLights![0].Intensity < 0.01f && siren.blueLights![0].Intensity < 0.01f);
    }

    [Fact]
    public void On_a_computer_driven_car_the_siren_follows_the_chase_whatever_it_is_told()
    {
        using var scene = new SceneBuilder().WithRegistry().WithGround().WithVehicle();
        var car = scene.Vehicle();
        var driver = car.Owner.Add<QTV_AICarController>();
        driver.useRaycasts = false;
        var siren = AddSiren(car);
        // The link is there before any step has run, so the driver has to be on the car before the
        // siren is added.
        Assert.Same(driver, siren.AI);

        var suspect = new SceneObject("Suspect");
        suspect.Transform.Position = new Vector3(0f, 0f, 15f);
        driver.targets.Add(suspect.Transform);
        scene.StepPhysics(3);
        Assert.Same(suspect.Transform, driver.targetChase);
        Assert.Equal(QTV_PoliceSiren.SirenMode.On, siren.sirenMode);

        siren.SetSiren(false);
        // One step is enough for the chase to overrule the order to switch off.
        scene.StepPhysics(1);
        Assert.Equal(QTV_PoliceSiren.SirenMode.On, siren.sirenMode);

        // At 300 m the driver gives up the target that it chased at 15 m, and the siren must now
        // refuse to switch on.
        suspect.Transform.Position = new Vector3(0f, 0f, 300f);
        scene.StepPhysics(3);
        Assert.Null(driver.targetChase);
        siren.SetSiren(true);
        scene.StepPhysics(1);
        Assert.Equal(QTV_PoliceSiren.SirenMode.Off, siren.sirenMode);
    }
}
