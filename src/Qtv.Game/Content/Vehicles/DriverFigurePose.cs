using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Demo;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// Poses the seated driver figure from its animation parameters: the hands turn with the steering, the head
/// looks into the bend or back over the shoulder when reversing, ducks after a knock, and the right hand drops
/// to the gear lever while shifting. The figure shows only while someone drives the vehicle.
/// </summary>
public sealed class DriverFigurePose : QTV_Core
{
    public AnimationController? animator;
    public QTV_CharacterController? parameters;
    public Transform? head, hands, rightHand, body;
    /// <summary>Degrees the wheel turns at full steering, as the hands follow it.</summary>
    public float handTurn = 90f;
    Vector3 rightHandRest;
    float headYaw, headPitch;

    protected override void OnStart()
    {
        if (rightHand.IsAlive()) rightHandRest = rightHand!.LocalPosition;
    }

    protected override void OnFrame()
    {
        var vehicle = CarController;
        if (body.IsAlive() && vehicle.IsAlive())
        {
            bool driven = vehicle!.canControl;
            if (body!.Owner.ActiveSelf != driven) body.Owner.SetActive(driven);
        }
        if (!animator.IsAlive() || parameters is null) return;
        float steer = animator!.GetFloat(parameters.driverSteeringParameter);
        bool reversing = animator.GetBool(parameters.driverReversingParameter);
        bool danger = animator.GetBool(parameters.driverDangerParameter);
        bool shifting = animator.GetBool(parameters.driverShiftingGearParameter);
        float k = MathUtil.Clamp01(Time.DeltaTime * 6f);

        headYaw = MathUtil.Lerp(headYaw, reversing ? 110f : steer * 20f, k);
        headPitch = MathUtil.Lerp(headPitch, danger ? 25f : 0f, k);
        if (head.IsAlive()) head!.LocalRotation = QuaternionUtil.Euler(headPitch, headYaw, 0f);
        if (hands.IsAlive()) hands!.LocalRotation = QuaternionUtil.Euler(0f, 0f, -steer * handTurn);
        if (rightHand.IsAlive())
        {
            var target = shifting ? rightHandRest + new Vector3(0.08f, -0.22f, -0.05f) : rightHandRest;
            rightHand!.LocalPosition = Vector3.Lerp(rightHand.LocalPosition, target, k);
        }
    }
}
