/*
 * Checks the chase view's basic promise on a registered player car: the camera settles behind and
 * above it, looks at it, and swings round after it turns. WithCar supplies the scene, and the
 * results are read in the car's own axes after enough time for the easing to finish.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Game.Cameras;
using static Qtv.Game.Tests.Cameras.CameraScene;

namespace Qtv.Game.Tests.Cameras;

public class ChaseViewTests
{
    [Fact]
    public void The_registered_player_vehicle_is_seen_from_behind_and_above()
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        Assert.Same(rig, scene.Registry.activePlayerCamera);
        Assert.Same(car, rig.cameraTarget.playerVehicle);
        scene.World.RunFor(4f);

        var seen = SeenFromCar(car, rig);
        Assert.True(seen.Z < -3f, $"camera at {seen} is not behind the car");
        Assert.True(seen.Y > 1f, $"camera at {seen} is not above the car");
        Assert.InRange(MathF.Abs(seen.X), 0f, 0.5f);
        Assert.True(Facing(car, rig) > 0.97f, "the camera does not look at the car");
    }

    [Fact]
    public void The_chase_view_turns_after_the_car()
    {
        var (scene, rig, car) = WithCar();
        using var _ = scene;
        scene.World.RunFor(1f);
        Hold(car, grounded: true);
        // the car is turned a quarter turn to the right; the view swings round behind it again
        scene.Registry.Transport(car, car.Transform.Position, QuaternionUtil.Euler(0f, 90f, 0f));
        // After one step the camera has hardly moved in the world. For a car now facing +x, its
        // old place toward -z lies on the right, hence a positive X.
        scene.StepPhysics(1);
        Assert.True(SeenFromCar(car, rig).X > 2f, "the view should lag where it was, now at the car's right");
        scene.World.RunFor(3f);
        var seen = SeenFromCar(car, rig);
        Assert.True(seen.Z < -3f && MathF.Abs(seen.X) < 0.5f, $"camera at {seen}");
    }
}
