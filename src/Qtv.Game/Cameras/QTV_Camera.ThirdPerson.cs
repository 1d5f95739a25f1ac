using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Cameras;

public sealed partial class QTV_Camera
{
    /// <summary>The chase view: behind and above the vehicle, turning after it with damping.</summary>
    void TPS(QTV_CarControllerV4 vehicle)
    {
        var rig = Transform;
        var car = vehicle.Transform;
        float dt = Time.DeltaTime;
        bool drift = DriftMode;

        // the pitch and tilt added at the end of the previous run never feed back into this one
        rig.Rotation = TPSLastRotation;

        direction = TPSAutoReverse ? vehicle.direction : 1;
        // neutral reads as 0: look ahead rather than at a zero direction
        if (direction == 0) direction = 1;
        if (lookBackNow) direction = -direction;

        Vector3 look;
        if (drift)
        {
            var local = cameraTarget.Velocity;
            local.Y = 0f;
            look = car.TransformDirection(local) + car.Forward * direction * 0.1f;
        }
        else look = car.Forward * direction;
        if (look.LengthSquared() < 1e-8f) look = car.Forward;

        var lookAngles = QuaternionUtil.ToEuler(QuaternionUtil.LookRotation(look, Vector3.UnitY));
        var current = rig.EulerAngles;
        var goal = new Vector3(
            TPSLockX ? lookAngles.X : current.X,
            TPSLockY ? lookAngles.Y : current.Y,
            TPSLockZ ? car.EulerAngles.Z : 0f);

        float damping = TPSRotationDamping;
        if (TPSFreeFall && Time.ElapsedTime >= 1f && !drift && !vehicle.isGrounded) damping = 0f;
        rig.Rotation = QuaternionUtil.Slerp(rig.Rotation, QuaternionUtil.Euler(goal), damping * 10f * dt);

        if (useOrbitInTPSCameraMode && (orbitX != 0f || orbitY != 0f))
        {
            var e = rig.EulerAngles;
            if (orbitX != 0f) e.Y = orbitX;
            if (orbitY != 0f) e.X = orbitY;
            e.Z = 0f;
            rig.EulerAngles = e;
        }

        var position = car.Position + car.TransformDirection(TPSOffset) - rig.Forward * TPSDistance + Vector3.UnitY * TPSHeight;
        // drops back under acceleration and closes in under braking
        if (TPSDynamic && !drift) position -= car.TransformDirection(acceleration_Smoothed) / 20f;
        rig.Position = position;

        if (useOcclusion && Blocked(vehicle, position, out var hit)) rig.Position = hit.Point + hit.Normal * 0.2f;

        if (dt > 0f)
        {
            collisionPos = MathUtil.Lerp(collisionPos, Vector3.Zero, 5f * dt);
            collisionRot = QuaternionUtil.Slerp(collisionRot, Quaternion.Identity, 5f * dt);
        }
        if (pivot.IsAlive())
        {
            var p = pivot!.Transform;
            p.LocalPosition = MathUtil.Lerp(p.LocalPosition, collisionPos, 10f * dt);
            p.LocalRotation = QuaternionUtil.Slerp(p.LocalRotation, collisionRot, 10f * dt);
        }

        KeepOutOfTheBody(vehicle);
        TPSLastRotation = rig.Rotation;

        float side = MathUtil.Clamp(cameraTarget.Velocity.X, -10f, 10f);
        TPSTiltAngle = TPSTiltMultiplier * TPSTiltMaximum * side * 0.04f;
        rig.Rotate(new Vector3(TPSPitch, 0f, TPSYaw + TPSTiltAngle));

        targetFieldOfView = TPSMinimumFOV + (TPSMaximumFOV - TPSMinimumFOV) * MathF.Min(MathF.Abs(vehicle.speed) / 150f, 1f);
    }

    /// <summary>
    /// The lens never ends inside the car: however the view swings round (a change of direction, a crash's jolt, a
    /// wall pulling it in), a lens nearer the body's middle than the body reaches is lifted straight up until it
    /// is clear, and so looks down at the car from above instead of from inside it.
    /// </summary>
    void KeepOutOfTheBody(QTV_CarControllerV4 vehicle)
    {
        if (!actualCamera.IsAlive()) return;
        float reach = BodyReach(vehicle) + 0.3f;
        var middle = vehicle.Transform.Position + vehicle.Transform.Up * (reach * 0.3f);
        var lens = actualCamera!.Transform.Position;
        var off = lens - middle;
        if (off.LengthSquared() >= reach * reach) return;
        var up = vehicle.Transform.Up;
        float along = Vector3.Dot(off, up);
        var across = off - up * along;
        float needed = MathF.Sqrt(MathF.Max(0f, reach * reach - across.LengthSquared()));
        if (needed > along) Transform.Position += up * (needed - along);
    }

    /// <summary>Metres from the vehicle's origin to the far end of its body, measured once per vehicle.</summary>
    float BodyReach(QTV_CarControllerV4 vehicle)
    {
        if (reachOf != vehicle)
        {
            reachOf = vehicle;
            reach = MathF.Max(1f, QTV_GetBounds.MaxLocalBoundsExtent(vehicle.Transform));
        }
        return reach;
    }

    QTV_CarControllerV4? reachOf;
    float reach;

    /// <summary>
    /// The impact reaction of the chase view: the pivot jolts against the impact and the view narrows until the
    /// next chase frame. Hits from above or below count less.
    /// </summary>
    public void Collision(Contact collision)
    {
        if (!TPSCollision || !Enabled || !isRendering || cameraMode != CameraMode.TPS || collision == null) return;
        var n = collision.PointCount > 0 ? collision.GetPoint(0).Normal : collision.Normal;
        var relative = collision.RelativeVelocity;
        var v = relative * (1f - MathF.Abs(Vector3.Dot(Transform.Up, n)));
        float c = MathF.Abs(Vector3.Dot(n, MathUtil.NormalizedOrZero(v)));
        if (v.Length() * c < 5f) return;

        collisionDirection = Transform.InverseTransformDirection(v) / 30f;
        collisionPos -= 5f * collisionDirection;
        collisionRot = QuaternionUtil.Euler(-10f * collisionDirection.Z, -10f * collisionDirection.Y, -10f * collisionDirection.X);
        float fov = actualCamera.IsAlive() ? actualCamera!.FieldOfView : targetFieldOfView;
        targetFieldOfView = fov - MathUtil.Clamp(relative.Length(), 0f, 15f);
    }
}
