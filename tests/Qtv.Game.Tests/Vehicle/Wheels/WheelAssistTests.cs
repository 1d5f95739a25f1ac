/*
 * Exercises the torque rules of single wheels on a car that has settled on the ground. Most tests
 * set the car's flags, pedals and slip values by hand, call one wheel method and read the torque
 * that reached the wheel collider, with no physics step between that would overwrite the inputs.
 * Two tests instead let whole stops run step by step, to check the timing of anti-lock braking and
 * that traction control stays dark. Assists that a test is not about are often switched off, so
 * that one rule alone explains the result.
 */
using System.Numerics;
using static Qtv.Game.Vehicle.QTV_CarControllerV4;

namespace Qtv.Game.Tests.Vehicle.Wheels;

/// <summary>Traction control, anti-lock braking, stability braking, torque cut-offs and dead bands of one wheel.</summary>
public class WheelAssistTests
{
    /// <summary>
    /// Half a second lets the car drop from 0.3 m and come to rest, so the wheels have ground
    /// contact and hardly turn. The scene is handed over open; the caller disposes it.
    /// </summary>
    static SceneBuilder CarOnGround()
    {
        var scene = new SceneBuilder().WithGround().WithRegistry().WithVehicle(at: new Vector3(0f, 0.3f, 0f));
        scene.World.RunFor(0.5f);
        return scene;
    }

    /// <summary>Sets the car rolling forward so its wheels turn, then one step so they pick up the speed.</summary>
    static void Roll(SceneBuilder scene, float metresPerSecond)
    {
        var car = scene.Vehicle();
        car.Rigid!.Velocity = car.Transform.Forward * metresPerSecond;
        // Three steps give the ground time to spin the wheels up; traction control ignores a wheel
        // that barely turns, so tests of it depend on this.
        scene.StepPhysics(3);
    }

