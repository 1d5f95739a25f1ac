/*
 * Checks how key and gamepad state becomes the vehicle's pedal, steering, clutch, boost and
 * handbrake inputs. The constructor clears the static input system, builds a scene with one
 * vehicle and steps it once; Dispose clears the input again, because that state outlives a test.
 * Tests that need the whole path hold keys through Press, which steps a frame so that the
 * manager's record reaches the car. Tests of a single rule then write car fields and call
 * car.Inputs() directly, which runs one shaping pass without the physics step changing those
 * fields first.
 */
using System.Numerics;
using Qtv.Engine.Input;
using Qtv.Engine.Scene;
using Qtv.Game.Inputs;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Vehicle;

/// <summary>Keys and pads through the input manager into a factory vehicle, and what its input shaping makes of them.</summary>
public sealed class InputShapingTests : IDisposable
{
    readonly SceneBuilder scene;
    readonly Keyboard keys;
    readonly QTV_CarControllerV4 car;

    public InputShapingTests()
    {
        // The reset comes before the keyboard is taken, so keys held by an earlier test cannot
        // reach this one.
        InputSystem.Reset();
        scene = new SceneBuilder().WithGround().WithVehicle();
        keys = InputSystem.Keyboard;
        car = scene.Vehicle();
        scene.StepPhysics();
    }

    public void Dispose()
    {
        scene.Dispose();
        InputSystem.Reset();
    }

    /// <summary>
    /// Holds the keys down and steps one frame, so the vehicle has seen them when this returns.
    /// Nothing releases them: keys from earlier calls stay held until a test calls SetKey with
    /// false.
    /// </summary>
    void Press(params Key[] pressed)
    {
        foreach (var k in pressed) keys.SetKey(k, true);
        scene.StepPhysics();
    }

    /// <summary>
    /// With the same slip on every wheel the mean is that value too, so a test can name the mean it
    /// wants.
    /// </summary>
    void SetSideSlip(float all) { foreach (var w in car.AllWheelColliders) w.wheelSlipAmountSideways = all; }

    [Fact]
    public void The_vehicle_drives_from_the_managers_own_record()
    {
        Press(Key.W, Key.Space);
        Assert.Same(QTV_InputManager.Instance.inputs, car.inputs);
        Assert.Equal(1f, car.throttleInput);
        Assert.Equal(0f, car.brakeInput);
        Assert.Equal(1f, car.handbrakeInput);
    }

    [Fact]
    public void A_gamepad_drives_the_vehicle()
    {
        var pad = InputSystem.AddDevice(new Gamepad());
        pad.RightTriggerValue = 0.6f;
        pad.SetButton(GamepadButton.South, true);
        scene.StepPhysics();
        Assert.Equal(0.6f, car.throttleInput, 5);
        Assert.Equal(1f, car.handbrakeInput);
    }

    [Fact]
    public void Light_and_neutral_keys_reach_the_vehicle_once_per_press()
    {
        // The keys stay held for four frames in all. A toggle that fired on every held frame would
        // flip four times and end where it began, so the asserts below need exactly one flip per
        // press.
        Press(Key.L, Key.K, Key.M, Key.Q);
        scene.StepPhysics(3);
        Assert.True(car.lowBeamHeadLightsOn);
        Assert.True(car.highBeamHeadLightsOn);
        Assert.True(car.interiorLightsOn);
        Assert.Equal(QTV_CarControllerV4.IndicatorsOn.Left, car.indicatorsOn);
        // A frame must see the key up before it goes down again, otherwise the second Press would
        // be the same long press and the low beam would stay on.
        keys.SetKey(Key.L, false);
        scene.StepPhysics();
        Press(Key.L);
        Assert.False(car.lowBeamHeadLightsOn);

        // Neutral is not a toggle like the lights: it lasts as long as N is held and ends on the
        // frame after release.
        Press(Key.N);
        scene.StepPhysics(2);
        Assert.True(car.NGear);
        keys.SetKey(Key.N, false);
        scene.StepPhysics();
        Assert.False(car.NGear);
    }

    [Theory]
    // automatic gearbox: the pedals swap whenever the vehicle is not going forward
    [InlineData(true, 1, Key.W, 1f, 0f)]
    [InlineData(true, 1, Key.S, 0f, 1f)]
    [InlineData(true, -1, Key.W, 0f, 1f)]
    [InlineData(true, -1, Key.S, 1f, 0f)]
    [InlineData(true, 0, Key.W, 0f, 1f)]
    [InlineData(true, 0, Key.S, 1f, 0f)]
    // manual gearbox: the pedals keep their meaning
    [InlineData(false, -1, Key.W, 1f, 0f)]
    [InlineData(false, 0, Key.S, 0f, 1f)]
    public void Pedals_swap_under_the_automatic_gearbox_in_reverse_and_neutral(bool automatic, int direction, Key pedal, float throttle, float brake)
    {
        // The frame runs first and the gearbox state is written afterwards, so the step cannot
        // change the direction under test. The direct call to Inputs then shapes the held pedal
        // once more for that state.
        Press(pedal);
        car.automaticGear = automatic;
        car.direction = direction;
        // the frame that saw the brake pedal may have begun the change to reverse; this looks at one frame's pedals
        car.changingGear = false;
        car.Inputs();
        Assert.Equal(throttle, car.throttleInput);
        Assert.Equal(brake, car.brakeInput);
    }

