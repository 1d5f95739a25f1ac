using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;

namespace Qtv.Game.Vehicle.Wheels;

public sealed partial class QTV_WheelCollider
{
    /// <summary>Said once per wheel: a wheel without a model is a set-up fault, not something to repeat every frame.</summary>
    bool missingModelLogged;

    /// <summary>
    /// Puts the wheel model under a pivot at the centre of its drawn bounds, turned as the wheel object, so the
    /// model spins and steers about its visual centre whatever its own origin. From then on the pivot is the model.
    /// </summary>
    partial void CreatePivotOfTheWheel()
    {
        var model = wheelModel;
        if (!model.IsAlive()) return;

        var pivot = new SceneObject("Pivot_" + model!.Name, World);
        pivot.Transform.SetPositionAndRotation(QTV_GetBounds.GetBoundsCenter(model), Transform.Rotation);
        pivot.Transform.SetParent(model.Parent, true);
        model.SetParent(pivot.Transform, true);
        wheelModel = pivot.Transform;
    }

    protected override void OnFrame() => WheelAlign();

    /// <summary>Places the wheel model on the physics wheel: spun by its rpm, steered, then tilted by camber and caster.</summary>
    public void WheelAlign()
    {
        var car = CarController;
        if (!car.IsAlive() || !car!.Enabled || !alignWheel) return;
        var model = wheelModel;
        if (!model.IsAlive())
        {
            if (!missingModelLogged)
                Log.Warning(Owner.Name + " wheel of the " + car.Owner.Name + " is missing wheel model.");
            missingModelLogged = true;
            return;
        }
        var wheel = WheelCollider;
        if (!wheel.IsAlive()) return;

        wheel!.GetWorldPose(out wheelPosition, out wheelRotation);

        // degrees: rpm × 360 / 60 per second; kept within one turn so a long drive keeps its precision
        RotationValue = MathUtil.Repeat(RotationValue + wheel.Rpm * 6f * Time.DeltaTime, 360f);

        var own = Transform.Rotation;
        var rotation = own * QuaternionUtil.Euler(RotationValue, wheel.SteerAngle, 0f);

        // mirrored on the left side, so a positive camber leans the tops of both sides toward the centre line; a
        // zero angle turns nothing, so most wheels skip the tilt
        if (camber != 0f || caster != 0f)
        {
            float side = Transform.LocalPosition.X < 0f ? -1f : 1f;
            var forward = Vector3.Transform(Vector3.UnitZ, own);
            var right = Vector3.Transform(Vector3.UnitX, own);
            rotation = QuaternionUtil.AngleAxis(side * camber, forward) * rotation;
            rotation = QuaternionUtil.AngleAxis(side * caster, right) * rotation;
        }

        model!.SetPositionAndRotation(wheelPosition, rotation);
    }
}
