/*
 * Feeds huge, non-finite, wrongly typed and damaged values through three entrances: the loadout
 * JSON in the store, the per-setting keys read by Api.LoadStats, and setters called from a script.
 * The checks then read what landed on the car, its wheels, its lights and its loadout, and compare
 * that with the permitted ranges. Where loading should give warnings, the log capture is opened
 * before the load. AssertDrivesNormally comes last in the tests that use it, since it moves the
 * car and searches that same log for a divergence message.
 */
using System.Globalization;
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Game.Customization;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;
using static Qtv.Game.Tests.Customization.TuningScene;
using Api = Qtv.Game.Customization.QTV_Customization_API;

namespace Qtv.Game.Tests.Customization;

/// <summary>Saves written by someone else: every value is held to what the menu offers, and the car still drives.</summary>
public class HostileSaveTests
{
    /// <summary>
    /// Builds a car whose throttle the test can set itself, with a tuning manager on a child
    /// object. Both are set up in the configure callback, before creation ends, so they are in
    /// place when the loadout is applied. Put the saved text in the store before calling this, and
    /// step physics once afterwards.
    /// </summary>
    static QTV_CarControllerV4 TunedCar(CustomizerScene s, string key = "Sedan")
    {
        s.Scene.WithGround();
        return s.Vehicle(key, configure: (v, _) =>
        {
            v.externalController = true;
            v.Owner.AddChild("Tuning").Add<QTV_Customizer_CustomizationManager>();
        });
    }