    [Fact]
    public void The_semi_automatic_gearbox_keeps_the_pedals_in_reverse()
    {
        Press(Key.W);
        // In direction -1 the plain automatic gearbox would turn W into the brake, as the rows
        // above show. The semi-automatic flag alone keeps it on the throttle.
        car.semiAutomaticGear = true;
        car.direction = -1;
        car.Inputs();
        Assert.Equal(1f, car.throttleInput);
        Assert.Equal(0f, car.brakeInput);
    }

    [Fact]
    public void The_steer_input_moves_faster_at_speed_where_the_steer_angle_is_small()
    {
        // With the limiter and counter-steering off, only the sensitivity rate decides how far the
        // steer input moves in a frame.
        car.useSteeringLimiter = car.useCounterSteering = false;
        car.counterSteerInput = 0f;
        var perSecond = new List<float>();
        foreach (float kmh in new[] { 0f, 60f, 120f })
        {
            keys.SetKey(Key.D, false);
            // Starting each speed from zero makes the input after one frame equal to the rate
            // times the frame time, so the rate can be read back by dividing.
            car.steerInput = 0f;
            // The speeds are in km/h and the body wants metres per second: 120 / 3.6 is about
            // 33.3.
            car.Rigid!.Velocity = car.Transform.Forward * (kmh / 3.6f);
            Press(Key.D);
            // the physics step of this frame set the steer angle for the speed; shaping then moved the input once
            Assert.Equal(kmh, car.speed, 0);
            Assert.Equal(car.steerAngleCurve.Evaluate(car.speed), car.steerAngle, 3);
            float share = Math.Clamp(car.steerAngle / car.orgSteerAngle, 0f, 1f);
            // The rate is 10 - 5 * share. Full lock has share 1 and gives 5 units per second; a
            // lock cut to a quarter has share 0.25 and gives 8.75.
            Assert.Equal(Time.DeltaTime * car.steeringSensitivityFactor * (10f - 5f * share), car.steerInput, 4);
            perSecond.Add(car.steerInput / Time.DeltaTime);
        }
        // units per second: 5 at full lock (standing), rising toward 10 as the lock shrinks with speed
        Assert.Equal(5f * car.steeringSensitivityFactor, perSecond[0], 3);
        Assert.True(perSecond[0] < perSecond[1] && perSecond[1] < perSecond[2]);
    }

    [Fact]
    public void Holding_w_drives_off_shift_changes_gear_and_no_throttle_reaches_the_engine_meanwhile()
    {
        // the manual gearbox, so only the key shifts
        car.automaticGear = false;
        Press(Key.W);
        scene.World.RunFor(1f);
        Assert.True(car.speed > 5f);
        Assert.Equal(1, car.direction);

        int gear = car.currentGear;
        bool cutDuringChange = true;
        Press(Key.LeftShift);
        Assert.True(car.changingGear);
        while (car.changingGear)
        {
            // Accumulated over the whole change, so a single frame with throttle fails the test. W
            // is still held, which means the zero comes from the gear change and not from a
            // released key.
            cutDuringChange &= car.throttleInput == 0f;
            scene.StepPhysics();
        }
        Assert.True(cutDuringChange);
        Assert.Equal(gear + 1, car.currentGear);
        // the change ends after the frame's shaping: the throttle is back from the next frame
        scene.StepPhysics();
        Assert.Equal(1f, car.throttleInput);
    }

    [Fact]
    public void With_the_default_curve_the_steer_rate_at_120_kmh_is_eight_and_three_quarter_units_per_second()
    {
        car.steerAngleCurve = QTV_CarControllerV4.DefaultSteerAngleCurve();
        car.steeringSensitivityFactor = 1f;
        // Press has to come before the steer angle is written, because the step sets that angle
        // for the car's real speed, which is near zero here.
        Press(Key.D);
        car.steerAngle = car.steerAngleCurve.Evaluate(120f);
        car.steerInput = 0f;
        car.counterSteerInput = car.driftAngle = 0f;
        SetSideSlip(0f);
        car.Inputs();
        // 8.75 is 10 - 5 * 0.25, so the default curve must leave a quarter of the full steer angle
        // at 120 km/h.
        Assert.Equal(8.75f * Time.DeltaTime, car.steerInput, 4);
    }

