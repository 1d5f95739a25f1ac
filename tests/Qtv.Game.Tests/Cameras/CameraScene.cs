using System.Numerics;
using Qtv.Game.Cameras;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Tests.Cameras;

/// <summary>A ground, the registry, the player camera rig and one factory vehicle it follows.</summary>
internal static class CameraScene
{
    public static (SceneBuilder scene, QTV_Camera rig, QTV_CarControllerV4 car) WithCar(Vector3? at = null, Action<QTV_Camera>? configure = null)
    {
        var scene = new SceneBuilder().WithGround().WithRegistry();
        var rig = QTV_Camera.Create(scene.World);
        configure?.Invoke(rig);
        scene.WithVehicle(at: at ?? new Vector3(0f, 0.3f, 0f));
        var car = scene.Vehicle();
        // the vehicle announces itself at the end of its first frame; the registry then hands it to the camera
        scene.StepPhysics(3);
        return (scene, rig, car);
    }

    /// <summary>
    /// Switches the vehicle's controller off so the readings the camera follows (speed, direction, grounded)
    /// stay as the test sets them; the body still moves.
    /// </summary>
    public static void Hold(QTV_CarControllerV4 car, bool grounded = true, float speed = 0f, int direction = 1)
    {
        car.Enabled = false;
        car.isGrounded = grounded;
        car.speed = speed;
        car.direction = direction;
    }

    /// <summary>The camera's position in the vehicle's own axes (metres: x right, y up, z forward).</summary>
    public static Vector3 SeenFromCar(QTV_CarControllerV4 car, QTV_Camera rig)
        => car.Transform.InverseTransformPoint(rig.actualCamera!.Transform.Position);

    /// <summary>How straight the camera looks at the vehicle: 1 dead on, 0 sideways.</summary>
    public static float Facing(QTV_CarControllerV4 car, QTV_Camera rig)
    {
        var cam = rig.actualCamera!.Transform;
        var to = Vector3.Normalize(car.Transform.Position + Vector3.UnitY * 0.7f - cam.Position);
        return Vector3.Dot(cam.Forward, to);
    }
}
