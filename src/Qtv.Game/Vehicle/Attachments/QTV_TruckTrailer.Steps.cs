using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;

namespace Qtv.Game.Vehicle.Attachments;

public sealed partial class QTV_TruckTrailer
{
    protected override void OnPhysicsStep()
    {
        LetGoOfALostVehicle();
        attached = joint.IsAlive() && joint!.ConnectedBody.IsAlive();
        DrawOntoTheBall();
        var body = rigid;
        // a marker right under the trailer gives its local place exactly: no rounding to move the mass every step
        if (body.IsAlive() && COM.IsAlive())
            body!.CenterOfMass = COM!.Parent == body.Transform ? COM.LocalPosition : body.Transform.InverseTransformPoint(COM.Position);

        bool towed = carController.IsAlive();
        float motor, brake;
        if (towed)
        {
            // N·m: the throttle value itself keeps the towed wheels turning freely, it does not push
            motor = attached ? carController!.throttleInput : 0f;
            brake = attached ? 0f : LostHitchBrake;
        }
        else
        {
            motor = 0f;
            brake = brakeWhenDetached ? brakeForce : 0f;
        }
        for (int i = 0; i < trailerWheels.Length; i++)
        {
            var wheel = trailerWheels[i];
            if (wheel == null) continue;
            wheel.Torque(motor);
            wheel.Brake(brake);
        }
    }

    protected override void OnFrame()
    {
        var body = rigid;
        if (body.IsAlive()) isSleeping = body!.Velocity.Length() < 0.01f && body.AngularVelocity.Length() < 0.01f;
        if (timer > 0f) timer -= Time.DeltaTime;
        timer = MathUtil.Clamp(timer, 0f, 1f);
        WheelAlign();
    }

    /// <summary>Puts every wheel model on its physics wheel; a wheel without a model is a set-up fault that stops the trailer.</summary>
    void WheelAlign()
    {
        for (int i = 0; i < trailerWheels.Length; i++)
        {
            var wheel = trailerWheels[i];
            if (wheel == null || !wheel.wheelCollider.IsAlive()) continue;
            if (!wheel.wheelModel.IsAlive())
            {
                Log.Error(wheel.wheelCollider!.Name + " wheel of the " + Name + " is missing wheel model. This wheel is disabled");
                Enabled = false;
                return;
            }
            wheel.wheelCollider!.GetWorldPose(out var position, out var rotation);
            wheel.wheelModel!.SetPositionAndRotation(position, rotation);
        }
    }
}
