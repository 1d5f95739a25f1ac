/*
 * Checks how a vehicle's wheel, smoke and headlight tuning moves between the live vehicle, the
 * record in its loadout and the saved entry. Most tests build a vehicle through TuningScene, run
 * one physics step so that the first initialisation happens, call a setter and then compare
 * wheels, record and store. The step matters: before it the vehicle still has its own values and
 * the snapshot is not initialised. Vehicles made in one scene with the same key share a stored
 * entry, which is how a reload is played out. Deleting that key first lets a test prove that a
 * later call saved nothing.
 */
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Game.Customization;
using static Qtv.Game.Tests.Customization.TuningScene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Tests.Customization;

public class TuningManagerTests
{
    /// <summary>
    /// Gives the front and rear axles different values throughout, so a mix-up of axles shows up in
    /// the asserts. Both wheels of an axle get the same values, because the spring setters copy the
    /// left wheel's spring onto the right one.
    /// </summary>
    static void OwnSetUp(QTV_CarControllerV4 v)
    {
        // The target position of 0.3 set here appears in the record as 1 - 0.3 = 0.7, and the rear
        // 0.4 as 0.6.
        foreach (var w in new[] { v.FrontLeftWheelCollider, v.FrontRightWheelCollider }) { w!.camber = 2f; SetSpring(w, 40000f, 3000f, 0.3f); Physics(w).SuspensionDistance = 0.15f; }
        foreach (var w in new[] { v.RearLeftWheelCollider, v.RearRightWheelCollider }) { w!.camber = -1f; SetSpring(w, 30000f, 2500f, 0.4f); Physics(w).SuspensionDistance = 0.25f; }
    }

    [Fact]
    public void The_first_initialisation_takes_the_vehicles_own_tuning_into_snapshot_loadout_and_store()
    {
        using var s = new CustomizerScene();
        var v = Car(s, before: OwnSetUp);
        var m = v.Tuning();
        // The snapshot must still be empty here, which shows that the values are read during the
        // step below and not when the vehicle is created.
        Assert.False(m.customizationDataDefault.initialized);

        s.Scene.StepPhysics();

        var loadout = v.Customizer!.GetLoadout().customizationData;
        // Manager and loadout must hold the same record object, since a setter's change reaches
        // the loadout only through that shared instance. The copy read by Stored is parsed afresh
        // from the saved text.
        Assert.Same(loadout, m.customizationData);
        foreach (var r in new[] { loadout, m.customizationDataDefault, Stored(s) })
        {
            Assert.True(r.initialized);
            Assert.Equal((2f, -1f), (r.cambersFront, r.cambersRear));
            // the record holds the slider-facing value: the wheels rest at 1 - t
            Assert.Equal(0.7f, r.suspensionTargetFront, 5);
            Assert.Equal(0.6f, r.suspensionTargetRear, 5);
            Assert.Equal((0.15f, 0.25f), (r.suspensionDistanceFront, r.suspensionDistanceRear));
            Assert.Equal((40000f, 30000f, 3000f, 2500f), (r.suspensionSpringForceFront, r.suspensionSpringForceRear, r.suspensionDamperFront, r.suspensionDamperRear));
        }
        // applying what was just read from the vehicle leaves a symmetric vehicle as it was
        Assert.Equal(0.3f, Physics(v.FrontRightWheelCollider).Spring.TargetPosition, 5);
        Assert.Equal(2f, v.FrontLeftWheelCollider!.camber);
    }

    [Fact]
    public void Stored_tuning_is_applied_at_the_end_of_the_first_frame_and_not_before()
    {
        using var s = new CustomizerScene();
        var first = Car(s, before: OwnSetUp);
        s.Scene.StepPhysics();
        var m = first.Tuning();
        // With auto save on, each of these calls writes the "Sedan" entry that the second vehicle
        // will load.
        m.SetRearCambers(-3.5f);
        m.SetFrontSuspensionsSpringForce(62000f);
        m.SetRearSuspensionsDistances(0.3f);

        // OwnSetUp gives this vehicle a rear camber of -1, a front spring of 40000 and a rear
        // distance of 0.25. All three differ from the stored values, so each assert after the step
        // can only pass if the entry was applied.
        var second = Car(s, before: OwnSetUp);
        Assert.Equal(-1f, second.RearLeftWheelCollider!.camber);
        s.Scene.StepPhysics();

        Assert.Equal(-3.5f, second.RearRightWheelCollider!.camber);
        Assert.Equal(62000f, Physics(second.FrontRightWheelCollider).Spring.Spring);
        Assert.Equal(0.3f, Physics(second.RearLeftWheelCollider).SuspensionDistance);
        // the second vehicle's own values stay its snapshot
        Assert.Equal(-1f, second.Tuning().customizationDataDefault.cambersRear);
    }

