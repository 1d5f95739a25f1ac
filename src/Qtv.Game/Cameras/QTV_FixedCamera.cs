using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Core;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

/// <summary>
/// The roadside camera of the fixed view: it stands ahead of the player vehicle, turns to watch it pass, zooms
/// in as it draws away and moves to a new spot ahead once it is too far or hidden.
/// </summary>
public sealed class QTV_FixedCamera : QTV_Singleton<QTV_FixedCamera>
{
    /// <summary>The point it looks at.</summary>
    public Vector3 targetPosition = Vector3.Zero;
    /// <summary>Metres at which it repositions.</summary>
    public float maxDistance = 50f;
    /// <summary>Metres to the vehicle, this frame.</summary>
    public float distance = 0f;
    /// <summary>Degrees when far.</summary>
    public float minimumFOV = 20f;
    /// <summary>Degrees when near but beyond a tenth of <see cref="maxDistance"/>.</summary>
    public float maximumFOV = 60f;
    /// <summary>Set and cleared by the vehicle camera's mode set-up.</summary>
    public bool canTrackNow = false;

    readonly SeededRandom random = new(0xF1CED);

    /// <summary>The player camera and its live target vehicle, when both exist.</summary>
    static bool TryGetPlayer(out QTV_Camera camera, out QTV_CarControllerV4 vehicle)
    {
        camera = QTVSceneManager.activePlayerCamera!;
        vehicle = null!;
        if (!camera.IsAlive()) return false;
        vehicle = camera.cameraTarget.playerVehicle!;
        return vehicle.IsAlive();
    }

    protected override void OnAfterMovement()
    {
        if (!canTrackNow || !TryGetPlayer(out var camera, out var vehicle)) return;
        var car = vehicle.Transform;
        distance = Vector3.Distance(Transform.Position, car.Position);

        // 70 degrees up close, then from maximumFOV down to minimumFOV by two thirds of maxDistance
        float from = distance > maxDistance / 10f ? maximumFOV : 70f;
        float fraction = maxDistance > 0f ? MathUtil.Clamp01(1.5f * distance / maxDistance) : 1f;
        camera.targetFieldOfView = MathUtil.Lerp(from, minimumFOV, fraction);

        targetPosition = car.Position + car.Forward * vehicle.speed * 0.05f;
        Transform.Translate(-(car.Forward * vehicle.speed * Time.DeltaTime / 50f));
        Transform.LookAt(targetPosition);

        if (distance > maxDistance) ChangePosition();
    }

    /// <summary>Moves to a new spot up to <see cref="maxDistance"/> ahead of the vehicle and turns to face it.</summary>
    public void ChangePosition()
    {
        if (!canTrackNow || !TryGetPlayer(out _, out var vehicle)) return;
        var car = vehicle.Transform;
        float yaw = random.Range(-15f, 15f);
        var ahead = Vector3.Transform(car.Forward, QuaternionUtil.AngleAxis(yaw, car.Up));
        if (CameraCasts.Raycast(car.Position + Vector3.UnitY * 3f, ahead, maxDistance, Layers.Everything, car, out var hit))
        {
            Transform.Position = hit.Point + Vector3.UnitY * random.Range(0.5f, 2.5f);
        }
        else
        {
            Transform.Position = car.Position + Vector3.UnitY * random.Range(0.5f, 2.5f);
            Transform.Rotation = QuaternionUtil.AngleAxis(yaw, Vector3.UnitY) * car.Rotation;
            Transform.Position += Transform.Forward * (maxDistance * 0.9f);
        }
        Transform.LookAt(car.Position);
        Transform.Position += Transform.Forward * 5f;
    }
}