    [Theory]
    // a mean slip of 0.3 leaves +-0.7; past a full slide the steering is held toward the slide
    [InlineData(0.3f, Key.D, 0.7f)]
    [InlineData(0.3f, Key.A, -0.7f)]
    [InlineData(-1.4f, Key.D, -0.4f)]
    [InlineData(-1.4f, Key.A, -0.4f)]
    [InlineData(1.4f, Key.A, 0.4f)]
    public void The_limiter_bounds_the_steering_by_the_mean_sideways_slip(float slip, Key side, float expected)
    {
        car.useSteeringLimiter = true;
        // Without the sensitivity rate the input jumps to its target in one call, so the bound
        // itself can be compared.
        car.useSteeringSensitivity = false;
        car.useCounterSteering = false;
        car.counterSteerInput = 0f;
        Press(side);
        // Written after the frame, so that the step's own wheel results do not replace it. The
        // bound is 1 - |slip|: a slip of 0.3 leaves 0.7 to either side, while 1.4 gives -0.4,
        // which forces 0.4 toward the sign of the slip whichever key is held.
        SetSideSlip(slip);
        car.Inputs();
        Assert.Equal(expected, car.steerInput, 5);
    }

    [Theory]
    // the rear's contact patches slide toward -X: the tail steps out to the left, so steer left into it
    [InlineData(-0.6f, -1f)]
    [InlineData(0.6f, 1f)]
    public void Counter_steering_steers_into_the_slide_of_the_rear(float rearSlip, float sign)
    {
        car.useCounterSteering = true;
        car.useSteeringLimiter = false;
        car.useSteeringSensitivity = false;
        car.counterSteeringFactor = 0.5f;
        car.RearLeftWheelCollider!.wheelSlipAmountSideways = rearSlip;
        car.RearRightWheelCollider!.wheelSlipAmountSideways = rearSlip;
        // The drift angle gets the same value as the rear slip, so the expected counter-steer is
        // 0.6 times the factor 0.5, which is 0.3 with the sign of the slide.
        car.driftAngle = rearSlip;
        car.counterSteerInput = 0f;
        car.Inputs();
        Assert.Equal(sign * 0.3f, car.counterSteerInput, 5);
        // the counter-steer enters the next frame's target: with hands off the wheel the car steers into the slide
        car.Inputs();
        Assert.Equal(sign * 0.3f, car.steerInput, 5);
    }

    [Fact]
    public void No_throttle_during_a_gear_change_or_at_the_rev_limit_and_the_limit_also_drops_the_swapped_brake()
    {
        Press(Key.W);
        // The throttle cut during a gear change is checked twice, first with the gearbox as built
        // and then with the manual one, since the two take different rules for the pedals.
        car.changingGear = true;
        car.Inputs();
        Assert.Equal(0f, car.throttleInput);

        car.changingGear = false;
        car.automaticGear = false;
        car.changingGear = true;
        car.Inputs();
        Assert.Equal(0f, car.throttleInput);

        car.changingGear = false;
        car.automaticGear = true;
        car.cutGas = true;
        // In reverse the automatic gearbox sends W to the brake, which would read 1. With the gas
        // cut both pedals read 0, so the cut follows the pressed key through the swap.
        car.direction = -1;
        car.Inputs();
        Assert.Equal(0f, car.throttleInput);
        Assert.Equal(0f, car.brakeInput);
    }

    [Fact]
    public void A_vehicle_nobody_controls_holds_itself_with_the_handbrake()
    {
        Press(Key.W, Key.D);
        // W and D stay held, so the zeros below show that the inputs are cleared, and the
        // handbrake is on although Space is not pressed.
        car.canControl = false;
        scene.StepPhysics(2);
        Assert.Equal(1f, car.handbrakeInput);
        Assert.Equal(0f, car.throttleInput);
        Assert.Equal(0f, car.steerInput);
    }

    [Fact]
    public void An_external_controller_keeps_its_own_shaped_values_but_still_gets_the_clamps()
    {
        car.externalController = true;
        Press(Key.W);
        car.throttleInput = 1.7f;
        car.steerInput = -3f;
        // Not a number cannot be clamped into a range by comparison, so it has its own outcome,
        // zero, while 1.7 and -3 end at the nearest limit.
        car.brakeInput = float.NaN;
        car.Inputs();
        Assert.Equal(1f, car.throttleInput);
        Assert.Equal(-1f, car.steerInput);
        Assert.Equal(0f, car.brakeInput);
    }

