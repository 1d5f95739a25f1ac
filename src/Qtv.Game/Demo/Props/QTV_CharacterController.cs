using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Demo;

/// <summary>Feeds a seated driver figure's animation parameters from the vehicle: steering, reversing, shifting, a hard knock.</summary>
public sealed class QTV_CharacterController : QTV_Core
{
    /// <summary>m/s: a collision of at least this relative speed startles the driver.</summary>
    public const float ImpactSpeed = 2.5f;

    public AnimationController? animator;
    public string driverSteeringParameter = "Steering", driverShiftingGearParameter = "ShiftingGear",
        driverDangerParameter = "Danger", driverReversingParameter = "Reversing";
    public float steerInput;
    /// <summary>m/s along the vehicle's forward axis.</summary>
    public float directionInput;
    public bool reversing;
    public float impactInput;
    public float gearInput;

    protected override void OnFrame()
    {
        var vehicle = CarController;
        if (!vehicle.IsAlive()) return;
        float dt = Time.DeltaTime;
        steerInput += (vehicle!.steerInput - steerInput) * MathUtil.Clamp01(dt * 5f);
        var body = vehicle.Rigid;
        directionInput = body.IsAlive() ? vehicle.Transform.InverseTransformDirection(body!.Velocity).Z : 0f;
        impactInput = MathUtil.Clamp01(impactInput - dt * 5f);
        // a band between -2 and -1 m/s keeps the last state, so the figure does not flicker at a crawl
        if (directionInput <= -2f) reversing = true;
        else if (directionInput > -1f) reversing = false;
        gearInput = vehicle.changingGear ? 1f : MathUtil.Clamp01(gearInput - dt * 5f);

        if (!animator.IsAlive()) return;
        animator!.SetBool(driverReversingParameter, reversing);
        animator.SetBool(driverDangerParameter, impactInput > 0.5f);
        animator.SetBool(driverShiftingGearParameter, gearInput > 0.5f);
        animator.SetFloat(driverSteeringParameter, steerInput);
    }

    /// <summary>Contacts reach the object that carries the body: this component sits on the vehicle itself, the figure below it.</summary>
    protected override void OnContactEnter(Contact contact)
    {
        if (contact.RelativeVelocity.Length() >= ImpactSpeed) impactInput = 1f;
    }
}