    /// <summary>
    /// The dead band includes its edge: exactly 1 in either direction is dropped, while 1.01 passes
    /// unchanged. Beyond it the sign is kept, so reverse torque comes through.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(1.01f, 1.01f)]
    [InlineData(-250f, -250f)]
    public void Motor_torque_of_one_newton_metre_or_less_is_none(float requested, float applied)
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        // Otherwise traction control could trim the torque and hide what the dead band does.
        car.TCS = false;
        var rl = car.RearLeftWheelCollider!;
        rl.ApplyMotorTorque(requested);
        Assert.Equal(applied, rl.WheelCollider!.MotorTorque);
    }

    /// <summary>
    /// NaN has to end as 0 too, so that a broken request does not reach the wheel collider.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(float.NaN, 0f)]
    public void Brake_torque_of_one_newton_metre_or_less_is_none(float requested, float applied)
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        car.ABS = false;
        var fl = car.FrontLeftWheelCollider!;
        fl.ApplyBrakeTorque(requested);
        Assert.Equal(applied, fl.WheelCollider!.BrakeTorque);
    }

    /// <summary>
    /// The size of the slip counts, not its sign: 0.35 backwards releases the brake and 0.3 does
    /// not, so the threshold lies between them. A handbrake input above 0.1 keeps the brake on even
    /// at slip 0.9.
    /// </summary>
    [Theory]
    // ABS on, handbrake input, forward slip of the last hit -> brake kept, ABSAct
    [InlineData(true, 0f, 0.5f, false, true)]
    [InlineData(true, 0f, -0.35f, false, true)]
    [InlineData(true, 0f, 0.3f, true, false)]
    [InlineData(true, 0.1f, 0.5f, false, true)]
    [InlineData(true, 0.11f, 0.9f, true, false)]
    [InlineData(false, 0f, 0.9f, true, false)]
    public void Anti_lock_braking_releases_a_locking_wheel_but_never_the_handbrake(bool abs, float handbrake, float slip,
        bool braked, bool absAct)
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        car.ABS = abs;
        car.ABSAct = false;
        car.handbrakeInput = handbrake;
        var fl = car.FrontLeftWheelCollider!;
        // Written straight into the wheel's last hit; a physics step before the next call would
        // replace it.
        fl.wheelHit.ForwardSlip = slip;
        fl.ApplyBrakeTorque(1500f);
        Assert.Equal(braked ? 1500f : 0f, fl.WheelCollider!.BrakeTorque);
        Assert.Equal(absAct, car.ABSAct);
    }

    [Fact]
    public void Anti_lock_braking_decides_on_the_slip_of_the_step_just_solved()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        var pedals = new Qtv.Game.Inputs.QTV_Inputs();
        car.OverrideInputs(pedals);
        car.Rigid!.Velocity = car.Transform.Forward * 25f;
        // Ten steps bring the wheels up to the speed of the body before the brake is applied.
        scene.StepPhysics(10);
        car.ABS = true;
        var wheel = car.FrontLeftWheelCollider!.WheelCollider!;
        pedals.brakeInput = 1f;
        // the frame shapes the pedal after its physics step: the brake is on from the next one
        scene.StepPhysics(1);
        int released = 0, held = 0;
        // Ends after 60 steps or once the car is down to 20 km/h, so slow rolling near standstill
        // is not judged.
        for (int i = 0; i < 60 && car.speed > 20f; i++)
        {
            // a step older and the brake comes back on a wheel already locking, and stays off one already rolling
            wheel.GetGroundHit(out var solved);
            // Has to stand between reading the slip and reading the brake: during this step the
            // wheel decides on the slip read above, and the solver then produces a new one.
            scene.StepPhysics(1);
            bool locking = MathF.Abs(solved.ForwardSlip) >= car.ABSThreshold;
            Assert.Equal(locking, wheel.BrakeTorque == 0f);
            if (locking) released++;
            else held++;
        }
        // Both counts must be above 0, or the comparison in the loop could hold on a stop where
        // the brake never changed state.
        Assert.True(released > 0 && held > 0, $"released {released}, held {held}: the stop did not cycle the brake");
    }

    [Fact]
    public void Traction_control_trims_the_torque_of_a_spinning_wheel()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        Roll(scene, 5f);
        car.TCS = true;
        car.TCSStrength = 0.5f;
        var rl = car.RearLeftWheelCollider!;
        // A precondition: below 1 rpm the torque would pass untrimmed whatever the slip.
        Assert.True(rl.WheelCollider!.Rpm > 1f);

        // slip 0.5 on asphalt (limit 0.25): 500 - 0.5·500·0.5 = 375, then 375 - 375·0.5·0.5 = 281.25
        rl.wheelSlipAmountForward = 0.5f;
        rl.ApplyMotorTorque(500f);
        Assert.Equal(281.25f, rl.WheelCollider.MotorTorque, 2);
        Assert.True(car.TCSAct);

        // within the ground's slip the torque passes and the lamp goes out
        rl.wheelSlipAmountForward = 0.2f;
        rl.ApplyMotorTorque(500f);
        Assert.Equal(500f, rl.WheelCollider.MotorTorque);
        Assert.False(car.TCSAct);

        // so much slip that the trim would reverse the torque: none at all instead
        rl.wheelSlipAmountForward = 3f;
        // The first trim alone gives 500 - 3·500·0.5 = -250, which is past zero, so the torque
        // ends at 0.
        rl.ApplyMotorTorque(500f);
        Assert.Equal(0f, rl.WheelCollider.MotorTorque);
    }

    [Fact]
    public void Traction_control_leaves_a_wheel_at_rest_alone_and_clears_its_lamp()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        car.TCS = true;
        // Lit beforehand, so that the call is seen to clear it.
        car.TCSAct = true;
        var rl = car.RearLeftWheelCollider!;
        Assert.True(MathF.Abs(rl.WheelCollider!.Rpm) < 1f);
        // Far above what the ground allows, so only the standing wheel can explain the untouched
        // torque.
        rl.wheelSlipAmountForward = 0.9f;
        rl.ApplyMotorTorque(500f);
        Assert.Equal(500f, rl.WheelCollider.MotorTorque);
        Assert.False(car.TCSAct);
    }

    [Fact]
    public void Traction_control_stays_out_while_no_drive_torque_is_asked_for()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        // The car has to roll here, or the rule for a wheel at rest would already keep traction
        // control out.
        Roll(scene, 5f);
        car.TCS = true;
        var rl = car.RearLeftWheelCollider!;
        // a locked or braked tyre slips as much as a spinning one, but with the throttle up there is nothing to trim
        rl.wheelSlipAmountForward = -3f;
        car.TCSAct = true;
        rl.ApplyMotorTorque(0f);
        Assert.False(car.TCSAct);

        // an undriven wheel never lights it, nor puts it out for the driven ones
        var fl = car.FrontLeftWheelCollider!;
        Assert.False(fl.canPower);
        fl.wheelSlipAmountForward = 3f;
        fl.ApplyMotorTorque(500f);
        Assert.False(car.TCSAct);
        // Lit by hand to stand for a driven wheel's trim; the call on the undriven wheel must
        // leave it as it is.
        car.TCSAct = true;
        fl.ApplyMotorTorque(0f);
        Assert.True(car.TCSAct);
    }

    [Fact]
    public void A_hard_stop_with_the_wheels_locking_never_lights_traction_control()
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        var pedals = new Qtv.Game.Inputs.QTV_Inputs();
        car.OverrideInputs(pedals);
        car.Rigid!.Velocity = car.Transform.Forward * 20f;
        scene.StepPhysics(5);
        car.overrideBehavior = true;
        car.TCS = true;
        car.ABS = false;
        pedals.brakeInput = 0.8f;
        bool locked = false;
        // Bounded by 100 steps and by 1 km/h, so the loop ends even if the car hardly slows.
        for (int i = 0; i < 100 && car.speed > 1f; i++)
        {
            scene.StepPhysics(1);
            // Remembers a lock from any step, since the wheel may be turning again by the end.
            locked |= car.RearLeftWheelCollider!.wheelSlipAmountForward < -1f;
            Assert.False(car.TCSAct, $"traction control lit at {car.speed:F1} km/h with the throttle at 0");
        }
        Assert.True(locked, "the driven wheels never locked: the stop did not test anything");
    }

    /// <summary>
    /// The names select a case in the test's switch, and true means the torque is withheld. A name
    /// without a case would leave the baseline unchanged.
    /// </summary>
    public static TheoryData<string, bool> Cutoffs => new()
    {
        { "engine off", true },
        { "speed limit reached", true },
        { "under the speed limit", false },
        { "top speed reached", true },
        { "gear top speed at the tyre", true },
        { "just under gear top speed", false },
        { "reverse at 65 %", true },
        { "reverse under 65 %", false },
        { "first gear forward at 65 %", false },
        { "gear without a top speed", false },
        { "gear out of the table", false },
    };

    [Theory]
    [MemberData(nameof(Cutoffs))]
    public void Engine_torque_is_withheld_at_the_limits(string situation, bool cut)
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        var rl = car.RearLeftWheelCollider!;
        // The baseline is under every limit: engine on, 50 km/h, second gear with a top speed of
        // 80. Each case changes only what its name says, so the result comes from that one limit.
        car.engineRunning = true;
        car.speed = 50f;
        car.maxspeed = 240f;
        car.gears = [Gear(40), Gear(80), Gear(0)];
        car.currentGear = 1;
        car.direction = 1;
        rl.wheelRPM2Speed = 50f;
        switch (situation)
        {
            case "engine off": car.engineRunning = false; break;
            case "speed limit reached": car.limitMaxSpeed = true; car.limitMaxSpeedAt = 50f; break;
            case "under the speed limit": car.limitMaxSpeed = true; car.limitMaxSpeedAt = 50.5f; break;
            case "top speed reached": car.speed = 240f; break;
            case "gear top speed at the tyre": rl.wheelRPM2Speed = -80f; break;
            case "just under gear top speed": rl.wheelRPM2Speed = 79.9f; break;
            // In reverse the limit is 65 % of the gear's top speed: 0.65·40 = 26, so -26 cuts and
            // -25.9 does not. Going forward in the same gear, 30 passes because the full 40
            // applies.
            case "reverse at 65 %": car.currentGear = 0; car.direction = -1; rl.wheelRPM2Speed = -26f; break;
            case "reverse under 65 %": car.currentGear = 0; car.direction = -1; rl.wheelRPM2Speed = -25.9f; break;
            case "first gear forward at 65 %": car.currentGear = 0; rl.wheelRPM2Speed = 30f; break;
            // A top speed of 0 means the gear has no limit, so even 500 passes.
            case "gear without a top speed": car.currentGear = 2; rl.wheelRPM2Speed = 500f; break;
            // The table has three gears; an index outside it must neither throw nor withhold
            // torque.
            case "gear out of the table": car.currentGear = 7; break;
        }
        Assert.Equal(cut, rl.CheckOvertorque());

        // With traction control off, the applied torque is either the full 400 or 0 through the
        // cut-off alone.
        car.TCS = false;
        rl.ApplyMotorTorque(400f);
        Assert.Equal(cut ? 0f : 400f, rl.WheelCollider!.MotorTorque);
    }

    static Gear Gear(int maxSpeed)
    {
        var g = new Gear();
        g.SetGear(2f, maxSpeed, maxSpeed);
        return g;
    }

    /// <summary>
    /// The sign of the slip picks the side and its size scales the torque. Understeer with rear
    /// slip 0.4 gives 500·0.4 = 200 on the front right, and -0.4 puts the same on the front left.
    /// Oversteer with front slip 0.6 gives 300 on the rear right, -0.6 on the rear left. The last
    /// row shows both acting at once.
    /// </summary>
    [Theory]
    // understeer brakes a front wheel by the rear slip, oversteer a rear wheel by the front slip; 2000 · 0.25 = 500 N·m full
    [InlineData(true, false, 0.4f, 0f, 0f, 200f, 0f, 0f)]
    [InlineData(true, false, -0.4f, 0f, 200f, 0f, 0f, 0f)]
    [InlineData(false, true, 0f, 0.6f, 0f, 0f, 0f, 300f)]
    [InlineData(false, true, 0f, -0.6f, 0f, 0f, 300f, 0f)]
    [InlineData(true, true, 0.4f, -0.6f, 0f, 200f, 300f, 0f)]
    public void The_stability_program_brakes_single_wheels(bool under, bool over, float rearSlip, float frontSlip,
        float fl, float fr, float rl, float rr)
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        car.ESP = true;
        // Anti-lock braking could release a slipping wheel and falsify the expected figures.
        car.ABS = false;
        car.ESPStrength = 0.25f;
        car.brakeTorque = 2000f;
        car.underSteering = under;
        car.overSteering = over;
        car.rearSlip = rearSlip;
        car.frontSlip = frontSlip;
        // Called on all four wheels because each one works out for itself whether it is the one to
        // brake.
        foreach (var w in car.AllWheelColliders) w.ESP();
        Assert.Equal(fl, car.FrontLeftWheelCollider!.WheelCollider!.BrakeTorque, 2);
        Assert.Equal(fr, car.FrontRightWheelCollider!.WheelCollider!.BrakeTorque, 2);
        Assert.Equal(rl, car.RearLeftWheelCollider!.WheelCollider!.BrakeTorque, 2);
        Assert.Equal(rr, car.RearRightWheelCollider!.WheelCollider!.BrakeTorque, 2);
    }

    [Theory]
    [InlineData(true, 0.5f, 0f)]
    [InlineData(true, 0f, 0.5f)]
    [InlineData(false, 0f, 0f)]
    public void The_stability_program_keeps_off_while_the_driver_brakes_or_it_is_off(bool esp, float brake, float handbrake)
    {
        using var scene = CarOnGround();
        var car = scene.Vehicle();
        car.ESP = esp;
        car.ABS = false;
        car.brakeInput = brake;
        car.handbrakeInput = handbrake;
        // Both conditions hold with a clear slip, so without the pedal, handbrake or switch two
        // wheels would be braked; the zeros come from those alone.
        car.underSteering = car.overSteering = true;
        car.rearSlip = car.frontSlip = 0.5f;
        foreach (var w in car.AllWheelColliders) w.ESP();
        foreach (var w in car.AllWheelColliders) Assert.Equal(0f, w.WheelCollider!.BrakeTorque);
    }
}
