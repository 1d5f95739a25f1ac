/*
 * Follows a trailer through hitching, towing, unhitching and the loss of its towing vehicle. Each
 * test builds a TrailerScene with a pickup and a trailer; most call RollOntoTheBall to hitch them
 * by contact, then drive with Hold. The link is kept on both sides, as attachedTrailer on the
 * pickup and carController on the trailer, and the joint, legs and lamps must change along with
 * it. A cooldown timer on the trailer blocks a new hitch too soon after the last change, so tests
 * that attach again have to step past it first.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Physics;
using Xunit;
using Xunit.Abstractions;
using Qtv.Game.Content;
using Qtv.Game.UI;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;

namespace Qtv.Game.Tests.Vehicle.Attachments;

/// <summary>
/// Covers the way in: what changes at the moment of hitching, how gently the coupling is drawn to
/// the ball, and whether it stays there under tow.
/// </summary>
public sealed class TrailerHitchTests(ITestOutputHelper output)
{
    [Fact]
    public void Rolling_the_coupling_onto_the_tow_ball_hitches_the_trailer()
    {
        using var s = new TrailerScene();
        Assert.Null(s.Trailer.carController);
        Assert.True(s.Trailer.legs!.ActiveSelf, "an unhitched trailer stands on its legs");
        Assert.Equal(JointMotion.Free, s.Trailer.joint!.XMotion);

        Assert.True(s.RollOntoTheBall(), "the hitch volumes touched");
        Assert.Same(s.Trailer, s.Pickup.attachedTrailer);
        Assert.Same(s.Pickup.Rigid, s.Trailer.joint.ConnectedBody);
        Assert.Equal(JointMotion.Locked, s.Trailer.joint.XMotion);
        Assert.False(s.Trailer.legs.ActiveSelf);
        Assert.All(s.Trailer.lights!, l => Assert.Same(s.Pickup, l.CarController));
        Assert.Equal(4, s.Trailer.lights!.Length);
        s.Scene.StepPhysics(1);
        // The flag is read after a further step, unlike the references above, which must be right
        // at once.
        Assert.True(s.Trailer.attached);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(-0.45f)]
    public void Backing_up_by_hand_at_walking_pace_hitches_from_half_a_metre_off_and_draws_the_coupling_onto_the_ball(float sideways)
    {
        using var s = new TrailerScene(sideways, gap: 0.5f);
        float fastest = 0f;
        // a driver dabbing the pedal that backs the pickup up, keeping to a walk (5 km/h)
        for (int i = 0; i < 600 && s.Trailer.carController == null; i++)
        {
            s.Hold(0.02f, brake: s.Pickup.speed < 5f ? 1f : 0f);

        }
        Assert.Same(s.Pickup, s.Trailer.carController);
        Assert.True(s.Ball.Z < s.Coupling.Z + 0.5f, "hitched before the pickup ran into the drawbar");
        // Fifty steps make one second, in which the joint closes the remaining gap. The top speed
        // is recorded only from here on, so it measures the pull of the joint.
        for (int i = 0; i < 50; i++)
        {
            s.Hold(0.02f);
            fastest = MathF.Max(fastest, s.Trailer.rigid!.Velocity.Length());
        }
        float off = Vector3.Distance(s.Ball, s.Coupling);
        output.WriteLine($"{sideways} m off: coupling {off:F3} m from the ball a second after hitching, trailer at most {fastest:F2} m/s");
        Assert.True(off < 0.06f, $"coupling {off:F3} m off the ball");
        Assert.True(fastest < 2f, $"the trailer was jerked to {fastest:F1} m/s");
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, hence the clamp. The factor 57.3 turns radians into degrees.
        float bent = MathF.Acos(Math.Clamp(Vector3.Dot(s.Trailer.Transform.Forward, s.Pickup.Transform.Forward), -1f, 1f)) * 57.3f;
        output.WriteLine($"drawbar {bent:F1} degrees off the pickup's line");
        Assert.True(bent < 15f, $"the trailer was swung {bent:F0} degrees aside");
    }

    [Fact]
    public void The_status_line_says_when_the_players_trailer_hitches_and_unhitches()
    {
        using var s = new TrailerScene();
        // The pickup is registered before it hitches, because the status line reports on the
        // player's trailer.
        s.Scene.Registry.RegisterPlayer(s.Pickup);
        Assert.True(s.RollOntoTheBall());
        var label = QTV_InfoLabel.Instance!;
        Assert.Equal("TRAILER HITCHED", label.text!.Text);
        s.Hold(1.2f);
        s.Pickup.DetachTrailer();
        Assert.Equal("TRAILER UNHITCHED", label.text.Text);
    }

    [Fact]
    public void The_hitched_trailer_follows_the_pickup_on_the_ball()
    {
        using var s = new TrailerScene();
        Assert.True(s.RollOntoTheBall());
        var start = s.Trailer.Transform.Position;
        float worst = 0f;
        for (int i = 0; i < 8; i++)
        {
            // Two seconds straight are followed by two seconds of turning, so the coupling is
            // tested in line and at an angle.
            s.Hold(0.5f, throttle: 0.7f, steer: i >= 4 ? 0.4f : 0f);
            worst = MathF.Max(worst, Vector3.Distance(s.Ball, s.Coupling));
        }
        float travelled = Vector3.Distance(start, s.Trailer.Transform.Position);
        output.WriteLine($"trailer travelled {travelled:F1} m, coupling at most {worst:F3} m off the ball, speed {s.Pickup.speed:F0} km/h");
        Assert.True(travelled > 8f, $"the trailer was towed {travelled:F1} m");
        // the coupling is drawn onto the ball where the hitch volumes met, and stays on it
        Assert.True(worst < 0.08f, $"coupling {worst:F3} m off the ball");
        Assert.True(s.Trailer.Transform.Up.Y > 0.95f, "the trailer stays on its wheels");
        foreach (var wheel in s.Trailer.trailerWheels)
        {
            // The trailer's wheels get the pickup's throttleInput itself as their torque,
            // unscaled.
            Assert.Equal(s.Pickup.throttleInput, wheel.wheelCollider!.MotorTorque);
            Assert.Equal(0f, wheel.wheelCollider.BrakeTorque);
        }
    }
}

/// <summary>
/// Covers the way out: what unhitching must undo, and when a hitch is refused.
/// </summary>
public sealed class TrailerDetachTests
{
    [Fact]
    public void Detaching_frees_the_trailer_which_stays_put_on_its_legs_while_the_pickup_drives_off()
    {
        using var s = new TrailerScene();
        Assert.True(s.RollOntoTheBall());
        s.Hold(1f);
        s.Pickup.DetachTrailer();
        Assert.Null(s.Pickup.attachedTrailer);
        Assert.Null(s.Trailer.carController);
        Assert.Null(s.Trailer.joint!.ConnectedBody);
        Assert.Equal(JointMotion.Free, s.Trailer.joint.AngularYMotion);
        Assert.True(s.Trailer.legs!.ActiveSelf);

        var parked = s.Trailer.Transform.Position;
        s.Hold(3f, throttle: 0.6f);
        // The ball moves with the pickup and the coupling with the trailer, so their distance
        // shows the two have parted.
        Assert.True(Vector3.Distance(s.Ball, s.Coupling) > 3f, "the pickup drove away from the trailer");
        Assert.True(Vector3.Distance(parked, s.Trailer.Transform.Position) < 0.3f, "the trailer stays where it was left");
        s.Scene.StepPhysics(1);
        Assert.False(s.Trailer.attached);
    }

    [Fact]
    public void A_towed_trailer_refuses_a_second_vehicle_and_a_vehicle_tows_one_trailer_at_a_time()
    {
        using var s = new TrailerScene();
        Assert.True(s.RollOntoTheBall());
        s.Scene.WithVehicle(new Vector3(12f, 0f, 0f), VehicleSpec.Pickup);
        var other = s.Scene.Vehicles[^1];
        var second = TrailerFactory.Spawn(s.Scene.World, new Vector3(-12f, 0f, -8f), Quaternion.Identity);
        // Without this wait the refusal below could come from the cooldown instead of from the
        // trailer being towed.
        s.Scene.StepPhysics(60); // past the first hitch's cooldown

        // someone else's touch while towed changes nothing
        s.Trailer.AttachTrailer(other);
        Assert.Same(s.Pickup, s.Trailer.carController);
        Assert.Same(s.Trailer, s.Pickup.attachedTrailer);
        Assert.Null(other.attachedTrailer);

        // a towing pickup backing onto a second trailer leaves it where it stands, and says why
        using var log = Log.Capture();
        second.AttachTrailer(s.Pickup);
        Assert.Null(second.carController);
        Assert.Same(s.Trailer, s.Pickup.attachedTrailer);
        Assert.True(log.Contains("already tows"));
    }

    [Fact]
    public void A_second_attach_waits_for_one_second_of_cooldown_after_a_detach()
    {
        using var s = new TrailerScene();
        Assert.True(s.RollOntoTheBall());
        s.Pickup.DetachTrailer();
        s.Trailer.AttachTrailer(s.Pickup);
        Assert.Null(s.Trailer.carController);

        // 45 steps of 0.02 s make 0.9 s, still inside the cooldown. Six more make 1.02 s, and the
        // timer must stop at exactly 0 instead of going below it.
        s.Scene.StepPhysics(45);
        s.Trailer.AttachTrailer(s.Pickup);
        Assert.Null(s.Trailer.carController);

        s.Scene.StepPhysics(6);
        Assert.Equal(0f, s.Trailer.timer);
        s.Trailer.AttachTrailer(s.Pickup);
        Assert.Same(s.Pickup, s.Trailer.carController);
        // A successful hitch starts the cooldown again at one second.
        Assert.Equal(1f, s.Trailer.timer);
    }

    [Fact]
    public void Detaching_darkens_the_trailer_lamps_and_gives_them_back_no_vehicle()
    {
        using var s = new TrailerScene();
        Assert.True(s.RollOntoTheBall());
        // rolling first: from a standstill the brake pedal would reverse
        s.Hold(3f, throttle: 0.7f);
        s.Hold(0.3f, brake: 1f);
        var brakeLamps = Array.FindAll(s.Trailer.lights!, l => l.lightType == QTV_Light.LightType.BrakeLight);
        Assert.Equal(2, brakeLamps.Length);
        Assert.All(brakeLamps, l => Assert.True(l.LightSource!.Intensity > 0.5f, "the trailer's brake lamps light with the pickup's brake"));

        s.Pickup.DetachTrailer();
        // The pickup's brake is still pressed, so dark lamps show that the trailer no longer
        // listens to it.
        s.Hold(0.1f, brake: 1f);
        Assert.All(brakeLamps, l =>
        {
            Assert.Null(l.CarController);
            Assert.Equal(0f, l.LightSource!.Intensity);
        });
    }

    [Fact]
    public void The_trailer_indicators_blink_with_the_pickups_on_their_own_side()
    {
        using var s = new TrailerScene();
        Assert.True(s.RollOntoTheBall());
        s.Pickup.indicatorsOn = QTV_CarControllerV4.IndicatorsOn.Left;
        // Setting the timer to zero starts the blink at a known point, so that 0.25 s later the
        // left lamp is in its lit part.
        s.Pickup.indicatorTimer = 0f;
        s.Hold(0.25f);
        var left = Array.Find(s.Trailer.lights!, l => l.Name == "Indicator Left")!;
        var right = Array.Find(s.Trailer.lights!, l => l.Name == "Indicator Right")!;
        Assert.True(left.LightSource!.Intensity > 0.3f);
        Assert.Equal(0f, right.LightSource!.Intensity);
    }
}

/// <summary>
/// Covers a pickup that vanishes without DetachTrailer being called, which the trailer has to
/// notice by itself.
/// </summary>
public sealed class TrailerLostVehicleTests
{
    [Fact]
    public void A_towing_vehicle_destroyed_under_the_trailer_leaves_it_unhitched_on_its_legs()
    {
        using var s = new TrailerScene();
        Assert.True(s.RollOntoTheBall());
        // The lamps are fetched while still hitched, so the same ones are checked after the pickup
        // is gone.
        var lamps = s.Trailer.lights!;
        s.Scene.World.Destroy(s.Pickup.Owner);
        s.Scene.StepPhysics(2);
        Assert.Null(s.Trailer.carController);
        Assert.Null(s.Trailer.joint!.ConnectedBody);
        Assert.Equal(JointMotion.Free, s.Trailer.joint.XMotion);
        Assert.True(s.Trailer.legs!.ActiveSelf);
        Assert.All(lamps, l => Assert.Null(l.CarController));

        var at = s.Trailer.Transform.Position;
        // About two seconds give the trailer time to tip or roll if its legs did not hold it. An
        // Up.Y of 0.97 allows a tilt of about 14 degrees.
        s.Scene.StepPhysics(100);
        Assert.True(s.Trailer.Transform.Up.Y > 0.97f, "the drawbar rests on the stand");
        Assert.True(Vector3.Distance(at, s.Trailer.Transform.Position) < 0.3f);
    }
}
