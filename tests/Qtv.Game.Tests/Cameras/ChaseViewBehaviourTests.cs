/*
 * Checks how the chase and hood views answer drags, speed, gear direction, obstacles, crashes and
 * flight. Tests generally build the scene with WithCar and freeze the car's readings with Hold, so
 * that speed, direction and ground contact stay as set while the rig reacts to them. Results are
 * read in the car's own axes, where negative z is behind the car and negative x is to its left.
 * Runs of a second or more let eased motion settle, while single steps catch what must happen at
 * once, so the durations are part of what is tested.
 */
using System.Numerics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Cameras;
using Qtv.Game.Inputs;
using static Qtv.Game.Tests.Cameras.CameraScene;

namespace Qtv.Game.Tests.Cameras;

public class ChaseViewBehaviourTests
{
    [Fact]
    public void A_drag_orbits_the_view_round_the_car_and_the_orbit_resets_after_idling_at_speed()
    {
        var (scene, rig, car) = WithCar(configure: r => r.orbitReset = true);
        using var _ = scene;
        // 30 km/h is above the 25 at which an idle orbit may reset, so the second half of the test
        // can happen.
        Hold(car, speed: 30f);
        scene.World.RunFor(1f);

        // 9 units × speed 100 / 10 = 90 degrees, from the rig's own heading
        rig.OnDrag(9f, 0f);
        scene.World.RunFor(0.5f);
        var seen = SeenFromCar(car, rig);
        // A view turned 90 degrees to the right looks along the car's +x, which puts the camera on
        // its -x side.
        Assert.True(seen.X < -4f && MathF.Abs(seen.Z) < 1.5f, $"orbited camera at {seen} is not at the car's left");
        Assert.True(Facing(car, rig) > 0.95f);

        // 2 s after the last drag, at 25 km/h or more, the view swings back behind the car
        scene.World.RunFor(3f);
        Assert.Equal(0f, rig.orbitX);
        seen = SeenFromCar(car, rig);
        Assert.True(seen.Z < -3f && MathF.Abs(seen.X) < 0.5f, $"camera at {seen} did not return behind the car");
    }

    /// <summary>
    /// Counterpart of the reset test: the speed of 10 is below the threshold, so the orbit must
    /// survive the idle time.
    /// </summary>
    [Fact]
    public void The_orbit_stays_where_it_is_while_slow_and_its_pitch_is_held_to_the_limits()
    {
        var (scene, rig, car) = WithCar(configure: r => r.orbitReset = true);
        using var _ = scene;
        Hold(car, speed: 10f);
        scene.World.RunFor(0.5f);
        rig.OnDrag(9f, -100f);
        // No frame has run since the drag, so the pitch is limited inside OnDrag itself. Dragging
        // down by 100 raises the pitch far enough to hit the upper limit.
        Assert.Equal(rig.maxOrbitY, rig.orbitY);
        // Three seconds outlast the two-second idle delay, leaving the low speed as the only thing
        // that holds the orbit.
        scene.World.RunFor(3f);
        Assert.NotEqual(0f, rig.orbitX);
    }

