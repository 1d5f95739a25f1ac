using System.Numerics;
using Qtv.Engine.Scene;

namespace Qtv.Engine.Physics;

/// <summary>
/// A ray-cast wheel with suspension and tyre friction, carrying the nearest <see cref="PhysicsBody"/> above it.
/// Its object's origin is the top of the suspension travel; the wheel hangs along the object's -up axis and rolls
/// along its +Z. Units: metres, kg, N, N·m; <see cref="SteerAngle"/> in degrees, positive steers right (toward +X);
/// <see cref="Rpm"/> signed, positive rolling forward. Torques are read every physics step; the body's own colliders
/// and all triggers are ignored by the ground cast.
/// </summary>
public sealed partial class PhysicsWheel : Component
{
    internal PhysicsBody? body;
    float radius = 0.35f, mass = 20f, suspensionDistance = 0.2f, forceAppPointDistance, dampingRate = 0.25f;
    SuspensionSpring spring = SuspensionSpring.Default;
    WheelFrictionCurve forward = WheelFrictionCurve.DefaultForward, sideways = WheelFrictionCurve.DefaultSideways;
    float motorTorque, brakeTorque, steerAngle;

    // Simulation state, world space unless named otherwise.
    internal float angularVelocity; // rad/s about the wheel's axle, + rolling forward
    internal float spinAngle;       // radians, for the rendered pose
    internal float compression;     // metres of travel used, 0 fully extended
    internal WheelGroundHit hit;
    internal bool grounded;

    /// <summary>Tyre radius, metres.</summary>
    public float Radius { get => radius; set => radius = Positive(value, radius); }
    /// <summary>Wheel mass, kg; with the radius it gives the spin inertia ½·m·r².</summary>
    public float Mass { get => mass; set => mass = Positive(value, mass); }
    /// <summary>Suspension travel, metres.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = float.IsFinite(value) ? Math.Max(0f, value) : suspensionDistance; }
    /// <summary>Height above the contact point, metres, at which tyre and suspension forces push the body (less roll when higher).</summary>
    public float ForceAppPointDistance { get => forceAppPointDistance; set => forceAppPointDistance = float.IsFinite(value) ? value : forceAppPointDistance; }
    /// <summary>Spin damping, N·m per rad/s (rolling resistance of the hub).</summary>
    public float WheelDampingRate { get => dampingRate; set => dampingRate = float.IsFinite(value) ? Math.Max(0f, value) : dampingRate; }

    /// <summary>
    /// Spring (N/m), damper (N·s/m) and rest point. The spring carries its share of the body's weight at the target
    /// position, so the wheel rests there whatever the rate; stiffer springs only sag less under extra load.
    /// </summary>
    public SuspensionSpring Spring
    {
        get => spring;
        set => spring = new SuspensionSpring(Math.Max(0f, value.Spring), Math.Max(0f, value.Damper), Math.Clamp(value.TargetPosition, 0f, 1f));
    }

    /// <summary>Grip along the rolling direction against forward slip (a copy: write back after changing).</summary>
    public WheelFrictionCurve ForwardFriction { get => forward; set => forward = value; }
    /// <summary>Grip across the wheel against sideways slip (a copy: write back after changing).</summary>
    public WheelFrictionCurve SidewaysFriction { get => sideways; set => sideways = value; }

    /// <summary>Drive torque on the axle, N·m; positive drives forward.</summary>
    public float MotorTorque { get => motorTorque; set { value = float.IsFinite(value) ? value : 0f; if (value != motorTorque) { motorTorque = value; Wake(); } } }
    /// <summary>Brake torque, N·m, 0 or more; it slows the spin toward zero and never reverses it.</summary>
    public float BrakeTorque { get => brakeTorque; set { value = float.IsFinite(value) ? Math.Max(0f, value) : 0f; if (value != brakeTorque) { brakeTorque = value; Wake(); } } }
    /// <summary>Steer angle about the wheel's up axis, degrees; positive turns toward +X (right).</summary>
    public float SteerAngle { get => steerAngle; set { value = float.IsFinite(value) ? value : 0f; if (value != steerAngle) { steerAngle = value; Wake(); } } }

    float rollingResistance = 0.015f;

    /// <summary>
    /// Layers the ground cast sees (all but "Ignore Raycast" by default). Colliders whose excluded layers hold this
    /// wheel object's layer are passed through as well.
    /// </summary>
    public int GroundLayers { get; set; } = Layers.Everything & ~(1 << 2);

    /// <summary>Spin speed in revolutions per minute, positive rolling forward.</summary>
    public float Rpm => angularVelocity * (60f / (2f * MathF.PI));
    /// <summary>Spin speed, rad/s, positive rolling forward.</summary>
    public float AngularSpeed => angularVelocity;

    /// <summary>The wheel touched ground in the last physics step.</summary>
    public bool IsGrounded => grounded;

    /// <summary>The body this wheel carries, or none.</summary>
    public PhysicsBody? AttachedBody => body.IsAlive() ? body : null;

    /// <summary>Travel used in the last step, metres (0 fully extended).</summary>
    public float Compression => compression;

    /// <summary>The last ground contact; false (and an empty hit) when airborne.</summary>
    public bool GetGroundHit(out WheelGroundHit groundHit)
    {
        groundHit = grounded ? hit : default;
        return grounded;
    }

    /// <summary>Centre of the wheel and its rotation with steer and spin, world space.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var mount = t.Rotation;
        position = t.Position - Vector3.Transform(Vector3.UnitY, mount) * compressionToDrop();
        // steer about Y, then spin about X, as one quaternion (a wheel that does not steer takes no sine)
        var (ss, cs) = steerAngle == 0f ? (0f, 1f) : MathF.SinCos(steerAngle * (MathF.PI / 360f));
        var (sp, cp) = MathF.SinCos(spinAngle * 0.5f);
        rotation = mount * new Quaternion(cs * sp, ss * cp, -ss * sp, cs * cp);
    }

    float compressionToDrop() => suspensionDistance - compression;

    /// <summary>Spin inertia about the axle, kg·m².</summary>
    internal float Inertia => 0.5f * mass * radius * radius;

    static float Positive(float v, float fallback) => float.IsFinite(v) && v > 1e-4f ? v : fallback;

    void Wake()
    {
        var rb = body?.rb;
        if (rb != null && !rb.IsActive) rb.SetActivationState(true);
    }

    protected internal override void OnEnable()
    {
        var physics = PhysicsWorld.Of(World);
        physics.Register(this);
    }

    protected internal override void OnDisable()
    {
        body?.physics?.Unregister(this);
        body = null;
        grounded = false;
        hit = default;
    }

    protected internal override void OnCloned(Component original)
    {
        body = null;
        groundBody = null;
        grounded = false;
        hit = default;
        angularVelocity = 0f;
    }
}