    // each setter's argument handling, seen on the record and on the physics wheels it writes
    [Theory]
    [InlineData("frontTarget", 1.2f, 1f, 0f)]
    [InlineData("frontTarget", -0.4f, 0f, 1f)]
    [InlineData("rearTarget", 0.25f, 0.25f, 0.75f)]
    [InlineData("rearDistance", 0.01f, 0.05f, 0.05f)]
    [InlineData("rearDistance", 0.02f, 0.02f, 0.02f)]
    [InlineData("frontDistance", -1f, 0.05f, 0.05f)]
    [InlineData("frontCamber", -4f, -4f, -4f)]
    public void Setters_clamp_or_replace_their_argument_before_writing_wheels_and_record(string setter, float argument, float recorded, float onWheels)
    {
        // Target positions are clamped to 0..1 and reach the wheel mirrored: 1.2 is recorded as 1
        // and rests at 0, while 0.25 rests at 0.75. Distances are not clamped to a floor of 0.05,
        // because 0.02 is kept as it is. Values that are too small, such as 0.01 or -1, are
        // replaced by 0.05. Camber passes through unchanged, negative values included.
        using var s = new CustomizerScene();
        var v = Car(s);
        s.Scene.StepPhysics();
        var m = v.Tuning();
        var (set, record, wheel, axle) = Case(setter, v, m);
        set(argument);

        Assert.Equal(recorded, record(m.customizationData), 5);
        foreach (var w in axle) Assert.Equal(onWheels, wheel(w), 5);
        // The stored value must match the record and not the wheel, so for targets it is the
        // unmirrored number that is saved.
        Assert.Equal(recorded, record(Stored(s)), 5);
    }

    /// <summary>
    /// Turns a setter name from the test data into the call to make, the record field it fills, the
    /// wheel value it writes and the two wheels concerned. The last arm serves "frontCamber" but
    /// catches any other name too, so a new setter needs its own arm above it.
    /// </summary>
    static (Action<float> set, Func<QTV_CustomizationData, float> record, Func<QTV_WheelCollider, float> wheel, QTV_WheelCollider[] axle)
        Case(string setter, QTV_CarControllerV4 v, QTV_Customizer_CustomizationManager m)
    {
        // Target and distance are read from the physics wheel, where they take effect, while
        // camber is read from the wheel component itself.
        Func<QTV_WheelCollider, float> target = w => Physics(w).Spring.TargetPosition;
        Func<QTV_WheelCollider, float> distance = w => Physics(w).SuspensionDistance;
        return setter switch
        {
            "frontTarget" => (m.SetFrontSuspensionsTargetPos, r => r.suspensionTargetFront, target, Front(v)),
            "rearTarget" => (m.SetRearSuspensionsTargetPos, r => r.suspensionTargetRear, target, Rear(v)),
            "rearDistance" => (m.SetRearSuspensionsDistances, r => r.suspensionDistanceRear, distance, Rear(v)),
            "frontDistance" => (m.SetFrontSuspensionsDistances, r => r.suspensionDistanceFront, distance, Front(v)),
            _ => (m.SetFrontCambers, r => r.cambersFront, w => w.camber, Front(v)),
        };
    }

    static QTV_WheelCollider[] Front(QTV_CarControllerV4 v) => [v.FrontLeftWheelCollider!, v.FrontRightWheelCollider!];
    static QTV_WheelCollider[] Rear(QTV_CarControllerV4 v) => [v.RearLeftWheelCollider!, v.RearRightWheelCollider!];

    /// <summary>
    /// A spring setter changes one number but assigns a whole spring to both wheels, built from the
    /// left one. Here the left wheel has 30000, 2000 and 0.2, and the new damper is 4200, so both
    /// end at 30000, 4200 and 0.2. The right wheel's 50000 and 0.8 are lost.
    /// </summary>
    [Fact]
    public void The_right_wheel_of_an_axle_takes_the_left_wheels_whole_spring()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        s.Scene.StepPhysics();
        SetSpring(v.RearLeftWheelCollider, 30000f, 2000f, 0.2f);
        SetSpring(v.RearRightWheelCollider, 50000f, 6000f, 0.8f);