    /// <summary>
    /// Two seconds of full throttle on flat ground: the car moves off (a top speed held at 10 km/h still lets it
    /// roll), stays on the ground, and nothing diverges.
    /// </summary>
    static void AssertDrivesNormally(CustomizerScene s, QTV_CarControllerV4 car, Qtv.Engine.Diagnostics.Log.LogCapture log)
    {
        var start = car.Transform.Position;
        // One hundred steps make up the two seconds, 0.02 s each.
        for (int i = 0; i < 100; i++)
        {
            // Lifts the throttle during a gear change or gas cut, as a driver would, and is set
            // again before each step because those states change while driving.
            car.throttleInput = car.changingGear || car.cutGas ? 0f : 1f;
            s.Scene.StepPhysics();
        }
        var p = car.Transform.Position;
        // Covers X and Z too, which the height check below does not look at.
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"position {p}");
        Assert.InRange(p.Y - start.Y, -1f, 1f);
        // The dot product is the signed speed along the car's nose in m/s, so rolling backwards
        // fails. The lower bound leaves room for a car limited to 10 km/h, which is about 2.8 m/s.
        Assert.InRange(Vector3.Dot(car.Rigid!.Velocity, car.Transform.Forward), 0.5f, 60f);
        Assert.False(log.Contains("diverged"), "the simulation diverged");
    }

    /// <summary>
    /// Reads the wheels and their physics colliders instead of the loadout, so a value that was
    /// corrected in the record but passed on raw to the simulation would still fail.
    /// </summary>
    static void AssertSuspensionInRange(QTV_CarControllerV4 car)
    {
        foreach (var wheel in car.AllWheelColliders)
        {
            var physics = Physics(wheel);
            Assert.InRange(wheel.camber, -5f, 5f);
            Assert.InRange(physics.Spring.Spring, 10000f, 100000f);
            Assert.InRange(physics.Spring.Damper, 1000f, 10000f);
            Assert.InRange(physics.Spring.TargetPosition, 0f, 1f);
            Assert.InRange(physics.SuspensionDistance, 0.01f, 0.4f);
        }
    }

    /// <summary>
    /// Puts one value into all twelve numeric tuning fields and one colour into both colour fields.
    /// The arguments are pasted in unquoted, so they must already be JSON: a bare 1e99 is a number,
    /// while "NaN" has to bring its own quotes.
    /// </summary>
    static string Tuning(string value, string colour) =>
        "{\"initialized\":true,\"suspensionDistanceFront\":" + value + ",\"suspensionDistanceRear\":" + value +
        ",\"suspensionSpringForceFront\":" + value + ",\"suspensionSpringForceRear\":" + value +
        ",\"suspensionDamperFront\":" + value + ",\"suspensionDamperRear\":" + value +
        ",\"suspensionTargetFront\":" + value + ",\"suspensionTargetRear\":" + value +
        ",\"cambersFront\":" + value + ",\"cambersRear\":" + value +
        ",\"gearShiftingThreshold\":" + value + ",\"clutchThreshold\":" + value +
        ",\"headlightColor\":" + colour + ",\"wheelSmokeColor\":" + colour + "}";

    /// <summary>
    /// The largest float is about 3.4e38, so 3e38 still fits, 1e99 does not, and "NaN" arrives as
    /// text where a number is expected.
    /// </summary>
    [Theory]
    [InlineData("1e7")]
    [InlineData("1e12")]
    [InlineData("3e38")]
    [InlineData("-3e38")]
    [InlineData("1e99")]
    [InlineData("\"NaN\"")]
    public void Every_loadout_field_is_held_in_range_and_the_car_drives_normally(string value)
    {
        using var s = new CustomizerScene();
        var colour = "{\"r\":" + value + ",\"g\":" + value + ",\"b\":-1e30,\"a\":" + value + "}";
        // The integers include both ends of the int range, where a limit check that added or
        // subtracted before comparing would overflow. The list indexes lie far beyond or below any
        // list.
        s.Store.SetString("Sedan", "{\"paint\":" + colour + ",\"spoiler\":1000000000,\"siren\":-7,\"wheel\":99999," +
            "\"engineLevel\":99,\"handlingLevel\":-4,\"brakeLevel\":2147483647,\"speedLevel\":-2147483648," +
            "\"decalIndexFront\":1000000000,\"decalIndexBack\":-9,\"decalIndexLeft\":77,\"decalIndexRight\":2000000000," +
            "\"neonIndex\":-99,\"customizationData\":" + Tuning(value, colour) + "}");
        // Opened before the car exists, because the warnings counted below are written while its
        // loadout is loaded and applied.
        using var log = Log.Capture();
        var car = TunedCar(s);
        s.Scene.StepPhysics();

        var l = car.Customizer!.GetLoadout();
        foreach (var level in new[] { l.engineLevel, l.handlingLevel, l.brakeLevel, l.speedLevel }) Assert.InRange(level, 0, 5);
        // The range pattern is false for NaN, so a channel that is not a number fails here as
        // well.
        foreach (var c in new[] { l.paint, l.customizationData.headlightColor, l.customizationData.wheelSmokeColor })
            foreach (var channel in new[] { c.R, c.G, c.B, c.A })
                Assert.True(channel is >= 0f and <= 1f, $"colour {c}");
        var t = l.customizationData;
        Assert.InRange(t.gearShiftingThreshold, 0.25f, 1f);
        Assert.InRange(t.clutchThreshold, 0f, 1f);
        AssertSuspensionInRange(car);
        // each held value says so once, naming its key
        Assert.True(log.Count("'Sedan'") >= 10, string.Join("\n", log.Lines.Select(x => x.Text)));
        AssertDrivesNormally(s, car, log);
    }

    [Theory]
    [InlineData(1e7f)]
    [InlineData(1e12f)]
    [InlineData(3e38f)]
    [InlineData(-3e38f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Every_tuning_key_is_held_in_range_and_the_car_drives_normally(float hostile)
    {
        using var s = new CustomizerScene();
        // This car is built without a customizer, so the hostile values can reach it only through
        // the keys that LoadStats reads.
        s.Scene.WithGround().WithVehicle(configure: v => v.externalController = true);
        var car = s.Scene.Vehicles[^1];
        s.Scene.StepPhysics();
        var name = car.Name;
        foreach (var suffix in Api.Keys.All)
        {
            var key = name + suffix;
            // Writes each key in the type it is stored as: a mode name that does not exist, a
            // colour, an integer flag or a float.
            switch (suffix)
            {
                case Api.Keys.DrivetrainMode: s.Store.SetString(key, "SIDEWAYS"); break;
                case Api.Keys.HeadlightsColor or Api.Keys.WheelsSmokeColor:
                    // Green gets the opposite sign, so finite and infinite cases test a channel
                    // above the range and one below it together.
                    QTV_PlayerPrefsX.SetColor(key, new Color(hostile, -hostile, hostile, hostile)); break;
                // These switches are stored as integers. The float's bit pattern gives numbers
                // that are neither 0 nor 1; 1e7, for example, becomes 1259902592.
                case Api.Keys.CounterSteering or Api.Keys.ABS or Api.Keys.ESP or Api.Keys.TCS or Api.Keys.SH
                    or Api.Keys.NOS or Api.Keys.Turbo or Api.Keys.ExhaustFlame or Api.Keys.RevLimiter:
                    s.Store.SetInt(key, unchecked((int)BitConverter.SingleToInt32Bits(hostile))); break;
                default: s.Store.SetFloat(key, hostile); break;
            }
        }
        using var log = Log.Capture();
        Api.LoadStats(car);

        AssertSuspensionInRange(car);
        Assert.InRange(car.limitMaxSpeedAt, 10f, 400f);
        Assert.InRange(car.maxEngineTorque, 50f, 50000f);
        Assert.InRange(car.brakeTorque, 0f, 50000f);
        Assert.InRange(car.gearShiftingThreshold, 0.25f, 1f);
        Assert.InRange(car.clutchInertia, 0f, 1f);
        // Takes the colour from the light source itself, which is what is rendered.
        var head = car.AllLights.First(l => l.lightType == Qtv.Game.Vehicle.Lights.QTV_Light.LightType.HeadLight).LightSource!.Color;
        foreach (var channel in new[] { head.R, head.G, head.B, head.A }) Assert.InRange(channel, 0f, 1f);
        // a held value names its key once
        if (float.IsFinite(hostile)) Assert.Equal(1, log.Count($"'{name}_FrontSuspensionsSpring' is"));
        AssertDrivesNormally(s, car, log);
    }

    [Theory]
    [InlineData("null", "customizationData null")]
    [InlineData("\"broken\"", "customizationData \"broken\"")]
    [InlineData("[1,2]", "customizationData [1,2]")]
    public void A_missing_tuning_record_keeps_paint_levels_and_wheel(string tuning, string named)
    {
        using var s = new CustomizerScene();
        s.Store.SetString("Sedan", "{\"paint\":{\"r\":0.2,\"g\":0.4,\"b\":0.6,\"a\":1},\"wheel\":1,\"engineLevel\":3," +
            "\"speedLevel\":2,\"customizationData\":" + tuning + "}");
        using var log = Log.Capture();
        var car = TunedCar(s);
        s.Scene.StepPhysics();

        Assert.True(log.Contains($"QTV_Customizer: Saved loadout 'Sedan' has {named}; the vehicle's own tuning values are used."),
            string.Join("\n", log.Lines.Select(x => x.Text)));
        // Only the tuning part was unusable, so the save as a whole does not count as damaged and
        // no copy is set aside.
        Assert.False(s.Store.HasKey("Sedan.corrupt"));
        var l = car.Customizer!.GetLoadout();
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), l.paint);
        Assert.Equal((1, 3, 2), (l.wheel, l.engineLevel, l.speedLevel));
        // the tuning record is the vehicle's own, taken from its wheels, and saved with the rest
        Assert.True(l.customizationData.initialized);
        // The fallback record is filled from the wheels, so its spring force must equal the one
        // the front left wheel really has.
        Assert.Equal(Physics(car.FrontLeftWheelCollider).Spring.Spring, l.customizationData.suspensionSpringForceFront);
        Assert.True(LoadoutJson.TryRead(s.Store.GetString("Sedan"), out var saved, out _));
        Assert.Equal((new Color(0.2f, 0.4f, 0.6f, 1f), 1, 3), (saved!.paint, saved.wheel, saved.engineLevel));
    }

    [Theory]
    [InlineData("\"engineLevel\":\"three\"", "engineLevel \"three\"; the default 0 is used")]
    [InlineData("\"paint\":null", "paint null; the default RGBA(1.000, 1.000, 1.000, 0.000) is used")]
    [InlineData("\"wheel\":1.5", "wheel 1.5; the default -1 is used")]
    [InlineData("\"engineLevel\":\"\\ud800\"", "engineLevel \"(text that cannot be read)\"; the default 0 is used")]
    [InlineData("\"customizationData\":{\"ABS\":\"yes\"}", "customizationData.ABS \"yes\"; the default false is used")]
    public void A_broken_member_falls_back_alone(string member, string named)
    {
        // The broken member follows two good ones. If speedLevel 4 and siren 0 survive and just
        // one fallback is listed, the damage stayed within its own member.
        var text = "{\"speedLevel\":4,\"siren\":0," + member + "}";
        Assert.True(LoadoutJson.TryRead(text, out var l, out _, out var fallbacks));
        Assert.Equal([named], fallbacks);
        Assert.Equal((4, 0), (l!.speedLevel, l.siren));
    }

    /// <summary>A saved loadout cut, changed or given broken escapes anywhere reads as a loadout or as damage, never an exception.</summary>
    [Fact]
    public void A_damaged_loadout_text_never_throws()
    {
        var saved = LoadoutJson.Write(new QTV_Customizer_Loadout());
        // The fixed seed repeats the same 400 texts on each run, so the trial number in a failure
        // message is enough to find the text again.
        var random = new Random(18);
        string[] inserts = ["\\ud800", "null", "1e99", "\"", "{", "]", ",", "-", "\"NaN\"", "[1]"];
        for (int trial = 0; trial < 400; trial++)
        {
            // Next excludes its upper bound, so at is at most the last index. That keeps at + 1
            // within the text for the replacement, and a cut removes at least one character.
            int at = random.Next(saved.Length);
            var text = (trial % 3) switch
            {
                0 => saved[..at] + inserts[random.Next(inserts.Length)] + saved[at..],
                1 => saved[..at] + (char)random.Next(32, 127) + saved[(at + 1)..],
                _ => saved[..at],
            };
            bool read = LoadoutJson.TryRead(text, out var l, out var why, out _);
            // The results must agree: success gives a loadout and an empty reason, failure gives
            // null and a reason. Any mix of the two fails.
            Assert.True(read == (l != null) && read != (why.Length > 0), $"trial {trial}: {why}");
            if (read) Assert.NotNull(l!.customizationData);
        }
    }

    [Fact]
    public void A_value_beyond_the_menu_from_a_script_is_held_and_said_once()
    {
        using var s = new CustomizerScene();
        var car = TunedCar(s);
        s.Scene.StepPhysics();
        // Capturing starts after the first frame, so the count of three below covers just the
        // three calls that follow and nothing from start-up.
        using var log = Log.Capture();
        car.Tuning().SetFrontSuspensionsSpringDamper(1e7f);
        Api.SetRearSuspensionsSpringForce(car, 1e12f);
        Api.SetGearShiftingThreshold(car, 40f);

        // The setters work on a whole axle; the right-hand wheels are read to see that the held
        // value went beyond the left one.
        Assert.Equal(10000f, Physics(car.FrontRightWheelCollider).Spring.Damper);
        Assert.Equal(100000f, Physics(car.RearRightWheelCollider).Spring.Spring);
        Assert.Equal(1f, car.gearShiftingThreshold);
        Assert.Equal(3, log.Lines.Count);
        Assert.True(log.Contains("The front damper given to Tuning is " + 1e7f.ToString(CultureInfo.InvariantCulture) + ", outside 1000 to 10000; 10000 is used."));
    }
}
