/*
 * Checks the tuning API that saves a vehicle's settings as separate keys, loads them back and
 * resets them from a reference vehicle. Each key is the name of the vehicle's object followed by a
 * fixed suffix, so the name decides whose values are read. The tests follow one pattern: set
 * values, save, change them to something else, load, then compare, because a load that did nothing
 * would pass without the change in between. The remaining tests cover absent or damaged keys,
 * missing wheels and lights, and the load done by the registry.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Game.Customization;
using static Qtv.Game.Tests.Customization.TuningScene;
using Api = Qtv.Game.Customization.QTV_Customization_API;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Tests.Customization;

public class TuningKeysTests
{
    /// <summary>
    /// Adds a vehicle and steps once so that it is started before its tuning is touched. The name
    /// becomes the key prefix, so two cars in one test need different names to keep their keys
    /// apart.
    /// </summary>
    static QTV_CarControllerV4 Car(CustomizerScene s, string name = "Car")
    {
        s.Scene.WithVehicle();
        s.Scene.StepPhysics();
        var v = s.Scene.Vehicles[^1];
        v.Owner.Name = name;
        return v;
    }

    [Fact]
    public void Saving_writes_all_25_keys_under_the_object_name_with_their_kinds()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        v.FrontLeftWheelCollider!.camber = 1.25f;
        v.useNOS = true;
        v.useCounterSteering = false;
        v.wheelTypeChoise = QTV_CarControllerV4.WheelType.AWD;

        Api.SaveStats(v);

        // The suffix is joined on without a separator: some bring their own underscore, as in
        // Car_FrontCamber, and some do not, as in CarNOS.
        foreach (var suffix in Api.Keys.All) Assert.True(s.Store.HasKey("Car" + suffix), "Car" + suffix);
        // Counts on the bare prefix so that keys without an underscore are included. A key written
        // under the car's name but absent from Keys.All would push the count past 25.
        Assert.Equal(25, s.Store.Keys.Count(k => k.StartsWith("Car", StringComparison.Ordinal)));
        Assert.Equal(1.25f, s.Store.GetFloat("Car_FrontCamber"));
        Assert.Equal(1, s.Store.GetInt("CarNOS"));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, s.Store.GetInt("Car_CounterSteering", -1));
        // The mode is stored as the name of the enum value, so renaming a WheelType member makes
        // existing saves unreadable.
        Assert.Equal("AWD", s.Store.GetString("Car_DrivetrainMode"));
        var head = v.AllLights.First(l => l.lightType == QTV_Light.LightType.HeadLight).LightSource!.Color;
        Assert.Equal(head, QTV_PlayerPrefsX.GetColor("Car_HeadlightsColor"));
    }

    [Fact]
    public void Saved_tuning_comes_back_after_the_vehicle_was_changed()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        Api.SetRearCambers(v, -2.5f);
        Api.SetFrontSuspensionsSpringDamper(v, 4100f);
        Api.SetMaximumSpeed(v, 180f);
        Api.SetDrivetrainMode(v, QTV_CarControllerV4.WheelType.FWD);
        v.clutchInertia = 0.4f;
        Api.SetABS(v, false);
        Api.SetTurbo(v, true);
        Api.SetSmokeColor(v, 0, new Color(0.2f, 0.3f, 0.9f, 1f));
        Api.SaveStats(v);

        // From here each value is moved away from what was saved, so every check after the load
        // depends on that load.
        Api.SetRearCambers(v, 0f);
        Api.SetFrontSuspensionsSpringDamper(v, 9000f);
        Api.SetMaximumSpeed(v, 300f);
        Api.SetDrivetrainMode(v, QTV_CarControllerV4.WheelType.RWD);
        v.clutchInertia = 0.1f;
        Api.SetABS(v, true);
        Api.SetTurbo(v, false);
        Api.SetSmokeColor(v, 0, Color.White);

        Api.LoadStats(v);

        // The axle setters write both wheels, so the checks here and on the damper read the
        // right-hand one.
        Assert.Equal(-2.5f, v.RearRightWheelCollider!.camber);
        Assert.Equal(4100f, Physics(v.FrontRightWheelCollider).Spring.Damper);
        Assert.Equal(180f, v.limitMaxSpeedAt);
        Assert.Equal(QTV_CarControllerV4.WheelType.FWD, v.wheelTypeChoise);
        Assert.Equal(0.4f, v.clutchInertia);
        Assert.False(v.ABS);
        Assert.True(v.useTurbo);
        // The colour was set with index 0 but is read from the last particle system, so it has to
        // reach all of that wheel's smoke. Alpha is left out of the comparison.
        var smoke = v.RearLeftWheelCollider!.allWheelParticles[^1].StartColor;
        Assert.Equal((0.2f, 0.3f, 0.9f), (smoke.R, smoke.G, smoke.B));
    }

    /// <summary>
    /// Lists the same nine switches as SetSwitches, in the same order. A new saved switch has to be
    /// added to both, or the round trip does not cover it.
    /// </summary>
    static bool[] Switches(QTV_CarControllerV4 v) =>
        new[] { v.useCounterSteering, v.ABS, v.ESP, v.TCS, v.steeringHelper, v.useNOS, v.useTurbo, v.useExhaustFlame, v.useRevLimiter };

    static void SetSwitches(QTV_CarControllerV4 v, bool on)
    {
        Api.SetCounterSteering(v, on);
        Api.SetABS(v, on);
        Api.SetESP(v, on);
        Api.SetTCS(v, on);
        Api.SetSH(v, on);
        Api.SetNOS(v, on);
        Api.SetTurbo(v, on);
        Api.SetUseExhaustFlame(v, on);
        Api.SetRevLimiter(v, on);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_saved_switch_comes_back_either_way(bool saved)
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        SetSwitches(v, saved);
        Api.SaveStats(v);
        // Flips all nine, so a switch that is not loaded keeps the wrong value. Running with true
        // and with false also catches one that loads as a constant.
        SetSwitches(v, !saved);
        Api.LoadStats(v);
        Assert.All(Switches(v), on => Assert.Equal(saved, on));
    }

    [Fact]
    public void Loading_without_keys_passes_the_current_values_through_the_setters()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        // These fields are written directly and lie outside what the setters accept. Loading sends
        // them through the setters, which bring 500 down to 400, 40 up to 50, and the suspension
        // distance of 0.01 up to 0.05.
        v.limitMaxSpeedAt = 500f;
        v.maxEngineTorque = 40f;
        Physics(v.RearLeftWheelCollider).SuspensionDistance = 0.01f;
        SetSpring(v.FrontLeftWheelCollider, 30000f, 2000f, 0.4f);
        // The front wheels differ on purpose: the current value is read from the left one and set
        // on both, so the right one ends with damper 2000 and target 0.4.
        SetSpring(v.FrontRightWheelCollider, 30000f, 6000f, 0.7f);
        v.lowBeamHeadLightsOn = false;
        var smokeBefore = v.RearLeftWheelCollider!.allWheelParticles[0].StartColor;

        Api.LoadStats(v);

        Assert.Equal((400f, 50f), (v.limitMaxSpeedAt, v.maxEngineTorque));
        Assert.Equal(0.05f, Physics(v.RearRightWheelCollider).SuspensionDistance);
        Assert.Equal(new Qtv.Engine.Physics.SuspensionSpring(30000f, 2000f, 0.4f), Physics(v.FrontRightWheelCollider).Spring);
        // With no headlight colour stored, loading must not go through the headlight setter, which
        // would switch the low beams on.
        Assert.False(v.lowBeamHeadLightsOn);
        Assert.Equal(smokeBefore, v.RearLeftWheelCollider.allWheelParticles[0].StartColor);
    }

    [Fact]
    public void A_vehicle_without_headlights_writes_no_headlight_key_and_loading_leaves_its_low_beams()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        // Gives every light another type, so saving finds no headlight whose colour it could
        // store.
        foreach (var l in v.AllLights) l.lightType = QTV_Light.LightType.BrakeLight;
        v.lowBeamHeadLightsOn = false;

        Api.SaveStats(v);
        Api.LoadStats(v);

        Assert.False(s.Store.HasKey("Car_HeadlightsColor"));
        Assert.False(v.lowBeamHeadLightsOn);
    }

    [Fact]
    public void A_vehicle_missing_its_front_left_wheel_saves_everything_but_the_front_axle_and_says_so()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        // Front axle values are read from the left wheel, so without it there is nothing to save
        // for the front, even though the right wheel is still there.
        v.FrontLeftWheelCollider = null;
        using var log = Log.Capture();

        Api.SaveStats(v);
        Api.LoadStats(v);

        Assert.True(log.Contains("QTV_Customization_API: Car has no front-left wheel"));
        Assert.False(s.Store.HasKey("Car_FrontCamber"));
        Assert.False(s.Store.HasKey("Car_FrontSuspensionsSpring"));
        Assert.True(s.Store.HasKey("Car_RearCamber"));
        // Together with the rear camber, this shows that saving carries on past the missing wheel
        // instead of stopping there.
        Assert.True(s.Store.HasKey("CarRevLimiter"));
    }

    [Fact]
    public void Renaming_the_vehicle_object_finds_none_of_the_old_keys()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        Api.SetMaximumBrake(v, 1234f);
        Api.SaveStats(v);
        v.Owner.Name = "Renamed";
        // Differs from the saved 1234, so a load that still found the old keys would show up in
        // the brake torque.
        Api.SetMaximumBrake(v, 4321f);

        Api.LoadStats(v);

        Assert.Equal(4321f, v.brakeTorque);
        // The old entry is left in the store; giving the object its former name back would find it
        // again.
        Assert.Equal(1234f, s.Store.GetFloat("Car_MaximumBrake"));
    }

    [Fact]
    public void Every_drivetrain_mode_saving_writes_is_read_back()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        // Goes through the enum itself, so a mode added later is tested without changing this
        // code.
        foreach (var mode in Enum.GetValues<QTV_CarControllerV4.WheelType>())
        {
            Api.SetDrivetrainMode(v, mode);
            Api.SaveStats(v);
            // Moves to a mode other than the saved one: FWD when RWD was saved, RWD for the
            // others. Loading must therefore really change it.
            Api.SetDrivetrainMode(v, mode == QTV_CarControllerV4.WheelType.RWD ? QTV_CarControllerV4.WheelType.FWD : QTV_CarControllerV4.WheelType.RWD);
            Api.LoadStats(v);
            Assert.Equal(mode, v.wheelTypeChoise);
        }
    }

    // a damaged entry is logged and the vehicle keeps its current value; the other keys still load
    [Theory]
    [InlineData("Car_MaximumSpeed", "nan")]
    [InlineData("Car_MaximumSpeed", "text")]
    [InlineData("Car_FrontSuspensionsSpring", "inf")]
    [InlineData("Car_DrivetrainMode", "text")]
    [InlineData("Car_WheelsSmokeColor", "short")]
    [InlineData("Car_HeadlightsColor", "text")]
    public void A_damaged_stored_value_is_logged_and_the_current_value_kept(string key, string damage)
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        Api.SetMaximumBrake(v, 2500f);
        Api.SaveStats(v);
        // The brake serves as the control value. It is saved as 2500 and now set to 1000, so
        // reading 2500 at the end proves that the undamaged keys were still loaded.
        Api.SetMaximumBrake(v, 1000f);
        switch (damage)
        {
            case "nan": s.Store.SetFloat(key, float.NaN); break;
            case "inf": s.Store.SetFloat(key, float.PositiveInfinity); break;
            // Three floats make an array that can be read but is too short for a colour with
            // alpha.
            case "short": QTV_PlayerPrefsX.SetFloatArray(key, [1f, 0f, 0f]); break;
            // Puts text under the key, which is the wrong kind for a number or a colour and no
            // valid name for a drivetrain mode.
            default: s.Store.SetString(key, "Sideways"); break;
        }
        // Covers every value the cases damage, so one comparison serves them all. None of them
        // changed since saving, so the undamaged ones load back to the same value.
        var before = (v.limitMaxSpeedAt, Physics(v.FrontLeftWheelCollider).Spring.Spring, v.wheelTypeChoise,
            v.RearLeftWheelCollider!.allWheelParticles[0].StartColor,
            v.AllLights.First(l => l.lightType == QTV_Light.LightType.HeadLight).LightSource!.Color);
        using var log = Log.Capture();

        Api.LoadStats(v);

        Assert.True(log.Contains("QTV_Customization_API: Saved"), string.Join("\n", log.Lines));
        var after = (v.limitMaxSpeedAt, Physics(v.FrontLeftWheelCollider).Spring.Spring, v.wheelTypeChoise,
            v.RearLeftWheelCollider.allWheelParticles[0].StartColor,
            v.AllLights.First(l => l.lightType == QTV_Light.LightType.HeadLight).LightSource!.Color);
        Assert.Equal(before, after);
        Assert.Equal(2500f, v.brakeTorque);
    }

    [Fact]
    public void Reset_copies_the_reference_vehicle_whitens_the_colours_and_saves()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        var reference = Car(s, "Reference");
        // Set on the left wheel alone, while the check reads the right wheel of the reset car: the
        // reset copies per axle, not wheel by wheel.
        reference.FrontLeftWheelCollider!.camber = 1.5f;
        reference.maxEngineTorque = 420f;
        reference.useNOS = true;
        reference.gearShiftingThreshold = 0.6f;
        // Pure red has green 0, so a green of 1 after the reset can only come from whitening.
        Api.SetSmokeColor(v, 0, new Color(1f, 0f, 0f, 1f));
        Api.SetHeadlightsColor(v, new Color(0f, 0f, 1f, 1f));

        Api.ResetStats(v, reference);

        Assert.Equal(1.5f, v.FrontRightWheelCollider!.camber);
        Assert.Equal((420f, true, 0.6f), (v.maxEngineTorque, v.useNOS, v.gearShiftingThreshold));
        Assert.Equal(1f, v.RearLeftWheelCollider!.allWheelParticles[0].StartColor.G);
        Assert.Equal(Color.White, v.AllLights.First(l => l.lightType == QTV_Light.LightType.HeadLight).LightSource!.Color);
        // Stored under the name of the car that was reset; the reference only supplies values.
        Assert.Equal(420f, s.Store.GetFloat("Car_MaximumTorque"));
        Assert.Equal(1, s.Store.GetInt("CarNOS"));
    }

    [Fact]
    public void Reset_without_a_reference_vehicle_reports_it_once_and_changes_nothing()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        Api.SetMaximumTorque(v, 333f);
        using var log = Log.Capture();

        Api.ResetStats(v, null);

        // An exact count, so a reset that repeated the message for each setting would fail.
        Assert.Equal(1, log.Count("Vehicle is missing!"));
        Assert.Equal(333f, v.maxEngineTorque);
        // The reset gives up before its save, so a failed attempt does not write the current
        // tuning either.
        Assert.False(s.Store.HasKey("Car_MaximumTorque"));
    }

    [Fact]
    public void The_registry_loads_the_keys_of_a_player_vehicle_it_registers_when_told_to()
    {
        using var s = new CustomizerScene();
        // Written before the vehicle exists, under the name it is given below. The other keys stay
        // absent, and those settings keep their current values.
        s.Store.SetFloat("Player_MaximumBrake", 2750f);
        s.Scene.WithRegistry();
        // Has to be set before RegisterPlayer, since the load happens inside that call and no step
        // follows it.
        s.Scene.Registry.loadCustomizationAtFirst = true;
        var v = Car(s, "Player");

        s.Scene.Registry.RegisterPlayer(v);

        Assert.Equal(2750f, v.brakeTorque);
    }
}
