using System.Numerics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Rendering;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Attachments;

namespace Qtv.Game.Content.Vehicles;

/// <summary>
/// A red brake caliper at each wheel, in the dish of the rim behind the spokes, toward the rear and up: it goes
/// with the wheel's travel and steering and stays put while the wheel turns.
/// </summary>
static class VehicleCalipers
{
    static readonly Material Paint = new("Brake Caliper") { Color = new Color(0.85f, 0.07f, 0.04f) };

    /// <summary>Degrees above the rear of the hub.</summary>
    const float Angle = 35f;

    public static void Build(QTV_CarControllerV4 car, VehicleSpec spec)
    {
        // the wheel mesh's rim takes 62 % of the radius and its dish is recessed by a third of the half width
        float rim = spec.WheelRadius * 0.62f, halfWidth = spec.WheelWidth * 0.5f, thickness = 0.025f;
        var mesh = MeshShapes.RoundedBox(new Vector3(thickness, rim * 0.6f, rim * 0.25f), 0.008f, 2, spec.Name + " Caliper");
        float a = Angle * MathUtil.Deg2Rad, radius = rim * 0.62f;
        foreach (var wheel in car.AllWheelColliders)
        {
            var physics = wheel.WheelCollider;
            if (physics == null) continue;
            float side = wheel.Transform.LocalPosition.X < 0f ? -1f : 1f;
            var onWheel = new Vector3(side * (halfWidth * 0.64f + thickness * 0.5f), radius * MathF.Sin(a), -radius * MathF.Cos(a));
            // the caliper's pivot rides half the suspension travel above the wheel's centre
            var local = wheel.Transform.LocalPosition + onWheel - new Vector3(0f, physics.SuspensionDistance * 0.5f, 0f);
            var o = VehicleBodyParts.Part(car.Owner, "Caliper " + wheel.Name, mesh, Paint);
            o.Transform.SetLocalPose(local, QuaternionUtil.Euler(Angle, 0f, 0f));
            o.Add<QTV_Caliper>().wheelCollider = wheel;
        }
    }
}
