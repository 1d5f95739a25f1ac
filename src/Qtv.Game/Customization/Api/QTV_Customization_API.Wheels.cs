/*
 * Changes a vehicle's wheels and lamps: smoke and headlight colour, camber, mounted wheel models
 * and suspension. Public methods pass the vehicle and value on once checked, and private helpers
 * write to one wheel or one axle. Their reach differs: smoke and camber walk the wheel components
 * below the vehicle, ChangeWheels goes through AllWheelColliders, and the suspension methods name
 * their wheels. Extra rear wheels therefore get rear camber and travel, but not the rear spring,
 * damper or rest position. Wheel models, radius and rest positions have no tuning key, so
 * SaveStats does not carry them.
 */
using System.Numerics;
using Qtv.Engine.Diagnostics;
using Qtv.Engine.Mathematics;
using Qtv.Engine.Physics;
using Qtv.Engine.Rendering;
using Qtv.Engine.Scene;
using Qtv.Game.Vehicle;
using Qtv.Game.Vehicle.Lights;
using Qtv.Game.Vehicle.Wheels;

namespace Qtv.Game.Customization;

public static partial class QTV_Customization_API
{
    /// <summary>
    /// Every tyre-smoke system of every active wheel takes the colour's red, green and blue and keeps its own
    /// alpha, whatever ground kind is named.
    /// </summary>
    public static void SetSmokeColor(QTV_CarControllerV4? vehicle, int indexOfGroundMaterial, Color color)
    {
        if (!CheckVehicle(vehicle) || !Usable(vehicle!, "smoke colour", color)) return;
        color = InRange(vehicle!, "smoke colour", color);
        foreach (var wheel in vehicle!.FindAllInChildren<QTV_WheelCollider>())
        {
            var systems = wheel.allWheelParticles;
            for (int i = 0; i < systems.Count; i++)
            {
                // A destroyed system can still be in the list; it is passed over and the others
                // are coloured.
                if (!systems[i].IsAlive()) continue;
                // Red (1, 0, 0, 1) given to a system whose alpha is 0.3 becomes (1, 0, 0, 0.3), so
                // thin smoke stays thin.
                systems[i].StartColor = new Color(color.R, color.G, color.B, systems[i].StartColor.A);
            }
        }
    }

    /// <summary>Low beams on, and every active headlight and high-beam lamp's light in the colour.</summary>
    public static void SetHeadlightsColor(QTV_CarControllerV4? vehicle, Color color)
    {
        if (!CheckVehicle(vehicle) || !Usable(vehicle!, "headlight colour", color)) return;
        color = InRange(vehicle!, "headlight colour", color);
        // Set before the lamps are searched, so the low beams go on even when no lamp matches.
        vehicle!.lowBeamHeadLightsOn = true;
        foreach (var lamp in vehicle.FindAllInChildren<QTV_Light>())
        {
            if (lamp.lightType is not (QTV_Light.LightType.HeadLight or QTV_Light.LightType.HighBeamHeadLight)) continue;
            // Looks for the light on the lamp's own object; a lamp without one there is skipped.
            var light = lamp.Get<Light>();
            if (light.IsAlive()) light!.Color = color;
        }
    }

    public static void SetFrontCambers(QTV_CarControllerV4? vehicle, float camberAngle) => SetCambers(vehicle, true, camberAngle);

    /// <summary>Every wheel that is not one of the two front ones, extra rear wheels included.</summary>
    public static void SetRearCambers(QTV_CarControllerV4? vehicle, float camberAngle) => SetCambers(vehicle, false, camberAngle);

    /// <summary>
    /// Sets one axle group's camber. The wheels are found by walking the hierarchy, so on a
    /// six-wheeled vehicle the front call changes two wheels and the rear call the other four.
    /// </summary>
    static void SetCambers(QTV_CarControllerV4? vehicle, bool front, float camberAngle)
    {
        var what = front ? "front camber" : "rear camber";
        if (!CheckVehicle(vehicle) || !Usable(vehicle!, what, camberAngle)) return;
        camberAngle = InRange(vehicle!, what, camberAngle, TuningRange.Camber);
        foreach (var wheel in vehicle!.FindAllInChildren<QTV_WheelCollider>())
        {
            // Front means being one of the two named front wheels; whatever else is found counts
            // as rear.
            bool isFront = wheel == vehicle.FrontLeftWheelCollider || wheel == vehicle.FrontRightWheelCollider;
            if (isFront == front) wheel.camber = camberAngle;
        }
    }