    [Fact]
    public void An_empty_tank_clears_the_throttle_and_stops_the_engine_every_frame()
    {
        Press(Key.W);
        car.fuelInput = 0f;
        car.engineRunning = true;
        scene.StepPhysics();
        Assert.Equal(0f, car.throttleInput);
        Assert.False(car.engineRunning);
    }

    /// <summary>
    /// The first two rows sit on either side of the nitrous limit: 5 is enough and 4.9 is not. The
    /// others fail on one condition each, a throttle of 0.7 or nitrous switched off.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 1f, 1f)]
    [InlineData(true, 4.9f, 1f, 0f)]
    [InlineData(true, 50f, 0.7f, 0f)]
    [InlineData(false, 50f, 1f, 0f)]
    public void Boost_needs_nitrous_of_at_least_five_and_three_quarter_throttle(bool useNOS, float nos, float throttle, float boost)
    {
        var record = new QTV_Inputs { throttleInput = throttle, boostInput = 1f };
        // An override record replaces the shared one, so Inputs reads exactly these numbers and no
        // key is involved.
        car.OverrideInputs(record);
        car.useNOS = useNOS;
        car.NoS = nos;
        car.Inputs();
        Assert.Equal(boost, car.boostInput);
    }

    [Fact]
    public void Under_the_manual_gearbox_a_negative_throttle_ends_at_zero_and_neutral_opens_the_manual_clutch()
    {
        car.automaticGear = false;
        car.automaticClutch = false;
        var record = new QTV_Inputs { throttleInput = -0.5f, clutchInput = 0.2f };
        car.OverrideInputs(record);
        car.Inputs();
        Assert.Equal(0f, car.throttleInput);
        // With the automatic clutch off the driver's 0.2 passes through unchanged; neutral then
        // overrides it with a fully pressed clutch.
        Assert.Equal(0.2f, car.clutchInput);
        car.NGear = true;
        car.Inputs();
        Assert.Equal(1f, car.clutchInput);
    }

    [Fact]
    public void Two_controlled_vehicles_follow_the_same_driver_and_an_overridden_one_its_own_record()
    {
        scene.WithVehicle().WithVehicle();
        var second = scene.Vehicle(1);
        var third = scene.Vehicle(2);
        var own = new QTV_Inputs { brakeInput = 0.4f };
        third.OverrideInputs(own);
        Press(Key.W);
        // Same object, not merely equal values: controlled vehicles read the manager's one record,
        // so a write to it reaches both of them.
        Assert.Same(car.inputs, second.inputs);
        Assert.Equal(1f, second.throttleInput);
        Assert.Same(own, third.inputs);
        Assert.Equal(0f, third.throttleInput);
        Assert.Equal(0.4f, third.brakeInput, 5);
    }

    [Fact]
    public void After_the_manager_is_destroyed_vehicles_pick_up_the_fresh_managers_record()
    {
        var old = QTV_InputManager.Instance;
        // Only the manager goes. The held key lives in the input system, so W still reaches the
        // car through the next manager, while the old reference keeps the former record for
        // comparison.
        scene.World.DestroyImmediate(old.Owner);
        Press(Key.W);
        scene.StepPhysics();
        Assert.NotSame(old.inputs, car.inputs);
        Assert.Same(QTV_InputManager.Instance.inputs, car.inputs);
        Assert.Equal(1f, car.throttleInput);
    }

    [Fact]
    public void A_missing_or_broken_override_record_is_read_as_released()
    {
        car.OverrideInputs(null!);
        car.Inputs();
        Assert.Equal(0f, car.throttleInput);
        // Infinity is read as released too, not clamped to full throttle.
        car.OverrideInputs(new QTV_Inputs { steerInput = float.NaN, throttleInput = float.PositiveInfinity });
        // The steering rate divides by this angle, so zero checks that the division does not put a
        // bad number into the steer input.
        car.orgSteerAngle = 0f;
        car.Inputs();
        Assert.Equal(0f, car.steerInput);
        Assert.Equal(0f, car.throttleInput);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-1.5f)]
    public void A_car_spinning_with_hands_off_counter_steers_against_the_spin(float yawRate)
    {
        car.useCounterSteering = true;
        car.counterSteeringFactor = 1f;
        car.steeringHelper = false;
        // Lets the car settle on its wheels before the spin is set, since slip and drift angle
        // depend on ground contact.
        scene.World.RunFor(0.5f);
        var body = car.Rigid!;
        body.Velocity = car.Transform.Forward * 15f;
        body.AngularVelocity = new Vector3(0f, yawRate, 0f);
        scene.StepPhysics(6);
        // the tail swings out opposite to the turn, so the wheels steer against the spin
        Assert.True(car.driftAngle * yawRate < 0f, $"drift angle {car.driftAngle}");
        Assert.True(car.steerInput * yawRate < 0f, $"steer {car.steerInput}");
    }
}