    [Fact]
    public void A_drag_in_the_hood_view_turns_from_straight_ahead()
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        Hold(car);
        QTV_HoodCamera.AddTo(car);
        // Gives the rig a heading that would expose a wrong starting angle: 40 plus the drag's 3 ×
        // 100 / 10 = 30 would read 70.
        car.Transform.Rotation = Qtv.Engine.Mathematics.QuaternionUtil.Euler(0f, 40f, 0f);
        rig.ChangeCamera(QTV_Camera.CameraMode.FPS);
        scene.StepPhysics(3);
        rig.OnDrag(3f, 0f);
        // not seeded from the rig's 40 degree heading: 30 degrees to the right of the car's nose
        Assert.Equal(30f, rig.orbitX, 3);
        scene.StepPhysics(1);
        var look = car.Transform.InverseTransformDirection(rig.actualCamera!.Transform.Forward);
        // The angle between the car's nose and the camera's horizontal look direction, in degrees,
        // positive to the right.
        Assert.InRange(MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, 29f, 31f);
    }

    [Fact]
    public void A_wall_between_car_and_camera_pulls_the_camera_in_front_of_it()
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        Hold(car);
        scene.World.RunFor(3f);
        // Makes sure the camera starts beyond the place of the wall, whose far face will be at z =
        // -3.65; otherwise there would be nothing to pull in.
        Assert.True(SeenFromCar(car, rig).Z < -4f);

        var wall = new SceneObject("Wall", scene.World);
        wall.Transform.Position = new Vector3(0f, 2.5f, -3.5f);
        wall.Add<BoxCollider>().Size = new Vector3(10f, 5f, 0.3f);
        // A single step must be enough, here and when the wall becomes a trigger: the view is
        // corrected at once, not eased past the obstacle.
        scene.StepPhysics(1);

        var seen = SeenFromCar(car, rig);
        // 0.2 m in front of the wall's near face, still watching the car
        Assert.InRange(seen.Z, -3.35f, -3.1f);
        Assert.True(Facing(car, rig) > 0.9f);

        // a trigger volume there hides nothing
        wall.Get<BoxCollider>()!.IsTrigger = true;
        scene.StepPhysics(1);
        Assert.True(SeenFromCar(car, rig).Z < -4f);
    }

    [Fact]
    public void A_thin_post_just_beside_the_line_to_the_camera_still_pulls_the_camera_in_front_of_it()
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        Hold(car);
        scene.World.RunFor(3f);
        var seen = SeenFromCar(car, rig);
        // a gantry post a metre in front of the lens, a hand's width off the middle line: it fills the view
        var at = seen + new Vector3(0.25f, 0f, 1f) * new Vector3(1f, 0f, 1f) + new Vector3(0f, 1.5f, 0f);
        var post = new SceneObject("Post", scene.World);
        post.Transform.Position = car.Transform.TransformPoint(at);
        // With its centre 0.25 m aside and a width of 0.2, the post begins 0.15 m from the middle
        // line. One thin ray along that line would miss it, so the check needs some width.
        post.Add<BoxCollider>().Size = new Vector3(0.2f, 6f, 0.2f);
        scene.StepPhysics(1);
        // A larger z is nearer the car, so the camera must have passed the post's centre.
        Assert.True(SeenFromCar(car, rig).Z > at.Z, $"the camera stays behind the post at {SeenFromCar(car, rig)}");
    }

    /// <summary>
    /// The target runs in a straight line from 40 degrees at standstill to 60 at a speed of 150,
    /// and holds there beyond it.
    /// </summary>
    [Fact]
    public void The_field_of_view_widens_with_speed_and_eases_there()
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        Hold(car, speed: 0f);
        scene.World.RunFor(2f);
        Assert.Equal(40f, rig.actualCamera!.FieldOfView, 1);

        car.speed = 150f;
        scene.StepPhysics(2);
        Assert.Equal(60f, rig.targetFieldOfView, 3);
        // eased, not jumped: a tenth of the way in the one 0.02 s frame since the target moved
        Assert.InRange(rig.actualCamera.FieldOfView, 41f, 44f);
        scene.World.RunFor(2f);
        Assert.Equal(60f, rig.actualCamera.FieldOfView, 1);

        car.speed = 300f;
        scene.StepPhysics(1);
        Assert.Equal(60f, rig.targetFieldOfView, 3);
        // Reversing counts by the size of the speed: 75 is half of 150, so the target is 40 + 20 /
        // 2 = 50.
        car.speed = -75f;
        scene.StepPhysics(1);
        Assert.Equal(50f, rig.targetFieldOfView, 3);
    }

    /// <summary>
    /// Reverse gear and look-back each swap the side, so both together cancel out and the view is
    /// behind the car again. Direction 0 counts as forward.
    /// </summary>
    [Theory]
    [InlineData(1, false, -1f)]
    [InlineData(-1, false, 1f)]
    [InlineData(-1, true, -1f)]
    [InlineData(1, true, 1f)]
    [InlineData(0, false, -1f)]
    public void Reversing_and_look_back_decide_which_side_of_the_car_the_view_is_on(int gearDirection, bool lookBack, float side)
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        Hold(car, direction: gearDirection);
        QTV_InputManager.RaiseLookBack(lookBack);
        scene.World.RunFor(4f);
        var seen = SeenFromCar(car, rig);
        // side -1: behind the car, +1: in front of it
        Assert.True(seen.Z * side > 3f, $"camera at {seen}");
        Assert.True(Facing(car, rig) > 0.95f);
    }

    /// <summary>
    /// Each row threatens the body in its own way: the first two make the view swap ends, the next
    /// two push it toward the car, and the last leaves it little room behind the bumper.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 0f, 0f)]
    [InlineData(-1, 1, 0f, 0f)]
    // a crash that stops the car dead jolts the view toward it (a 30 m/s hit: 5 m)
    [InlineData(1, 1, 5f, 0f)]
    [InlineData(-1, -1, 5f, 0f)]
    // a wall just behind the bumper pulls the view in
    [InlineData(1, 1, 0f, -2.6f)]
    public void Swinging_round_jolted_by_a_crash_or_pulled_in_by_a_wall_the_view_never_passes_through_the_body(int from, int to, float jolt, float wallZ)
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        Hold(car, direction: from);
        scene.World.RunFor(3f);
        car.direction = to;
        // The sign follows the starting direction, so the jolt points from the camera toward the
        // car whether the view began behind or in front.
        rig.collisionPos = new Vector3(0f, 0f, jolt * from);
        // Zero stands for no wall. Otherwise wallZ is the near face, and the centre lies half the
        // 0.3 m thickness further back: -2.6 gives -2.75.
        if (wallZ != 0f)
        {
            var wall = new SceneObject("Wall", scene.World);
            wall.Transform.Position = car.Transform.TransformPoint(new Vector3(0f, 2.5f, wallZ - 0.15f));
            wall.Add<Qtv.Engine.Physics.BoxCollider>().Size = new Vector3(10f, 5f, 0.3f);
        }
        // the body's box, and a little room round it for the lens
        var half = car.Owner.FindInChildren<Qtv.Engine.Physics.BoxCollider>()!.Size * 0.5f + new Vector3(0.25f);
        float closest = float.MaxValue;
        for (int i = 0; i < 200; i++)
        {
            scene.StepPhysics(1);
            // Lowering the point by half the height moves the origin to the middle of a box that
            // stands on the car's origin.
            var seen = SeenFromCar(car, rig) - new Vector3(0f, half.Y, 0f);
            // Outside along one axis is enough to be outside the box, so the largest overshoot
            // counts. Overshoots of -0.5, -0.2 and 0.4 give 0.4, outside; three negative ones mean
            // the lens is inside.
            float outside = MathF.Max(MathF.Abs(seen.X) - half.X, MathF.Max(MathF.Abs(seen.Y) - half.Y, MathF.Abs(seen.Z) - half.Z));
            // Keeps the worst of 200 frames, about 4 s, because passing through the body for one
            // frame already fails.
            closest = MathF.Min(closest, outside);
        }
        Assert.True(closest > 0f, $"the view came {-closest:F2} m inside the body's box");
    }

    /// <summary>
    /// While the car is off the ground its turning must not swing the view, yet its position is
    /// still followed.
    /// </summary>
    [Fact]
    public void In_the_air_the_view_stops_turning_but_keeps_following()
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        scene.World.RunFor(1f);
        Hold(car, grounded: false);
        var before = rig.TPSLastRotation;
        car.Transform.Rotation = Qtv.Engine.Mathematics.QuaternionUtil.Euler(0f, 60f, 0f);
        car.Transform.Position += new Vector3(0f, 3f, 10f);
        scene.StepPhysics(5);
        Assert.True(Qtv.Engine.Mathematics.QuaternionUtil.Angle(before, rig.TPSLastRotation) < 0.5f);
        Assert.True(Vector3.Distance(rig.Transform.Position, car.Transform.Position) < 10f);

        car.isGrounded = true;
        scene.StepPhysics(5);
        // The same five frames that changed nothing in the air must now turn the view, which shows
        // that the ground contact made the difference.
        Assert.True(Qtv.Engine.Mathematics.QuaternionUtil.Angle(before, rig.TPSLastRotation) > 10f);
    }

    /// <summary>
    /// The chase distance and height are fixed multiples, 2.7 and 0.65, of the vehicle's largest
    /// half size.
    /// </summary>
    [Fact]
    public void Auto_focus_fits_the_distance_to_the_car_within_three_seconds()
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        float extent = Qtv.Game.Vehicle.QTV_GetBounds.MaxBoundsExtent(car.Transform);
        scene.World.RunFor(3.2f);
        Assert.Equal(extent * 2.7f, rig.TPSDistance, 2);
        Assert.Equal(extent * 0.65f, rig.TPSHeight, 2);

        // a car and its trailer together
        var trailer = new SceneObject("Trailer", scene.World);
        trailer.Transform.Position = new Vector3(0f, 0f, -8f);
        trailer.Add<Qtv.Engine.Rendering.MeshFilter>().SharedMesh = Qtv.Engine.Rendering.MeshShapes.Box(new Vector3(2f, 2f, 6f));
        trailer.Add<Qtv.Engine.Rendering.MeshRenderer>();
        rig.AutoFocus(car.Transform, trailer.Transform);
        scene.World.RunFor(3.2f);
        // The trailer's longest side is 6 m, so its half size is 3. The two extents are added, and
        // the gap between the bodies does not count.
        Assert.Equal((extent + 3f) * 2.7f, rig.TPSDistance, 1);
    }
}
