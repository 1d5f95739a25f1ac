/*
 * Checks how PhysicsWheel carries, drives, brakes and steers a car, using the worlds, grounds and
 * cars that PhysicsScene builds. A test creates its world first, then whatever the car stands on,
 * then the car, and usually runs a short while so the suspension settles before anything is
 * measured. It then sets torque, brake or steer on the wheels, steps the world, and reads the
 * result from the body's pose and velocity and from each wheel's GetGroundHit. Wheels 0 and 1 are
 * the front pair, which steers; wheels 2 and 3 are the rear pair, which is driven. The car's
 * forward direction is +Z.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Xunit.Abstractions;

namespace Qtv.Engine.Tests.Physics;

public class WheelTests(ITestOutputHelper output)
{
    [Fact]
    public void Dropped_car_settles_within_two_seconds_without_jitter()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        // Starts half a metre above the rest height, so the springs have a real impact to damp
        // within the two seconds.
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight + 0.5f, 0));
        world.RunFor(2f);
        Assert.True(body.Velocity.Length() < 0.01f, $"speed {body.Velocity.Length()}");
        // Pose and heading are sampled once settled and compared a second later. The speed limit
        // alone would let a car creep 10 mm in that second; this allows 1 mm.
        var pose = body.Transform.Position;
        var forward = body.Transform.Forward;
        world.RunFor(1f);
        Assert.True(Vector3.Distance(pose, body.Transform.Position) < 0.001f, $"moved {Vector3.Distance(pose, body.Transform.Position)}");
        Assert.True(Vector3.Distance(forward, body.Transform.Forward) < 0.001f);
        // Rests near the target position: neither sunk nor floating.
        Assert.InRange(body.Transform.Position.Y, PhysicsScene.CarRestHeight - 0.03f, PhysicsScene.CarRestHeight + 0.03f);
        foreach (var w in wheels)
        {
            Assert.True(w.GetGroundHit(out var hit));
            // The band holds per wheel, so the four together carry 12000 to 18000 and no wheel may
            // hang nearly unloaded while the others hold the car.
            Assert.InRange(hit.Force, 3000f, 4500f);
        }
        output.WriteLine($"rest y {body.Transform.Position.Y}");
    }

    [Fact]
    public void Braked_car_holds_on_a_fifteen_percent_slope_and_rolls_when_released()
    {
        var world = PhysicsScene.NewWorld();
        // A grade of 15 percent is a rise of 0.15 per metre, so the angle is atan(0.15), about
        // 8.53 degrees. Ground is given it in degrees, while the quaternion below needs radians.
        float slope = MathF.Atan(0.15f) * 180f / MathF.PI;
        // Tilting about +X by a positive angle lifts +Z: the car faces uphill.
        PhysicsScene.Ground(0f, 400f, null, -slope);
        // Uses the same signed angle as the ground, so the car stands square to it. Turning +Z
        // about X by -8.53 degrees gives about (0, 0.148, 0.989), which points the nose uphill.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope * MathF.PI / 180f);
        // The position is rotated as well as the heading, which puts the rest height along the
        // slope's normal rather than straight up.
        var (body, wheels) = PhysicsScene.Car(Vector3.Transform(new Vector3(0, PhysicsScene.CarRestHeight, 0), tilt), tilt);
        foreach (var w in wheels) w.BrakeTorque = 2000f;
        // This second takes up the settling of springs and tyres, so that the ten seconds measured
        // next show only creep down the slope.
        world.RunFor(1f);
        var start = body.Transform.Position;
        world.RunFor(10f);
        float moved = Vector3.Distance(start, body.Transform.Position);
        output.WriteLine($"moved {moved * 1000f:F2} mm, facing {body.Transform.Forward}");
        Assert.True(moved < 0.02f, $"moved {moved}");

        // Releasing the brakes proves that they were what held the car: a body that was merely
        // stuck or asleep would pass the first half and fail here.
        foreach (var w in wheels) w.BrakeTorque = 0f;
        world.RunFor(3f);
        Assert.True(Vector3.Distance(start, body.Transform.Position) > 1f, "rolls down without brakes");
        // The nose points uphill, so rolling down shows as a negative forward speed.
        Assert.True(PhysicsScene.ForwardSpeed(body) < -0.5f, "backwards, downhill");
    }

    [Fact]
    public void Rear_drive_accelerates_and_the_rear_wheels_roll_at_ground_speed()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        world.RunFor(1f);
        wheels[2].MotorTorque = wheels[3].MotorTorque = 600f;
        world.RunFor(4f);
        float speed = PhysicsScene.ForwardSpeed(body);
        Assert.True(speed > 5f, $"speed {speed}");
        foreach (var w in new[] { wheels[2], wheels[3] })
        {
            // Converts revolutions per minute to the speed of the tread: rpm times 2 pi / 60 gives
            // radians per second, times the radius gives metres per second. At 300 rpm and a
            // radius of 0.34 that is about 10.7.
            float surface = w.Rpm * 2f * MathF.PI / 60f * w.Radius;
            output.WriteLine($"speed {speed:F2} surface {surface:F2}");
            // The tread may differ from the ground speed by 5 percent, which leaves room for the
            // small slip that drive needs while ruling out a spinning or dragging wheel.
            Assert.InRange(surface / speed, 0.95f, 1.05f);
            Assert.True(w.GetGroundHit(out var hit) && hit.ForwardSlip > 0f, "driving slip is positive");
        }
        // The front wheel has no torque, so only contact with the ground can turn it. Precision 0
        // compares the two angular speeds rounded to whole radians per second.
        Assert.Equal(speed / wheels[0].Radius, wheels[0].AngularSpeed, 0);
    }

    [Fact]
    public void Huge_torque_on_slippery_ground_spins_the_wheels()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        // A low-friction ground as the game's ground tables express it: little stiffness.
        foreach (var w in wheels)
        {
            // Replaces only the stiffness and writes the whole friction value back, so the other
            // settings of the curve stay as they were.
            w.ForwardFriction = w.ForwardFriction with { Stiffness = 0.3f };
            w.SidewaysFriction = w.SidewaysFriction with { Stiffness = 0.3f };
        }
        world.RunFor(1f);
        // Torque comes after a second of settling, when the tyres already carry the car's weight.
        wheels[2].MotorTorque = wheels[3].MotorTorque = 5000f;
        world.RunFor(1f);
        foreach (var w in new[] { wheels[2], wheels[3] })
        {
            Assert.True(w.GetGroundHit(out var hit));
            output.WriteLine($"slip {hit.ForwardSlip:F2} rpm {w.Rpm:F0} speed {PhysicsScene.ForwardSpeed(body):F2}");
            Assert.True(hit.ForwardSlip > 1f);
        }
        // A sliding tyre must still pass on some force; spinning wheels under a car that stays put
        // would fail here.
        Assert.True(PhysicsScene.ForwardSpeed(body) > 0.5f, "still pushes forward a little");
    }

    [Fact]
    public void Positive_steer_turns_right()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        world.RunFor(0.5f);
        // 40 km/h is divided by 3.6 to give about 11.1 m/s. The car needs to be moving, as steered
        // wheels do not turn a standing car.
        PhysicsScene.Launch(body, wheels, 40f / 3.6f);
        wheels[0].SteerAngle = wheels[1].SteerAngle = 20f;
        world.RunFor(1f);
        output.WriteLine($"yaw rate {body.AngularVelocity.Y:F3} pos {body.Transform.Position}");
        // A positive rate about +Y swings +Z toward +X, which is a right turn for a car facing +Z.
        Assert.True(body.AngularVelocity.Y > 0.1f);
        Assert.True(body.Transform.Position.X > 0.5f, "moves toward +X");
        // An up vector with Y above 0.95 means a lean of less than about 18 degrees.
        Assert.True(body.Transform.Up.Y > 0.95f, "stays on its wheels");
    }

    [Fact]
    public void At_250_kmh_straight_ahead_it_stays_straight_and_upright()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground(0f, 2000f);
        // Starts far back at z = -900 so the run along +Z at about 69 m/s stays on the ground.
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, -900f));
        world.RunFor(0.5f);
        PhysicsScene.Launch(body, wheels, 250f / 3.6f);
        float maxRoll = 0f;
        for (int i = 0; i < 250; i++)
        {
            world.StepFrames(1);
            // Sampled after each step, so a wobble that dies out before the end still counts. The
            // value is 1 minus the cosine of the tilt, and the limit of 0.01 is about 8 degrees.
            maxRoll = MathF.Max(maxRoll, 1f - body.Transform.Up.Y);
        }
        var p = body.Transform.Position;
        output.WriteLine($"pos {p} speed {PhysicsScene.ForwardSpeed(body) * 3.6f:F1} km/h, max tilt {maxRoll}");
        Assert.True(MathF.Abs(p.X) < 0.1f, $"drifted sideways {p.X}");
        Assert.True(maxRoll < 0.01f, "upright");
        // Also limits what rolling may cost: at most 20 of the 250 km/h over the run.
        Assert.True(PhysicsScene.ForwardSpeed(body) * 3.6f > 230f);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void The_wheel_pose_hangs_below_the_object_and_follows_steer_and_spin()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        // Five metres up, the wheels cannot reach the ground, so the suspension hangs at its full
        // 0.2 of travel below the wheel object.
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, 5f, 0));
        world.StepFrames(1);
        // Airborne: fully extended, no ground hit.
        wheels[0].GetWorldPose(out var pos, out _);
        Assert.Equal(wheels[0].Transform.Position.Y - 0.2f, pos.Y, 3);
        Assert.False(wheels[0].GetGroundHit(out var none));
        // A miss must also leave the hit without a collider, so a caller that reads it anyway
        // finds no stale contact.
        Assert.Null(none.Collider);
        // No step follows the new angle: the pose has to be worked out from the current steer when
        // it is asked for. At 30 degrees and no spin the X part is sin 30 = 0.5, and the limit of
        // 0.4 leaves room for a little spin.
        wheels[0].SteerAngle = 30f;
        wheels[0].GetWorldPose(out _, out var rot);
        Assert.True(Vector3.Transform(Vector3.UnitZ, rot).X > 0.4f, "steered toward +X");
    }

    /// <summary>
    /// Steer is in degrees and spin in radians. The cases cover neither, each alone, and both
    /// together with different signs; only the combined ones can tell the order of the two turns
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1.1f)]
    [InlineData(25f, 0f)]
    [InlineData(-35f, 2.4f)]
    [InlineData(10f, -0.6f)]
    public void The_wheel_pose_steers_about_the_mount_up_then_spins_about_the_steered_axle(float steer, float spin)
    {
        // Neither ground nor a step is needed, because the pose follows from the mount's rotation,
        // the steer and the spin alone.
        var world = PhysicsScene.NewWorld();
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, 5f, 0));
        // Tilts the car about several axes, so steering about the world's up instead of the
        // mount's would give a wrong axle.
        body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.8f, 0.1f, -0.2f);
        var wheel = wheels[1];
        wheel.SteerAngle = steer;
        wheel.spinAngle = spin;
        wheel.GetWorldPose(out _, out var rot);

        var mount = wheel.Transform.Rotation;
        float phi = steer * MathF.PI / 180f;
        // The mount's X axis after a yaw of phi. Spin is missing because a turn about the axle
        // does not move the axle.
        var axle = Vector3.Transform(new Vector3(MathF.Cos(phi), 0f, -MathF.Sin(phi)), mount);
        // The Z axis first spun about X, giving (0, -sin spin, cos spin), then yawed by phi. For
        // -35 degrees and 2.4 that is about (0.42, -0.68, -0.60) before the mount's rotation.
        var rolling = Vector3.Transform(new Vector3(MathF.Cos(spin) * MathF.Sin(phi), -MathF.Sin(spin), MathF.Cos(spin) * MathF.Cos(phi)), mount);
        Assert.True(Vector3.Distance(axle, Vector3.Transform(Vector3.UnitX, rot)) < 1e-5f, "axle");
        Assert.True(Vector3.Distance(rolling, Vector3.Transform(Vector3.UnitZ, rot)) < 1e-5f, "rolling direction");
        world.Dispose();
    }

    [Fact]
    public void The_ground_cast_ignores_the_vehicles_own_parts()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        // A loose part with its own body hanging right where the front-left wheel's ray goes.
        var flap = new SceneObject("MudFlap", body.Transform);
        flap.Transform.LocalPosition = new Vector3(-0.8f, -0.45f, 1.35f);
        flap.Add<BoxCollider>().Size = new Vector3(0.2f, 0.05f, 0.2f);
        // With a body of its own the flap's collider does not belong to the car's body, so the
        // cast has to recognise it as part of the vehicle through the object hierarchy.
        var flapBody = flap.Add<PhysicsBody>();
        flapBody.Mass = 1f;
        flapBody.IsKinematic = true;
        world.RunFor(1f);
        Assert.True(wheels[0].GetGroundHit(out var hit));
        Assert.IsType<BoxCollider>(hit.Collider);
        // The flap is a box collider too, so the type check above cannot separate them; the name
        // does.
        Assert.Equal("Ground", hit.Collider!.Name);
    }

    [Fact]
    public void Dynamic_ground_feels_the_wheels_push()
    {
        var world = PhysicsScene.NewWorld();
        // Two metres high and centred at y = -1, so its top is at 0, where the car's rest height
        // expects the ground.
        var platform = PhysicsScene.Box(new Vector3(0, -1f, 0), new Vector3(6, 2, 8), 3000f, "Platform");
        // Without gravity of its own, the platform can only start downward because the wheels
        // press on it.
        platform.UseGravity = false;
        var (body, _) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        world.RunFor(0.5f);
        // Car and platform fall together: nothing else holds the platform up.
        Assert.True(platform.Velocity.Y < -0.5f, $"platform {platform.Velocity}");
        Assert.True(body.Transform.Position.Y - platform.Transform.Position.Y > 1.5f, "the car still stands on it");
    }

    [Fact]
    public void Copies_of_a_car_template_drive_on_their_own()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var (body, _) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        var left = world.Instantiate(body.Owner, new Vector3(-10, PhysicsScene.CarRestHeight, 0), Quaternion.Identity);
        var right = world.Instantiate(body.Owner, new Vector3(10, PhysicsScene.CarRestHeight, 0), Quaternion.Identity);
        // The template goes once both copies exist, so a copy still leaning on the template's body
        // or wheels could not drive or stand.
        world.Destroy(body.Owner);
        world.RunFor(1f);
        // Copies come without a wheel array, so the rear pair is found by its negative local Z.
        // Only the left copy gets torque.
        foreach (var w in left.FindAllInChildren<PhysicsWheel>()) if (w.Transform.LocalPosition.Z < 0f) w.MotorTorque = 400f;
        world.RunFor(2f);
        Assert.True(left.Transform.Position.Z > 2f, "the left copy drives off");
        // The right copy must stay put; torque or motion shared between the copies would carry it
        // along too.
        Assert.InRange(right.Transform.Position.Z, -0.05f, 0.05f);
        Assert.Equal(10f, right.Transform.Position.X, 1);
        Assert.All(right.FindAllInChildren<PhysicsWheel>(), w => Assert.True(w.IsGrounded));
        // The copied body must hold exactly one collider, neither a doubled one nor the template's
        // as well.
        Assert.Single(right.Get<PhysicsBody>()!.Colliders);
    }

    [Fact]
    public void A_parked_car_sleeps_and_wakes_for_its_driver_or_a_moving_floor()
    {
        var world = PhysicsScene.NewWorld();
        var lift = PhysicsScene.Box(new Vector3(0, -1f, 0), new Vector3(8, 2, 8), 1000f, "Lift");
        lift.IsKinematic = true;
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        world.RunFor(3f);
        Assert.True(body.IsSleeping, "at rest it sleeps");
        // Compared exactly, not within a tolerance: a sleeping body has to report no velocity at
        // all.
        Assert.Equal(Vector3.Zero, body.Velocity);

        // The floor rises: the car goes up with it.
        for (int i = 0; i < 50; i++)
        {
            // Each move adds 0.01 to the position just reached, and one step follows it. Fifty
            // rounds raise the floor by 0.5, and the car must end within 0.1 of that.
            lift.MovePosition(lift.Transform.Position + new Vector3(0, 0.01f, 0));
            world.StepFrames(1);
        }
        Assert.InRange(body.Transform.Position.Y, PhysicsScene.CarRestHeight + 0.4f, PhysicsScene.CarRestHeight + 0.6f);

        world.RunFor(3f);
        Assert.True(body.IsSleeping);
        // Nothing wakes the body explicitly here, so setting the torque has to be enough.
        wheels[2].MotorTorque = wheels[3].MotorTorque = 300f;
        world.RunFor(1f);
        Assert.True(PhysicsScene.ForwardSpeed(body) > 0.5f, "the driver wakes it");
    }

    [Fact]
    public void Landing_from_a_jump_bottoms_the_suspension_without_sinking_the_wheels()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight + 3f, 0));
        // Fully compressed the wheel centre sits at the wheel object's origin, 0.2 m below the body's.
        float lowest = float.MaxValue;
        bool bottomed = false;
        for (int i = 0; i < 150; i++)
        {
            world.StepFrames(1);
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
            // Full compression may last only a step or two, so it is collected over the whole run;
            // the small margin absorbs rounding.
            bottomed |= wheels[0].Compression >= wheels[0].SuspensionDistance - 1e-4f;
        }
        output.WriteLine($"lowest body height {lowest:F3}");
        Assert.True(bottomed, "the landing uses all the travel");
        // At full compression the wheel centre is 0.2 below the body and the tyre reaches 0.34
        // further, so a body below 0.54 means tyres in the ground. The test allows 3 cm, down to
        // 0.51.
        Assert.True(lowest > 0.2f + 0.34f - 0.03f, $"sank to {lowest}");
        // After bottoming out, the springs must bring the car back to its usual height within the
        // same run.
        Assert.InRange(body.Transform.Position.Y, PhysicsScene.CarRestHeight - 0.03f, PhysicsScene.CarRestHeight + 0.03f);
    }

    [Fact]
    public void Wheels_pass_through_props_that_exclude_the_wheel_layer()
    {
        var world = PhysicsScene.NewWorld();
        int wheelLayer = Layers.Define("PhysicsTestWheels");
        PhysicsScene.Ground();
        var (_, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        // Only the wheel objects change layer; the cone's exclusion therefore applies to them and
        // not to the car's body.
        foreach (var w in wheels) w.Owner.Layer = wheelLayer;
        // A cone right under the front-left tyre, open to wheels.
        var cone = new SceneObject("Cone");
        cone.Transform.Position = new Vector3(-0.8f, 0.1f, 1.35f);
        var c = cone.Add<BoxCollider>();
        c.Size = new Vector3(0.2f, 0.2f, 0.2f);
        // Layers.Define returns an index, while ExcludeLayers is a bit mask, hence the shift.
        c.ExcludeLayers = 1 << wheelLayer;
        world.RunFor(1f);
        Assert.True(wheels[0].GetGroundHit(out var hit));
        Assert.Equal("Ground", hit.Collider!.Name);
    }

    [Fact]
    public void A_car_held_kinematic_spins_its_driven_wheels_in_place()
    {
        var world = PhysicsScene.NewWorld();
        PhysicsScene.Ground();
        var (body, wheels) = PhysicsScene.Car(new Vector3(0, PhysicsScene.CarRestHeight, 0));
        world.RunFor(1f);
        var start = body.Transform.Position;
        // Made kinematic only after settling, so the tyres are already pressed on the ground when
        // the torque arrives.
        body.IsKinematic = true;
        wheels[2].MotorTorque = wheels[3].MotorTorque = 800f;
        world.RunFor(1f);
        // Exact equality: drive forces at the tyres must not move a kinematic body even slightly.
        Assert.Equal(start, body.Transform.Position);
        Assert.True(wheels[2].Rpm > 300f, $"rpm {wheels[2].Rpm}");
        Assert.True(wheels[2].GetGroundHit(out var hit) && hit.ForwardSlip > 1f);
        // The front wheel has neither torque nor moving ground under it, so it must stand still,
        // to one decimal.
        Assert.Equal(0f, wheels[0].Rpm, 1);
    }
}