        v.Tuning().SetRearSuspensionsSpringDamper(4200f);

        Assert.Equal(new SuspensionSpring(30000f, 4200f, 0.2f), Physics(v.RearRightWheelCollider).Spring);
        Assert.Equal(new SuspensionSpring(30000f, 4200f, 0.2f), Physics(v.RearLeftWheelCollider).Spring);
        Assert.Equal(4200f, Stored(s).suspensionDamperRear);
    }

    [Fact]
    public void A_missing_wheel_stops_the_axles_spring_setters_but_not_its_camber()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        s.Scene.StepPhysics();
        var m = v.Tuning();
        // Keeps hold of the right wheel before the vehicle lets go of it, so the test can later
        // show that its camber stayed at 0.
        var right = v.FrontRightWheelCollider;
        v.FrontRightWheelCollider = null;
        float springBefore = Physics(v.FrontLeftWheelCollider).Spring.Spring;
        // Removes the entry written so far. If the key is back after the two spring calls, one of
        // them saved although it should have stopped.
        s.Store.DeleteKey("Sedan");

        m.SetFrontSuspensionsSpringForce(70000f);
        m.SetFrontSuspensionsSpringDamper(9000f);
        Assert.Equal(springBefore, Physics(v.FrontLeftWheelCollider).Spring.Spring);
        Assert.False(s.Store.HasKey("Sedan"));

        // Camber needs no spring from a partner wheel, so the remaining left wheel is set and the
        // value is recorded and saved.
        m.SetFrontCambers(3f);
        Assert.Equal(3f, v.FrontLeftWheelCollider!.camber);
        Assert.Equal(0f, right!.camber);
        Assert.Equal(3f, Stored(s).cambersFront);
    }

    [Fact]
    public void Smoke_colour_reaches_first_child_particle_systems_at_a_fifth_alpha()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        s.Scene.StepPhysics();
        var systems = v.RearLeftWheelCollider!.FindAllInChildren<ParticleSystem>(true);
        // The loop below would pass without checking anything if the wheel had no particle
        // systems.
        Assert.NotEmpty(systems);

        v.Tuning().SetSmokeColor(new Color(1f, 0f, 0f, 1f));

        foreach (var p in systems)
        {
            // Only a system that is the first child of its parent takes the colour, with alpha 0.2
            // for a given alpha of 1. The others must stay white.
            var expected = p.Transform.GetSiblingIndex() == 0 ? new Color(1f, 0f, 0f, 0.2f) : Color.White;
            Assert.Equal(expected, p.StartColor);
        }
        // The record holds the colour as the particles received it, with the lowered alpha and not
        // the one passed in.
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), Stored(s).wheelSmokeColor);
    }

    [Fact]
    public void Smoke_colour_on_wheels_without_particle_systems_is_recorded_with_its_own_alpha()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        s.Scene.StepPhysics();
        // Removes the particle systems from all wheels. The lowered alpha comes with colouring a
        // system, so with none left the record must keep the given alpha of 1.
        foreach (var w in v.AllWheelColliders)
            foreach (var p in w.FindAllInChildren<ParticleSystem>(true)) s.Scene.World.Destroy(p.Owner);
        s.Scene.StepPhysics();

        v.Tuning().SetSmokeColor(new Color(1f, 0f, 0f, 1f));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Stored(s).wheelSmokeColor);
    }

    [Fact]
    public void Headlight_colour_reaches_every_headlight_and_no_other_lamp_and_is_kept_without_lamps()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        s.Scene.StepPhysics();
        var blue = new Color(0.2f, 0.4f, 1f, 1f);
        // Reads a brake light beforehand as the control: the headlight setter must leave its
        // colour alone.
        var brakeBefore = v.AllLights.First(l => l.lightType == QTV_Light.LightType.BrakeLight).LightSource!.Color;

        v.Tuning().SetHeadlightsColor(blue);

        var heads = v.AllLights.Where(l => l.lightType == QTV_Light.LightType.HeadLight).ToList();
        Assert.NotEmpty(heads);
        Assert.All(heads, l => Assert.Equal(blue, l.LightSource!.Color));
        Assert.Equal(brakeBefore, v.AllLights.First(l => l.lightType == QTV_Light.LightType.BrakeLight).LightSource!.Color);

        // With no lamps left to colour, the choice must still be recorded and saved.
        foreach (var l in v.AllLights) s.Scene.World.Destroy(l.Owner);
        s.Scene.StepPhysics();
        v.Tuning().SetHeadlightsColor(Color.Red);
        Assert.Equal(Color.Red, Stored(s).headlightColor);
    }

    [Fact]
    public void Restore_puts_the_vehicles_own_values_back_and_saves_them()
    {
        using var s = new CustomizerScene();
        var v = Car(s, before: OwnSetUp);
        s.Scene.StepPhysics();
        var m = v.Tuning();
        m.SetFrontCambers(-6f);
        m.SetRearSuspensionsSpringForce(80000f);

        // Delete also runs the tuning restore, which writes the snapshot back to the wheels: front
        // camber goes from -6 to 2 and the rear spring from 80000 to 30000.
        v.Customizer!.Delete();

        Assert.Equal(2f, v.FrontRightWheelCollider!.camber);
        Assert.Equal(30000f, Physics(v.RearRightWheelCollider).Spring.Spring);
        // the tuning restore records into the fresh loadout, so the entry is written again at once
        Assert.Same(m.customizationData, v.Customizer.GetLoadout().customizationData);
        Assert.Equal((2f, 30000f), (Stored(s).cambersFront, Stored(s).suspensionSpringForceRear));
    }

    [Fact]
    public void Restore_before_any_initialisation_applies_the_record_defaults_and_fills_the_record()
    {
        using var s = new CustomizerScene();
        var v = Car(s, before: OwnSetUp);
        var m = v.Tuning();

        // No step has run, so the snapshot still has the default values of its fields: spring
        // 55000, damper 3500, target 0.5, distance 0.2 and camber 0. Restore applies those over
        // what OwnSetUp had set. A target of 0.5 is its own mirror, so record and wheel agree.
        m.Restore();

        var fl = Physics(v.FrontLeftWheelCollider);
        Assert.Equal(new SuspensionSpring(55000f, 3500f, 0.5f), fl.Spring);
        Assert.Equal(0.2f, fl.SuspensionDistance);
        Assert.Equal(0f, v.RearRightWheelCollider!.camber);
        Assert.True(m.customizationData.initialized);
        Assert.Equal(55000f, m.customizationData.suspensionSpringForceFront);
    }

    [Fact]
    public void A_second_initialisation_keeps_the_first_snapshot_and_applies_the_record_again()
    {
        using var s = new CustomizerScene();
        var v = Car(s, before: OwnSetUp);
        s.Scene.StepPhysics();
        var m = v.Tuning();
        m.SetFrontCambers(5f);
        // Set on the wheel directly, past the manager, so the record still says 5. Initialising
        // again must bring back 5, and the snapshot must stay at 2 without picking up 5 or 9.
        v.FrontLeftWheelCollider!.camber = 9f;

        v.Customizer!.Initialize();
        s.Scene.StepPhysics();

        Assert.Equal(2f, m.customizationDataDefault.cambersFront);
        Assert.Equal(5f, v.FrontLeftWheelCollider.camber);
    }

    [Fact]
    public void A_setter_in_the_frame_of_creation_changes_one_stored_value_and_keeps_the_others()
    {
        using var s = new CustomizerScene();
        var first = Car(s, before: OwnSetUp);
        s.Scene.StepPhysics();
        first.Tuning().SetRearSuspensionsSpringForce(77000f);

        var second = Car(s, before: OwnSetUp);
        // Called before the second vehicle's first step. The saved record has to be loaded before
        // this value is put into it, otherwise the stored rear spring of 77000 would be
        // overwritten by the vehicle's 30000.
        second.Tuning().SetFrontCambers(1.5f);
        s.Scene.StepPhysics();

        Assert.Equal(77000f, Physics(second.RearLeftWheelCollider).Spring.Spring);
        Assert.Equal(1.5f, second.FrontRightWheelCollider!.camber);
        Assert.Equal((77000f, 1.5f), (Stored(s).suspensionSpringForceRear, Stored(s).cambersFront));
    }

    [Fact]
    public void An_old_save_without_tuning_values_loads_and_takes_them_from_the_vehicle()
    {
        using var s = new CustomizerScene();
        // The entry has no customizationData at all, so its tuning counts as not initialised and
        // is filled from the vehicle. The engine level of 2 shows that the rest of the entry was
        // still read.
        s.Store.SetString("Sedan", "{\"paint\":{\"r\":1,\"g\":1,\"b\":1,\"a\":0},\"engineLevel\":2}");
        var v = Car(s, before: OwnSetUp);
        s.Scene.StepPhysics();

        var l = v.Customizer!.GetLoadout();
        Assert.Equal(2, l.engineLevel);
        Assert.True(l.customizationData.initialized);
        Assert.Equal(40000f, Stored(s).suspensionSpringForceFront);
        Assert.Equal(40000f, Physics(v.FrontLeftWheelCollider).Spring.Spring);
    }

    // a damaged value in a save is logged and replaced by the vehicle's own; the rest of the save still applies
    [Theory]
    [InlineData("suspensionSpringForceFront", "\"NaN\"")]
    [InlineData("suspensionDistanceRear", "\"-Infinity\"")]
    [InlineData("suspensionDamperFront", "\"NaN\"")]
    [InlineData("cambersRear", "\"Infinity\"")]
    public void A_stored_value_no_vehicle_can_use_is_logged_and_the_vehicles_own_is_used(string field, string json)
    {
        using var s = new CustomizerScene();
        // The tested field is already in this text with a usable value, and the damaged one is
        // added behind it. The test relies on the reader letting the later duplicate win.
        s.Store.SetString("Sedan", "{\"customizationData\":{\"initialized\":true,\"cambersFront\":4," +
            "\"suspensionSpringForceFront\":40000,\"suspensionSpringForceRear\":30000,\"suspensionDamperFront\":3000," +
            "\"suspensionDamperRear\":2500,\"suspensionDistanceFront\":0.15,\"suspensionDistanceRear\":0.25,\"cambersRear\":-1," +
            "\"" + field + "\":" + json + "}}");
        // Capturing starts before the vehicle exists, so a message logged while it is created or
        // during its first step is caught.
        using var log = Log.Capture();
        var v = Car(s, before: OwnSetUp);
        s.Scene.StepPhysics();

        Assert.True(log.Contains("QTV_Customizer_CustomizationManager: Saved " + field), string.Join("\n", log.Lines));
        // A camber of 4 can only come from the save, since the vehicle's own is 2. The other saved
        // numbers equal those of OwnSetUp, so the same asserts fit whichever field was damaged.
        Assert.Equal(4f, v.FrontLeftWheelCollider!.camber);
        var fl = Physics(v.FrontLeftWheelCollider).Spring;
        Assert.Equal((40000f, 3000f), (fl.Spring, fl.Damper));
        Assert.Equal(0.25f, Physics(v.RearLeftWheelCollider).SuspensionDistance);
        Assert.Equal(-1f, v.RearLeftWheelCollider!.camber);
        Assert.True(float.IsFinite(Stored(s).suspensionSpringForceFront));
    }

    [Fact]
    public void A_non_number_from_a_control_changes_nothing_and_is_logged()
    {
        using var s = new CustomizerScene();
        var v = Car(s, before: OwnSetUp);
        s.Scene.StepPhysics();
        s.Store.DeleteKey("Sedan");
        using var log = Log.Capture();

        v.Tuning().SetFrontSuspensionsSpringForce(float.NaN);
        // One channel that is not a number is enough to reject the whole colour.
        v.Tuning().SetHeadlightsColor(new Color(float.NaN, 0f, 0f, 1f));

        Assert.Equal(40000f, Physics(v.FrontRightWheelCollider).Spring.Spring);
        Assert.False(s.Store.HasKey("Sedan"));
        // Each rejected call logs exactly one line.
        Assert.Equal(2, log.Count("QTV_Customizer_CustomizationManager:"));
    }

    [Fact]
    public void Without_auto_save_the_setters_record_but_write_nothing()
    {
        using var s = new CustomizerScene();
        var v = Car(s, autoSave: false);
        s.Scene.StepPhysics();

        v.Tuning().SetRearCambers(-2f);

        Assert.Equal(-2f, v.Customizer!.GetLoadout().customizationData.cambersRear);
        // This covers the first initialisation as well as the setter: neither may write the entry
        // while auto save is off.
        Assert.False(s.Store.HasKey("Sedan"));
    }

    [Fact]
    public void Repair_requests_the_damage_model_only_on_a_vehicle_that_takes_damage()
    {
        using var s = new CustomizerScene();
        var v = Car(s);
        s.Scene.StepPhysics();
        // The refused case comes first because repairNow starts out false. After an accepted
        // request it would already be true and prove nothing.
        v.useDamage = false;
        v.Tuning().Repair();
        Assert.False(v.damage.repairNow);
        v.useDamage = true;
        v.Tuning().Repair();
        Assert.True(v.damage.repairNow);
    }
}