    /// <summary>
    /// Mounts a copy of the template on every wheel model, hiding the model's own mesh and earlier copies (they
    /// stay, hidden); right-side copies are mirrored. With <paramref name="applyRadius"/> the physics wheels take
    /// the template's largest half-size as radius.
    /// </summary>
    public static void ChangeWheels(QTV_CarControllerV4? vehicle, SceneObject? wheel, bool applyRadius)
    {
        if (!CheckVehicle(vehicle)) return;
        if (!wheel.IsAlive())
        {
            Log.Error($"QTV_Customization_API: No wheel template was given to mount on {vehicle!.Name}.");
            return;
        }
        // Measured once on the template, before any copy is mounted, so each wheel gets the same
        // radius.
        float radius = applyRadius ? QTV_GetBounds.MaxBoundsExtent(wheel!.Transform) : 0f;
        // Written as a negated comparison so that NaN is caught along with zero and negative
        // sizes. Only the radius change is dropped; the models are still replaced.
        if (applyRadius && !(radius > 0f))
        {
            Log.Warning($"QTV_Customization_API: Wheel template '{wheel!.Name}' has no visible size; the wheels keep their radius.");
            applyRadius = false;
        }
        var wheels = vehicle!.AllWheelColliders;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            // A wheel without a model has nowhere to mount the copy, so its radius is left alone
            // as well.
            if (!w.IsAlive() || !w.wheelModel.IsAlive()) continue;
            var model = w.wheelModel!;
            var renderer = model.Owner.Get<MeshRenderer>();
            if (renderer.IsAlive()) renderer!.Enabled = false;
            // Has to run before the copy is made, since the copy becomes a child of the model and
            // would be hidden too. Hidden children are not removed, so each change adds one more
            // child to the model.
            for (int c = 0; c < model.ChildCount; c++) model.GetChild(c).Owner.SetActive(false);
            var copy = vehicle.World.Instantiate(wheel!, model.Position, model.Rotation, model);
            // A positive local X counts as the right side. Negating the X scale turns (1, 1, 1)
            // into (-1, 1, 1), so the template's outer face points outwards on both sides; a model
            // at exactly 0 is not mirrored.
            if (model.LocalPosition.X > 0f)
            {
                var s = copy.Transform.LocalScale;
                copy.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
            }
            var physics = w.WheelCollider;
            // The physics wheel is checked on its own, because a wheel can have a model to replace
            // and no live physics wheel.
            if (applyRadius && physics.IsAlive()) physics!.Radius = radius;
        }
    }

    /// <summary>The physics wheels rest at 1 - t, t the argument clamped to 0..1; each keeps its rates.</summary>
    public static void SetFrontSuspensionsTargetPos(QTV_CarControllerV4? vehicle, float targetPosition)
    {
        // Only finiteness is checked here; SetTarget does the clamping, so 1.5 is accepted and
        // treated as 1.
        if (!CheckVehicle(vehicle) || !Usable(vehicle!, "front suspension target", targetPosition)) return;
        SetTarget(vehicle!.FrontLeftWheelCollider, targetPosition);
        SetTarget(vehicle.FrontRightWheelCollider, targetPosition);
    }

    public static void SetRearSuspensionsTargetPos(QTV_CarControllerV4? vehicle, float targetPosition)
    {
        if (!CheckVehicle(vehicle) || !Usable(vehicle!, "rear suspension target", targetPosition)) return;
        SetTarget(vehicle!.RearLeftWheelCollider, targetPosition);
        SetTarget(vehicle.RearRightWheelCollider, targetPosition);
    }

    /// <summary>Rear axle first, then the front one; extra rear wheels are not touched.</summary>
    public static void SetAllSuspensionsTargetPos(QTV_CarControllerV4? vehicle, float targetPosition)
    {
        // The four wheels are written directly and not through the two axle methods, so an
        // unusable value is reported once and not twice.
        if (!CheckVehicle(vehicle) || !Usable(vehicle!, "suspension target", targetPosition)) return;
        SetTarget(vehicle!.RearLeftWheelCollider, targetPosition);
        SetTarget(vehicle.RearRightWheelCollider, targetPosition);
        SetTarget(vehicle.FrontLeftWheelCollider, targetPosition);
        SetTarget(vehicle.FrontRightWheelCollider, targetPosition);
    }

    /// <summary>A travel of 0.01 or less becomes 0.05.</summary>
    public static void SetFrontSuspensionsDistances(QTV_CarControllerV4? vehicle, float distance)
    {
        if (!CheckVehicle(vehicle) || !Usable(vehicle!, "front suspension distance", distance)) return;
        // UsableDistance comes first, so the range is applied to the replaced travel and not to
        // the raw one: 0.005 enters the range check as 0.05.
        distance = InRange(vehicle!, "front suspension distance", TuningValues.UsableDistance(distance), TuningRange.Travel);
        SetDistance(vehicle!.FrontLeftWheelCollider, distance);
        SetDistance(vehicle.FrontRightWheelCollider, distance);
    }

    /// <summary>The rear pair and every extra rear wheel.</summary>
    public static void SetRearSuspensionsDistances(QTV_CarControllerV4? vehicle, float distance)
    {
        if (!CheckVehicle(vehicle) || !Usable(vehicle!, "rear suspension distance", distance)) return;
        distance = InRange(vehicle!, "rear suspension distance", TuningValues.UsableDistance(distance), TuningRange.Travel);
        SetDistance(vehicle!.RearLeftWheelCollider, distance);
        SetDistance(vehicle.RearRightWheelCollider, distance);
        // The array may be null on a vehicle without extra rear wheels, and that is not an error.
        var extras = vehicle.ExtraRearWheelsCollider;
        if (extras != null)
            for (int i = 0; i < extras.Length; i++) SetDistance(extras[i], distance);
    }

    /// <summary>
    /// The two flags passed to SetRate choose the axle, then the rate: false for the spring, true
    /// for the damper.
    /// </summary>
    public static void SetFrontSuspensionsSpringForce(QTV_CarControllerV4? vehicle, float targetValue) => SetRate(vehicle, true, false, targetValue);

    public static void SetRearSuspensionsSpringForce(QTV_CarControllerV4? vehicle, float targetValue) => SetRate(vehicle, false, false, targetValue);

    public static void SetFrontSuspensionsSpringDamper(QTV_CarControllerV4? vehicle, float targetValue) => SetRate(vehicle, true, true, targetValue);

    public static void SetRearSuspensionsSpringDamper(QTV_CarControllerV4? vehicle, float targetValue) => SetRate(vehicle, false, true, targetValue);

    // the left wheel's spring with one rate replaced goes to both wheels: the right one follows the left's other values
    static void SetRate(QTV_CarControllerV4? vehicle, bool front, bool damper, float value)
    {
        var what = (front ? "front " : "rear ") + (damper ? "damper" : "spring");
        if (!CheckVehicle(vehicle) || !Usable(vehicle!, what, value)) return;
        value = InRange(vehicle!, what, value, damper ? TuningRange.Damper : TuningRange.Spring);
        // The left wheel is the source of the whole spring, so without it the method stops and the
        // right wheel is not changed either.
        var left = TuningValues.PhysicsOf(front ? vehicle!.FrontLeftWheelCollider : vehicle!.RearLeftWheelCollider);
        if (left == null) return;
        // With 40000 and 3000 on the left and 35000 and 2000 on the right, setting the damper to
        // 4500 leaves both wheels at 40000 and 4500. The left's rest position is carried across in
        // the same way.
        var spring = damper ? left.Spring with { Damper = value } : left.Spring with { Spring = value };
        left.Spring = spring;
        var right = TuningValues.PhysicsOf(front ? vehicle.FrontRightWheelCollider : vehicle.RearRightWheelCollider);
        if (right != null) right.Spring = spring;
    }

    static void SetTarget(QTV_WheelCollider? wheel, float targetPosition)
    {
        var physics = TuningValues.PhysicsOf(wheel);
        // The argument is inverted: 0.25 is stored as 0.75, and 1 as 0. Copying the existing
        // spring keeps its rate and damper, which a new spring value would lose.
        if (physics != null) physics.Spring = physics.Spring with { TargetPosition = 1f - MathUtil.Clamp01(targetPosition) };
    }

    static void SetDistance(QTV_WheelCollider? wheel, float distance)
    {
        var physics = TuningValues.PhysicsOf(wheel);
        // A wheel without physics is skipped silently, so the rest of the axle still gets its
        // travel.
        if (physics != null) physics.SuspensionDistance = distance;
    }

    /// <summary>
    /// The colour counterpart of the float InRange. It takes no TuningRange, as Hold has its own
    /// form for colours.
    /// </summary>
    static Color InRange(QTV_CarControllerV4 vehicle, string what, Color c) =>
        TuningValues.Hold($"QTV_Customization_API: The {what} given to {vehicle.Name}", c, c);

    /// <summary>
    /// One channel that is not finite refuses the whole colour, so a lamp or smoke system never
    /// takes part of it.
    /// </summary>
    static bool Usable(QTV_CarControllerV4 vehicle, string what, Color c)
    {
        if (TuningValues.IsFinite(c)) return true;
        Log.Warning($"QTV_Customization_API: {vehicle.Name} was given {what} {c}; nothing is changed.");
        return false;
    }
}
