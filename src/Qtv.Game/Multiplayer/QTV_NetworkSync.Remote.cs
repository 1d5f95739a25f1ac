/*
 * Moves a remote copy of a vehicle by one physics step, using the fields the stream reader fills.
 * OnPhysicsStep calls the movement first and the inputs and state second, only on a peer that does
 * not own the vehicle and after checking that carController is alive. The movement takes the
 * projected target pose, extends it by the age of the last update and eases the transform and the
 * rigid body toward the result.
 */
using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Multiplayer;

public sealed partial class QTV_NetworkSync
{
    /// <summary>Once per physics step on a remote copy: toward the predicted pose, or onto the target when too far.</summary>
    public void ApplyRemoteMovement()
    {
        var body = carController!.Rigid;
        bool hasBody = body.IsAlive();
        var t = Transform;
        if (Vector3.Distance(t.Position, targetPosition) > teleportDistanceThreshold)
        {
            t.SetPositionAndRotation(targetPosition, targetRotation);
            if (hasBody)
            {
                body!.Velocity = networkVelocity;
                body.AngularVelocity = networkAngularVelocity;
            }
            return;
        }

        var predicted = targetPosition;
        var predictedRotation = targetRotation;
        // At 20 m/s an update 0.06 s old puts the prediction 1.2 m past the target. Once the age
        // reaches maxExtrapolationTime the prediction is the target itself, so it stops running
        // ahead when updates stop coming.
        float age = LocalTime - lastUpdateTime;
        if (useExtrapolation && age < maxExtrapolationTime)
        {
            predicted += networkVelocity * age;
            if (networkAngularVelocity.Length() > 0.1f) predictedRotation *= SpinRotation(networkAngularVelocity, age);
        }

        float dt = World.Time.FixedDeltaTime;
        var velocity = hasBody ? body!.Velocity : Vector3.Zero;
        if (useVelocitySmoothing)
        {
            float k = MathUtil.Clamp(dt * velocityDampening, 0f, 1f);
            interpolatedVelocity += (networkVelocity - velocity - interpolatedVelocity) * k;
            t.Position = MathUtil.SmoothDamp(t.Position, predicted, ref interpolatedVelocity, lagCompensationTime, dt, positionInterpolationSpeed);
        }
        else t.Position += (predicted - t.Position) * MathUtil.Clamp(dt * positionInterpolationSpeed, 0f, 1f);

        // The clamp keeps the share at 1 or less, so a long step cannot turn past the prediction;
        // a 0.02 s step at speed 10 covers 0.2 of the remaining turn.
        t.Rotation = Quaternion.Slerp(t.Rotation, predictedRotation, MathUtil.Clamp(dt * rotationInterpolationSpeed, 0f, 1f));

        if (useVelocitySmoothing && hasBody)
        {
            float k = MathUtil.Clamp(dt * velocityDampening, 0f, 1f);
            body!.Velocity += (networkVelocity - body.Velocity) * k;
            body.AngularVelocity += (networkAngularVelocity - body.AngularVelocity) * k;
        }
    }

    /// <summary>Once per physics step on a remote copy, after the movement: the owner's inputs and state.</summary>
    public void ApplyRemoteInputsAndState()
    {
        var car = carController!;
        ReceivedInput.ApplyTo(car);
        car.OverrideRPM(engineRPM);
        car.engineRunning = engineRunning;
        // the owner's gear and direction index this vehicle's own gearbox: keep them in its range
        int gears = car.gears?.Length ?? 0;
        car.currentGear = gears > 0 ? Math.Clamp(gear, 0, gears - 1) : 0;
        car.changingGear = changingGear;
        car.direction = Math.Clamp(direction, -1, 1);
        car.lowBeamHeadLightsOn = lowBeamHeadLightsOn;
        car.highBeamHeadLightsOn = highBeamHeadLightsOn;
        // The three flags arrive separately, so their order here decides when several are set;
        // none set means Off.
        car.indicatorsOn = indicatorsAll ? QTV_CarControllerV4.IndicatorsOn.All
            : indicatorsLeft ? QTV_CarControllerV4.IndicatorsOn.Left
            : indicatorsRight ? QTV_CarControllerV4.IndicatorsOn.Right
            : QTV_CarControllerV4.IndicatorsOn.Off;
    }
}
